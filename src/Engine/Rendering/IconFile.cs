using System.Buffers.Binary;

namespace Deepshaft.Engine;

/// <summary>
/// Bundles square pictures into the icon files desktops read: a Windows .ico and a macOS .icns.
/// Both hold each size as a PNG, which every Windows since Vista and every macOS since 10.7 reads.
/// </summary>
public static class IconFile
{
    /// <summary>The sizes an .icns has a PNG slot for, with the slot's four-letter type.</summary>
    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>A Windows icon with every picture (each square, 1 to 256 pixels).</summary>
    public static byte[] Ico(IReadOnlyList<Texture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0) throw new ArgumentException("An icon needs at least one picture.", nameof(pictures));
        var pngs = pictures.Select(p =>
        {
            if (p.Width != p.Height || p.Width > 256)
                throw new ArgumentException($"A Windows icon holds squares of at most 256 pixels, not {p.Width} x {p.Height} ('{p.Name}').", nameof(pictures));
            return PngFile.Encode(p);
        }).ToArray();
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // 1 = icon, 2 = cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)pngs.Length);
        file.Write(head[..6]);
        var offset = 6 + 16 * pngs.Length;
        for (var i = 0; i < pngs.Length; i++)
        {
            head.Clear();
            // Width and height are one byte each; 0 stands for 256.
            head[0] = head[1] = (byte)(pictures[i].Width & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(head[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(head[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(head[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(head[12..], offset);
            file.Write(head);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>A macOS icon with the pictures whose sizes it has a slot for; the others are left out.</summary>
    public static byte[] Icns(IReadOnlyList<Texture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var entries = pictures.Where(p => p.Width == p.Height && IcnsTypes.ContainsKey(p.Width))
            .Select(p => (Type: IcnsTypes[p.Width], Png: PngFile.Encode(p))).ToArray();
        if (entries.Length == 0) throw new ArgumentException("None of the pictures has a size a macOS icon holds.", nameof(pictures));
        using var file = new MemoryStream();
        var head = new byte[8];
        void Block(string type, int length)
        {
            for (var i = 0; i < 4; i++) head[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), length); // lengths count their own 8-byte header
            file.Write(head);
        }
        Block("icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Block(type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }
}
