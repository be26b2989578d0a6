/*
 * Exports the game's icons to a temporary folder, checks the names and order of the files, and
 * decodes each PNG to compare it with the painter's own picture of that size. The two icon
 * container files are only checked for not being empty.
 */
using System.Runtime.InteropServices;
using Deepshaft.Content.Art;
using StbImageSharp;

namespace Deepshaft.Game.Tests.Content;

public class IconExportTests
{
    [Fact]
    public void WritesThePaintersPictureAtEverySizeAndBothIconFiles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepshaft-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder and its parent do not exist yet, so the export has to create both.
            var written = IconExport.Export(Path.Combine(dir, "not yet made"));
            Assert.Equal(IconExport.Sizes.Select(s => $"deepshaft-{s}.png").Append("deepshaft.ico").Append("deepshaft.icns"),
                written.Select(Path.GetFileName));
            foreach (var size in IconExport.Sizes)
            {
                var file = Path.Combine(dir, "not yet made", $"deepshaft-{size}.png");
                var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((size, size), (image.Width, image.Height));
                // Compares raw bytes, four per pixel, so a single changed channel fails.
                Assert.True(MemoryMarshal.AsBytes(IconPainter.Paint(size).Pixels).SequenceEqual(image.Data), $"{file} is not the painter's {size} icon");
            }
            Assert.All(written, f => Assert.True(new FileInfo(f).Length > 0, f));
        }
        finally
        {
            // If the export failed before making the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
