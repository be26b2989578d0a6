using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints one biome's sprite sheet: every frame of <see cref="SheetLayout"/>, in the biome's
/// palette. Ores, explosives, chests and health keep their own colours in every biome.
/// </summary>
internal static class BiomeSheetPainter
{
    public static PixelCanvas Paint(int biome)
    {
        var p = BiomePalettes.Get(biome);
        var canvas = new PixelCanvas(SheetLayout.Width, SheetLayout.Height);
        FrameTile F(int f) => new(canvas, f, SheetLayout.Columns);
        uint Seed(int f) => ArtHash.Seed((uint)biome + 1u, (uint)f);

        RockPainter.Neutral(F(SheetLayout.Unused), Seed(SheetLayout.Unused));
        RockPainter.Stone(F(SheetLayout.Stone), p, Seed(SheetLayout.Stone));
        SoilPainter.Paint(F(SheetLayout.Dirt), p, Seed(SheetLayout.Dirt));
        RockPainter.BackWall(F(SheetLayout.BackWall), p, Seed(SheetLayout.BackWall));

        F(SheetLayout.GrassFront).CopyFrom(F(SheetLayout.Dirt));
        CoverPainter.Front(F(SheetLayout.GrassFront), p, Seed(SheetLayout.GrassFront));
        CoverPainter.Top(F(SheetLayout.GrassTop), p, Seed(SheetLayout.GrassTop));

        // Each ore sits in its own patch of rock, so ore blocks are not copies of the stone beside them.
        RockPainter.Stone(F(SheetLayout.Coal), p, Seed(SheetLayout.Coal));
        OrePainter.PaintCoal(F(SheetLayout.Coal), Seed(SheetLayout.Coal));
        RockPainter.Stone(F(SheetLayout.Iron), p, Seed(SheetLayout.Iron));
        OrePainter.PaintIron(F(SheetLayout.Iron), Seed(SheetLayout.Iron));
        RockPainter.Stone(F(SheetLayout.Gold), p, Seed(SheetLayout.Gold));
        OrePainter.PaintGold(F(SheetLayout.Gold), Seed(SheetLayout.Gold));
        RockPainter.Stone(F(SheetLayout.Diamond), p, Seed(SheetLayout.Diamond));
        OrePainter.PaintDiamond(F(SheetLayout.Diamond), Seed(SheetLayout.Diamond));
        RockPainter.Stone(F(SheetLayout.Health), p, Seed(SheetLayout.Health));
        HealthPainter.Paint(F(SheetLayout.Health), Seed(SheetLayout.Health));

        ExplosivePainter.Side(F(SheetLayout.ExplosiveSide), Seed(SheetLayout.ExplosiveSide));
        ExplosivePainter.Top(F(SheetLayout.ExplosiveTop), Seed(SheetLayout.ExplosiveTop));
        ChestPainter.Side(F(SheetLayout.ChestSide), Seed(SheetLayout.ChestSide));
        ChestPainter.Front(F(SheetLayout.ChestFront), Seed(SheetLayout.ChestFront));
        ChestPainter.Top(F(SheetLayout.ChestTop), Seed(SheetLayout.ChestTop));
        return canvas;
    }

    public static Texture PaintTexture(int biome) =>
        Paint(biome).ToTexture("Spritesheets/Biome " + biome, TextureFilter.Point);
}
