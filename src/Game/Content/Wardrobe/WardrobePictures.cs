using Deepshaft.Content.Models;
using Deepshaft.Engine;

namespace Deepshaft.Content.Wardrobe;

/// <summary>
/// The wardrobe's pictures: each hat on its button, and each skin's portrait, the miner wearing it
/// full length. Both are drawn from the very models the game shows.
/// </summary>
public static class WardrobePictures
{
    public const int HatSize = 40;
    public const int ProfileSize = 96;

    public static Texture Hat(int n) =>
        ModelPicture.Paint(HatModels.Build(n), HatSize, yawDegrees: -28f, pitchDegrees: 22f, margin: 2, name: "Hat Image " + n);

    /// <summary>The miner in <paramref name="skin"/>, turned a little to show its side; the tools stay out of the picture.</summary>
    public static Texture Profile(Texture skin, int n)
    {
        var holder = SceneObject.Template("Profile " + n);
        var skinMaterial = new Material(Shader.Lit, skin, "Profile Skin");
        var miner = MinerModel.Build(holder, skinMaterial, GlowPainter.Paint(8));
        miner.Sword.SetActive(false);
        miner.Pickaxe.SetActive(false);
        return ModelPicture.Paint(holder, ProfileSize, yawDegrees: -24f, pitchDegrees: 8f, margin: 4, name: "Profile " + n);
    }
}
