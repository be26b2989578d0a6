/*
 * Converts between audio clips and RIFF WAVE streams. Writing emits a fixed header and then the
 * clip's samples in batches. Reading checks the signature and walks the chunks in file order: the
 * fmt chunk is parsed and validated into a Format, other chunks are skipped, and the first data
 * chunk is decoded to floats and ends the walk, so fmt has to come before data. The path overloads
 * open and dispose their own stream, while the stream overloads work from the current position and
 * leave the stream open. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Deepshaft.Engine;

/// <summary>
/// Reads and writes RIFF WAVE files. The game writes 16-bit PCM (to dump generated sounds for
/// listening) and reads what an artist drops into the content folder: 8-, 16-, 24- and 32-bit
/// integer PCM or 32-bit float, mono or stereo. A damaged file throws
/// <see cref="InvalidDataException"/>; sizes in the header are never trusted for allocation.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 768_000;

    /// <summary>The size of the header <see cref="Write(Stream, AudioClip)"/> puts before the samples.</summary>
    public const int HeaderBytes = 44;

    /// <summary>Writes the clip as 16-bit PCM (as it is stored).</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <inheritdoc cref="Write(string, AudioClip)"/>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        int frames = clip.FrameCount;
        // Two bytes per sample, so 100 stereo frames give 400. A product beyond int throws
        // OverflowException here, before any header byte reaches the stream.
        int dataBytes = checked(frames * clip.Channels * 2);
        var header = new byte[HeaderBytes];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own tag and size field, the first 8 bytes: 44 - 8 = 36,
        // plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second, then below it bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);

        var buffer = new byte[8192];
        var samples = clip.Pcm;
        // Goes out in batches of up to 4096 samples, so 10000 samples take three writes (4096,
        // 4096, 1808). An empty clip writes only the header.
        for (int i = 0; i < samples.Length;)
        {
            int n = Math.Min(buffer.Length / 2, samples.Length - i);
            for (int k = 0; k < n; k++) BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(k * 2), samples[i + k]);
            stream.Write(buffer, 0, n * 2);
            i += n;
        }
    }

    /// <summary>Reads a WAV file; the clip is named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file we can read, or is cut short.</exception>
    public static AudioClip Read(string path, string name)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, name);
    }

    /// <inheritdoc cref="Read(string, string)"/>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head, "RIFF header");
        // Only the two tags are compared; the RIFF size in bytes 4 to 7 is ignored, and the chunk
        // sizes steer the reading.
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a WAV file: missing RIFF/WAVE signature.");

        Format? format = null;
        // Allocated once outside the loop, because stackalloc memory is released only when the
        // method returns and would pile up with each chunk.
        Span<byte> chunkHead = stackalloc byte[8];
        while (true)
        {
            // Running out of bytes exactly between chunks lands here, and whether a format was
            // seen picks the message. A partly read chunk header throws inside the helper instead.
            if (!TryReadExactly(stream, chunkHead))
                throw new InvalidDataException(format is null ? "WAV file has no fmt chunk." : "WAV file has no data chunk.");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHead[4..]);
            if (chunkHead[..4].SequenceEqual("fmt "u8))
            {
                // ParseFormat reads up to byte 15 unconditionally, hence the minimum of 16; the
                // maximum bounds the array allocated from this size.
                if (size < 16 || size > 1024) throw new InvalidDataException($"WAV fmt chunk has a bad size ({size}).");
                // Chunks are padded to an even length that the size field does not count: a size
                // of 17 takes 18 bytes. Leaving the pad byte unread would shift every later chunk
                // header by one.
                var fmt = new byte[size + (size & 1)];
                ReadExactly(stream, fmt, "fmt chunk");
                format = ParseFormat(fmt);
            }
            else if (chunkHead[..4].SequenceEqual("data"u8))
            {
                if (format is null) throw new InvalidDataException("WAV data chunk comes before the fmt chunk.");
                return Decode(stream, size, format.Value, name);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
    }

    private readonly record struct Format(ushort Code, int Channels, int SampleRate, int Bits, int BlockAlign);

    /// <summary>
    /// Needs at least 16 bytes. The result holds a plain format code, one or two channels and a
    /// block align that matches them, which Decode relies on without checking again.
    /// </summary>
    private static Format ParseFormat(ReadOnlySpan<byte> f)
    {
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(f);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
        // Resolved before the checks below, so they judge the real sample format and not the
        // extensible marker.
        if (code == FormatExtensible)
        {
            if (f.Length < 40) throw new InvalidDataException("WAV extensible fmt chunk is too short.");
            // The sub-format GUID starts with the plain format code.
            code = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
        }
        if (code != FormatPcm && code != FormatFloat)
            throw new InvalidDataException($"WAV format {code} is not supported (only PCM and 32-bit float).");
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"WAV with {channels} channels is not supported (mono or stereo only).");
        // The rate is read as signed, so a stored value above int.MaxValue turns negative and is
        // refused here too.
        if (rate is <= 0 or > MaxSampleRate)
            throw new InvalidDataException($"WAV sample rate {rate} is out of range.");
        bool bitsOk = code == FormatFloat ? bits == 32 : bits is 8 or 16 or 24 or 32;
        if (!bitsOk)
            throw new InvalidDataException($"WAV with {bits}-bit {(code == FormatFloat ? "float" : "PCM")} samples is not supported.");
        // Keeps the block align between 1 and 8 (24-bit stereo is 2 x 24 / 8 = 6), so Decode can
        // divide by it.
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException($"WAV block align {blockAlign} does not match {channels} x {bits} bits.");
        return new Format(code, channels, rate, bits, blockAlign);
    }

    /// <summary>
    /// Expects the stream at the first sample byte. Bytes after the last whole frame are dropped:
    /// 10 declared bytes at a block align of 4 give 2 frames, 8 bytes wanted.
    /// </summary>
    private static AudioClip Decode(Stream stream, uint declaredSize, Format format, string name)
    {
        // Grow with what actually arrives, so a header claiming gigabytes costs nothing.
        long frames = declaredSize / (uint)format.BlockAlign;
        long sampleCount = frames * format.Channels;
        // Also keeps the int casts and the int sample counter below within range.
        if (sampleCount > Array.MaxLength)
            throw new InvalidDataException($"WAV data chunk of {declaredSize} bytes is too large.");
        int bytesPerSample = format.Bits / 8;
        long wantBytes = sampleCount * bytesPerSample;
        if (stream.CanSeek && stream.Length - stream.Position < wantBytes)
            throw new InvalidDataException($"WAV data is cut short: {stream.Length - stream.Position} of {wantBytes} bytes.");
        // A seekable stream has just proved that it holds the data, so the full array is
        // allocated. Otherwise it starts at no more than 1,048,576 samples and grows in the loop.
        var samples = new float[stream.CanSeek ? sampleCount : Math.Min(sampleCount, 1 << 20)];
        // Rounded down to whole frames so that no sample straddles two reads: at a block align of
        // 6 it is 65532 bytes. As wantBytes is a multiple of it too, the last, shorter read also
        // ends on a frame.
        var buffer = new byte[64 * 1024 - (64 * 1024 % format.BlockAlign)];
        long readBytes = 0;
        int count = 0;
        while (readBytes < wantBytes)
        {
            int want = (int)Math.Min(buffer.Length, wantBytes - readBytes);
            int got = ReadAtLeast(stream, buffer.AsSpan(0, want));
            if (got < want)
                throw new InvalidDataException($"WAV data is cut short: {readBytes + got} of {wantBytes} bytes.");
            int n = got / bytesPerSample;
            // At least doubles, capped at sampleCount. With that cap the array is exactly full
            // when the loop ends and needs no trimming.
            if (count + n > samples.Length)
                Array.Resize(ref samples, (int)Math.Min(sampleCount, Math.Max((long)samples.Length * 2, count + n)));
            for (int i = 0; i < n; i++)
                samples[count + i] = DecodeSample(buffer.AsSpan(i * bytesPerSample), format);
            count += n;
            readBytes += got;
        }
        return new AudioClip(name, samples, format.SampleRate, format.Channels);
    }

    /// <summary>
    /// Scales each width to -1 up to just under 1. 8-bit samples are unsigned with 128 as zero, so
    /// 0 gives -1 and 192 gives 0.5. The 24-bit case shifts left then right by 8 to spread the sign
    /// bit: FF FF FF becomes -1, not 16777215. The float arm must stay ahead of the last one, since
    /// both are 32 bits wide.
    /// </summary>
    private static float DecodeSample(ReadOnlySpan<byte> b, Format format) => format.Bits switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
        _ when format.Code == FormatFloat => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(b)),
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>
    /// NaN is tested first because Math.Clamp would pass it through; infinities end up at -1 or 1.
    /// </summary>
    private static float Sanitize(float s) => float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);

    /// <summary>
    /// Keeps reading until the buffer is full or the stream ends, so a count below the buffer's
    /// length means the end was reached. It returns that count instead of throwing, which lets
    /// callers report InvalidDataException with their own message.
    /// </summary>
    private static int ReadAtLeast(Stream stream, Span<byte> buffer)
        => stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

    /// <summary>
    /// False only when not a single byte is left; 1 to 7 bytes of a chunk header count as damage
    /// and throw.
    /// </summary>
    private static bool TryReadExactly(Stream stream, Span<byte> buffer)
    {
        int got = ReadAtLeast(stream, buffer);
        if (got == 0) return false;
        if (got < buffer.Length) throw new InvalidDataException("WAV chunk header is cut short.");
        return true;
    }

    private static void ReadExactly(Stream stream, Span<byte> buffer, string what)
    {
        if (ReadAtLeast(stream, buffer) < buffer.Length)
            throw new InvalidDataException($"WAV file is cut short in the {what}.");
    }

    private static void Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            // Checked first because seeking past the end need not fail by itself, and the cut
            // would then show up later as a missing chunk.
            if (stream.Position + bytes > stream.Length) throw new InvalidDataException("WAV chunk runs past the end of the file.");
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        // Without seeking, the bytes are read and thrown away, up to 4096 at a time.
        Span<byte> scratch = stackalloc byte[4096];
        while (bytes > 0)
        {
            int n = (int)Math.Min(scratch.Length, bytes);
            if (ReadAtLeast(stream, scratch[..n]) < n) throw new InvalidDataException("WAV chunk runs past the end of the file.");
            bytes -= n;
        }
    }
}
