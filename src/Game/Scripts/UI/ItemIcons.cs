/*
 * Picks a sprite for each item kind and builds the missing ones from code. A request through For
 * first tries the painted icons, then cuts the item's face out of the given sheet, and ends at the
 * question-mark icon, so a caller gets a picture for any kind. Painted icons pass through one
 * pipeline: a drawing method fills a blank canvas with flat shapes, then shading and an outline
 * are added from the finished silhouette. The results sit in lazy static fields shared by the
 * sprites that use them, while sprites themselves are created on each call.
 */
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// The little pictures of the station windows. Items that are blocks of the world show their face
/// from the biome's sprite sheet, so a row of coal looks like the coal the player dug; the rest
/// (creature finds, steel) and the windows' own symbols are painted here as 16 × 16 pixel icons,
/// bevelled and outlined like the sheet's art. Painted icons are made once per process.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// The drawing methods write coordinates for a 16-pixel grid, and Bevel and Outline use this as
    /// the row length when indexing pixels. Changing it resizes the canvas without scaling the
    /// pictures.
    /// </summary>
    public const int Size = 16;

    /// <summary>
    /// Nothing is painted until the first read of Value, which then keeps the texture. Coin here
    /// binds to the overload taking a canvas, since Paint expects an Action&lt;PixelCanvas&gt;, and
    /// not to the public method that returns a sprite.
    /// </summary>
    private static readonly Lazy<Texture> coin = new(() => Paint("Icon Coin", Coin));
    private static readonly Lazy<Texture> steel = new(() => Paint("Icon Steel", Ingot));
    private static readonly Lazy<Texture> mushroom = new(() => Paint("Icon Mushroom", Mushroom));
    private static readonly Lazy<Texture> quartz = new(() => Paint("Icon Quartz", Quartz));
    private static readonly Lazy<Texture> pearl = new(() => Paint("Icon Pearl", Pearl));
    private static readonly Lazy<Texture> gunpowder = new(() => Paint("Icon Gunpowder", Gunpowder));
    private static readonly Lazy<Texture> silk = new(() => Paint("Icon Silk", Silk));
    private static readonly Lazy<Texture> bone = new(() => Paint("Icon Bone", Bone));
    private static readonly Lazy<Texture> padlock = new(() => Paint("Icon Lock", Padlock));
    private static readonly Lazy<Texture> tick = new(() => Paint("Icon Tick", Tick));
    private static readonly Lazy<Texture> unknown = new(() => Paint("Icon Unknown", Unknown));

    public static Sprite Coin() => new(coin.Value);
    public static Sprite Lock() => new(padlock.Value);
    public static Sprite TickIcon() => new(tick.Value);

    /// <summary>The picture of an item kind: its block face on <paramref name="sheet"/> when it has one there, else a painted icon.</summary>
    public static Sprite For(Block item, Texture? sheet)
    {
        // Gold is painted although its wall has a sheet frame. SheetFrame gives 0 for it, so
        // without its entry here gold would show the question mark.
        var painted = item switch
        {
            Block.Gold => coin,
            Block.Steel => steel,
            Block.Mushroom => mushroom,
            Block.Quartz => quartz,
            Block.Pearl => pearl,
            Block.Gunpowder => gunpowder,
            Block.Silk => silk,
            Block.Bone => bone,
            _ => null,
        };
        if (painted != null) return new Sprite(painted.Value);
        var frame = SheetFrame(item);
        if (frame > 0 && sheet != null)
        {
            const int f = ArtAssets.FrameSize;
            // At least one column, so a sheet narrower than a frame cannot cause a division by
            // zero below.
            var columns = Math.Max(1, sheet.Width / f);
            // Frames run left to right, then down: with 8 columns, frame 10 is column 10 % 8 = 2,
            // row 10 / 8 = 1.
            var source = new Rect(frame % columns * f, frame / columns * f, f, f);
            // A sheet too short to hold the frame's row falls through to the question mark instead
            // of sampling past its edge.
            if (source.YMax <= sheet.Height) return new Sprite(sheet, source, item.ToString());
        }
        return new Sprite(unknown.Value);
    }

    /// <summary>An item's colour-blind mark from the marks sheet (<see cref="MarkSheet"/>), or none for a kind without one.</summary>
    public static Sprite? Mark(Block item, Texture? marks)
    {
        var frame = MarkSheet.Frame(item);
        // A negative frame means the kind has no mark. A sheet narrower than the marks layout also
        // gives none, as the source rectangle could lie outside it.
        if (frame < 0 || marks == null || marks.Width < MarkSheet.Width) return null;
        return new Sprite(marks, MarkSheet.Source(frame), item + " Mark");
    }

    /// <summary>The sheet frame facing the viewer for the world's blocks; 0 for items that are not blocks.</summary>
    public static int SheetFrame(Block item) => item switch
    {
        Block.Stone => 1,
        Block.Dirt => 2,
        Block.Grass => 3,
        Block.Diamond => 4,
        Block.Coal => 7,
        Block.TNT => 8,
        Block.Iron => 10,
        Block.Chest => 13,
        Block.Health => 15,
        _ => 0,
    };

    // ---- Painting ----

    private static Texture Paint(string name, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(Size, Size);
        draw(c);
        // Bevel must come before Outline: it finds edges by their empty neighbours, and once the
        // ink filled those, the ink would be shaded instead of the shape.
        Bevel(c);
        Outline(c);
        return c.ToTexture(name, TextureFilter.Point);
    }

    /// <summary>
    /// Takes 0xRRGGBB; each cast keeps the low eight bits, so 0xD99A1E becomes 217, 154, 30.
    /// </summary>
    private static Color32 Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Every pixel whose centre lies within the shape gets the colour.</summary>
    private static void Shape(PixelCanvas c, Color32 colour, Func<Vector2, bool> inside)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (inside(new Vector2(x + 0.5f, y + 0.5f))) c.Set(x, y, colour);
    }

    /// <summary>
    /// Centre and radius are in pixel units, with whole numbers on pixel borders. A disc at (8, 8)
    /// with radius 6.6 reaches columns 1 to 14, whose outer centres are 6.5 away, leaving a free
    /// column on each side for the outline.
    /// </summary>
    private static void Disc(PixelCanvas c, float cx, float cy, float r, int rgb) =>
        Shape(c, Hex(rgb), p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r);

    private static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, int rgb) =>
        Shape(c, Hex(rgb), p => MathF.Pow((p.X - cx) / rx, 2) + MathF.Pow((p.Y - cy) / ry, 2) <= 1f);

    /// <summary>
    /// Corners are whole pixels and both ends are included, so x0 = x1 and y0 = y1 paint a single
    /// pixel.
    /// </summary>
    private static void Box(PixelCanvas c, int x0, int y0, int x1, int y1, int rgb)
    {
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) c.Set(x, y, Hex(rgb));
    }

    /// <summary>A thick line with round ends.</summary>
    private static void Stroke(PixelCanvas c, float x0, float y0, float x1, float y1, float r, int rgb)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        // The floor keeps a stroke of zero length from dividing 0 by 0; it then comes out as a
        // disc of radius r.
        var length = MathF.Max(ab.LengthSquared(), 1e-6f);
        Shape(c, Hex(rgb), p =>
        {
            // The nearest point on the segment, as a fraction from start to end; clamping it is
            // what rounds the ends.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        });
    }

    /// <summary>
    /// Even-odd test: a ray to the right of the pixel centre flips the answer at each edge it
    /// crosses. Points may run either way round, and j starts at the last one to close the outline.
    /// </summary>
    private static void Polygon(PixelCanvas c, int rgb, params Vector2[] points) => Shape(c, Hex(rgb), p =>
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            // Comparing strictly on both ends counts a shared corner once and skips horizontal
            // edges, so the division never meets b.Y = a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    });

    /// <summary>Light from the top left: edges facing it brighten, edges facing away darken.</summary>
    private static void Bevel(PixelCanvas c)
    {
        var source = (Color32[])c.Pixels.Clone();
        // Beyond the canvas counts as empty, so a shape touching the border is still shaded there.
        bool Empty(int x, int y) => !c.Contains(x, y) || source[y * Size + x].A == 0;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var p = source[y * Size + x];
                if (p.A == 0) continue;
                // Rows count downward, so y - 1 is above. The light side is tested first and wins
                // where both apply, as on a line one pixel wide.
                if (Empty(x - 1, y) || Empty(x, y - 1)) c.Set(x, y, Shades.Mix(p, Color32.White, 0.3f));
                else if (Empty(x + 1, y) || Empty(x, y + 1)) c.Set(x, y, Shades.Scale(p, 0.72f));
            }
    }

    private static void Outline(PixelCanvas c)
    {
        var ink = Hex(0x1A1412);
        // Neighbours are read from a copy; otherwise fresh ink would count as filled and spread
        // right and down across the canvas.
        var source = (Color32[])c.Pixels.Clone();
        bool Filled(int x, int y) => c.Contains(x, y) && source[y * Size + x].A > 0;
        // Only empty pixels sharing a side with the shape get ink, not diagonal ones. Ink stays on
        // the canvas, so art needs a free pixel at the border to be outlined fully.
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!Filled(x, y) && (Filled(x - 1, y) || Filled(x + 1, y) || Filled(x, y - 1) || Filled(x, y + 1))) c.Set(x, y, ink);
    }

    private static void Coin(PixelCanvas c)
    {
        // Later shapes overwrite earlier ones, so the discs go from largest to smallest.
        Disc(c, 8f, 8f, 6.6f, 0xD99A1E);
        Disc(c, 8f, 8f, 5.2f, 0xF6C83C);
        Disc(c, 8f, 8f, 3.4f, 0xE0A626);
        Disc(c, 7.6f, 7.6f, 2.4f, 0xFAD860);
        c.Set(5, 4, Hex(0xFFF4C0));
        c.Set(4, 5, Hex(0xFFF4C0));
    }

    private static void Ingot(PixelCanvas c)
    {
        Polygon(c, 0x8C97A4, new(1f, 13f), new(15f, 13f), new(12.5f, 4f), new(3.5f, 4f));
        Polygon(c, 0xC4CDD6, new(3.5f, 4f), new(12.5f, 4f), new(12f, 7f), new(4f, 7f));
        Box(c, 3, 10, 12, 10, 0x7A8592);
        c.Set(5, 4, Hex(0xF2F6FA));
        c.Set(6, 4, Hex(0xF2F6FA));
    }

    private static void Mushroom(PixelCanvas c)
    {
        Box(c, 6, 8, 9, 14, 0xEADCBC);
        Box(c, 5, 13, 10, 14, 0xEADCBC);
        // The cut at y = 9 keeps the upper half of the ellipse; its last row, 8, covers the top of
        // the stem painted before it.
        Shape(c, Hex(0xCE3A2E), p => p.Y <= 9f && MathF.Pow((p.X - 8f) / 7.2f, 2) + MathF.Pow((p.Y - 9f) / 7f, 2) <= 1f);
        Disc(c, 5f, 5.5f, 1.3f, 0xF6F0E4);
        Disc(c, 10f, 4f, 1.1f, 0xF6F0E4);
        Disc(c, 11.6f, 7.4f, 1f, 0xF6F0E4);
        Disc(c, 7.5f, 8f, 0.8f, 0xF6F0E4);
    }

    private static void Quartz(PixelCanvas c)
    {
        Polygon(c, 0xD8C4E4, new(2f, 14f), new(2f, 8f), new(4f, 5f), new(6f, 8f), new(6f, 14f));
        Polygon(c, 0xCFB6DE, new(10f, 14f), new(10f, 7f), new(12f, 4f), new(14f, 7f), new(14f, 14f));
        // The middle crystal comes last to stand in front of the other two. The crystals end at
        // row 13, and the base fills row 14.
        Polygon(c, 0xF2EAF6, new(5f, 14f), new(5f, 5f), new(8f, 1f), new(11f, 5f), new(11f, 14f));
        Box(c, 7, 5, 7, 12, 0xFFFFFF);
        Box(c, 1, 14, 14, 14, 0x8A7F8E);
    }

    private static void Pearl(PixelCanvas c)
    {
        Disc(c, 8f, 8.5f, 6f, 0xD9CEDC);
        Disc(c, 7.4f, 7.9f, 4.8f, 0xEFE8EE);
        Disc(c, 6.4f, 6.6f, 2.2f, 0xFBF8FB);
        c.Set(5, 5, Hex(0xFFFFFF));
    }

    private static void Gunpowder(PixelCanvas c)
    {
        Shape(c, Hex(0x5A5A62), p => p.Y >= 6f && MathF.Pow((p.X - 8f) / 7.2f, 2) + MathF.Pow((p.Y - 14.5f) / 8.2f, 2) <= 1f);
        // Grains: a fixed scatter of lighter and darker specks.
        (int X, int Y, int Rgb)[] specks =
        [
            (5, 10, 0x8A8A94), (9, 8, 0x8A8A94), (11, 11, 0x8A8A94), (7, 13, 0x8A8A94), (3, 13, 0x8A8A94),
            (7, 9, 0x36363C), (10, 13, 0x36363C), (4, 11, 0x36363C), (12, 9, 0x36363C), (8, 11, 0x36363C),
        ];
        // Specks are set without a shape test, so each position must lie inside the heap; a stray
        // one would get its own bevel and outline.
        foreach (var (x, y, rgb) in specks) c.Set(x, y, Hex(rgb));
    }

    private static void Silk(PixelCanvas c)
    {
        Disc(c, 8f, 8f, 6.2f, 0xE8E2F0);
        // Wound thread: diagonal strands across the ball.
        Shape(c, Hex(0xC6BCD6), p => Vector2.DistanceSquared(p, new Vector2(8f, 8f)) <= 36f && ((int)(p.X + p.Y) % 3 == 0));
        Stroke(c, 12f, 12f, 14.5f, 14.5f, 0.6f, 0xE8E2F0);
    }

    private static void Bone(PixelCanvas c)
    {
        Stroke(c, 4.5f, 4.5f, 11.5f, 11.5f, 1.7f, 0xEDE4CC);
        Disc(c, 2.8f, 5f, 1.9f, 0xEDE4CC);
        Disc(c, 5f, 2.8f, 1.9f, 0xEDE4CC);
        Disc(c, 13.2f, 11f, 1.9f, 0xEDE4CC);
        Disc(c, 11f, 13.2f, 1.9f, 0xEDE4CC);
    }

    private static void Padlock(PixelCanvas c)
    {
        // The upper half of a ring, 2.6 to 4.4 from its centre. The body painted next starts at
        // row 7 and covers its feet, leaving no gap.
        Shape(c, Hex(0x9AA0AA), p =>
        {
            var d = Vector2.Distance(p, new Vector2(8f, 7.5f));
            return p.Y <= 8f && d <= 4.4f && d >= 2.6f;
        });
        Box(c, 3, 7, 12, 14, 0xE0AE36);
        Box(c, 7, 9, 8, 10, 0x3A2A18);
        Box(c, 7, 11, 8, 12, 0x3A2A18);
    }

    private static void Tick(PixelCanvas c)
    {
        Stroke(c, 2.8f, 8.6f, 6.5f, 12.2f, 1.4f, 0x4CC050);
        // Starts where the first stroke ends, so the round ends merge into a smooth corner.
        Stroke(c, 6.5f, 12.2f, 13.2f, 3.6f, 1.4f, 0x4CC050);
    }

    private static void Unknown(PixelCanvas c)
    {
        Box(c, 2, 2, 13, 13, 0x6A6670);
        Box(c, 6, 4, 9, 4, 0xF0ECE4);
        Box(c, 10, 5, 10, 7, 0xF0ECE4);
        Box(c, 8, 8, 9, 8, 0xF0ECE4);
        Box(c, 7, 9, 7, 10, 0xF0ECE4);
        Box(c, 7, 12, 7, 12, 0xF0ECE4);
    }
}
