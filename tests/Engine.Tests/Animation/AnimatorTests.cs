/*
 * Runs an animator on a live scene object and checks how it changes state on triggers, at the end
 * of a clip and while game time stands still. A test builds a controller, passes it to Start, sets
 * triggers and runs frames, then reads the state and the pose back. Setting a trigger does nothing
 * visible until a frame runs, so the order of SetTrigger, RunFrames and the assertion matters.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Splash : Component
    {
        public int NextSceneCalls;
        public void NextScene() => NextSceneCalls++;
    }

    /// <summary>
    /// Half a second from normal to double scale, so a finished clip leaves (2, 2, 2), which an
    /// untouched transform would not show.
    /// </summary>
    private static readonly AnimationClip Pop = new AnimationClip("Pop")
        .SetScale("", (0f, Vector3.One), (0.5f, new Vector3(2, 2, 2)));

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (GameHost Host, Animator Animator, Splash Splash) Start(AnimatorController controller)
    {
        // The scene callback fills in both variables, so it must have run before the tuple is
        // built, or the tests would get nulls.
        Animator animator = null!;
        Splash splash = null!;
        var host = TestGame.Start(scene =>
        {
            var o = scene.Create("Combat Text");
            splash = o.AddComponent<Splash>();
            animator = o.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return (host, animator, splash);
    }

    [Fact]
    public void A_trigger_moves_the_animator_into_its_state_which_holds_its_last_pose()
    {
        // The null source lets the trigger lead to Hit from whatever state is current, here Idle,
        // which is current at first because it was added first.
        var controller = new AnimatorController("Text").AddState("Idle", null).AddState("Hit", Pop).AddTransition(null, "Hit", "Hit");
        var (host, animator, _) = Start(controller);
        using var _ = host;
        host.RunFrames(2);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Hit");
        Assert.True(animator.IsTriggerSet("Hit"));
        // One frame takes the transition and uses up the trigger, while LastTrigger still
        // remembers its name.
        host.RunFrames(1);
        Assert.True(animator.IsInState("Hit"));
        Assert.False(animator.IsTriggerSet("Hit"));
        Assert.Equal("Hit", animator.LastTrigger);

        // Sixty frames at 1/60 s make a full second, twice the clip's length, so the pose is read
        // long after its last key.
        host.RunFrames(59);
        Assert.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
        Assert.True(animator.IsInState("Hit"));
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does()
    {
        var controller = new AnimatorController()
            .AddState("Idle", null).AddState("Hit", Pop).AddState("Gone", null)
            .AddTransition(null, "Hit", "Hit")
            .AddTransition("Hit", "Gone", "Fade");
        var (host, animator, _) = Start(controller);
        using var _ = host;
        // Fade leads out of Hit alone, so in Idle it stays pending instead of being dropped.
        animator.SetTrigger("Fade");
        host.RunFrames(10);
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.IsTriggerSet("Fade"));

        animator.SetTrigger("Hit");
        // Within two frames Hit is entered on its own trigger and the waiting Fade, not set again,
        // carries on to Gone.
        host.RunFrames(2);
        Assert.True(animator.IsInState("Gone"));
        Assert.Equal(2, animator.TriggerCount);
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Nowhere", "Idle", "X"));
    }

    [Fact]
    public void A_splash_clip_calls_its_scene_change_at_its_end_once_and_moves_on()
    {
        // The event sits exactly on the last key, where a clip that stops or hands over too early
        // would miss it.
        var splashClip = new AnimationClip("Splash").SetScale("", (0f, Vector3.Zero), (1f, Vector3.One)).AddEvent(1f, "NextScene");
        var controller = new AnimatorController()
            .AddState("Wait", null).AddState("Splash", splashClip).AddState("Done", null)
            .AddTransition("Wait", "Splash", "Play")
            .AddExitTransition("Splash", "Done", fadeSeconds: 0.25f);
        var (host, animator, splash) = Start(controller);
        using var _ = host;
        animator.SetTrigger("Play");
        host.RunFrames(30);
        Assert.Equal(0, splash.NextSceneCalls);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 1);

        host.RunFrames(35);
        Assert.Equal(1, splash.NextSceneCalls);
        Assert.True(animator.IsInState("Done"));
        // Another second leaves room for the quarter-second fade to finish and for a repeated
        // event to show up.
        host.RunFrames(60);
        Assert.Equal(1, splash.NextSceneCalls);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void The_animator_stands_still_while_the_time_scale_is_zero()
    {
        var controller = new AnimatorController().AddState("Hit", Pop);
        var (host, animator, _) = Start(controller);
        using var _ = host;
        // Ten frames stop partway through the half-second clip, so time and scale would both still
        // change if the animator moved.
        host.RunFrames(10);
        var time = animator.CurrentStateTime;
        var scale = animator.Transform.LocalScale;
        host.Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(time, animator.CurrentStateTime);
        Assert.Equal(scale, animator.Transform.LocalScale);
    }
}
