using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>Turns a scenery piece about its own vertical axis by a random whole number of degrees on its first frame.</summary>
public sealed class RandYRotation : Component
{
    protected override void OnFirstFrame()
    {
        var r = CosmeticRandom.Range(0, 360);
        var q = Transform.Rotation;
        Transform.Rotate(new System.Numerics.Vector3(q.X, r, q.Z));
    }
}
