namespace Deepshaft.Engine;

/// <summary>
/// A light that glows around its object's position and fades to nothing at <see cref="Range"/>.
/// Only materials with the <see cref="Shader.Shaded"/> shader respond to it; the renderer takes the
/// first <see cref="MaxLit"/> active ones.
/// </summary>
public sealed class PointLight : Component
{
    /// <summary>At most this many point lights light a frame.</summary>
    public const int MaxLit = 8;

    private float range = 3f;
    private float intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The distance, in world units, at which the glow has faded out; more than 0.</summary>
    public float Range
    {
        get => range;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Point light on '{SceneObject?.Name}': the range must be more than 0, not {value}.");
            range = value;
        }
    }

    /// <summary>Factor on <see cref="Color"/> at the centre, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Point light on '{SceneObject?.Name}': the intensity must be 0 or more, not {value}.");
            intensity = value;
        }
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (PointLight)original;
        Color = o.Color;
        range = o.range;
        intensity = o.intensity;
    }
}
