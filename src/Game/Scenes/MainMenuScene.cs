using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The game scene "Main Menu": the world, the player and the screens laid over it, assembled from
/// one builder per subsystem. Each builder takes what it needs of the others' parts, so it cannot
/// be called before they exist. The order of the calls is also the order in which components get
/// their first frame (and draw from the shared generator): the focus system first, so it sees a
/// press before any game component; the music before the game manager starts it; the column
/// before the game manager, which dresses it in the descent's biome. The log and the ads come from
/// the kept objects, made once and kept through every load. The build yields after each part, so
/// the splash can have it built a part a frame while it plays.
/// </summary>
public static class MainMenuScene
{
    public static IEnumerable<string> Build(Scene scene, KeptSceneBuilder kept)
    {
        kept.Log(scene);
        ScreensSceneBuilder.BuildFocus(scene);
        SoundSceneBuilder.Build(scene);
        yield return "sound";
        var templates = WorldSceneBuilder.BuildTemplates(scene);
        yield return "chunk templates";
        var world = WorldSceneBuilder.Build(scene, templates);
        yield return "world";
        var manager = FlowSceneBuilder.Build(scene, world);
        var player = PlayerSceneBuilder.Build(scene, world, manager);
        yield return "player";
        EconomySceneBuilder.Build(scene);
        var screens = ScreensSceneBuilder.BuildFirst(scene, manager, player.Player);
        yield return "main screens";
        ScreensSceneBuilder.BuildRest(screens);
        SaveNoticeBuilder.Build(screens.Canvas);
        yield return "windows";
        CameraSceneBuilder.Build(world, player);
        ControlsSceneBuilder.Build(scene);
        StationsSceneBuilder.Build(scene);
        yield return "stations";
        CreaturesSceneBuilder.Build(scene, manager);
        yield return "creatures";
        EffectsSceneBuilder.Build(scene);
        // The ad front draws its back end from the shared generator on its first frame: after everything above.
        kept.Ads(scene);
        AdsSceneBuilder.Build(scene, kept.House);
        yield return "effects and ads";
    }
}
