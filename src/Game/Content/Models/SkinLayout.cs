/*
 * Divides the skin texture into rectangles, one for each kind of surface on the miner. MinerModel
 * maps its boxes to them. No two rectangles overlap, so paint for one part does not show on
 * another, but left and right limbs share theirs and look alike. Moving a rectangle also means
 * repainting the skins.
 */
namespace Deepshaft.Content.Models;

/// <summary>
/// Where each part of the miner is painted on a skin texture (32 × 32 texels). Every skin uses
/// this layout, so any skin fits the one model.
/// </summary>
public static class SkinLayout
{
    public const int Size = 32;

    public static readonly UvRect Face = R(0, 0, 8, 8);
    public static readonly UvRect HeadSide = R(8, 0, 8, 8);
    public static readonly UvRect HeadBack = R(16, 0, 8, 8);
    public static readonly UvRect HeadTop = R(24, 0, 8, 8);

    public static readonly UvRect HelmetSide = R(0, 8, 8, 4);
    public static readonly UvRect HelmetFront = R(0, 12, 8, 4);
    public static readonly UvRect HelmetTop = R(8, 8, 8, 8);
    public static readonly UvRect Brim = R(16, 8, 8, 4);

    public static readonly UvRect TorsoFront = R(0, 16, 8, 8);
    public static readonly UvRect TorsoBack = R(8, 16, 8, 8);
    public static readonly UvRect TorsoSide = R(16, 16, 4, 8);
    public static readonly UvRect TorsoTop = R(20, 16, 4, 4);
    public static readonly UvRect TorsoBottom = R(20, 20, 4, 4);

    public static readonly UvRect Sleeve = R(24, 16, 4, 8);
    public static readonly UvRect Glove = R(28, 16, 4, 4);

    public static readonly UvRect LegFront = R(0, 24, 4, 8);
    public static readonly UvRect LegSide = R(4, 24, 4, 8);
    public static readonly UvRect BootSide = R(8, 24, 4, 4);
    public static readonly UvRect BootTop = R(12, 24, 4, 4);

    /// <summary>
    /// Takes left, top or bottom edge, width and height in texels and passes the texture size for
    /// scaling: 8 of 32 texels is a quarter of the texture.
    /// </summary>
    private static UvRect R(int x, int y, int w, int h) => UvRect.Texels(x, y, w, h, Size, Size);
}
