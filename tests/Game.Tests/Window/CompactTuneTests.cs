/*
 * Encodes 16-bit samples into a QoaImage, has raylib load that image as a wave, and compares what
 * comes back with what went in. The tests read images through the two Decode overloads; the
 * pointer one makes the raylib calls and hands back a managed copy of the samples. SignalToNoise
 * then scores one channel of the interleaved samples, in decibels. Each image stays in a using for
 * its whole test, because Decode reads its memory through a raw pointer.
 */
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Raylib_cs;

namespace Deepshaft.Game.Tests.Window;

/// <summary>The device's compact copy of a tune, read back by raylib's own player.</summary>
public sealed unsafe class CompactTuneTests
{
    [Fact]
    public void A_stereo_clip_comes_back_from_raylib_whole_at_a_fifth_of_the_size()
    {
        // Not a whole number of slices or frames; a tone on the left, a louder buzz with a hard
        // edge near full scale on the right.
        const int frames = 12_345, rate = 44100;
        // Samples are interleaved, left at even indices and right at odd ones, so 12,345 frames
        // take 24,690 shorts.
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            pcm[2 * i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / rate));
            pcm[2 * i + 1] = (short)(i % 6000 < 3000 ? 30000 * Math.Sin(2 * Math.PI * 2500 * i / rate) : 0);
        }
        using var image = QoaImage.Encode(pcm, 2, rate);
        Assert.Equal(QoaImage.SizeOf(frames, 2), image.Length);
        // The input is 49,380 bytes, so the image may take at most 10,973.
        Assert.InRange(image.Length, 1, pcm.Length * sizeof(short) / 4.5);

        var back = Decode(image, out var channels, out var sampleRate);
        Assert.Equal((2, rate, pcm.Length), (channels, sampleRate, back.Length));
        // What a streaming player reads past the end is one more frame, of silence.
        var past = new byte[8 + image.PaddedLength - image.Length];
        "qoaf"u8.CopyTo(past);
        // A QOA file opens with its four-byte magic and a big-endian count of samples per channel.
        // With that header in front, the padding frame can be decoded on its own.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(past.AsSpan(4), QoaImage.FrameLength);
        new ReadOnlySpan<byte>(image.Data + image.Length, past.Length - 8).CopyTo(past.AsSpan(8));
        fixed (byte* p = past)
        {
            var silence = Decode(p, past.Length, out _, out _);
            Assert.Equal(2 * QoaImage.FrameLength, silence.Length);
            Assert.All(silence, s => Assert.InRange(s, (short)-1, (short)1));
        }
        // 30 dB means the error holds a thousandth of the signal's energy.
        Assert.InRange(SignalToNoise(pcm, back, 0, 2), 30, 200);
        Assert.InRange(SignalToNoise(pcm, back, 1, 2), 30, 200);
    }

    [Fact]
    public void The_eased_ends_start_and_stop_at_silence_and_leave_the_middle_alone()
    {
        const int frames = 6000, ease = 220;
        // The samples stay between 12,000 and 20,000, so near-silent ends can come only from the
        // easing.
        var pcm = Enumerable.Range(0, frames).Select(i => (short)(16000 + 4000 * Math.Sin(i * 0.05))).ToArray();
        using var image = QoaImage.Encode(pcm, 1, 44100, ease);
        var back = Decode(image, out _, out _);
        // The cast to int matters: Math.Abs on a short throws for -32768.
        Assert.InRange(Math.Abs((int)back[0]), 0, 400);
        Assert.InRange(Math.Abs((int)back[^1]), 0, 400);
        // Halfway through the ease, sample 110 is about 13,178 before encoding. A gain of one half
        // gives about 6,589, inside the range, while an uneased sample would fall outside it.
        Assert.InRange(back[ease / 2], 6000, 12000);
        Assert.InRange(SignalToNoise(pcm[(2 * ease)..^(2 * ease)], back[(2 * ease)..^(2 * ease)], 0, 1), 30, 200);
    }

    [Fact]
    public void A_game_tune_keeps_its_loudness_and_its_detail_in_the_compact_copy()
    {
        var assets = new AssetRegistry(new Log { Echo = false });
        SoundAssets.Register(assets);
        var tune = assets.Load<AudioClip>(SoundAssets.GameMusic[0])!;
        using var image = ClipSounds.Compact(tune);
        var back = Decode(image, out var channels, out _);
        var pcm = tune.Pcm.ToArray();
        Assert.Equal(pcm.Length, back.Length);
        for (var c = 0; c < channels; c++) Assert.InRange(SignalToNoise(pcm, back, c, channels), 25, 200);
        // Loudness is measured on both copies in the same way, so only their difference counts,
        // not the tune's own level.
        var before = Loudness.Integrated(ToFloat(pcm), channels, tune.SampleRate);
        var after = Loudness.Integrated(ToFloat(back), channels, tune.SampleRate);
        Assert.InRange(after - before, -0.2, 0.2);
    }

    private static short[] Decode(QoaImage image, out int channels, out int sampleRate) => Decode(image.Data, image.Length, out channels, out sampleRate);

    private static short[] Decode(byte* data, int length, out int channels, out int sampleRate)
    {
        // The terminator is written out because raylib takes a C string, and ToArray on a u8
        // literal leaves out the implicit one. Raylib picks its decoder by this extension.
        var type = ".qoa\0"u8.ToArray();
        fixed (byte* t = type)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)t, data, length);
            try
            {
                Assert.True(Raylib.IsWaveValid(wave), "raylib could not read the image");
                // The buffer is read as shorts below, which holds only for 16-bit samples.
                Assert.Equal(16u, wave.SampleSize);
                channels = (int)wave.Channels;
                sampleRate = (int)wave.SampleRate;
                // SampleCount counts frames here, hence the product with the channels. The copy
                // must be made before the finally block frees the wave.
                return new ReadOnlySpan<short>(wave.Data, (int)(wave.SampleCount * wave.Channels)).ToArray();
            }
            finally { Raylib.UnloadWave(wave); }
        }
    }

    /// <summary>
    /// Ten times the base-10 logarithm of signal energy over error energy: an error a tenth of the
    /// signal's size gives a ratio of 100, or 20 dB. The copy must be at least as long as the
    /// original.
    /// </summary>
    private static double SignalToNoise(short[] original, short[] copy, int channel, int channels)
    {
        double signal = 0, noise = 0;
        for (var i = channel; i < original.Length; i += channels)
        {
            signal += (double)original[i] * original[i];
            // Multiplied as doubles, since a difference of up to 65,535 squared would overflow an
            // int.
            noise += (double)(original[i] - copy[i]) * (original[i] - copy[i]);
        }
        // The floor keeps an exact copy from dividing by zero.
        return 10 * Math.Log10(signal / Math.Max(noise, 1e-9));
    }

    private static float[] ToFloat(short[] pcm) => Array.ConvertAll(pcm, s => s / AudioClip.FullScale);
}
