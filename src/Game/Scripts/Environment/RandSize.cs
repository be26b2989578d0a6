using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>Scales a scenery piece by one random factor on its first frame, so copies of it differ.</summary>
public sealed class RandSize : Component
{
    public float minPercent = 0.5f;
    public float maxPercent = 1f;

    protected override void OnFirstFrame() => Transform.LocalScale *= CosmeticRandom.Range(minPercent, maxPercent);
}
