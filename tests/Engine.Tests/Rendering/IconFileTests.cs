/*
 * Reads the icon writers' bytes back instead of trusting them: each PNG is decoded by
 * StbImageSharp and compared pixel by pixel with its source texture. Picture makes the larger
 * images and AssertShows does the comparing. The ICO and ICNS tests walk their containers by the
 * stored offsets and lengths, passing each embedded image to AssertShows, and the theory covers
 * picture sets that must be refused.
 */
using System.Buffers.Binary;
using StbImageSharp;

namespace Deepshaft.Engine.Tests.Rendering;

public class IconFileTests
{
    /// <summary>A square whose every pixel differs, with a see-through corner, so a wrong row order or channel shows.</summary>
    private static Texture Picture(int size)
    {
        var px = new Color32[size * size];
        // Red steps with every pixel and wraps at 251, which no width here is a multiple of, so
        // neighbouring rows start differently: at size 16 the second row opens with red 16 and
        // green 2.
        for (var i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 251), (byte)(i / 7 % 256), (byte)(size % 256), (byte)(i == 0 ? 0 : 255));
        return new Texture(size, size, px, "test " + size);
    }

    private static void AssertShows(Texture want, ReadOnlySpan<byte> png)
    {
        var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((want.Width, want.Height), (image.Width, image.Height));
        for (var i = 0; i < want.Pixels.Length; i++)
        {
            var p = want.Pixels[i];
            // Decoding to RedGreenBlueAlpha gives four bytes a pixel, so pixel 5 starts at byte
            // 20.
            Assert.Equal(p, new Color32(image.Data[i * 4], image.Data[i * 4 + 1], image.Data[i * 4 + 2], image.Data[i * 4 + 3]));
        }
    }

    [Fact]
    public void PngKeepsEveryPixelWithItsAlphaRowsFromTheTop()
    {
        // Three by two, so swapped dimensions fail; blue, the fourth pixel, opens the second row.
        var picture = new Texture(3, 2, [Color32.Clear, new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(10, 20, 30, 40), Color32.White]);
        AssertShows(picture, PngFile.Encode(picture));
    }

    [Fact]
    public void IcoDirectoryPointsAtEachSizeWith256WrittenAsZero()
    {
        var pictures = new[] { Picture(16), Picture(48), Picture(256) };
        var ico = IconFile.Ico(pictures).AsSpan();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]));
        // The first image comes after the 6-byte header and a 16-byte entry per picture: 6 + 16 *
        // 3 = 54.
        var end = 6 + 16 * pictures.Length;
        for (var i = 0; i < pictures.Length; i++)
        {
            var entry = ico.Slice(6 + 16 * i, 16);
            var sizeByte = pictures[i].Width == 256 ? 0 : pictures[i].Width;
            Assert.Equal((sizeByte, sizeByte), (entry[0], entry[1]));
            Assert.Equal((1, 32), (BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]), BinaryPrimitives.ReadUInt16LittleEndian(entry[6..])));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // the images follow the directory back to back
            AssertShows(pictures[i], ico.Slice(offset, length));
            end = offset + length;
        }
        // The last image must end the file, with no bytes left over.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void IcnsHoldsTheSizesItHasSlotsForWithBigEndianLengths()
    {
        var pictures = new[] { Picture(16), Picture(48), Picture(128), Picture(512) };
        var icns = IconFile.Icns(pictures).AsSpan();
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns[..4]));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns[4..]));
        var found = new List<string>();
        for (var pos = 8; pos < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns.Slice(pos, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(icns[(pos + 4)..]);
            // An unexpected type maps to -1, which no picture is wide, so Single throws and the
            // test fails.
            var picture = pictures.Single(p => p.Width == type switch { "icp4" => 16, "ic07" => 128, "ic09" => 512, _ => -1 });
            AssertShows(picture, icns.Slice(pos + 8, length - 8));
            found.Add(type);
            // A chunk's length counts its own 8-byte header, so adding it lands on the next chunk.
            pos += length;
        }
        Assert.Equal(["icp4", "ic07", "ic09"], found); // 48 has no slot and is left out
    }

    /// <summary>
    /// Sizes differ by format: 512 is too big for an ICO but has an ICNS slot, and 48 is the
    /// reverse.
    /// </summary>
    public static TheoryData<string, Texture[]> Refused => new()
    {
        { "ico of nothing", [] },
        { "ico wider than tall", [new Texture(32, 16, new Color32[512])] },
        { "ico over 256", [new Texture(512, 512, new Color32[512 * 512])] },
        { "icns with no slot size", [new Texture(48, 48, new Color32[48 * 48])] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void PicturesAnIconCannotHoldAreRefused(string icon, Texture[] pictures)
    {
        Assert.Throws<ArgumentException>(() => icon.StartsWith("ico ") ? IconFile.Ico(pictures) : IconFile.Icns(pictures));
    }
}
