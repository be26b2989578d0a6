/*
 * Runs particle systems in a test game and checks their counts, lifetimes, motion and colours
 * after set spans of game time. Most tests go through Start, which places a system that waits for
 * Play or Emit; the others let a system play by itself, from a scene or as a copy of a template.
 * The last two cover ParticleBudget, which scales down what the systems of its scene emit.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Turns PlayOnAwake off before the caller's settings, so nothing is emitted until the test
    /// asks for it. The caller must dispose the returned host.
    /// </summary>
    private static (GameHost Host, ParticleSystem System) Start(Action<ParticleSystem> configure)
    {
        ParticleSystem system = null!;
        var host = TestGame.Start(scene =>
        {
            var o = scene.Create("Dust");
            o.Transform.Position = new Vector3(2, 3, 0);
            system = o.AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            configure(system);
        });
        return (host, system);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_the_system_then_dies()
    {
        var (host, ps) = Start(p =>
        {
            p.Looping = false;
            p.Duration = 0.25f;
            p.RateOverTime = 0;
            p.BurstCount = 12;
            p.StartLifetime = 0.5f;
        });
        using var _ = host;
        Assert.False(ps.IsAlive);

        ps.Play();
        // The burst comes out within Play itself, before any frame has run.
        Assert.Equal(12, ps.ParticleCount);
        host.RunSeconds(0.3);
        // At 0.3 s the 0.25 s duration is over, but the particles live 0.5 s, so the system is
        // alive without playing.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(12, ps.ParticleCount);
        // 0.55 s in all, just past the lifetime.
        host.RunSeconds(0.25);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emission_follows_the_rate_until_stopped_and_live_particles_outlast_the_stop()
    {
        var (host, ps) = Start(p =>
        {
            p.RateOverTime = 30;
            p.StartLifetime = 10f;
            p.MaxParticles = 25;
        });
        using var _ = host;
        ps.Play();
        host.RunSeconds(0.5);
        // 30 a second for half a second is 15; one fewer is allowed for the timing of frames. The
        // 10 s lifetime means that none have died.
        Assert.InRange(ps.ParticleCount, 14, 15);

        ps.Stop();
        host.RunSeconds(0.5);
        Assert.InRange(ps.ParticleCount, 14, 15);
        Assert.True(ps.IsAlive);

        // Emit works on a stopped system but still respects MaxParticles: of the 100, only enough
        // to reach 25 appear.
        ps.Emit(100);
        Assert.Equal(25, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Particles_stay_in_the_world_fall_with_gravity_and_freeze_at_time_scale_zero()
    {
        var (host, ps) = Start(p =>
        {
            p.Shape = ParticleShape.Sphere;
            // No radius and no speed, so the particles start exactly at the system's position and
            // gravity alone moves them.
            p.ShapeRadius = 0;
            p.StartSpeed = 0;
            p.GravityModifier = 1;
            p.StartLifetime = 5;
            p.EndSizeFactor = 0;
        });
        using var _ = host;
        ps.Emit(3);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector3(2, 3, 0), p.Position));

        // Moved after emission: particles already out must stay near x = 2.
        ps.Transform.Position = new Vector3(50, 50, 50);
        host.RunSeconds(1);
        var fallen = ps.Particles.ToArray();
        Assert.All(fallen, p =>
        {
            Assert.Equal(2f, p.Position.X, 4);
            // Free fall covers ½ · 9.81 ≈ 4.9 in one second; the range from 0.4 to 0.6 leaves room
            // for stepwise integration.
            Assert.InRange(p.Position.Y, 3 - 9.81f * 0.6f, 3 - 9.81f * 0.4f);
            // One of five seconds has passed on the way to size 0, so about 0.8 remains.
            Assert.InRange(p.Size, 0.75f, 0.85f);
        });

        host.Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(fallen, ps.Particles.ToArray());
    }

    [Fact]
    public void Particles_never_draw_from_the_games_shared_generator()
    {
        // Plays the same 20 frames with or without particles, then rolls once. A particle drawing
        // from the host's generator would shift its sequence and change that roll.
        int Draw(bool withParticles)
        {
            using var host = TestGame.Start(scene =>
            {
                if (!withParticles) return;
                var ps = scene.Create("Rain").AddComponent<ParticleSystem>();
                ps.BurstCount = 50;
                ps.RateOverTime = 200;
            });
            host.RunFrames(20);
            return host.Random.Roll(1_000_000);
        }
        Assert.Equal(Draw(false), Draw(true));
    }

    [Fact]
    public void A_placed_copy_of_an_effect_template_plays_by_itself_with_the_templates_settings()
    {
        var template = SceneObject.Template("Explosion Particle");
        var effect = template.AddComponent<ParticleSystem>();
        effect.Looping = false;
        effect.BurstCount = 40;
        effect.RateOverTime = 0;
        effect.StartColor = Color.Red;
        effect.EndTint = Color.White.WithAlpha(0);
        effect.StartLifetime = new MinMax(0.5f, 1f);
        using var host = TestGame.Start(_ => { });

        var copy = host.Scene.Instantiate(template, new Vector3(1, -4, -2), Quaternion.Identity).GetComponent<ParticleSystem>()!;

        Assert.True(copy.IsPlaying);
        Assert.Equal(40, copy.ParticleCount);
        // The template only lends its settings and never emits.
        Assert.Equal(0, effect.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.5f, 1f));
        host.RunSeconds(0.25);
        Assert.All(copy.Particles.ToArray(), p =>
        {
            Assert.Equal(1f, p.Color.R);
            // At 0.25 s a particle is a quarter to half through its life, so alpha has fallen to
            // between 0.75 and 0.5, while the white tint leaves red at 1.
            Assert.InRange(p.Color.A, 0f, 0.9f);
        });
    }

    /// <summary>
    /// Play's burst and nine emits ask for 8 each, 80 in all. At a share of 0.3 each is worth 2.4;
    /// rounding down every time would give 20, and carrying the fractions gives 24. The rate asks
    /// for 100 a second over 3 s, so 300 or 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 80, 300)]
    [InlineData(0.3f, 24, 90)]
    [InlineData(0f, 0, 0)]
    public void A_scene_budget_thins_bursts_rate_and_emits_alike_carrying_the_fractions(float share, int fromBursts, int fromRate)
    {
        var (host, ps) = Start(p =>
        {
            p.Looping = false;
            p.Duration = 100f;
            p.RateOverTime = 0;
            p.BurstCount = 8;
            p.StartLifetime = 100f;
        });
        using var _ = host;
        host.Scene.Create("Quality").AddComponent<ParticleBudget>().Share = share;
        ps.Play();
        for (var i = 0; i < 9; i++) ps.Emit(8);
        Assert.Equal(fromBursts, ps.ParticleCount);

        ps.Stop(clear: true);
        // Without the burst, the second count comes from the rate alone.
        ps.BurstCount = 0;
        ps.RateOverTime = 100;
        ps.Play();
        host.RunSeconds(3);
        Assert.InRange(ps.ParticleCount, fromRate - 2, fromRate + 2);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both limits, so a plain below-or-above
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_budget_outside_nothing_to_everything_is_refused(float share)
    {
        var budget = SceneObject.Template("Quality").AddComponent<ParticleBudget>();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => budget.Share = share);
        Assert.Contains("Quality", e.Message);
    }
}
