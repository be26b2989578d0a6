using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// The sprite sheet's frame grid (scene object "Spritesheet Manager"). Every biome sheet has the
/// reference sheet's size and layout, so frame positions are worked out once from the reference.
/// </summary>
public sealed class SpritesheetManager : Component
{
    /// <summary>Frames whose rectangles are kept ready for the chunk drawer.</summary>
    internal const int CachedFrames = 64;

    public Texture? SpriteSheet;
    public float SpriteWidth;
    public float SpriteHeight;
    public float TextureWidth;
    public float TextureHeight;

    private FrameRect[]? rects;

    protected override void OnCreate() => ReadSheetSize();

    /// <summary>Takes the texture size from <see cref="SpriteSheet"/> and forgets the cached rectangles.</summary>
    public void ReadSheetSize()
    {
        if (SpriteSheet != null)
        {
            TextureWidth = SpriteSheet.Width;
            TextureHeight = SpriteSheet.Height;
        }
        rects = null;
    }

    /// <summary>The frame's column (x) and row (y) on the sheet, rows counted from the top; (0, 0) for frame 0 and below.</summary>
    public Vector2 GetFrameCoords(int frameNo)
    {
        if (frameNo <= 0) return Vector2.Zero;
        int column = 0, row = 0;
        for (int i = 0; i < frameNo; i++)
        {
            // A last, partial frame at the end of a row counts as a frame too.
            if (TextureWidth / SpriteWidth <= column + 1) { column = 0; row++; }
            else column++;
        }
        return new Vector2(column, row);
    }

    /// <summary>The frame's rectangle in texture coordinates (v upward from the bottom of the image).</summary>
    public FrameRect GetFrameRect(int frameNo)
    {
        var table = FrameTable();
        if ((uint)frameNo < (uint)table.Length) return table[frameNo];
        return RectOf(GetFrameCoords(frameNo));
    }

    /// <summary>The rectangles of frames 0 to <see cref="CachedFrames"/> − 1, worked out once.</summary>
    internal FrameRect[] FrameTable() => rects ??= BuildRects();

    private FrameRect[] BuildRects()
    {
        var table = new FrameRect[CachedFrames];
        for (int f = 0; f < table.Length; f++) table[f] = RectOf(GetFrameCoords(f));
        return table;
    }

    // A sheet of unknown size has every frame at the origin rather than at infinity.
    private FrameRect RectOf(Vector2 cell) => TextureWidth <= 0 || TextureHeight <= 0 ? default : new(
        SpriteWidth * cell.X / TextureWidth,
        SpriteWidth * (cell.X + 1) / TextureWidth,
        1 - SpriteHeight * (cell.Y + 1) / TextureHeight,
        1 - SpriteHeight * cell.Y / TextureHeight);
}
