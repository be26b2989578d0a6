using Deepshaft.Engine;

namespace Deepshaft.Content.Effects;

/// <summary>A particle system that waits to be played and then throws one burst, the start of every puff and blast.</summary>
public static class OneShotParticles
{
    public static ParticleSystem Add(SceneObject o, Material? material)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Material = material;
        p.Looping = false;
        p.PlayOnAwake = false;
        p.RateOverTime = 0f;
        p.Shape = ParticleShape.Sphere;
        return p;
    }
}
