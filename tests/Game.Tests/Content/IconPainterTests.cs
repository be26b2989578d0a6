using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Content;

public class IconPainterTests
{
    [Fact]
    public void EverySizeShowsTheSamePictureWithClearCorners()
    {
        var icons = IconPainter.PaintAll();
        Assert.Equal([16, 32, 48, 64, 128, 256], icons.Select(i => i.Width));
        var reference = icons.Single(i => i.Width == 32);
        foreach (var icon in icons)
        {
            Assert.Equal(icon.Width, icon.Height);
            Assert.Equal(icon.Width * icon.Height, icon.Pixels.Length);
            int last = icon.Width - 1;
            Assert.All(new[] { (0, 0), (last, 0), (0, last), (last, last) }, p => Assert.Equal(0, icon.GetPixel(p.Item1, p.Item2).A));
            // The middle of each of the sixteen blocks: stone, the dug shaft, the gold at its foot.
            for (var by = 0; by < 4; by++)
            for (var bx = 0; bx < 4; bx++)
            {
                Color32 At(Texture t) => t.GetPixel((bx * 2 + 1) * t.Width / 8, (by * 2 + 1) * t.Width / 8);
                var want = At(reference);
                var got = At(icon);
                // The stone's specks fall where the drawing puts them, so compare the block's kind by its hue.
                Assert.True(Kind(want) == Kind(got), $"block ({bx}, {by}) of the {icon.Width} icon is {got}, the 32 one {want}");
            }
        }
        Assert.Equal(Kind(new Color32(232, 184, 48)), Kind(reference.GetPixel(13, 29)));
    }

    private static string Kind(Color32 c) => c.R > 200 ? "gold" : c.R < 60 ? "shaft" : "stone";
}
