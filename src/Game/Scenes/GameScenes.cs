using Deepshaft.Ads;
using Deepshaft.Cli;
using Deepshaft.Content;
using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The game's scenes in build order, its content registered once per host, and the objects every
/// scene shares (the log file, the ads), made by the first scene and handed to the ones after it.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = "Main Menu";

    public static void Register(GameHost host, LaunchOptions? options = null)
    {
        ContentCatalog.Register(host.Assets);
        host.Prefs.Rules = Gameplay.StoredKeyRules.Instance;
        var house = new HouseAdService();
        host.Ads = house;
        if (options != null) _ = ContentCatalog.Preload(host.Assets);
        var kept = new KeptSceneBuilder(house);
        host.AddScene(SplashScene.Name, s =>
        {
            kept.Log(s);
            SplashScene.Build(s);
        });
        host.AddScene(MainMenu, s => MainMenuScene.Build(s, kept));
        host.AddScene(WorldLightScene.Name, WorldLightScene.Build);
    }
}
