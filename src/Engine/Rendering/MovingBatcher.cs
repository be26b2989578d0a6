namespace Deepshaft.Engine;

/// <summary>
/// Merges the small parts that move (creatures' limbs, the miner, whatever the static batches do
/// not hold) by material: each frame the parts that share one are written in world space into one
/// <see cref="MovingBatch"/>, which draws in a single call where each part was a call of its own,
/// so a creature costs a call per colour rather than one per box. Parts with a
/// see-through material, large meshes and a material only one part uses this frame are left in
/// <see cref="Single"/> to be drawn on their own. Only reads the scene: what the game does never
/// depends on it.
/// </summary>
public sealed class MovingBatcher
{
    /// <summary>Parts with more corners than this draw on their own (writing them each frame would cost more than the call).</summary>
    public int MaxPartVertices { get; init; } = 256;

    /// <summary>Frames a material's batch is kept after its last part went, so a part that blinks out does not remake it.</summary>
    public int KeepIdleFrames { get; init; } = 120;

    private readonly Dictionary<(Material, bool), MovingBatch> byMaterial = new();
    private readonly List<MovingBatch> all = new();
    private readonly List<MovingBatch> batches = new();
    private readonly List<MeshRenderer> single = new();

    /// <summary>This frame's batches: two or more parts each.</summary>
    public IReadOnlyList<MovingBatch> Batches => batches;

    /// <summary>This frame's renderers to draw one by one.</summary>
    public IReadOnlyList<MeshRenderer> Single => single;

    /// <summary>Once per frame, with the renderers that are drawn and in no static batch.</summary>
    public void Update(IReadOnlyList<MeshRenderer> loose)
    {
        single.Clear();
        batches.Clear();
        for (var i = 0; i < all.Count; i++) all[i].Clear();
        for (var i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null || material.Shader == Shader.Transparent || mesh.VertexCount > MaxPartVertices || mesh.DrawnTriangles.Length == 0)
            {
                single.Add(r);
                continue;
            }
            var withNormals = mesh.Normals.Length == mesh.VertexCount;
            if (!byMaterial.TryGetValue((material, withNormals), out var batch))
            {
                byMaterial.Add((material, withNormals), batch = new MovingBatch(material, withNormals));
                all.Add(batch);
            }
            if (batch.Fits(mesh)) batch.Add(r);
            else single.Add(r);
        }
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var b = all[i];
            var members = b.Members;
            if (members.Count >= 2)
            {
                b.Build();
                batches.Add(b);
            }
            else if (members.Count == 1) single.Add(members[0]);
            if (members.Count > 0) b.IdleFrames = 0;
            else if (++b.IdleFrames > KeepIdleFrames)
            {
                byMaterial.Remove((b.Material, b.WithNormals));
                all.RemoveAt(i);
            }
        }
    }
}
