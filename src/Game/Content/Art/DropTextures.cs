using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>The small textures of collectable drops (a chip of grey rock, a clod of earth) and of a lump of ore, the same in every biome.</summary>
internal static class DropTextures
{
    public static Texture Stone() => Paint("Drop Stone", (t, p) => RockPainter.Stone(t, p, 0xD5A1u));

    public static Texture Dirt() => Paint("Drop Dirt", (t, p) => SoilPainter.Paint(t, p, 0xD5A2u));

    /// <summary>Iron ore in grey rock, a whole block face.</summary>
    public static Texture IronOre() => Paint("Iron Ore", (t, p) =>
    {
        RockPainter.Stone(t, p, 0xD5A3u);
        OrePainter.PaintIron(t, 0xD5A4u);
    });

    private static Texture Paint(string name, Action<FrameTile, BiomePalette> painter)
    {
        var canvas = new PixelCanvas(FrameTile.Size, FrameTile.Size);
        painter(new FrameTile(canvas, 0, 1), BiomePalettes.Get(0));
        return canvas.ToTexture(name, TextureFilter.Point);
    }
}
