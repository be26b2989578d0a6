using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Content.Art;

/// <summary>
/// The colour-blind marks: one small symbol per item kind, each its own shape (a disc for coal, a
/// square for iron, a triangle for gold...), pale with a dark outline so it reads on every biome's
/// rock and on the windows alike. They sit side by side in one sheet, "Effects/Marks": the chunks
/// lay them over their ores and special blocks, the market rows beside their items.
/// </summary>
public static class MarkSheet
{
    public const string Path = "Effects/Marks";

    /// <summary>The material the chunks draw their marks with: cut out, unlit, so a mark reads in the darkest rock.</summary>
    public const string MaterialPath = "Materials/Marks";

    /// <summary>Side of one mark's frame in texels: a symbol of <see cref="SymbolSize"/>, its outline and a clear texel all round.</summary>
    public const int FrameSize = MarkPainter.FrameSize;

    public const int SymbolSize = MarkPainter.SymbolSize;

    /// <summary>The kinds with a mark, in the order of their frames on the sheet.</summary>
    public static IReadOnlyList<Block> Kinds => MarkPainter.Kinds;

    public static int Width => FrameSize * MarkPainter.Kinds.Length;

    /// <summary>The frame of a kind's mark, or −1 for a kind without one (dirt, grass, gold coins).</summary>
    public static int Frame(Block kind) => Array.IndexOf(MarkPainter.Kinds, kind);

    /// <summary>A frame's place on the sheet, in texels from the image's top-left.</summary>
    public static Rect Source(int frame) => new(frame * FrameSize, 0, FrameSize, FrameSize);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(Path, MarkPainter.PaintTexture);
        assets.Register(MaterialPath, () => assets.Load<Texture>(Path) is { } sheet
            ? new Material(Shader.Cutout, sheet, "Marks") { TwoSided = true }
            : null);
    }
}
