/*
 * Checks the block renderers' geometry in two ways: through a component drawn in a headless scene,
 * and by calling DrawBlock directly on a Geometry. Start loads the scene and also runs one frame,
 * so a cube's mesh can be read as soon as it returns. The walls test instead confirms that neither
 * an explicit Draw nor further frames produce a mesh or a renderer.
 */
using System.Numerics;
using Deepshaft.Content;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Rendering;

[Collection("Scene")]
public class BlockRendererTests
{
    private static readonly Texture Ore = new(4, 4, new Color32[16], "Ore");

    private static GameHost Start(Action<Scene> build)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 3, Rethrow = true, EchoLog = false });
        ContentCatalog.Register(host.Assets);
        host.AddScene("Blocks", build);
        host.LoadSceneNow("Blocks");
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void The_cube_is_six_outward_faces_of_the_unit_cube_each_showing_the_whole_texture()
    {
        RenderCube? cube = null;
        using var host = Start(scene =>
        {
            cube = scene.Create("Cube").AddComponent<RenderCube>();
            cube.SpriteSheet = Ore;
        });
        var mesh = cube!.mesh!;
        // Six faces with four corners each make 24 vertices. Corners are not shared between faces,
        // because each face needs its own normals and texture coordinates. Two triangles per face
        // make 36 indices.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.Triangles.Length);
        Assert.Equal(24, mesh.Uv.Length);
        Assert.All(mesh.Colors32, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Min);
        Assert.Equal(Vector3.One, mesh.Bounds.Max);
        // The order must match the order in which the mesh holds its faces, since face f is read
        // from vertices 4f to 4f + 3 and indices 6f to 6f + 5.
        Vector3[] outward = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX];
        for (int f = 0; f < 6; f++)
        {
            int b = f * 4;
            Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.Uv[b..(b + 4)]);
            Assert.Equal([b, b + 2, b + 1, b + 2, b + 3, b + 1], mesh.Triangles[(f * 6)..(f * 6 + 6)]);
            for (int k = 0; k < 4; k++) Assert.True(Vector3.Distance(outward[f], mesh.Normals[b + k]) < 1e-5f, $"face {f + 1} corner {k}: {mesh.Normals[b + k]}");
            // Every corner of the face lies on the face's side of the cube.
            var centre = (mesh.Vertices[b] + mesh.Vertices[b + 1] + mesh.Vertices[b + 2] + mesh.Vertices[b + 3]) / 4f;
            // For the -z face the centre is (0.5, 0.5, 0), which lies (0, 0, -0.5) from the cube's
            // middle, so the dot product is 0.5; 0.49 leaves room for rounding.
            Assert.True(Vector3.Dot(centre - new Vector3(0.5f), outward[f]) > 0.49f);
        }
        // Corner 0 of each face is the texture's lower left: on the −z face, the cube's own (0, 0, 0).
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Same(Ore, renderer.SharedMaterial!.MainTexture);
        Assert.Equal(Color.White, renderer.SharedMaterial.Color);
    }

    [Fact]
    public void Draw_block_appends_after_what_the_geometry_holds_at_its_corner()
    {
        // The cube is built without a scene object, so DrawBlock has to work from its arguments
        // alone.
        var cube = new RenderCube();
        var g = new Geometry();
        cube.DrawBlock(0, 0, 0, g);
        cube.DrawBlock(2, -1, 3, g);
        Assert.Equal(48, g.curVert);
        Assert.Equal(48, g.verts.Count);
        Assert.Equal(72, g.indices.Count);
        // The second block's indices must be raised by the 24 vertices already present. Without
        // that offset they would start at 0 and draw the first block again.
        Assert.All(g.indices.Skip(36), i => Assert.InRange(i, 24, 47));
        Assert.Equal(new Vector3(2, -1, 3), g.verts[24]);
        // The given position is the block's lowest corner, not its centre: from (2, -1, 3) a unit
        // block reaches (3, 0, 4).
        Assert.Equal(new Vector3(3, 0, 4), g.verts.Skip(24).Aggregate(Vector3.Max));
    }

    [Fact]
    public void The_walls_renderer_draws_nothing()
    {
        RenderWalls? walls = null;
        using var host = Start(scene => walls = scene.Create("Walls").AddComponent<RenderWalls>());
        walls!.Draw();
        host.RunFrames(2);
        Assert.Null(walls.GetComponent<MeshRenderer>());
        Assert.Null(walls.mesh);
    }
}
