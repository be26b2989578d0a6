/*
 * Checks the symbols drawn over ore and special blocks, from the chunk's mesh down to the texels
 * of the sheet. Stone prepares a world with a plain chunk; a test then writes block kinds into
 * BlockCache3D, calls ReDraw on the chunk and reads its OreMarks through Marks and Quads.
 * Mesh.Version tells whether the marks were rebuilt. The last two tests need no world and look at
 * MarkSheet directly.
 */
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.World;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.Rendering;

[Collection("Scene")]
public sealed class OreMarksTests
{
    /// <summary>
    /// Row is a world row. It falls in the chunk that starts at row 9, so its local row is 12 - 9 =
    /// 3.
    /// </summary>
    private const int Row = 12, Column = 3;

    /// <summary>The world with the marks switch as given, and the second chunk (world rows 9 to 17) all stone.</summary>
    private static (WorldHost World, Chunk Chunk) Stone(bool marksOn)
    {
        var world = new WorldHost(1);
        MarkSheet.Register(world.Host.Assets);
        ColourMarks.Set(world.Host.Prefs, marksOn);
        world.Host.RunFrames(1);
        // The cells are overwritten after the frame has run, and nothing here redraws the chunk,
        // so a caller must call ReDraw before the marks reflect them.
        var lm = world.Levels;
        for (int r = 9; r <= 17; r++)
            for (int x = 0; x <= 9; x++) lm.BlockCache3D[x, r] = (byte)Block.Stone;
        // World height falls as rows increase, so the chunk whose first row is 9 is asked for at
        // -9.
        return (world, world.ChunkAt(-9));
    }

    private static OreMarks Marks(Chunk chunk) => chunk.GetComponent<OreMarks>()!;

    /// <summary>
    /// Visibility is tested first because hidden marks keep their old mesh, whose vertices would
    /// still be counted, and because marks that were never shown have no mesh at all. Each mark is
    /// one quad of four vertices.
    /// </summary>
    private static int Quads(OreMarks marks) => marks.Visible ? marks.Mesh!.Vertices.Length / 4 : 0;

    [Theory]
    [InlineData(Block.Coal, true)]
    [InlineData(Block.Iron, true)]
    [InlineData(Block.Gold, true)]
    [InlineData(Block.Diamond, true)]
    [InlineData(Block.TNT, true)]
    [InlineData(Block.Health, true)]
    [InlineData(Block.Chest, true)]
    [InlineData(Block.Stone, false)]
    [InlineData(Block.Dirt, false)]
    [InlineData(Block.None, false)]
    public void A_drawn_chunk_marks_each_ore_and_special_block_with_its_own_symbol_in_the_cells_corner(Block kind, bool marked)
    {
        var (world, chunk) = Stone(marksOn: true);
        using var _ = world;
        // Every other cell of the chunk is stone, which has no mark, so whatever quad appears must
        // come from this cell.
        world.Levels.BlockCache3D[Column, Row] = (byte)kind;
        chunk.ReDraw();

        var marks = Marks(chunk);
        if (!marked)
        {
            Assert.Equal(0, Quads(marks));
            return;
        }
        Assert.Equal(1, Quads(marks));
        var mesh = marks.Mesh!;
        // On the front of cell (3, row 12): local row 3, so z from 6 to 7; the mark in its top-left corner.
        float left = Column + OreMarks.Inset, top = WorldCoords.ChunkMeshZ(Row - 9) + 1 - OreMarks.Inset;
        // Corners run lower left, lower right, upper left, upper right, in step with the texture
        // coordinates below. The quad lies in a plane of constant y, with z as its up direction.
        Assert.Equal(
            [new(left, OreMarks.FrontY, top - OreMarks.Size), new(left + OreMarks.Size, OreMarks.FrontY, top - OreMarks.Size),
             new(left, OreMarks.FrontY, top), new(left + OreMarks.Size, OreMarks.FrontY, top)],
            mesh.Vertices);
        var frame = OreMarks.Rect(MarkSheet.Frame(kind));
        Assert.Equal([new(frame.Left, frame.Bottom), new(frame.Right, frame.Bottom), new(frame.Left, frame.Top), new(frame.Right, frame.Top)], mesh.Uv);
        // The marks ride on the chunk, one mesh for all of them, drawn with the marks sheet.
        var renderer = chunk.SceneObject.Transform.Children.Select(t => t.SceneObject).Single(o => o.Name == OreMarks.ObjectName).GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(world.Host.Assets.Load<Texture>(MarkSheet.Path), renderer.SharedMaterial!.MainTexture);
        Assert.Equal(Shader.Cutout, renderer.SharedMaterial.Shader);
    }

