/*
 * Loads the wardrobe and market art from a registry filled by ContentCatalog, without starting a
 * scene. The tests share that one static registry and walk the hats, the skins and the market's
 * items by number or rate. Hat pictures and skin portraits must exist, be reasonably filled and
 * differ from one another, which is checked by collecting hashes of their pixels in a set.
 */
using Deepshaft.Content;
using Deepshaft.Content.Art;
using Deepshaft.Content.Wardrobe;
using Deepshaft.Engine;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Stations;

/// <summary>The pictures and models the station windows and the player load by path.</summary>
public sealed class WardrobeAssetTests
{
    private static readonly AssetRegistry Assets = Registered();

    private static AssetRegistry Registered()
    {
        var assets = new AssetRegistry(new Log { Echo = false });
        ContentCatalog.Register(assets);
        return assets;
    }

    /// <summary>
    /// A pixel counts as soon as its alpha is above 0, so faint ones count too.
    /// </summary>
    private static int Opaque(Texture t) => t.Pixels.ToArray().Count(p => p.A > 0);

    /// <summary>
    /// Equal pixels give equal hashes, so a set that refuses to add one has met a repeated picture.
    /// </summary>
    private static string Fingerprint(Texture t) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
        t.Pixels.ToArray().SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()));

    [Fact]
    public void EveryHatHasAModelThatSitsOnTheHelmet_AndAPictureOfItsOwn()
    {
        var fingerprints = new HashSet<string>();
        for (var n = 1; n <= HatModels.Count; n++)
        {
            var model = Assets.Load<SceneObject>(WardrobeAssets.HatPath(n));
            Assert.NotNull(model);
            Assert.True(model.IsTemplate);
            var mesh = model.GetComponent<MeshRenderer>()?.Mesh;
            Assert.NotNull(mesh);
            // Its lowest point is just under the helmet's top, so it neither floats nor sinks into the head.
            Assert.InRange(mesh.Vertices.Min(v => v.Y), -0.05f, 0f);

            var picture = Assets.Load<Texture>(WardrobeAssets.HatImagePath(n));
            Assert.NotNull(picture);
            // At least a fifth of the pixels must be drawn: for a 64 by 64 picture that is 819 of
            // 4096.
            Assert.InRange(Opaque(picture), picture.Width * picture.Height / 5, picture.Width * picture.Height);
            Assert.True(fingerprints.Add(Fingerprint(picture)), $"Hat {n}'s picture is the same as another's.");
        }
        // Hat 0 means no hat, so its path must load as null.
        Assert.Null(Assets.Load<SceneObject>(WardrobeAssets.HatPath(0)));
    }

    [Fact]
    public void EverySkinHasAPortraitOfItsOwn()
    {
        var fingerprints = new HashSet<string>();
        // Skins run from 0 to 31, and unlike hat 0, skin 0 needs a picture too.
        for (var n = 0; n < 32; n++)
        {
            var profile = Assets.Load<Texture>(WardrobeAssets.ProfilePath(n));
            Assert.NotNull(profile);
            Assert.True(Opaque(profile) > profile.Width * profile.Height / 8, $"Profile {n} is nearly empty.");
            Assert.True(fingerprints.Add(Fingerprint(profile)), $"Profile {n} is the same as another's.");
        }
    }

    [Fact]
    public void EveryMarketItemHasAPicture()
    {
        var sheet = Assets.Load<Texture>(ArtAssets.SpriteSheet(0))!;
        foreach (var rate in EconomySceneBuilder.CreateRates())
        {
            var sprite = ItemIcons.For(rate.Item, sheet);
            // A sprite cut from the texture of this name counts as no picture.
            Assert.NotEqual("Icon Unknown", sprite.Texture.Name);
            // XMax and YMax are the far edges, so touching the texture's border is still inside.
            Assert.True(sprite.Source.XMax <= sprite.Texture.Width && sprite.Source.YMax <= sprite.Texture.Height);
        }
    }
}
