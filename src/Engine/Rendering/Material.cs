namespace Deepshaft.Engine;

/// <summary>
/// How a surface looks: a main texture, a colour tint, a brightness factor and a shader kind.
/// Plain data: every change counts <see cref="Version"/> up so the backend can refresh what it
/// holds. Materials are shared by reference; <c>new Material(other)</c> makes an independent copy
/// (for a per-object tint or texture).
/// </summary>
public sealed class Material
{
    /// <summary>The property name of the main texture.</summary>
    public const string MainTex = "_MainTex";

    private Texture? mainTexture;
    private Color color = Color.White;
    private float brightness = 1f;
    private bool twoSided;
    private Shader shader;

    public Material(Shader shader = Shader.Unlit, Texture? mainTexture = null, string name = "")
    {
        this.shader = shader;
        this.mainTexture = mainTexture;
        Name = name;
    }

    /// <summary>An independent copy of another material; later changes to either leave the other alone.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        shader = other.shader;
        mainTexture = other.mainTexture;
        color = other.color;
        brightness = other.brightness;
        twoSided = other.twoSided;
    }

    public string Name { get; set; }

    /// <summary>Counts up on every change.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => shader;
        set { if (shader != value) { shader = value; Version++; } }
    }

    /// <summary>The texture drawn on the surface; none draws the tint alone.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set { if (!ReferenceEquals(mainTexture, value)) { mainTexture = value; Version++; } }
    }

    /// <summary>Tint multiplied into every texel (alpha included).</summary>
    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    /// <summary>
    /// Multiplies the colour channels (not alpha) and may exceed 1, for surfaces that shine (a flame,
    /// a highlighted sign).
    /// </summary>
    public float Brightness
    {
        get => brightness;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Material '{Name}': brightness must be a finite number of 0 or more, not {value}.");
            if (brightness != value) { brightness = value; Version++; }
        }
    }

    /// <summary>Draw both faces of every triangle (no back-face culling).</summary>
    public bool TwoSided
    {
        get => twoSided;
        set { if (twoSided != value) { twoSided = value; Version++; } }
    }

    /// <summary>The colour the backend multiplies texels and vertex colours by: <see cref="Color"/> with its colour channels scaled by <see cref="Brightness"/>.</summary>
    public Color Tint => new(color.R * brightness, color.G * brightness, color.B * brightness, color.A);

    /// <summary>Sets a texture by property name; only <see cref="MainTex"/> ("_MainTex") exists.</summary>
    public void SetTexture(string property, Texture? texture)
    {
        CheckProperty(property);
        MainTexture = texture;
    }

    public Texture? GetTexture(string property)
    {
        CheckProperty(property);
        return mainTexture;
    }

    public bool HasProperty(string property) => property == MainTex;

    private void CheckProperty(string property)
    {
        if (property != MainTex) throw new ArgumentException($"Material '{Name}' has no texture property '{property}'; the only one is '{MainTex}'.", nameof(property));
    }

    public override string ToString() => $"Material '{Name}' ({shader})";
}
