namespace Deepshaft.Content.Art;

/// <summary>
/// Cell (Voronoi) pattern that wraps around a square tile: jittered seed points on a
/// <c>cells</c> × <c>cells</c> grid. Rock plates, basalt columns and cobbles come from it; the
/// gap between the nearest and second-nearest point marks the crevices.
/// </summary>
internal readonly struct TileCells
{
    private readonly float[] px;
    private readonly float[] py;

    public TileCells(int size, int cells, float jitter, uint seed)
    {
        Size = size;
        Cells = cells;
        px = new float[cells * cells];
        py = new float[cells * cells];
        float step = (float)size / cells;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int k = j * cells + i;
                px[k] = (i + 0.5f + (ArtHash.Unit(i, j, seed) - 0.5f) * jitter) * step;
                py[k] = (j + 0.5f + (ArtHash.Unit(i, j, seed ^ 0xA5A5u) - 0.5f) * jitter) * step;
            }
    }

    public int Size { get; }
    public int Cells { get; }

    /// <summary>
    /// Finds the nearest seed point to (x, y): its cell index, the distance to it and to the
    /// second-nearest, and the offset from the point to (x, y), wrapped around the tile.
    /// </summary>
    public void Query(float x, float y, out int cell, out float d1, out float d2, out float offX, out float offY)
    {
        float step = (float)Size / Cells;
        int ci = (int)MathF.Floor(x / step), cj = (int)MathF.Floor(y / step);
        d1 = d2 = float.MaxValue;
        cell = 0;
        offX = offY = 0;
        for (int dj = -2; dj <= 2; dj++)
            for (int di = -2; di <= 2; di++)
            {
                int i = ci + di, j = cj + dj;
                int wi = TileNoise.Wrap(i, Cells), wj = TileNoise.Wrap(j, Cells);
                int k = wj * Cells + wi;
                float sx = px[k] + (i - wi) * step, sy = py[k] + (j - wj) * step;
                float dx = x - sx, dy = y - sy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < d1)
                {
                    d2 = d1;
                    d1 = d;
                    cell = k;
                    offX = dx;
                    offY = dy;
                }
                else if (d < d2)
                {
                    d2 = d;
                }
            }
    }
}
