/*
 * Puts PNG and WAV files in a temporary content folder and checks whether AssetRegistry uses them
 * in place of registered built-in assets. Png and Wav build the files in memory, so each flaw is
 * exact. A refused file must leave the built-in object in use and one readable log entry; a good
 * file must win without logging.
 */
using Deepshaft.Engine;
using StbImageWriteSharp;

namespace Deepshaft.Engine.Tests.Platform;

/// <summary>A replacement file in the content folder that the game cannot use is refused with a reason a person can read, and the built-in asset plays on.</summary>
public sealed class OverrideAssetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-override-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Four zero bytes per pixel make a fully transparent picture; only its size matters here.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes 8-bit mono PCM. One frame is one byte, so the byte rate equals the sample rate, the
    /// data size equals the frame count, and the RIFF size is 36 header bytes plus the frames. 128
    /// is silence in unsigned 8-bit sound.
    /// </summary>
    private static byte[] Wav(int rate, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + frames); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(rate);
        w.Write(rate); w.Write((ushort)1); w.Write((ushort)8);
        w.Write("data"u8); w.Write(frames); w.Write(Enumerable.Repeat((byte)128, frames).ToArray());
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Each row breaks one rule. Forty bytes of a PNG hold the signature and the header chunk (33
    /// bytes) but stop inside the next chunk. 8000 * 301 frames at 8000 Hz last 301 s, one second
    /// over the limit.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "Pictures/Cut.png", Png(16, 16)[..40], "not a readable PNG" },
        { "Pictures/Tiny.png", Png(1, 1), "at least 2 x 2" },
        { "Sounds/Empty.wav", Wav(22050, 0), "0 frames" },
        { "Sounds/Slow.wav", Wav(1000, 100), "1000 Hz" },
        { "Sounds/Long.wav", Wav(8000, 8000 * 301), "at most 300 s" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void IsRefusedWithAReadableReasonAndTheBuiltInIsUsed(string asset, byte[] file, string reason)
    {
        // Assets are registered without an extension: "Pictures/Cut.png" on disk stands in for
        // "Pictures/Cut".
        var path = asset[..asset.LastIndexOf('.')];
        Directory.CreateDirectory(Path.Combine(dir, Path.GetDirectoryName(asset)!));
        File.WriteAllBytes(Path.Combine(dir, asset), file);
        var log = new Log { Echo = false };
        var assets = new AssetRegistry(log, dir);
        var builtIn = new Texture(2, 2, new Color32[4], "built-in");
        var clip = new AudioClip("built-in", new float[10], 44100);
        assets.Register<object>(path, () => asset.EndsWith(".png") ? builtIn : clip);
        // The check returns null to accept or a reason to refuse. The 1 x 1 picture depends on it,
        // since it is a valid PNG that decodes normally.
        assets.RegisterOverrideCheck("Pictures/", o => o is Texture { Width: < 2 } or Texture { Height: < 2 } ? "it needs at least 2 x 2 pixels" : null);

        var loaded = assets.LoadObject(path);
        // Compared by reference, so an equal-looking object made from the file would not pass.
        Assert.True(ReferenceEquals(loaded, builtIn) || ReferenceEquals(loaded, clip));
        var error = Assert.Single(log.Recent);
        Assert.Contains(reason, error);
        // Guards against raw file bytes ending up in the message.
        Assert.DoesNotContain('\0', error);
    }

    [Fact]
    public void AGoodReplacementIsUsed()
    {
        Directory.CreateDirectory(Path.Combine(dir, "Pictures"));
        File.WriteAllBytes(Path.Combine(dir, "Pictures", "Fine.png"), Png(4, 4));
        var log = new Log { Echo = false };
        var assets = new AssetRegistry(log, dir);
        assets.Register<Texture>("Pictures/Fine", () => new Texture(2, 2, new Color32[4], "built-in"));
        // The file is 4 wide and the built-in 2, so the width tells which one was loaded.
        Assert.Equal(4, assets.Load<Texture>("Pictures/Fine")!.Width);
        Assert.Empty(log.Recent);
    }
}
