using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>A replacement sprite sheet must hold its grid of frames, at least a pixel each; a smaller picture is refused with the reason.</summary>
public static class SheetOverrideCheck
{
    public static void Register(AssetRegistry assets) => assets.RegisterOverrideCheck("Spritesheets/", WhyRefused);

    public static string? WhyRefused(object asset) =>
        asset is Texture t && (t.Width < SheetLayout.Columns || t.Height < SheetLayout.Rows)
            ? $"a sprite sheet is {SheetLayout.Columns} x {SheetLayout.Rows} frames, so it needs at least that many pixels, not {t.Width} x {t.Height}"
            : null;
}
