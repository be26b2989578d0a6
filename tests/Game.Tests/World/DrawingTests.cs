/*
 * Checks chunk drawing by writing block bytes straight into the level manager's cache, calling
 * ReDraw on a chunk and reading the mesh arrays back. Cells are found by counting quads: drawing
 * goes row by row from the top and by rising x within a row, with six quads for a solid cell and
 * one back wall for a free one, or none in the world's surface row. Four vertices and six indices
 * a quad turn those counts into array offsets. A cache write shows in the mesh only after a
 * redraw, so the tests write first, redraw second and measure last.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

[Collection("Scene")]
public class DrawingTests
{
    private const byte DUG = LevelManager.DUG;

    /// <summary>
    /// Both row bounds are inclusive. Ten columns are written although a chunk draws nine, so the
    /// cells east of column 8 are known too and cannot bring generated blocks into the result.
    /// World rows wrap into the cache at 72, so row 73 lands in cache row 1.
    /// </summary>
    private static void Fill(LevelManager lm, int fromRow, int toRow, Block kind)
    {
        for (int r = fromRow; r <= toRow; r++)
            for (int x = 0; x <= 9; x++)
                lm.BlockCache3D[x, r % 72] = (byte)kind;
    }

    private static WorldHost Started()
    {
        // The fixed seed keeps the generated blocks the same on each run, which matters to tests
        // that draw without filling the cache first. The caller owns the world and disposes it.
        var world = new WorldHost(1);
        // One frame is run so that the chunks exist and are set up before a test asks for them.
        world.Host.RunFrames(1);
        return world;
    }

    /// <summary>
    /// A chunk is 9 × 9 cells, so 81 × 6 = 486 quads, which makes 486 × 4 = 1944 vertices. Faces
    /// between two solid neighbours are counted as well: none are culled from the mesh itself.
    /// </summary>
    [Theory]
    [InlineData(Block.Stone, 486)]
    [InlineData(Block.Chest, 486)]
    [InlineData(Block.Dirt, 486)]
    public void A_full_chunk_draws_six_quads_a_cell(Block kind, int quads)
    {
        using var world = Started();
        Fill(world.Levels, 9, 17, kind);
        var chunk = world.ChunkAt(-9);
        chunk.ReDraw();
        var mesh = chunk.Mesh!;
        Assert.Equal(quads * 4, mesh.Vertices.Length);
        Assert.Equal(quads * 6, mesh.Triangles.Length);
        Assert.Equal(1944, mesh.Uv.Length);
        Assert.Equal(1944, mesh.Colors32.Length);
        Assert.Empty(mesh.Normals);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, 1943));
    }

    /// <summary>
    /// Both chunks have an open top row over eight rows of stone, 8 × 9 × 6 = 432 quads. The first
    /// chunk stops there with 1728 vertices; the second adds nine back walls for 441 quads and 1764
    /// vertices.
    /// </summary>
    [Fact]
    public void The_surface_row_of_the_first_chunk_is_left_open_and_later_top_rows_get_back_walls()
    {
        using var world = Started();
        var lm = world.Levels;
        Fill(lm, 0, 0, Block.None);
        Fill(lm, 1, 8, Block.Stone);
        Fill(lm, 9, 9, Block.None);
        Fill(lm, 10, 17, Block.Stone);
        var first = world.ChunkAt(0);
        var second = world.ChunkAt(-9);
        first.ReDraw();
        second.ReDraw();
        Assert.Equal(8 * 9 * 6 * 4, first.Mesh!.Vertices.Length);
        Assert.Equal((8 * 9 * 6 + 9) * 4, second.Mesh!.Vertices.Length);
        // The open top row comes first, one back quad a cell at the back plane.
        for (int v = 0; v < 9 * 4; v++) Assert.Equal(0f, second.Mesh.Vertices[v].Y);
    }

    /// <summary>
    /// The dug cell is the first one drawn, so its single quad is quad 0 and the 80 stones follow.
    /// Local z is 9 − j for row j, which puts the top row between z 9 and 10, and y 0 is the back
    /// plane.
    /// </summary>
    [Fact]
    public void A_dug_cell_is_one_back_quad_of_the_back_wall_frame()
    {
        using var world = Started();
        var mesh = StoneChunkDugAtItsCorner(world).Mesh!;
        Assert.Equal((80 * 6 + 1) * 4, mesh.Vertices.Length);
        Assert.Equal([new(0, 0, 9), new(1, 0, 9), new(0, 0, 10), new(1, 0, 10)], mesh.Vertices[..4]);
        Assert.Equal(Rect(world, Wall.BackWallFrame), UvRect(mesh, 0));
    }

    /// <summary>The second chunk all stone but its top left cell, dug, and drawn.</summary>
    private static Chunk StoneChunkDugAtItsCorner(WorldHost world)
    {
        // The order counts: the fill would overwrite the dug cell if it came second, and the
        // redraw has to see both.
        Fill(world.Levels, 9, 17, Block.Stone);
        world.Levels.BlockCache3D[0, 9] = DUG;
        var chunk = world.ChunkAt(-9);
        chunk.ReDraw();
        return chunk;
    }

    /// <summary>
    /// ShownTriangles is a selection from Triangles, which still holds the backs. Here it has 80 ×
    /// 5 + 1 = 401 quads, or 2406 indices.
    /// </summary>
    [Fact]
    public void The_renderer_is_shown_every_face_but_the_backs_of_solid_cells()
    {
        using var world = Started();
        var chunk = StoneChunkDugAtItsCorner(world);
        var mesh = chunk.Mesh!;
        var shown = mesh.ShownTriangles!;
        // The dug cell's back wall, then each stone's front and sides: its back, second of its quads, is left out.
        Assert.Equal((80 * 5 + 1) * 6, shown.Length);
        // Indices 0 to 5 are the dug cell's wall and 6 to 11 the first stone's front. Its back, 12
        // to 17, is skipped, so the four sides at 18 to 41 move up to 12 to 35.
        Assert.Equal(mesh.Triangles[..12], shown[..12]);
        Assert.Equal(mesh.Triangles[18..42], shown[12..36]);
        // Each quad owns four consecutive vertices, so its first index divided by four is its quad
        // number: a group starting at index 12 is quad 3.
        var kept = new HashSet<int>(shown.Chunk(6).Select(q => q[0] / 4));
        for (int q = 0; q < mesh.Triangles.Length / 6; q++)
        {
            var atBack = mesh.Vertices.AsSpan(q * 4, 4).ToArray().All(v => v.Y == 0);
            // Quad 0 is the dug cell, so stone quads are counted from 1. Within a group of six,
            // position 1 is the back, which gives quads 2, 8, 14 and so on.
            var isStoneBack = q > 0 && (q - 1) % 6 == 1;
            Assert.Equal(!isStoneBack, kept.Contains(q));
            if (isStoneBack) Assert.True(atBack, $"quad {q} is left out but is not at the back plane");
        }

        // Digging another cell redraws the chunk and the selection follows.
        world.Levels.BlockCache3D[4, 12] = DUG;
        chunk.ReDraw();
        // Now 79 stones and two dug cells remain, 397 quads. The mesh was fetched before the
        // redraw, so this also requires ReDraw to refill the same Mesh object.
        Assert.Equal((79 * 5 + 2) * 6, mesh.ShownTriangles!.Length);
    }

    /// <summary>
    /// Uses the generated surface rather than a filled cache, relying on generation to leave row 0
    /// open and put grass in row 1.
    /// </summary>
    [Fact]
    public void A_grass_cell_shows_its_frames_in_the_drawing_order()
    {
        using var world = Started();
        var chunk = world.ChunkAt(0);
        chunk.ReDraw();
        var mesh = chunk.Mesh!;
        // Row 0 of the first chunk is open and undrawn, so the first cell drawn is the grass at (0, 1):
        // front, back, south, north, west, east.
        int[] frames = [3, 2, 2, 6, 2, 2];
        for (int q = 0; q < frames.Length; q++) Assert.Equal(Rect(world, frames[q]), UvRect(mesh, q));
        Assert.Equal([new(0, 1, 8), new(1, 1, 8), new(0, 1, 9), new(1, 1, 9)], mesh.Vertices[..4]);
    }

    /// <summary>
    /// DrawBlock is called directly on a separate Geometry, so the lists hold this one block and
    /// vertex numbering starts at 0. The arguments put its low corner at (2, 0, 5) with shade 64.
    /// </summary>
    [Fact]
    public void Faces_have_the_tabled_corners_and_triangles()
    {
        var g = new Geometry();
        using var world = Started();
        var chunk = world.ChunkAt(-9);
        chunk.DrawBlock((int)Block.Stone, 2, 0, 5, 64, g);
        Vector3[] expected =
        [
            new(2, 1, 5), new(3, 1, 5), new(2, 1, 6), new(3, 1, 6), // front
            new(2, 0, 5), new(3, 0, 5), new(2, 0, 6), new(3, 0, 6), // back
            new(2, 0, 5), new(3, 0, 5), new(2, 1, 5), new(3, 1, 5), // south
            new(3, 0, 6), new(2, 0, 6), new(3, 1, 6), new(2, 1, 6), // north
            new(2, 0, 5), new(2, 1, 5), new(2, 0, 6), new(2, 1, 6), // west
            new(3, 1, 5), new(3, 0, 5), new(3, 1, 6), new(3, 0, 6), // east
        ];
        Assert.Equal(expected, g.verts);
        Assert.Equal(
            [0, 1, 2, 2, 1, 3, 4, 6, 5, 5, 6, 7, 8, 10, 9, 10, 11, 9, 12, 14, 13, 13, 14, 15, 16, 18, 17, 17, 18, 19, 20, 22, 21, 21, 22, 23],
            g.indices);
        Assert.Equal(24, g.curVert);
        // Each face points the way the table says: front −y, back +y, south −z, north +z, west −x, east +x.
        Vector3[] facing = [-Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX];
        for (int q = 0; q < 6; q++)
        {
            for (int t = 0; t < 2; t++)
            {
                // The cross product of two edges gives the side a triangle faces. For the front,
                // edges (1, 0, 0) and (0, 0, 1) give (0, −1, 0), so swapping two indices of a
                // triangle would turn its face round and fail here.
                Vector3 a = g.verts[g.indices[q * 6 + t * 3]], b = g.verts[g.indices[q * 6 + t * 3 + 1]], c = g.verts[g.indices[q * 6 + t * 3 + 2]];
                Assert.Equal(facing[q], Vector3.Normalize(Vector3.Cross(b - a, c - a)));
            }
        }
        // Front and back carry the shade, the sides 16 less.
        Assert.All(g.colours.Take(8), c => Assert.Equal(new Color32(64, 64, 64, 255), c));
        Assert.All(g.colours.Skip(8), c => Assert.Equal(new Color32(48, 48, 48, 255), c));
    }

    [Fact]
    public void A_block_under_a_dug_cell_is_drawn_at_full_shade()
    {
        using var world = Started();
        var lm = world.Levels;
        Fill(lm, 9, 17, Block.Stone);
        lm.BlockCache3D[4, 10] = DUG;
        var chunk = world.ChunkAt(-9);
        chunk.ReDraw();
        // Cells before (4, 11): 9 in row 9, 8 solid and 1 dug in row 10, then 4 in row 11.
        int quad = 9 * 6 + 8 * 6 + 1 + 4 * 6;
        // The count gives quad 127. Its front and back are vertices 508 to 515 with shade 96, and
        // its four sides are 516 to 531 with 96 − 16 = 80.
        var colours = chunk.Mesh!.Colors32;
        Assert.All(colours[(quad * 4)..((quad + 2) * 4)], c => Assert.Equal(new Color32(96, 96, 96, 255), c));
        Assert.All(colours[((quad + 2) * 4)..((quad + 6) * 4)], c => Assert.Equal(new Color32(80, 80, 80, 255), c));
    }

    /// <summary>
    /// Compares random chunks with the level manager's own block and light answers. The heights
    /// cover the surface chunk, one below it, and rows 63 to 71, where the row beneath wraps to
    /// cache row 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(-9f, 5)]
    [InlineData(-63f, 8)]
    public void Every_quad_carries_its_cell_s_light_and_the_bounds_fit_the_vertices(float chunkY, int seed)
    {
        using var world = Started();
        var lm = world.Levels;
        var chunk = world.ChunkAt(0);
        var random = new Random(seed);
        // DUG is listed three times so that about a third of the cells are dug and light varies
        // across the chunk.
        byte[] kinds = [0, DUG, DUG, DUG, 1, 3, 8, 17, 20];
        int top = (int)-chunkY;
        for (int redraw = 0; redraw < 4; redraw++)
        {
            // One row above, one row below and column 9 are randomised too, because the light of
            // border cells can depend on them. Row 0 has nothing above it, hence the clamp.
            for (int r = Math.Max(0, top - 1); r <= top + 9; r++)
                for (int x = 0; x <= 9; x++)
                    lm.BlockCache3D[x, r % 72] = kinds[random.Next(kinds.Length)];
            // Chunk 0's scene object stands in for a chunk at any height.
            chunk.Transform.Position = new Vector3(0, chunkY, 0);
            chunk.ReDraw();
            var mesh = chunk.Mesh!;
            int quad = 0;
            for (int j = 0; j < 9; j++)
                for (int x = 0; x < 9; x++)
                {
                    int r = top + j;
                    byte b = lm.GetBlockAt(x, r), shade = lm.GetLightAt(new Vector3(x, r, 0));
                    // Mirrors the drawing rule: a solid cell has six quads and a free one has one,
                    // except in row 0 of the surface chunk, where it has none.
                    int quads = !LevelManager.IsFree(b) ? 6 : j == 0 && chunkY == 0 ? 0 : 1;
                    for (int q = 0; q < quads; q++)
                    {
                        byte expected = q < 2 ? shade : (byte)(shade - 16);
                        Assert.Equal(new Color32(expected, expected, expected, 255), mesh.Colors32[(quad + q) * 4]);
                    }
                    // Advancing by the cell's own count keeps the running quad number in step with
                    // the mesh, even when a cell drew nothing.
                    quad += quads;
                }
            Assert.Equal(quad * 4, mesh.Vertices.Length);
            // A new mesh with a copy of the vertices works out its bounds afresh, so bounds left
            // over from an earlier redraw of the reused chunk would differ.
            var fresh = new Mesh { Vertices = (Vector3[])mesh.Vertices.Clone() };
            Assert.Equal(fresh.Bounds, mesh.Bounds);
        }
    }

    [Fact]
    public void The_collider_takes_each_new_mesh()
    {
        using var world = Started();
        var chunk = world.ChunkAt(-9);
        var collider = chunk.SceneObject.GetComponent<MeshCollider>()!;
        Assert.Same(chunk.Mesh, collider.SharedMesh);
        Assert.Same(chunk.Mesh, chunk.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // Version is the sign that the contents changed, since comparing references cannot show a
        // refill of the same mesh.
        var version = chunk.Mesh!.Version;
        chunk.ReDraw();
        Assert.True(chunk.Mesh.Version > version);
        Assert.Same(chunk.Mesh, collider.SharedMesh);
    }

    [Fact]
    public void Chunks_stand_in_world_axes_with_their_rows_going_down()
    {
        using var world = Started();
        var chunk = world.ChunkAt(-9);
        // Mesh corner (x, y, z) of row j lands at world (x, z − 9 × chunk, −y).
        var p = chunk.Transform.TransformPoint(new Vector3(3, 1, 9 - 2));
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(-2f, p.Y, 4);
        Assert.Equal(-1f, p.Z, 4);
    }

    private static FrameRect Rect(WorldHost world, int frame) =>
        world.Scene.Find("Spritesheet Manager")!.GetComponent<SpritesheetManager>()!.GetFrameRect(frame);

    /// <summary>
    /// Asserts that the four corners form an upright rectangle before reducing them to one, so a
    /// rotated or skewed frame fails here instead of passing as a match. Corners run along u first,
    /// then v.
    /// </summary>
    private static FrameRect UvRect(Mesh mesh, int quad)
    {
        var uv = mesh.Uv;
        int v = quad * 4;
        Assert.Equal(uv[v].X, uv[v + 2].X);
        Assert.Equal(uv[v].Y, uv[v + 1].Y);
        Assert.Equal(uv[v + 1].X, uv[v + 3].X);
        Assert.Equal(uv[v + 2].Y, uv[v + 3].Y);
        return new FrameRect(uv[v].X, uv[v + 1].X, uv[v].Y, uv[v + 2].Y);
    }
}
