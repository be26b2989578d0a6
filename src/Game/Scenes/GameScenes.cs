using Deepshaft.Ads;
using Deepshaft.Cli;
using Deepshaft.Content;
using Deepshaft.Content.Art;
using Deepshaft.Content.Models;
using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The game's scenes in build order, its content registered once per host, and the objects every
/// scene shares (the log file, the ads), made by the first scene and handed to the ones after it.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = "Main Menu";

    /// <summary>
    /// The pictures the game scene paints as it is built, the first biome's: painted in the
    /// background from launch, so that the frame switching from the splash to the menu finds them
    /// ready instead of painting them itself.
    /// </summary>
    internal static readonly string[] FirstArt =
    [
        ArtAssets.SpriteSheet(0), ArtAssets.Background(0), ArtAssets.ReferenceSheet, ArtAssets.CaveAmbience, ArtAssets.FurnaceOre,
        ModelAssets.SkinPath(0), ModelAssets.PickaxeIcon, ModelAssets.SwordIcon, ModelAssets.Glow,
    ];

    public static void Register(GameHost host, LaunchOptions? options = null)
    {
        ContentCatalog.Register(host.Assets);
        host.Prefs.Rules = Gameplay.StoredKeyRules.Instance;
        var house = new HouseAdService();
        host.Ads = house;
        if (options != null)
        {
            _ = ContentCatalog.Preload(host.Assets);
            _ = host.Assets.PreloadAsync(FirstArt);
        }
        var kept = new KeptSceneBuilder(house);
        host.AddScene(SplashScene.Name, s =>
        {
            kept.Log(s);
            SplashScene.Build(s);
        });
        host.AddSlicedScene(MainMenu, s => MainMenuScene.Build(s, kept));
        host.AddScene(WorldLightScene.Name, WorldLightScene.Build);
    }
}
