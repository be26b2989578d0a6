using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>A one-off effect that removes its whole object once it has played.</summary>
public sealed class ParticleAutoDestroy : Component
{
    /// <summary>Seconds from the first frame to the removal.</summary>
    public float Duration = 0.5f;

    protected override void OnFirstFrame() => Destroy(SceneObject, Duration);
}
