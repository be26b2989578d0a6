using Deepshaft.Engine;

namespace Deepshaft.Cli;

/// <summary>
/// Depth by level pair as a picture: for each pair, left to right, a bar from the 10th to the
/// 90th percentile depth with the median across it, deeper downward like the shaft itself.
/// </summary>
public static class SimulationChart
{
    public const int Width = 640, Height = 360;
    private const int Margin = 20;

    private static readonly Color32 Rock = new(28, 24, 30), Grid = new(60, 54, 62), Bar = new(190, 130, 60), Median = new(250, 235, 210);

    public static byte[] Png(SimulationTable table) => PngFile.Encode(Draw(table));

    public static Texture Draw(SimulationTable table)
    {
        var pixels = new Color32[Width * Height];
        Array.Fill(pixels, Rock);
        var deepest = Math.Max(10, table.Rows.Select(r => r.P90).DefaultIfEmpty(0).Max());
        // A grid line each ten rows.
        for (var depth = 0; depth <= deepest; depth += 10) Box(pixels, Margin, Y(depth, deepest), Width - Margin, Y(depth, deepest) + 1, Grid);
        var n = Math.Max(1, table.Rows.Count);
        var slot = (Width - 2 * Margin) / n;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var r = table.Rows[i];
            var left = Margin + i * slot + slot / 4;
            var right = Margin + (i + 1) * slot - slot / 4;
            Box(pixels, left, Y(r.P10, deepest), right, Math.Max(Y(r.P10, deepest) + 2, Y(r.P90, deepest)), Bar);
            Box(pixels, left - 4, Y(r.Median, deepest) - 1, right + 4, Y(r.Median, deepest) + 2, Median);
        }
        return new Texture(Width, Height, pixels, "Simulation");
    }

    private static int Y(int depth, int deepest) => Margin + depth * (Height - 2 * Margin) / deepest;

    private static void Box(Color32[] pixels, int x0, int y0, int x1, int y1, Color32 colour)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                pixels[y * Width + x] = colour;
    }
}
