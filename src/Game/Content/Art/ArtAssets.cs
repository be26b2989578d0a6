using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The game's painted art, registered by the paths the game loads it by: one sprite sheet and one
/// backdrop per biome, the reference sheet and the small materials of drops and hit flashes.
/// </summary>
public static class ArtAssets
{
    /// <summary>Biomes with their own look; the scene chooses among this many.</summary>
    public const int BiomeCount = BiomePalettes.HandMade;

    public const string ReferenceSheet = "Spritesheets/Reference";

    /// <summary>The pickaxe that swings in on the splash.</summary>
    public const string SplashPickaxe = "Splash/Pickaxe";

    /// <summary>The bats, glow-worms and dust of the caves.</summary>
    public const string CaveAmbience = "Sprites/Cave Ambience";

    /// <summary>A block of iron ore, whole on each face, for the lump smelting in the furnace's mouth.</summary>
    public const string FurnaceOre = "Props/Furnace Ore";

    /// <summary>Size of one sprite-sheet frame in texels.</summary>
    public const int FrameSize = SheetLayout.FrameSize;

    public static string SpriteSheet(int biome) => "Spritesheets/Biome " + biome.ToString(CultureInfo.InvariantCulture);

    public static string Background(int biome) => "Backgrounds/Biome " + biome.ToString(CultureInfo.InvariantCulture);

    /// <summary>The brightness of the cells' material in this biome (see <see cref="BiomePalette.CellLight"/>).</summary>
    public static float CellLight(int biome) => BiomePalettes.Get(biome).CellLight;

    /// <summary>A backdrop with fewer layers, for lower graphics quality; the most layers are the plain path.</summary>
    public static string Background(int biome, int layers) =>
        layers >= BackdropPainter.MostLayers ? Background(biome) : Background(biome) + " Layers " + layers.ToString(CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        assets.Register(ReferenceSheet, ReferenceSheetPainter.PaintTexture);
        assets.Register(SplashPickaxe, SplashPainter.Paint);
        for (int n = 0; n < BiomeCount; n++)
        {
            int biome = n;
            assets.Register(SpriteSheet(biome), () => BiomeSheetPainter.PaintTexture(biome));
            for (int layers = 1; layers <= BackdropPainter.MostLayers; layers++)
            {
                int l = layers;
                assets.Register(Background(biome, l), () => BackdropPainter.PaintTexture(biome, l, Background(biome, l)));
            }
        }
        assets.Register(CaveAmbience, AmbienceSheetPainter.PaintTexture);
        assets.Register(FurnaceOre, DropTextures.IronOre);
        assets.Register("Materials/Stone", () => new Material(Shader.Lit, DropTextures.Stone(), "Stone"));
        assets.Register("Materials/Dirt", () => new Material(Shader.Lit, DropTextures.Dirt(), "Dirt"));
        assets.Register("Materials/Red", () => new Material(Shader.Unlit, null, "Red") { Color = new Color(0.9f, 0.08f, 0.06f) });
    }

    /// <summary>Every path <see cref="Register"/> names, for preloading.</summary>
    public static IEnumerable<string> Paths()
    {
        yield return ReferenceSheet;
        yield return SplashPickaxe;
        for (int n = 0; n < BiomeCount; n++)
        {
            yield return SpriteSheet(n);
            for (int layers = 1; layers <= BackdropPainter.MostLayers; layers++) yield return Background(n, layers);
        }
        yield return CaveAmbience;
        yield return FurnaceOre;
        yield return "Materials/Stone";
        yield return "Materials/Dirt";
        yield return "Materials/Red";
    }
}
