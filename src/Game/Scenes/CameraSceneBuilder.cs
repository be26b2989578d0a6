using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>
/// The camera rig's behaviour: the follower on "Camera Container" (made by the world builder) that
/// keeps the player in view, the shake and the opening fade on its camera.
/// </summary>
public static class CameraSceneBuilder
{
    /// <summary>How far below its playing height the rig starts, so the view pans up to the surface.</summary>
    public const float PanRise = 8f;

    /// <summary>Follow rate: the rig closes most of the gap to the player's height within half a second.</summary>
    public const float FollowSpeed = 4f;

    /// <summary>The field of view while zoomed on a creature, a station or the fallen player.</summary>
    public const float ZoomedInFieldOfView = 28f;

    /// <summary>Seconds of the opening fade out of the camera's background colour.</summary>
    public const int FadeInSeconds = 1;

    public static CameraFollow Build(WorldParts world, PlayerParts player)
    {
        var (rig, camera) = (world.CameraRig, world.Camera);
        var follow = rig.AddComponent<CameraFollow>();
        follow.Target = player.Player.SceneObject;
        follow.cam = camera;
        follow.desiredStartY = WorldSceneBuilder.DesiredStartY;
        follow.speed = FollowSpeed;
        follow.zoomedInFOV = ZoomedInFieldOfView;
        rig.Transform.Position = new Vector3(rig.Transform.Position.X, WorldSceneBuilder.DesiredStartY - PanRise, rig.Transform.Position.Z);

        camera.SceneObject.AddComponent<ShakeCamera>();
        var fade = camera.SceneObject.AddComponent<CameraFade>();
        fade.MatchCameraColour = true;
        fade.In = true;
        fade.FadeInDuration = FadeInSeconds;
        return follow;
    }
}
