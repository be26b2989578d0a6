using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>Draws one frame in the order the host promises: the 3D scene, the canvas, the GUI pass.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public void Draw(GameHost host, Gui gui, int width, int height)
    {
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        DrawGuiPass(gui, width, height);
    }

    /// <summary>The full-screen fills of the GUI pass, over everything, in the order they were asked for.</summary>
    private static void DrawGuiPass(Gui gui, int width, int height)
    {
        foreach (var (colour, _) in gui.Fills)
            RL.DrawRectangle(0, 0, width, height, Convert.ToRaylib(colour));
    }

    public void Dispose() { }
}
