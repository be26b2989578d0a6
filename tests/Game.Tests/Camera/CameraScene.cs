using Deepshaft.CameraRig;

namespace Deepshaft.Game.Tests.CameraRig;

internal static class CameraScene
{
    /// <summary>Steps until the camera rig's opening pan is over.</summary>
    public static void RunUntilPanned(this GameScene game) =>
        game.Host.RunUntil(() => game.Get<CameraFollow>("Camera Container").doneInitialPan, 600);
}
