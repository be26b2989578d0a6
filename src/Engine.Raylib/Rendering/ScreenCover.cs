using System.Numerics;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The parts of the scene's target that the canvas will paint over opaquely, in whole target
/// pixels, and the camera's projection onto it. The scene masks them in its depth buffer before it
/// draws, so a box whose whole picture falls inside one of them would show no pixel: it need not
/// be drawn at all.
/// </summary>
internal sealed class ScreenCover
{
    private readonly List<Rect> rects = new();
    private Matrix4x4 toClip;
    private float width, height;

    /// <summary>Whether anything is covered this frame.</summary>
    public bool Any => rects.Count > 0;

    /// <summary>The covered rectangles, in target pixels.</summary>
    public IReadOnlyList<Rect> Rects => rects;

    /// <summary>
    /// Takes this frame's covered window rectangles (window pixels, which are <paramref name="scale"/>
    /// target pixels), the view and projection in raylib's layout, and the target's size.
    /// </summary>
    public void Set(IReadOnlyList<Rect> covered, float scale, in Matrix4x4 view, in Matrix4x4 projection, int targetWidth, int targetHeight)
    {
        rects.Clear();
        width = targetWidth;
        height = targetHeight;
        // raylib's matrices act on column vectors; System.Numerics transforms row vectors.
        toClip = Matrix4x4.Transpose(Raylib_cs.Raymath.MatrixMultiply(view, projection));
        // Whole pixels inside each rectangle. A target drawn at a lower scale is stretched, so its
        // edge pixels blend with the next: they are left out.
        var inset = scale < 1f ? 1f : 0f;
        for (var i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            float x0 = MathF.Ceiling(r.X * scale) + inset, y0 = MathF.Ceiling(r.Y * scale) + inset;
            float x1 = MathF.Floor(r.XMax * scale) - inset, y1 = MathF.Floor(r.YMax * scale) - inset;
            if (x1 > x0 && y1 > y0) rects.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
    }

    public void Clear() => rects.Clear();

    /// <summary>
    /// True when the box lies in front of the eye and its picture falls wholly inside one covered
    /// rectangle: then every pixel centre it could cover is a masked one.
    /// </summary>
    public bool Hides(in Bounds box)
    {
        if (rects.Count == 0) return false;
        Vector3 min = box.Min, max = box.Max;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var clip = Vector4.Transform(corner, toClip);
            // A corner at or behind the eye projects nowhere sensible: count the box as seen.
            if (clip.W <= 1e-4f) return false;
            float x = (clip.X / clip.W * 0.5f + 0.5f) * width, y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (left >= r.X && right <= r.XMax && top >= r.Y && bottom <= r.YMax) return true;
        }
        return false;
    }
}
