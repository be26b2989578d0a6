namespace Deepshaft.Engine;

/// <summary>
/// Small parts that have stood still, merged in world space into one mesh that draws with their
/// shared material in a single call. Built and rebuilt by <see cref="StaticBatcher"/>.
/// </summary>
public sealed class StaticBatch
{
    internal readonly List<MeshRenderer> members = new();

    internal StaticBatch(Material material, bool withNormals, int area)
    {
        Material = material;
        WithNormals = withNormals;
        Area = area;
        Mesh = new Mesh($"Static batch {material.Name} {area}");
    }

    public Material Material { get; }
    public Mesh Mesh { get; }

    /// <summary>The world box around every member.</summary>
    public Bounds Bounds { get; internal set; }

    public int MemberCount => members.Count;

    internal bool WithNormals { get; }
    internal int Area { get; }
    internal int VertexCount { get; set; }
    internal bool Dirty { get; set; }
}
