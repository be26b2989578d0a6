using System.Numerics;
using Deepshaft.CameraRig;

namespace Deepshaft.Gameplay;

// The game manager's hold on the camera rig: the zoom on the fallen player and its undoing.
public partial class GameManager
{
    private CameraFollow? Follower => Scene.Find("Camera Container")?.GetComponent<CameraFollow>();

    partial void OnZoomOnPlayer(Vector3 playerPosition)
    {
        var follow = Follower;
        if (follow == null) return;
        follow.Zoom = true;
        follow.OtherTarget = playerPosition;
    }

    partial void OnResumeFollowing() => Follower?.Contine();
}
