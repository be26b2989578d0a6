namespace Deepshaft.Engine;

/// <summary>
/// Small parts that have stood still, merged in world space into one mesh that draws in a single
/// call. Parts whose materials differ only in a colour of at most full brightness share a batch:
/// each part's colour is baked into its vertex colours and the batch draws with a plain material
/// of the same texture and shader. Parts of a brighter material keep a batch of that material.
/// Built and rebuilt by <see cref="StaticBatcher"/>.
/// </summary>
public sealed class StaticBatch
{
    internal readonly List<MeshRenderer> members = new();

    internal StaticBatch(Material material, bool baked, bool withNormals, int area)
    {
        Baked = baked;
        Material = baked ? new Material(material.Shader, material.MainTexture, $"Static batch {material.Shader}") { TwoSided = material.TwoSided } : material;
        WithNormals = withNormals;
        Area = area;
        Mesh = new Mesh($"Static batch {Material.Name} {area}");
    }

    /// <summary>What the batch draws with: its own plain material when the parts' colours are baked in, else the parts' shared one.</summary>
    public Material Material { get; }

    /// <summary>The parts' material colours are in the vertex colours.</summary>
    public bool Baked { get; }
    public Mesh Mesh { get; }

    /// <summary>The world box around every member.</summary>
    public Bounds Bounds { get; internal set; }

    public int MemberCount => members.Count;

    internal bool WithNormals { get; }

    /// <summary>Whether a part with this material, normals and area belongs here.</summary>
    internal bool Takes(Material material, bool baked, bool withNormals, int area)
    {
        if (baked != Baked || withNormals != WithNormals || area != Area) return false;
        if (!baked) return ReferenceEquals(material, Material);
        return material.Shader == Material.Shader && ReferenceEquals(material.MainTexture, Material.MainTexture) && material.TwoSided == Material.TwoSided;
    }
    internal int Area { get; }
    internal int VertexCount { get; set; }
    internal bool Dirty { get; set; }
}
