/*
 * Tests the merging of renderers that share a material into one world-space mesh. Fixture builds a
 * row of equal parts, and its Frames steps the game and then passes the drawn renderers to the
 * batcher, so changes to parts show up only after another call. Tests then look at Batches for
 * merged parts and Single for those drawn alone, and use mesh versions, array identity and the
 * rebuild count to tell a cheap pose update from a full remake.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class MovingBatcherTests
{
    private static Mesh Quad() => TestMeshes.Quad();

    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Host;
        public readonly List<MeshRenderer> Parts = new();
        /// <summary>
        /// A short idle limit, so that four frames are enough to see a batch let go.
        /// </summary>
        public readonly MovingBatcher Batcher = new() { KeepIdleFrames = 3 };
        public readonly Mesh Mesh = Quad();
        public readonly Material Skin = new(Shader.Lit, name: "Skin");

        public Fixture(int count)
        {
            // Field initialisers run before this body, so Parts, Mesh and Skin already exist when
            // the scene is filled. Part n stands at x = 2n.
            Host = TestGame.Start(scene =>
            {
                for (var i = 0; i < count; i++)
                {
                    var o = scene.Create("Part " + i);
                    o.Transform.Position = new Vector3(i * 2, 0, 0);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = Mesh;
                    r.SharedMaterial = Skin;
                    Parts.Add(r);
                }
            });
        }

        /// <summary>Steps the game, then hands the batcher the renderers that are drawn, as the renderer does each frame.</summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Host.Step();
                Batcher.Update(Drawn());
            }
        }

        /// <summary>
        /// Builds a new list on each call, which matters to the allocation test below.
        /// </summary>
        public List<MeshRenderer> Drawn() => Host.Scene.All<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Parts_sharing_a_material_draw_as_one_mesh_posed_in_the_world_with_normals_turned_as_the_shader_would()
    {
        using var f = new Fixture(3);
        // Stretched and turned: its normal turns with the inverse transpose, and is left unscaled as the shader leaves it.
        f.Parts[2].Transform.LocalScale = new Vector3(2, 1, 1);
        f.Parts[2].Transform.EulerAngles = new Vector3(0, 90, 0);
        f.Frames(1);

        var batch = Assert.Single(f.Batcher.Batches);
        Assert.Empty(f.Batcher.Single);
        Assert.Same(f.Skin, batch.Material);
        Assert.Equal(12, batch.Mesh.VertexCount);
        // Each part adds four vertices, so the third part's quad (0, 1, 2, 0, 2, 3) is shifted by
        // 8.
        Assert.Equal([8, 9, 10, 8, 10, 11], batch.Mesh.Triangles[12..]);
        for (var n = 0; n < 3; n++)
        {
            var pose = f.Parts[n].Transform.LocalToWorld;
            // Inverting and transposing the pose keeps normals square to a stretched surface; a
            // scale of 2 along x halves a normal's x instead of doubling it.
            Matrix4x4.Invert(pose, out var inverse);
            for (var i = 0; i < 4; i++)
            {
                Assert.Equal(Vector3.Transform(f.Mesh.Vertices[i], pose), batch.Mesh.Vertices[n * 4 + i]);
                Assert.Equal(Vector3.TransformNormal(f.Mesh.Normals[i], Matrix4x4.Transpose(inverse)), batch.Mesh.Normals[n * 4 + i]);
            }
        }
        Assert.All(batch.Mesh.Vertices, v => Assert.True(Vector3.Min(v, batch.Bounds.Min) == batch.Bounds.Min && Vector3.Max(v, batch.Bounds.Max) == batch.Bounds.Max, $"{v} lies outside the batch's bounds"));

        // Only what the parts show is merged.
        f.Mesh.ShownTriangles = [0, 2, 3];
        f.Frames(1);
        // The selection 0, 2, 3 once per part, shifted by 0, 4 and 8.
        Assert.Equal([0, 2, 3, 4, 6, 7, 8, 10, 11], Assert.Single(f.Batcher.Batches).Mesh.Triangles);
    }

    [Fact]
    public void Moving_rewrites_only_the_poses_while_a_change_of_parts_remakes_the_mesh()
    {
        using var f = new Fixture(3);
        f.Frames(1);
        var batch = Assert.Single(f.Batcher.Batches);
        var triangles = batch.Mesh.Triangles;
        var version = batch.Mesh.Version;

        f.Parts[1].Transform.Position += Vector3.UnitY;
        f.Frames(1);
        // The same index array shows that the mesh was not remade, while the new version shows
        // that its vertices were rewritten.
        Assert.Same(triangles, batch.Mesh.Triangles);
        Assert.NotEqual(version, batch.Mesh.Version);
        // Part 1 owns vertices 4 to 7, and its first corner sits at its own position, now (2, 1,
        // 0).
        Assert.Equal(new Vector3(2, 1, 0), batch.Mesh.Vertices[4]);
        Assert.Equal(1, batch.Rebuilds);

        f.Parts[0].SceneObject.SetActive(false);
        f.Frames(1);
        Assert.Equal(2, batch.Rebuilds);
        Assert.Equal(8, batch.Mesh.VertexCount);
        // With part 0 gone, part 1 moves to the front of the merged mesh.
        Assert.Equal(new Vector3(2, 1, 0), batch.Mesh.Vertices[0]);

        // A part whose mesh was rebuilt in place is written anew.
        f.Mesh.Vertices = [new(0, 0, 0), new(0, 2, 0), new(2, 2, 0), new(2, 0, 0)];
        f.Frames(1);
        Assert.Equal(3, batch.Rebuilds);
        // The new corner (2, 2, 0) of part 1, which stands at (2, 1, 0).
        Assert.Equal(new Vector3(4, 3, 0), batch.Mesh.Vertices[2]);
    }

    [Fact]
    public void See_through_large_and_lone_parts_draw_on_their_own_and_an_unused_batch_is_let_go()
    {
        // Parts 0 and 1 keep the common skin; the other three each get a different reason to be
        // drawn alone.
        using var f = new Fixture(5);
        f.Parts[2].SharedMaterial = new Material(Shader.Transparent, name: "Glass");
        f.Parts[3].Mesh = new Mesh("Big") { Vertices = new Vector3[2000], Triangles = [0, 1, 2] };
        f.Parts[4].SharedMaterial = new Material(Shader.Lit, name: "Only one");
        f.Frames(1);
        var batch = Assert.Single(f.Batcher.Batches);
        Assert.Equal([f.Parts[0], f.Parts[1]], batch.Members);
        Assert.Equal(3, f.Batcher.Single.Count);
        Assert.Contains(f.Parts[4], f.Batcher.Single);

        // With one part left the material's batch is not drawn; it is kept while that part is.
        f.Parts[1].SceneObject.SetActive(false);
        f.Frames(1);
        Assert.Empty(f.Batcher.Batches);
        Assert.Contains(f.Parts[0], f.Batcher.Single);
        // Longer than the idle limit, yet the batch survives because part 0 still uses the
        // material.
        f.Frames(4);
        f.Parts[1].SceneObject.SetActive(true);
        f.Frames(1);
        Assert.Same(batch, Assert.Single(f.Batcher.Batches));

        // With no part left for a while, it is let go.
        f.Parts[0].SceneObject.SetActive(false);
        f.Parts[1].SceneObject.SetActive(false);
        // The same four frames with no part left are enough to drop it.
        f.Frames(4);
        f.Parts[0].SceneObject.SetActive(true);
        f.Parts[1].SceneObject.SetActive(true);
        f.Frames(1);
        Assert.NotSame(batch, Assert.Single(f.Batcher.Batches));
    }

    [Fact]
    public void Parts_that_move_every_frame_cost_no_allocation_a_frame()
    {
        using var f = new Fixture(40);
        // A material of its own draws alone, frame after frame, without its batch being let go and made again.
        f.Parts[0].SharedMaterial = new Material(Shader.Lit, name: "Only one");
        // Listed once and reused, since building the list would itself count as allocation.
        var drawn = f.Drawn();
        // The first update makes the batches and their buffers, so only steady frames are
        // measured.
        f.Batcher.Update(drawn);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Every part moves, so each update has poses to rewrite and cannot pass by skipping
            // the work.
            foreach (var p in f.Parts) p.Transform.Position += new Vector3(0, 0.01f, 0);
            f.Batcher.Update(drawn);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
