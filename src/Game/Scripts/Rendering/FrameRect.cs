namespace Deepshaft.Rendering;

/// <summary>One sprite-sheet frame in texture coordinates: u to the right, v upward, both 0 to 1.</summary>
public readonly record struct FrameRect(float Left, float Right, float Bottom, float Top);
