using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>
/// Makes a torch's flame dance, its halo breathe and its light flicker on the rock around it. Each
/// torch keeps its own rhythm, taken from where it hangs; its light is as strong as the quality
/// level's lamp glow allows.
/// </summary>
public sealed class TorchFlame : Component
{
    public Transform? Flame;
    public Transform? Glow;

    /// <summary>The warm light a torch throws on its cells.</summary>
    public static readonly Color LightColour = new(1f, 0.62f, 0.3f);

    public const float LightRange = 2.6f, LightIntensity = 0.6f;

    private PointLight? glowLight;
    private float time;
    private float phase;
    private Vector3 flameScale = Vector3.One;
    private Vector3 glowScale = Vector3.One;

    protected override void OnFirstFrame()
    {
        if (Flame != null) flameScale = Flame.LocalScale;
        if (Glow != null) glowScale = Glow.LocalScale;
        var holder = Flame?.SceneObject ?? SceneObject;
        glowLight = holder.GetComponent<PointLight>() ?? holder.AddComponent<PointLight>();
        glowLight.Color = LightColour;
        glowLight.Range = LightRange;
        // From the position, not the game's random numbers, so torches never shift what the world draws.
        var p = Transform.Position;
        phase = MathF.Abs(MathF.Sin(p.X * 12.9898f + p.Y * 78.233f) * 43758.547f) % MathF.Tau;
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        var t = time + phase;
        var flicker = 0.11f * MathF.Sin(t * 17.3f) + 0.07f * MathF.Sin(t * 29.1f + 1.3f) + 0.05f * MathF.Sin(t * 6.7f + 2.1f);
        if (Flame != null) Flame.LocalScale = new Vector3(flameScale.X * (1f - flicker * 0.5f), flameScale.Y * (1f + flicker), flameScale.Z * (1f - flicker * 0.5f));
        if (Glow != null) Glow.LocalScale = glowScale * (1f + flicker * 0.35f);
        if (glowLight != null) glowLight.Intensity = LightIntensity * LampGlow() * (1f + flicker * 0.5f);
    }

    // The torches' light follows the quality level like the miner's lamp.
    private static float LampGlow() => UI.QualityLevels.LampGlow(UI.UIManager.Instance?.QualityLevel ?? UI.QualityLevels.Default);
}
