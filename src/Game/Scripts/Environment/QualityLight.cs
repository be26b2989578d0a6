using Deepshaft.Engine;
using Deepshaft.UI;

namespace Deepshaft.Environment;

/// <summary>
/// Holds the point light on its object at the strength it was made with, times the lamp glow of
/// the graphics quality level in force (none at Low, where the world is drawn without point
/// lights). Follows a change of level on the next frame.
/// </summary>
public sealed class QualityLight : Component
{
    private PointLight? light;
    private float madeIntensity;
    private int level = -1;

    protected override void OnFirstFrame()
    {
        light = SceneObject.GetComponent<PointLight>();
        if (light != null) madeIntensity = light.Intensity;
    }

    protected override void OnFrame()
    {
        if (light == null) return;
        var now = UIManager.Instance?.QualityLevel ?? QualityLevels.Default;
        if (now == level) return;
        level = now;
        light.Intensity = madeIntensity * QualityLevels.LampGlow(now);
    }
}
