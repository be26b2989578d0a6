using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.CameraRig;

/// <summary>
/// The camera rig's follower (on "Camera Container"): pans the rig up to its playing height when
/// the scene starts, then, once the descent has begun, keeps its sideways framing of the column
/// while following the player's height, and zooms in on a point of interest when asked.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>The followed object (the player).</summary>
    public SceneObject? Target;

    /// <summary>Player-to-rig separation, taken on the first frame against the pan's end height.</summary>
    public Vector3 distance;

    /// <summary>Extra framing offset.</summary>
    public Vector3 offset;

    /// <summary>Follow rate: the share of the gap closed per second, roughly.</summary>
    public float speed = 1f;

    /// <summary>Extra height added to the followed height; <see cref="Contine"/> resets it.</summary>
    public float timeOffsetAmount;

    public float zoomedInFOV = 20f;
    public float zoomSpeed = 2f;

    /// <summary>The camera's field of view on the first frame, which zooming out returns to.</summary>
    public float startFOV = 20f;

    /// <summary>Zoom in on <see cref="OtherTarget"/> (the player while it is zero).</summary>
    public bool Zoom;

    /// <summary>Ease the field of view back to <see cref="startFOV"/>.</summary>
    public bool ZoomOut;

    /// <summary>
    /// How far a zoom goes, from the resting framing toward the zoomed one: 1 all the way, 0.5
    /// halfway. The attack zoom sets it from the player's choice; zooming out puts it back to 1.
    /// </summary>
    public float ZoomShare = 1f;

    /// <summary>The rig's x on the first frame: where it rests while not zoomed.</summary>
    public float startX;

    /// <summary>The rig's height on the first frame, before the pan.</summary>
    public float downY;

    /// <summary>The height the opening pan rises to.</summary>
    public float desiredStartY = 30f;

    /// <summary>The point framed while zoomed; the zero vector means the player.</summary>
    public Vector3 OtherTarget;

    public float xMin = 8f, xMax = 14f;

    /// <summary>The camera whose field of view is driven.</summary>
    public Engine.Camera? cam;

    /// <summary>The opening pan has finished.</summary>
    public bool doneInitialPan;

    /// <summary>Units per second of the opening pan.</summary>
    public const float PanSpeed = 5f;

    private GameManager? gameManager;

    protected override void OnFirstFrame()
    {
        gameManager = Scene.Find("Game Manager")?.GetComponent<GameManager>();
        var rig = Transform.Position;
        var target = Target != null ? Target.Transform.Position : rig;
        distance = new Vector3(target.X - rig.X, target.Y - desiredStartY, target.Z - rig.Z);
        if (cam != null) startFOV = cam.FieldOfView;
        startX = rig.X;
        downY = rig.Y;
    }

    protected override void OnFrame()
    {
        if (doneInitialPan) return;
        var rig = Transform.Position;
        if (rig.Y < desiredStartY)
            // The last step stops at the pan's height rather than overshooting it by a frame's rise.
            Transform.Position = rig with { Y = MathF.Min(desiredStartY, rig.Y + PanSpeed * Time.DeltaTime) };
        else doneInitialPan = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!doneInitialPan || gameManager == null || !gameManager.GameStarted || Target == null || Target.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var target = Target.Transform.Position;
        var rig = Transform.Position;

        float goalX;
        if (!Zoom) goalX = Math.Clamp(startX, xMin, xMax);
        // The rig keeps the sideways separation it has from the player, so whatever is zoomed on
        // lands where the player stands in the view: the camera looks in at the column at an angle.
        else if (OtherTarget == Vector3.Zero) goalX = target.X - distance.X + offset.X;
        else goalX = OtherTarget.X - distance.X + offset.X;
        if (Zoom) goalX = Partway(Math.Clamp(startX, xMin, xMax), goalX);
        var goalY = target.Y - distance.Y + offset.Y + timeOffsetAmount;

        var t = Math.Clamp(dt * speed, 0f, 1f);
        Transform.Position = new Vector3(rig.X + (goalX - rig.X) * t, rig.Y + (goalY - rig.Y) * t, rig.Z);

        if (cam == null) return;
        float goalFov;
        if (Zoom) goalFov = Partway(startFOV, zoomedInFOV);
        else if (ZoomOut) goalFov = startFOV;
        else return;
        cam.FieldOfView += (goalFov - cam.FieldOfView) * Math.Clamp(dt * zoomSpeed, 0f, 1f);
    }

    // From the resting value toward the zoomed one by the zoom's share; all the way exactly at 1.
    private float Partway(float rest, float zoomed) => ZoomShare >= 1f ? zoomed : rest + (zoomed - rest) * Math.Max(0f, ZoomShare);

    /// <summary>Undoes the zoom after a continue: the rig snaps back to its height over the player.</summary>
    public void Contine()
    {
        Zoom = false;
        ZoomOut = true;
        timeOffsetAmount = 0;
        if (Target == null) return;
        var p = Transform.Position;
        Transform.Position = p with { Y = Target.Transform.Position.Y - distance.Y + offset.Y };
    }
}
