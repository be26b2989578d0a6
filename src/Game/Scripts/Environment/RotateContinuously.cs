using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>Spins its object steadily about one of its own axes.</summary>
public sealed class RotateContinuously : Component
{
    public float RotationsPerMinute = 10f;
    public RotationAxis Axis = RotationAxis.Y;

    protected override void OnFrame()
    {
        // 360 degrees a turn, 60 seconds a minute.
        var angle = RotationsPerMinute * 6f * Time.DeltaTime;
        switch (Axis)
        {
            case RotationAxis.X: Transform.Rotate(new Vector3(angle, 0, 0)); break;
            case RotationAxis.Y: Transform.Rotate(new Vector3(0, angle, 0)); break;
            case RotationAxis.Z: Transform.Rotate(new Vector3(0, 0, angle)); break;
        }
    }
}
