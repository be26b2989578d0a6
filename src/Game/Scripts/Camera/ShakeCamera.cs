using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.CameraRig;

/// <summary>
/// Shakes the camera it sits on for digs and explosions. Every shake starts from the rest pose
/// taken on the first frame, so shakes never drift the camera. The player's shake strength
/// ("ScreenShake": full, half or off) scales every offset a shake makes, read when the shake starts.
/// </summary>
public sealed class ShakeCamera : Component
{
    public bool Shaking;

    /// <summary>Intensity lost per physics step.</summary>
    public float ShakeDecay;

    public float ShakeIntensity;

    /// <summary>The share of each offset that shows: 1 at full strength, 0.5 at half, 0 with the shake off.</summary>
    public float Strength = 1f;

    /// <summary>The local pose at rest.</summary>
    public Vector3 OriginalPos;
    public Quaternion OriginalRot = Quaternion.Identity;

    public const float MineIntensity = 0.01f, MineDecay = 0.001f;
    public const float ExplosionIntensity = 0.1f, ExplosionDecay = 0.0033f;

    /// <summary>Matches the dig sound, which plays this long after the hit.</summary>
    public const float MineDelay = 0.25f;

    protected override void OnFirstFrame()
    {
        OriginalPos = Transform.LocalPosition;
        OriginalRot = Transform.LocalRotation;
        Shaking = false;
    }

    protected override void OnPhysicsStep()
    {
        if (ShakeIntensity > 0)
        {
            var i = ShakeIntensity;
            // The draws are the same at every strength; only how far they move the camera differs.
            var turn = 0.2f * Strength;
            Transform.LocalPosition = OriginalPos + CosmeticRandom.InsideUnitSphere() * (i * Strength);
            Transform.LocalRotation = new Quaternion(
                OriginalRot.X + CosmeticRandom.Range(-i, i) * turn,
                OriginalRot.Y + CosmeticRandom.Range(-i, i) * turn,
                OriginalRot.Z + CosmeticRandom.Range(-i, i) * turn,
                OriginalRot.W + CosmeticRandom.Range(-i, i) * turn);
            ShakeIntensity -= ShakeDecay;
        }
        else if (Shaking)
        {
            Shaking = false;
            RestorePose();
        }
    }

    /// <summary>The small shake of a dig, a moment later; dropped while another shake runs.</summary>
    public void Mine()
    {
        if (Shaking) return;
        Invoke(nameof(Mine2), MineDelay);
    }

    public void Mine2() => DoShake(MineIntensity, MineDecay);

    /// <summary>The big shake of a blast; it replaces any shake running.</summary>
    public void Explosion() => DoShake(ExplosionIntensity, ExplosionDecay);

    public void DoShake(float intensity, float decay)
    {
        RestorePose();
        Strength = StrengthOf(Prefs.GetInt(StoredKeys.ScreenShake));
        ShakeIntensity = intensity;
        ShakeDecay = decay;
        Shaking = true;
    }

    /// <summary>The share of a shake shown at a stored "ScreenShake" value: 0 full, 1 half, 2 off.</summary>
    public static float StrengthOf(int stored) => stored switch { 1 => 0.5f, 2 => 0f, _ => 1f };

    private void RestorePose()
    {
        Transform.LocalPosition = OriginalPos;
        Transform.LocalRotation = OriginalRot;
    }
}
