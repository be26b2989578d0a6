namespace Deepshaft.Engine;

/// <summary>
/// The share of particles every particle system in its scene emits: 1 keeps them all, 0.3 keeps
/// about three in ten (each system carries the fractions over, so a burst of 8 gives 2 and 3 in
/// turn). The first active budget in a scene counts; a scene without one keeps every particle.
/// </summary>
public sealed class ParticleBudget : Component
{
    private float share = 1f;

    /// <summary>From 0 (no particles) to 1 (all of them).</summary>
    public float Share
    {
        get => share;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"Particle budget on '{SceneObject?.Name}': the share runs from 0 to 1, not {value}.");
            share = value;
        }
    }

    protected internal override void CopyFrom(Component original, CopyMap map) => share = ((ParticleBudget)original).share;
}
