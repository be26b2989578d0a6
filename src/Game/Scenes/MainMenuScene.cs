using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The game scene "Main Menu": the world, the player and the screens laid over it, assembled from
/// one builder per subsystem. The order matters where one component's first frame needs another's:
/// the music manager takes its source before the game manager starts the music; the game manager
/// exists before the screens wire their labels to it.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        SplashScene.Logger(scene);
        ScreensSceneBuilder.BuildFocus(scene);
        SoundSceneBuilder.Build(scene);
        WorldSceneBuilder.Build(scene);
        PlayerSceneBuilder.Build(scene);
        FlowSceneBuilder.Build(scene);
        EconomySceneBuilder.Build(scene);
        ScreensSceneBuilder.Build(scene);
        CameraSceneBuilder.Build(scene);
        ControlsSceneBuilder.Build(scene);
        StationsSceneBuilder.Build(scene);
        CreaturesSceneBuilder.Build(scene);
        EffectsSceneBuilder.Build(scene);
        AdsSceneBuilder.Build(scene);
    }
}
