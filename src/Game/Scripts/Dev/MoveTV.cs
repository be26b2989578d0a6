using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>A development walker: moves its object with the movement keys in its own axes; Escape quits.</summary>
public sealed class MoveTV : Component
{
    public float WalkSpeed = 3f;

    private Vector2 direction;

    protected override void OnPhysicsStep()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Host.Quit();
        var h = Input.GetAxisRaw(InputState.Horizontal);
        var v = Input.GetAxisRaw(InputState.Vertical);
        direction = new Vector2(h * Time.DeltaTime * WalkSpeed, v * Time.DeltaTime * WalkSpeed);
        Transform.LocalPosition += Vector3.Transform(new Vector3(direction.X, direction.Y, 0), Transform.LocalRotation);
    }
}
