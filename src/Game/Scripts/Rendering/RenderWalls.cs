using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// A block renderer that holds a shader, a mesh and the sprite sheet's frame grid but draws
/// nothing: it does nothing when it starts, and its draw step is empty. It keeps a place in the
/// scene for walls drawn apart from the column.
/// </summary>
public sealed class RenderWalls : Component
{
    public Shader ShaderToUse = Shader.Unlit;
    [DoNotCopy] public Mesh? mesh;
    public SpritesheetManager? spritesheetManager;

    /// <summary>Draws nothing.</summary>
    public void Draw()
    {
    }
}
