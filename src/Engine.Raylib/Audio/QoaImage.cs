using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// A tune's samples in the "quite OK audio" form raylib streams: 3.2 bits a sample instead of 16,
/// so a stereo minute takes about 2 MiB on the device's side instead of 10. Each slice of 20
/// samples of a channel is predicted from the 4 before it (a sign-sign adapting filter the player
/// runs too) and keeps only a 3-bit step of what the prediction missed, on the scale (of 16) that
/// misses the samples least. Lives in native memory, where raylib reads it from.
/// </summary>
internal sealed unsafe class QoaImage : IDisposable
{
    public const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame;

    private const int HeaderBytes = 8, FrameHeaderBytes = 8, FilterBytesPerChannel = 16, SliceBytes = 8;

    // Scale s is round((s + 1)^2.75); the steps a 3-bit code stands for are ±0.75, ±2.5, ±4.5 and ±7 scales.
    private static readonly int[] Scales = MakeScales();
    private static readonly int[,] Steps = MakeSteps();

    // The code of a residual of -8 to 8 scales (the nearest step, farther ones clamped).
    private static readonly byte[] Codes = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];

    private QoaImage(byte* data, int length, int paddedLength)
    {
        Data = data;
        Length = length;
        PaddedLength = paddedLength;
    }

    public byte* Data { get; private set; }

    /// <summary>The image's own bytes.</summary>
    public int Length { get; }

    /// <summary>
    /// The image and a whole frame of silence after it, the length to hand a streaming player:
    /// raylib's reads a full frame's bytes wherever it reads a frame, and at the end of a tune it
    /// reads one frame past the last. Past the image it would read whatever lies there (and fault
    /// at the end of mapped memory); a frame it cannot read leaves its sample count unset.
    /// </summary>
    public int PaddedLength { get; }

    /// <summary>The bytes of an image of <paramref name="frames"/> frames of <paramref name="channels"/> channels.</summary>
    public static int SizeOf(int frames, int channels)
    {
        var qoaFrames = (frames + FrameLength - 1) / FrameLength;
        var slices = (frames + SliceLength - 1) / SliceLength;
        return checked(HeaderBytes + qoaFrames * (FrameHeaderBytes + FilterBytesPerChannel * channels) + slices * SliceBytes * channels);
    }

    /// <summary>
    /// Encodes interleaved 16-bit samples. The first and last <paramref name="easeFrames"/> frames
    /// are eased in and out (a raised cosine), so a copy that starts and stops out of silence never clicks.
    /// </summary>
    public static QoaImage Encode(ReadOnlySpan<short> pcm, int channels, int sampleRate, int easeFrames = 0)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate is <= 0 or > 0xffffff) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var frames = pcm.Length / channels;
        var length = SizeOf(frames, channels);
        var padding = FullFrameBytes(channels);
        var data = (byte*)NativeMemory.Alloc((nuint)(length + padding));
        // A full frame whose every code is the smallest step up from nothing: one part in 32768.
        new Span<byte>(data + length, padding).Clear();
        BinaryPrimitives.WriteUInt64BigEndian(new Span<byte>(data + length, 8), (ulong)channels << 56 | (ulong)sampleRate << 32 | (ulong)FrameLength << 16 | (uint)padding);
        var image = new QoaImage(data, length, length + padding);
        try
        {
            WriteHeaders(data, frames, channels, sampleRate);
            easeFrames = Math.Min(easeFrames, frames / 2);
            fixed (short* samples = pcm)
            {
                // The channels are predicted and coded apart, so each is written by a worker of its own.
                nint source = (nint)samples, target = (nint)data;
                if (channels == 1) new ChannelWriter(data, samples, 1, frames, easeFrames, 0).Run();
                else Parallel.For(0, channels, c => new ChannelWriter((byte*)target, (short*)source, channels, frames, easeFrames, c).Run());
            }
        }
        catch
        {
            image.Dispose();
            throw;
        }
        return image;
    }

    public void Dispose()
    {
        if (Data != null) NativeMemory.Free(Data);
        Data = null;
    }

    private static int FullFrameBytes(int channels) => FrameHeaderBytes + (FilterBytesPerChannel + SlicesPerFrame * SliceBytes) * channels;

    // "qoaf" and the samples per channel, then each frame's channels, rate, samples and size.
    private static void WriteHeaders(byte* data, int frames, int channels, int sampleRate)
    {
        Put(data, (ulong)0x716f6166 << 32 | (uint)frames);
        for (int start = 0, f = 0; start < frames; start += FrameLength, f++)
        {
            var count = Math.Min(FrameLength, frames - start);
            var slices = (count + SliceLength - 1) / SliceLength;
            var size = FrameHeaderBytes + (FilterBytesPerChannel + slices * SliceBytes) * channels;
            Put(data + HeaderBytes + (long)f * FullFrameBytes(channels), (ulong)channels << 56 | (ulong)sampleRate << 32 | (ulong)count << 16 | (uint)size);
        }
    }

    private static void Put(byte* at, ulong value) => BinaryPrimitives.WriteUInt64BigEndian(new Span<byte>(at, 8), value);

    /// <summary>One channel's predictor states and slices, each at its place in the frames.</summary>
    private readonly struct ChannelWriter(byte* data, short* pcm, int channels, int frames, int ease, int channel)
    {
        public void Run()
        {
            var filter = Filter.Start;
            var lastScale = 0;
            for (int start = 0, f = 0; start < frames; start += FrameLength, f++)
            {
                var frame = data + HeaderBytes + (long)f * FullFrameBytes(channels);
                Put(frame + FrameHeaderBytes + FilterBytesPerChannel * channel, filter.PackedHistory());
                Put(frame + FrameHeaderBytes + FilterBytesPerChannel * channel + 8, filter.PackedWeights());
                // The player starts the frame from the 16-bit values written, so the encoder does too.
                filter = filter.AsWritten();
                var slices = frame + FrameHeaderBytes + FilterBytesPerChannel * channels;
                var count = Math.Min(FrameLength, frames - start);
                for (int s = 0; s * SliceLength < count; s++)
                {
                    var n = Math.Min(SliceLength, count - s * SliceLength);
                    Put(slices + (s * channels + channel) * SliceBytes, BestSlice(ref filter, ref lastScale, start + s * SliceLength, n));
                }
            }
        }

        /// <summary>Tries every scale (the last one used first) and keeps the slice that misses the samples least.</summary>
        private ulong BestSlice(ref Filter filter, ref int lastScale, int first, int n)
        {
            var bestError = ulong.MaxValue;
            ulong bestSlice = 0;
            var bestFilter = filter;
            var bestScale = 0;
            for (var k = 0; k < Scales.Length; k++)
            {
                var scale = (k + lastScale) % Scales.Length;
                var f = filter;
                ulong slice = (uint)scale;
                ulong error = 0;
                for (var i = 0; i < n; i++)
                {
                    int sample = Sample(first + i);
                    int predicted = f.Predict();
                    int code = Codes[Math.Clamp(Divide(sample - predicted, scale), -8, 8) + 8];
                    int step = Steps[scale, code];
                    int made = Math.Clamp(predicted + step, short.MinValue, short.MaxValue);
                    long miss = sample - made;
                    // Weights that run away make later slices unpredictable: they count as a miss too.
                    long runaway = Math.Max(0L, ((long)f.W0 * f.W0 + (long)f.W1 * f.W1 + (long)f.W2 * f.W2 + (long)f.W3 * f.W3 >> 18) - 0x8ff);
                    error += (ulong)(miss * miss + runaway * runaway);
                    if (error >= bestError) break;
                    f.Update(made, step);
                    slice = slice << 3 | (uint)code;
                }
                if (error < bestError)
                {
                    bestError = error;
                    bestSlice = slice;
                    bestFilter = f;
                    bestScale = scale;
                }
            }
            filter = bestFilter;
            lastScale = bestScale;
            // A short last slice keeps its codes at the top, as a full one would.
            return bestSlice << (SliceLength - n) * 3;
        }

        private int Sample(int frame)
        {
            int s = pcm[(long)frame * channels + channel];
            if (frame >= ease && frame < frames - ease) return s;
            var i = frame < ease ? frame : frames - 1 - frame;
            return (int)(s * (0.5f - 0.5f * MathF.Cos(MathF.PI * i / ease)));
        }

        /// <summary>A residual in scales, rounded half away from zero.</summary>
        private static int Divide(int value, int scale)
        {
            var d = Scales[scale];
            return value >= 0 ? (value + d / 2) / d : -((-value + d / 2) / d);
        }
    }

    /// <summary>The predictor both ends run: 4 past samples, 4 weights, nudged by the sign of each step.</summary>
    private struct Filter
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        public static Filter Start => new() { W2 = -(1 << 13), W3 = 1 << 14 };

        public readonly int Predict() => unchecked(H0 * W0 + H1 * W1 + H2 * W2 + H3 * W3) >> 13;

        public void Update(int sample, int step)
        {
            var delta = step >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1;
            H1 = H2;
            H2 = H3;
            H3 = sample;
        }

        public readonly Filter AsWritten() => new()
        {
            H0 = (short)H0, H1 = (short)H1, H2 = (short)H2, H3 = (short)H3,
            W0 = (short)W0, W1 = (short)W1, W2 = (short)W2, W3 = (short)W3,
        };

        public readonly ulong PackedHistory() => Pack(H0, H1, H2, H3);

        public readonly ulong PackedWeights() => Pack(W0, W1, W2, W3);

        private static ulong Pack(int a, int b, int c, int d) =>
            (ulong)(ushort)a << 48 | (ulong)(ushort)b << 32 | (ulong)(ushort)c << 16 | (ushort)d;
    }

    private static int[] MakeScales()
    {
        var scales = new int[16];
        for (var s = 0; s < scales.Length; s++) scales[s] = (int)Math.Round(Math.Pow(s + 1, 2.75));
        return scales;
    }

    private static int[,] MakeSteps()
    {
        double[] shares = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var steps = new int[16, 8];
        for (var s = 0; s < 16; s++)
            for (var q = 0; q < 8; q++) steps[s, q] = (int)Math.Round(shares[q] * Scales[s], MidpointRounding.AwayFromZero);
        return steps;
    }
}
