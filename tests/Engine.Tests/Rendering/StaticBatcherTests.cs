/*
 * Runs a StaticBatcher over quads in a headless scene and checks which parts it merges, what the
 * merged mesh holds and when a part leaves or rejoins. The fixture builds the scene, keeps the
 * renderers in creation order and advances the host and the batcher in lockstep, so waits are
 * counted in whole frames. Parts first appear in Loose; once they have kept still for the settle
 * time they move into Batches. A test therefore sets up meshes and materials before its first call
 * to Frames, then steps just short of a limit or just past it.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Still frames before a new part may join: after 3 frames it is loose, on the 4th it is
    /// batched. Hence the "Settle + 1" in the tests.
    /// </summary>
    private const int Settle = 3;

    private static Mesh Quad() => TestMeshes.Quad();

    /// <summary>
    /// Owns the host, so each test disposes it. The parts share one Mesh instance, which means a
    /// change to that mesh, such as its shown triangles, reaches every part still using it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Host;
        public readonly List<MeshRenderer> Parts = new();
        /// <summary>
        /// A new part waits 3 frames and one that has left a batch waits 6, so a test can tell the
        /// two limits apart.
        /// </summary>
        public readonly StaticBatcher Batcher = new() { SettleFrames = 2 * Settle, FirstSettleFrames = Settle };
        public readonly Mesh Mesh = Quad();
        public readonly Material Grey = new(Shader.Lit, name: "Grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
        public readonly Material Red = new(Shader.Lit, name: "Red") { Color = new Color(1f, 0f, 0f) };
        public readonly Material Glow = new(Shader.Lit, name: "Glow") { Brightness = 2f };

        public Fixture(int count, Func<int, Material>? material = null, Func<int, Vector3>? at = null)
        {
            Host = TestGame.Start(scene =>
            {
                for (var i = 0; i < count; i++)
                {
                    var o = scene.Create("Part " + i);
                    // Quads are 1 wide and stand 2 apart by default, so part 2 covers x = 4 to 5.
                    o.Transform.Position = at?.Invoke(i) ?? new Vector3(i * 2, 0, 0);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = Mesh;
                    r.SharedMaterial = material?.Invoke(i) ?? Grey;
                    Parts.Add(r);
                }
            });
        }

        /// <summary>Steps the game and the batcher together, as the renderer does each frame.</summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The host steps first, so the batcher sees the moves, removals and switches made
                // since the last frame in the same call to Frames.
                Host.Step();
                Batcher.Update(Host.Scene.All<MeshRenderer>());
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_batch_merges_only_the_triangles_its_parts_show()
    {
        using var f = new Fixture(2);
        // Leaves out index 1 of the quad. All 4 vertices of each part are still copied, and the
        // second part's indices shift by 4: 0, 2, 3 become 4, 6, 7.
        f.Mesh.ShownTriangles = [0, 2, 3];
        f.Frames(Settle + 1);
        var batch = Assert.Single(f.Batcher.Batches);
        Assert.Equal(8, batch.Mesh.VertexCount);
        Assert.Equal([0, 2, 3, 4, 6, 7], batch.Mesh.Triangles);
    }

    [Fact]
    public void Still_parts_merge_in_world_space_after_settling_and_leave_nothing_loose()
    {
        using var f = new Fixture(3);
        // Stops on the last frame before the limit, to show that parts stay loose until then; the
        // next single frame merges them.
        f.Frames(Settle);
        Assert.Empty(f.Batcher.Batches);
        Assert.Equal(3, f.Batcher.Loose.Count);

        f.Frames(1);
        var batch = Assert.Single(f.Batcher.Batches);
        Assert.Empty(f.Batcher.Loose);
        Assert.Equal(3, batch.MemberCount);
        Assert.Equal(12, batch.Mesh.VertexCount);
        Assert.Equal(18, batch.Mesh.Triangles.Length);
        // The third quad's corner (1, 1) sits at x = 4 + 1 in the world, and its triangles index its own vertices.
        Assert.Equal(new Vector3(5, 1, 0), batch.Mesh.Vertices[10]);
        Assert.Equal([8, 9, 10, 8, 10, 11], batch.Mesh.Triangles[12..]);
        // The three quads span x = 0 to 5 and y = 0 to 1, which gives the centre (2.5, 0.5) and
        // the size (5, 1).
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), batch.Bounds.Center);
        Assert.Equal(new Vector3(5, 1, 0), batch.Bounds.Size);
        // The grey is baked into the vertex colours; the batch draws untinted.
        Assert.All(batch.Mesh.Colors32, c => Assert.Equal(new Color32(128, 128, 128), c));
        Assert.Equal(Color.White, batch.Material.Tint);
        Assert.Equal(Shader.Lit, batch.Material.Shader);
    }

    [Fact]
    public void A_part_that_moves_changes_or_goes_leaves_and_only_its_own_batch_is_rebuilt()
    {
        // Two areas of the world (9 units high each), two parts in each.
        using var f = new Fixture(4, at: i => new Vector3(i % 2 * 2, i < 2 ? 0 : 20, 0));
        f.Frames(Settle + 1);
        Assert.Equal(2, f.Batcher.Batches.Count);
        // Parts 0 and 1 form the lower batch, 2 and 3 the upper. The batches are told apart by
        // height, so the test does not rely on their order in the list.
        var upper = f.Batcher.Batches.Single(b => b.Bounds.Center.Y > 10);
        var lower = f.Batcher.Batches.Single(b => b.Bounds.Center.Y < 10);
        var lowerVersion = lower.Mesh.Version;

        var rebuilds = f.Batcher.Rebuilds;
        // One part moves, so exactly one rebuild is due, and the lower mesh must keep its version
        // because none of its parts changed.
        f.Parts[2].Transform.Position += Vector3.UnitX;
        f.Frames(1);
        Assert.Equal(rebuilds + 1, f.Batcher.Rebuilds);
        Assert.Equal(1, upper.MemberCount);
        Assert.Contains(f.Parts[2], f.Batcher.Loose);
        Assert.Equal(lowerVersion, lower.Mesh.Version);

        f.Host.Scene.Destroy(f.Parts[0].SceneObject);
        f.Frames(1);
        Assert.Equal(1, lower.MemberCount);

        // The new quad has the same shape but is another Mesh instance, which is enough to make
        // the part leave. It was the last member, so the batch itself goes too.
        f.Parts[1].Mesh = Quad();
        f.Frames(1);
        Assert.DoesNotContain(lower, f.Batcher.Batches);
        Assert.Contains(f.Parts[1], f.Batcher.Loose);

        // An inactive part is neither loose nor batched, unlike a moved one, which still has to be
        // drawn on its own.
        f.Parts[3].SceneObject.SetActive(false);
        f.Frames(1);
        Assert.DoesNotContain(f.Parts[3], f.Batcher.Loose);
        Assert.False(f.Batcher.IsBatched(f.Parts[3]));
    }

    [Fact]
    public void A_new_part_joins_soon_and_one_that_left_waits_longer_each_time()
    {
        using var f = new Fixture(1);
        f.Frames(Settle + 1);
        Assert.True(f.Batcher.IsBatched(f.Parts[0]));
        // Out for the batcher's settle time (twice the first here), then twice that.
        foreach (var wait in new[] { 2 * Settle, 4 * Settle })
        {
            f.Parts[0].Transform.Position += Vector3.UnitY;
            f.Frames(wait);
            Assert.False(f.Batcher.IsBatched(f.Parts[0]));
            f.Frames(1);
            Assert.True(f.Batcher.IsBatched(f.Parts[0]));
        }
    }

    [Fact]
    public void Colours_share_a_batch_while_brighter_materials_transparent_ones_and_large_meshes_do_not()
    {
        var transparent = new Material(Shader.Transparent, name: "Glass");
        using var f = new Fixture(5);
        f.Parts[0].SharedMaterial = f.Grey;
        f.Parts[1].SharedMaterial = f.Red;
        f.Parts[2].SharedMaterial = f.Glow;
        f.Parts[3].SharedMaterial = transparent;
        // Only the vertex count matters here: 2000 vertices keep this mesh out of a batch, though
        // it has a single triangle.
        f.Parts[4].Mesh = new Mesh("Big") { Vertices = new Vector3[2000], Triangles = [0, 1, 2] };
        f.Frames(Settle + 1);

        var shared = f.Batcher.Batches.Single(b => b.MemberCount == 2);
        Assert.True(shared.Baked);
        // Vertex 4 is the first one of the second member, the red part, so its own colour was
        // baked in beside the grey.
        Assert.Equal(new Color32(255, 0, 0), shared.Mesh.Colors32[4]);
        var bright = f.Batcher.Batches.Single(b => b.MemberCount == 1);
        // The brighter material gets a batch of its own that draws with that very material, while
        // grey and red share a baked one.
        Assert.Same(f.Glow, bright.Material);
        Assert.Equal([f.Parts[3], f.Parts[4]], f.Batcher.Loose);
    }

    [Fact]
    public void A_change_to_a_members_material_rebuilds_its_batch_with_the_new_colour()
    {
        using var f = new Fixture(2);
        f.Frames(Settle + 1);
        f.Grey.Color = new Color(0f, 0f, 1f);
        // Seven frames cover the 6 that a part which left has to wait, plus the one on which it
        // joins again.
        f.Frames(2 * Settle + 1);
        var batch = Assert.Single(f.Batcher.Batches);
        Assert.Equal(2, batch.MemberCount);
        Assert.All(batch.Mesh.Colors32, c => Assert.Equal(new Color32(0, 0, 255), c));
    }

    [Fact]
    public void A_settled_scene_costs_no_allocation_a_frame()
    {
        using var f = new Fixture(50);
        f.Frames(Settle + 2);
        // The list is fetched once, outside the measured loop, so that only Update is counted.
        var renderers = f.Host.Scene.All<MeshRenderer>();
        // Warms up first, so that buffers which grow on early calls are not charged to the
        // measured ones.
        for (var i = 0; i < 100; i++) f.Batcher.Update(renderers);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) f.Batcher.Update(renderers);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