    [Fact]
    public void The_switch_shows_and_hides_the_marks_of_standing_chunks_at_the_next_frame()
    {
        var (world, chunk) = Stone(marksOn: false);
        using var _ = world;
        world.Levels.BlockCache3D[Column, Row] = (byte)Block.Gold;
        world.Levels.BlockCache3D[Column + 1, Row + 1] = (byte)Block.Coal;
        chunk.ReDraw();
        // With the switch off from the start, a redraw does not even create the mesh.
        Assert.Null(Marks(chunk).Mesh);

        ColourMarks.Set(world.Host.Prefs, true);
        // No ReDraw is called here: the frame alone has to notice the switch and build both marks
        // from the cells as they stand.
        world.Host.RunFrames(1);
        Assert.Equal(2, Quads(Marks(chunk)));

        ColourMarks.Set(world.Host.Prefs, false);
        world.Host.RunFrames(1);
        Assert.False(Marks(chunk).Visible);
        // Off, a redraw builds nothing.
        var version = Marks(chunk).Mesh!.Version;
        // Gold to iron would change the symbol and force a rebuild if the marks were on, so an
        // unchanged version shows that the work was skipped and not merely unneeded.
        world.Levels.BlockCache3D[Column, Row] = (byte)Block.Iron;
        chunk.ReDraw();
        Assert.Equal(version, Marks(chunk).Mesh!.Version);
        Assert.False(Marks(chunk).Visible);
    }

    [Fact]
    public void The_marks_are_rebuilt_only_when_a_marked_cell_changes()
    {
        var (world, chunk) = Stone(marksOn: true);
        using var _ = world;
        var lm = world.Levels;
        lm.BlockCache3D[Column, Row] = (byte)Block.Coal;
        lm.BlockCache3D[Column + 2, Row] = (byte)Block.TNT;
        chunk.ReDraw();
        // The same mesh object is kept for the whole test. The checks after the coal is mined read
        // it again, so the marks have to refill this mesh in place and raise its version, not swap
        // in a new one.
        var mesh = Marks(chunk).Mesh!;
        var version = mesh.Version;

        // Digging the stone beside them changes the chunk, not its marks.
        lm.BlockCache3D[Column + 1, Row] = LevelManager.DUG;
        chunk.ReDraw();
        world.Host.RunFrames(1);
        Assert.Equal(version, mesh.Version);

        // Mining the coal takes its mark away and leaves the explosive's.
        lm.BlockCache3D[Column, Row] = LevelManager.DUG;
        chunk.ReDraw();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(1, Quads(Marks(chunk)));
        var frame = OreMarks.Rect(MarkSheet.Frame(Block.TNT));
        Assert.Equal(new Vector2(frame.Left, frame.Bottom), mesh.Uv[0]);
        // The explosive's quad has moved up to be the first in the mesh, and its x comes from
        // column 3 + 2 = 5.
        Assert.Equal(Column + 2 + OreMarks.Inset, mesh.Vertices[0].X);
    }

    [Fact]
    public void Every_mark_is_its_own_shape_outlined_in_dark_ink_with_a_clear_edge()
    {
        var assets = new AssetRegistry(new Log { Echo = false });
        MarkSheet.Register(assets);
        var sheet = assets.Load<Texture>(MarkSheet.Path)!;
        Assert.Equal(MarkSheet.Width, sheet.Width);
        // The sheet is exactly one frame high, so frames lie in a single row and a frame is
        // located by its x alone.
        Assert.Equal(MarkSheet.FrameSize, sheet.Height);
        const int n = MarkSheet.FrameSize;

        var shapes = new List<string>();
        foreach (var kind in MarkSheet.Kinds)
        {
            var at = (int)MarkSheet.Source(MarkSheet.Frame(kind)).X;
            // The cast to uint turns a negative coordinate into a huge one, so a single comparison
            // rejects both ends: -1 becomes 4294967295. Texels outside the frame count as clear,
            // which also keeps the neighbour checks from reading the next frame.
            bool Solid(int x, int y) => (uint)x < n && (uint)y < n && sheet.GetPixel(at + x, y).A > 0;
            var shape = new System.Text.StringBuilder();
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // The silhouette is kept as text, one character per texel, so the comparison
                    // at the end judges marks by shape and ignores colour.
                    shape.Append(Solid(x, y) ? '#' : '.');
                    bool edge = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                    if (edge) Assert.False(Solid(x, y), $"{kind}'s mark touches its frame's edge at ({x}, {y}).");
                    // Every texel at the rim of the mark is ink, so it reads on light rock and dark alike.
                    if (Solid(x, y) && (!Solid(x - 1, y) || !Solid(x + 1, y) || !Solid(x, y - 1) || !Solid(x, y + 1)))
                    {
                        var c = sheet.GetPixel(at + x, y);
                        // The three channels add up to at most 765, so a sum below 120 means an
                        // average under 40 per channel.
                        Assert.True(c.R + c.G + c.B < 120, $"{kind}'s mark has a light rim texel at ({x}, {y}).");
                    }
                }
            // Inside the ink, the symbol is pale.
            Assert.Contains(Enumerable.Range(0, n * n), i => sheet.GetPixel(at + i % n, i / n) is { A: > 0 } c && c.R + c.G + c.B > 500);
            shapes.Add(shape.ToString());
        }
        // Two marks with the same silhouette would collapse into one under Distinct and make the
        // counts differ.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Every_market_item_and_every_marked_block_has_a_mark()
    {
        // The kinds come from the economy's own rates, so a new market item without a symbol fails
        // here. The blocks listed after them are those the chunk test expects to be marked.
        var kinds = EconomySceneBuilder.CreateRates().Select(r => r.Item)
            .Concat([Block.Coal, Block.Iron, Block.Gold, Block.Diamond, Block.TNT, Block.Health, Block.Chest]);
        Assert.All(kinds, k => Assert.True(MarkSheet.Frame(k) >= 0, $"{k} has no mark."));
    }
}
