using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>The small textures of collectable drops: a chip of grey rock and a clod of earth, the same in every biome.</summary>
internal static class DropTextures
{
    public static Texture Stone() => Paint("Drop Stone", (t, p) => RockPainter.Stone(t, p, 0xD5A1u));

    public static Texture Dirt() => Paint("Drop Dirt", (t, p) => SoilPainter.Paint(t, p, 0xD5A2u));

    private static Texture Paint(string name, Action<FrameTile, BiomePalette> painter)
    {
        var canvas = new PixelCanvas(FrameTile.Size, FrameTile.Size);
        painter(new FrameTile(canvas, 0, 1), BiomePalettes.Get(0));
        return canvas.ToTexture(name, TextureFilter.Point);
    }
}
