/*
 * Builds the scene object for an explosion out of four particle layers under one root: smoke,
 * fire, chips and flash. Each layer is a child whose system comes from OneShotParticles.Add, which
 * sets up a single non-looping burst; Build then fills in its timing, size, colour and motion. A
 * timer on the root removes the whole blast, so its time has to outlast the slowest layer.
 */
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Content.Effects;

/// <summary>The template of a blast, as explosives and exploding creatures set it off.</summary>
public static class ExplosionParticle
{
    /// <summary>The blast: smoke rolling up behind a ball of fire, rock chips and a flash; it removes itself once spent.</summary>
    public static SceneObject Build(Material puff, Material spark)
    {
        var root = SceneObject.Template("Explosion Particle");
        // Particles are drawn system by system in scene order: the smoke first, so the fire shows over it.
        var smoke = OneShotParticles.Add(root.AddChild("Smoke"), puff);
        // Add turns this off, so each layer turns it on again afterwards; a copy of the template
        // then bursts without a call to play it.
        smoke.PlayOnAwake = true;
        smoke.Duration = 0.3f;
        smoke.BurstCount = 30;
        smoke.ShapeRadius = 0.5f;
        smoke.StartSpeed = new MinMax(0.4f, 1.6f);
        smoke.StartLifetime = new MinMax(0.9f, 1.5f);
        smoke.StartSize = new MinMax(0.35f, 0.7f);
        smoke.StartColor = new Color(0.26f, 0.24f, 0.23f, 0.7f);
        smoke.StartColorMax = new Color(0.45f, 0.42f, 0.4f, 0.55f);
        smoke.EndTint = new Color(1f, 1f, 1f, 0f);
        // Puffs swell as they fade: one starting at 0.7 ends at 0.7 × 2.6 = 1.82.
        smoke.EndSizeFactor = 2.6f;
        // Negative gravity makes the smoke drift up, while the chips' 1.2 pulls them down.
        smoke.GravityModifier = -0.08f;
        smoke.Drag = 1.5f;

        var fire = OneShotParticles.Add(root.AddChild("Fire"), spark);
        fire.PlayOnAwake = true;
        fire.Duration = 0.2f;
        fire.BurstCount = 80;
        fire.ShapeRadius = 0.3f;
        fire.StartSpeed = new MinMax(1.5f, 5f);
        fire.StartLifetime = new MinMax(0.25f, 0.6f);
        fire.StartSize = new MinMax(0.25f, 0.55f);
        fire.StartColor = new Color(1f, 0.95f, 0.6f);
        fire.StartColorMax = new Color(1f, 0.5f, 0.12f);
        fire.EndTint = new Color(0.7f, 0.2f, 0.05f, 0f);
        fire.EndSizeFactor = 1.6f;
        fire.Drag = 3.5f;
        fire.MaxParticles = 200;

        var chips = OneShotParticles.Add(root.AddChild("Chips"), null);
        chips.PlayOnAwake = true;
        chips.Duration = 0.2f;
        chips.BurstCount = 26;
        chips.ShapeRadius = 0.3f;
        chips.StartSpeed = new MinMax(3f, 7f);
        chips.StartLifetime = new MinMax(0.5f, 0.9f);
        chips.StartSize = new MinMax(0.05f, 0.12f);
        chips.StartColor = new Color(0.35f, 0.28f, 0.22f);
        chips.StartColorMax = new Color(0.55f, 0.5f, 0.45f);
        chips.GravityModifier = 1.2f;
        chips.Drag = 0.8f;
        chips.RandomRotation = true;

        var flash = OneShotParticles.Add(root.AddChild("Flash"), spark);
        flash.PlayOnAwake = true;
        flash.Duration = 0.1f;
        flash.BurstCount = 3;
        flash.ShapeRadius = 0.05f;
        // With no speed the flash stays at the centre.
        flash.StartSpeed = 0f;
        flash.StartLifetime = new MinMax(0.1f, 0.16f);
        flash.StartSize = new MinMax(1.6f, 2.2f);
        flash.StartColor = new Color(1f, 0.97f, 0.8f, 0.9f);
        flash.EndTint = new Color(1f, 0.6f, 0.2f, 0f);

        // The longest-lived particles are smoke at up to 1.5 seconds; 1.6 lets them finish fading.
        // Raise it along with that lifetime, or the smoke is cut off.
        root.AddComponent<ParticleAutoDestroy>().Duration = 1.6f;
        return root;
    }
}
