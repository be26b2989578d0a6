/*
 * Pins the wall lookup table and the arithmetic that turns a sprite frame number into a cell and
 * then into texture coordinates. The sheet tests build their managers through Sheet, first with
 * plain numbers and then with the size of a painted texture, where the rectangles are converted
 * back to pixels and compared with the painted frames.
 */
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

public class WallAndSheetTests
{
    /// <summary>
    /// Numbers 0, 16 and 254 come back with themselves on all six faces and health 2, while 255 and
    /// 300 come back as all zeros.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 1, 1, 2)]
    [InlineData(2, 2, 2, 2, 2, 2, 2, 1)]
    [InlineData(3, 6, 2, 2, 2, 3, 2, 1)]
    [InlineData(7, 7, 7, 7, 7, 7, 7, 3)]
    [InlineData(8, 9, 9, 8, 8, 8, 8, 1)]
    [InlineData(10, 10, 10, 10, 10, 10, 10, 4)]
    [InlineData(12, 11, 11, 11, 11, 11, 11, 6)]
    [InlineData(15, 15, 15, 15, 15, 15, 15, 1)]
    [InlineData(17, 14, 14, 12, 12, 13, 13, 1)]
    [InlineData(20, 4, 4, 4, 4, 4, 4, 10)]
    [InlineData(255, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(300, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 2)]
    [InlineData(16, 16, 16, 16, 16, 16, 16, 2)]
    [InlineData(254, 254, 254, 254, 254, 254, 254, 2)]
    public void The_wall_table(int wallNo, int n, int s, int w, int e, int t, int b, int health)
    {
        var wall = Wall.GetWall(wallNo);
        Assert.Equal((n, s, w, e, t, b, health), (wall.N, wall.S, wall.W, wall.E, wall.T, wall.B, wall.Health));
    }

    [Fact]
    public void The_short_constructors_leave_the_rest_empty()
    {
        // One argument fills all six faces; four fill only the sides, leaving top and bottom at 0.
        // Health stays 0 in both.
        var all = new Wall(5);
        Assert.Equal((5, 5, 5, 5, 5, 5, 0), (all.N, all.S, all.W, all.E, all.T, all.B, all.Health));
        var sides = new Wall(1, 2, 3, 4);
        Assert.Equal((1, 2, 3, 4, 0, 0, 0), (sides.N, sides.S, sides.W, sides.E, sides.T, sides.B, sides.Health));
    }

    private static SpritesheetManager Sheet(float textureWidth, float textureHeight, float frameWidth, float frameHeight) => new()
    {
        TextureWidth = textureWidth,
        TextureHeight = textureHeight,
        SpriteWidth = frameWidth,
        SpriteHeight = frameHeight,
    };

    /// <summary>
    /// A partly fitting column still counts: 100 / 16 = 6.25 gives 7 columns, so frame 6 ends row 0
    /// and frame 7 starts row 1. A negative frame falls back to the first cell.
    /// </summary>
    [Theory]
    [InlineData(128f, 16f, 0, 0, 0)]
    [InlineData(128f, 16f, -3, 0, 0)]
    [InlineData(128f, 16f, 7, 7, 0)]
    [InlineData(128f, 16f, 8, 0, 1)]
    [InlineData(128f, 16f, 15, 7, 1)]
    [InlineData(100f, 16f, 6, 6, 0)]
    [InlineData(100f, 16f, 7, 0, 1)]
    [InlineData(100f, 16f, 13, 6, 1)]
    [InlineData(256f, 64f, 5, 1, 1)]
    [InlineData(256f, 32f, 13, 5, 1)]
    public void Frame_coordinates(float textureWidth, float frameSize, int frame, int column, int row)
    {
        var sheet = Sheet(textureWidth, 256f, frameSize, frameSize);
        Assert.Equal(new Vector2(column, row), sheet.GetFrameCoords(frame));
    }

    [Fact]
    public void Frame_rectangles_count_v_up_from_the_bottom()
    {
        // Four columns put frame 5 at column 1, row 1. The arguments run left, right, bottom, top:
        // left is 64 / 256 = 0.25 and top is 1 − 64 / 256 = 0.75.
        var rect = Sheet(256, 256, 64, 64).GetFrameRect(5);
        Assert.Equal(new FrameRect(0.25f, 0.5f, 0.5f, 0.75f), rect);
        var ours = Sheet(ArtSheet.Width, ArtSheet.Height, 32, 32);
        Assert.Equal(new FrameRect(0f, 0.125f, 0.5f, 1f), ours.GetFrameRect(0));
        Assert.Equal(new FrameRect(0.875f, 1f, 0f, 0.5f), ours.GetFrameRect(15));
    }

    [Fact]
    public void The_frame_rectangles_pick_the_painted_frames_of_every_sheet()
    {
        var reference = ReferenceSheetPainter.PaintTexture();
        var sheet = Sheet(reference.Width, reference.Height, ArtAssets.FrameSize, ArtAssets.FrameSize);
        var biome = BiomeSheetPainter.Paint(2);
        for (int f = 0; f < 16; f++)
        {
            var r = sheet.GetFrameRect(f);
            // The backend flips v on upload: image row = (1 − v) × height.
            int left = (int)MathF.Round(r.Left * reference.Width), top = (int)MathF.Round((1 - r.Top) * reference.Height);
            // Eight frames of 32 pixels fill a row, so frame 10 must start at left 64, top 32.
            Assert.Equal((f % 8 * 32, f / 8 * 32), (left, top));
            Assert.Equal(32, (int)MathF.Round((r.Top - r.Bottom) * reference.Height));
            // Frame f of a biome sheet is what its painter put there: the explosive's stripes, the heart.
            Assert.Equal(biome.Get(left + 16, top + 16), new FrameTile(biome, f, 8).Get(16, 16));
        }
    }

    /// <summary>
    /// With 32-pixel frames this size gives 8 columns by 2 rows, which makes frame 15 the bottom
    /// right corner.
    /// </summary>
    private static class ArtSheet
    {
        public const int Width = 256;
        public const int Height = 64;
    }
}
