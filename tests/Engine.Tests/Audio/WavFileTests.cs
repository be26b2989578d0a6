/*
 * Checks reading and writing of WAV data, using files built byte by byte in memory. Wav lays out a
 * header and sample bytes, and can add an extra chunk or declare a false data size, so the same
 * helper feeds both the good and the damaged cases. The last test goes through the host instead,
 * where a file on disk takes the place of a registered clip.
 */
using System.Buffers.Binary;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>A WAV file of the given layout with <paramref name="data"/> as its sample bytes.</summary>
    private static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, int? declaredData = null, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so the reader must get by without it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // An odd-sized chunk is followed by a pad byte that its size of 3 does not count. A reader
        // that forgets the pad looks for the fmt chunk one byte too early.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write((ushort)bits);
        w.Write("data"u8); w.Write(declaredData ?? data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Format 1 is integer PCM and 3 is float. Eight-bit samples are unsigned around 128, so 255
    /// gives 127/128 and 0 gives -1. Wider ones are signed and little-endian: 00 40 is 0x4000, or
    /// 16384/32768 = 0.5. The float 3 is clamped to the top 16-bit value.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float[]> Formats => new()
    {
        { 1, 8, new byte[] { 128, 255, 0 }, new[] { 0f, 127 / 128f, -1f } },
        { 1, 16, new byte[] { 0x00, 0x40, 0x00, 0x80 }, new[] { 0.5f, -1f } },
        { 1, 24, new byte[] { 0x00, 0x00, 0xC0 }, new[] { -0.5f } },
        { 1, 32, new byte[] { 0x00, 0x00, 0x00, 0x40 }, new[] { 0.5f } },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(float.NaN)).Concat(BitConverter.GetBytes(3f)).ToArray(), new[] { 0.25f, 0f, 32767 / 32768f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_integer_and_float_samples(ushort format, int bits, byte[] data, float[] expected)
    {
        var clip = WavFile.Read(new MemoryStream(Wav(format, 1, 22050, bits, data, extraChunk: true)), "x");
        Assert.Equal(22050, clip.SampleRate);
        // Clips keep 16 bits: full scale is the one value they cannot hold.
        Assert.Equal(expected, clip.ReadSamples());
    }

    [Fact]
    public void Sixteen_bit_round_trip_keeps_stereo_layout_and_clamps()
    {
        var samples = new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN };
        var ms = new MemoryStream();
        WavFile.Write(ms, new AudioClip("a", samples, 48000, 2));
        // Writing leaves the stream open at its end, so it must be rewound before reading.
        ms.Position = 0;
        var back = WavFile.Read(ms, "b");
        // Six interleaved samples over two channels make three frames.
        Assert.Equal((2, 48000, 3), (back.Channels, back.SampleRate, back.FrameCount));
        var expected = new[] { 0f, 32767 / 32768f, -1f, 0.5f, 32767 / 32768f, 0f };
        Assert.Equal(expected, back.ReadSamples());
        // A 16-bit file read and written again comes out byte for byte the same.
        var again = new MemoryStream();
        WavFile.Write(again, back);
        Assert.Equal(ms.ToArray(), again.ToArray());
    }

    /// <summary>
    /// Each entry must end in InvalidDataException, not in an end-of-stream error or a huge
    /// allocation. The cut at 30 bytes leaves 12 of file header, 8 of chunk header and 10 of the 16
    /// format bytes.
    /// </summary>
    public static TheoryData<byte[]> Damaged => new()
    {
        "RIFX\0\0\0\0WAVE"u8.ToArray(),
        Wav(1, 1, 44100, 16, new byte[10]).AsSpan(0, 30).ToArray(),   // cut inside the fmt chunk
        Wav(1, 1, 44100, 16, new byte[10], declaredData: int.MaxValue), // claims two gigabytes
        Wav(1, 1, 44100, 12, new byte[6]),
        Wav(2, 1, 44100, 16, new byte[4]),                               // ADPCM
        Wav(1, 6, 44100, 16, new byte[12]),
        Wav(1, 1, 0, 16, new byte[4]),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unsupported_file_throws_invalid_data(byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file), "x"));
    }

    [Fact]
    public void A_wav_in_the_content_folder_replaces_the_generated_clip()
    {
        // A fresh folder name keeps runs at the same time from sharing files.
        var dir = Path.Combine(Path.GetTempPath(), "deepshaft-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "content", "Music"));
            // The path under content, less its extension, has to match the asset name loaded
            // below.
            WavFile.Write(Path.Combine(dir, "content", "Music", "Music 2.wav"), new AudioClip("file", new float[441], 44100));
            var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false, DataDirectory = dir });
            host.Assets.Register("Music/Music 2", () => new AudioClip("made", new float[10], 44100));
            var clip = host.Assets.Load<AudioClip>("Music/Music 2");
            Assert.NotNull(clip);
            // The lengths tell the two clips apart, 441 frames from the file against 10 from the
            // registered function. The name is the asset's, not the one the file was written with.
            Assert.Equal(("Music/Music 2", 441), (clip.Name, clip.FrameCount));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
