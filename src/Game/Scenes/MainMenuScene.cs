using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The game scene "Main Menu": the world, the player and the screens laid over it, assembled from
/// one builder per subsystem. The order matters where one component's first frame needs another's.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
    }
}
