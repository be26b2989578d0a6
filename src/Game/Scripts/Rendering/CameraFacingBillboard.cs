using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// Turns its object every frame to look where the camera looks, with the camera's up, so a quad
/// facing the object's −z faces the camera squarely wherever it stands in the view.
/// </summary>
public sealed class CameraFacingBillboard : Component
{
    /// <summary>The camera to align with; required.</summary>
    public Camera? m_Camera;

    protected override void OnFirstFrame()
    {
        if (m_Camera == null) throw new InvalidOperationException($"CameraFacingBillboard on '{Name}' has no camera (m_Camera) to face.");
    }

    protected override void OnFrame()
    {
        if (m_Camera == null || m_Camera.IsDestroyed) return;
        var r = m_Camera.Transform.Rotation;
        Transform.Rotation = LookRotation(Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up lies toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // Left-handed: right = up × forward.
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f) return Quaternion.Identity;
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
