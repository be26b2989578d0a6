/*
 * Builds a scene with rain, a model blending two clips and a pulsing text, warms it up, then
 * measures the bytes allocated while their update methods are called directly for ten simulated
 * seconds. The closing checks prove that the measured loop had real work to do.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

/// <summary>Effects and animations run every frame on many objects, so their steady frames must not feed the garbage collector.</summary>
public class PerFrameAllocationTests
{
    /// <summary>
    /// Receives the clip's event, which finds OnBeat by its name.
    /// </summary>
    private sealed class Beat : Component
    {
        public int Count;
        public void OnBeat() => Count++;
    }

    [Fact]
    public void Steady_frames_of_particles_animations_and_animators_allocate_nothing()
    {
        ParticleSystem rain = null!;
        Engine.Animation animation = null!;
        Animator animator = null!;
        Beat beat = null!;
        using var host = TestGame.Start(scene =>
        {
            rain = scene.Create("Rain").AddComponent<ParticleSystem>();
            rain.RateOverTime = 200;
            rain.StartLifetime = new MinMax(0.5f, 1f);
            rain.GravityModifier = 1;
            rain.Drag = 0.5f;
            rain.EndTint = Color.Clear;

            var model = scene.Create("Model");
            model.AddChild("Leg");
            beat = model.AddComponent<Beat>();
            animation = model.AddComponent<Engine.Animation>();
            animation.AddClip(new AnimationClip("Walk", WrapMode.Loop)
                .SetRotation("Leg", (0f, new Vector3(30, 0, 0)), (0.25f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)))
                .AddEvent(0.1f, nameof(Beat.OnBeat)));
            animation.AddClip(new AnimationClip("Mine", WrapMode.PingPong).SetPosition("Leg", (0f, Vector3.Zero), (0.3f, Vector3.UnitY)));

            var text = scene.Create("Text");
            animator = text.AddComponent<Animator>();
            animator.Controller = new AnimatorController()
                .AddState("Pulse", new AnimationClip("Pulse", WrapMode.Loop).SetScale("", (0f, Vector3.One), (0.5f, Vector3.One * 2), (1f, Vector3.One)));
        });
        animation.Play("Walk");
        // A fade far longer than the test, so both clips stay active and blended throughout.
        animation.CrossFade("Mine", 100f);
        // Two seconds exceed the longest particle lifetime, so births and deaths have evened out
        // before measuring.
        host.RunFrames(120);

        const float dt = 1f / 60f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // Called directly instead of stepping the host, so that only these three are measured.
            rain.Simulate(dt);
            animation.Evaluate(dt, force: false);
            animator.Evaluate(dt);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rain.ParticleCount > 50);
        Assert.True(animation.IsPlaying("Walk") && animation.IsPlaying("Mine"));
        // Walk loops every half second, about 20 events in the measured time alone.
        Assert.True(beat.Count > 10);
    }
}
