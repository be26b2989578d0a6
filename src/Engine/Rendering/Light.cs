using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A directional light: parallel rays along its object's forward axis, so only the rotation
/// matters. The scene's first active light also gives the ambient colour that lit surfaces get
/// from every side. Only materials with the <see cref="Shader.Lit"/> shader respond to it.
/// </summary>
public sealed class Light : Component
{
    private float intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Factor on <see cref="Color"/>, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Light on '{SceneObject?.Name}': the intensity must be 0 or more, not {value}.");
            intensity = value;
        }
    }

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.4f);

    /// <summary>The direction the light travels in, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// The light a surface with this world-space normal receives: the ambient colour plus the
    /// light's colour times intensity times the cosine of the angle to the light (none from behind).
    /// </summary>
    public Color Illumination(Vector3 normal)
    {
        var length = normal.Length();
        var facing = length > 0 ? MathF.Max(0f, -Vector3.Dot(normal / length, Direction)) * intensity : 0f;
        return new Color(Ambient.R + Color.R * facing, Ambient.G + Color.G * facing, Ambient.B + Color.B * facing, 1f);
    }

    /// <summary>The scene's light: its first active, enabled one, or none.</summary>
    public static Light? Main(Scene scene) => scene.FindComponent<Light>();

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Light)original;
        Color = o.Color;
        intensity = o.intensity;
        Ambient = o.Ambient;
    }
}
