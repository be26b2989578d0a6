using Deepshaft.Ads;
using Deepshaft.Cli;
using Deepshaft.Content;
using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>The game's scenes in build order, and its content registered once per host.</summary>
public static class GameScenes
{
    public const string MainMenu = "Main Menu";

    public static void Register(GameHost host, LaunchOptions? options = null)
    {
        ContentCatalog.Register(host.Assets);
        host.Ads = new HouseAdService();
        if (options != null) _ = ContentCatalog.Preload(host.Assets);
        host.AddScene(SplashScene.Name, SplashScene.Build);
        host.AddScene(MainMenu, MainMenuScene.Build);
        host.AddScene(WorldLightScene.Name, WorldLightScene.Build);
    }
}
