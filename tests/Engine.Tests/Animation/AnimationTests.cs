/*
 * Checks clip playback by running a small game a counted number of frames and reading back an
 * arm's transform, the state of each clip and the events heard. Most tests call Start for a fresh
 * host and model, play or fade a clip, then compare the pose with arithmetic at 60 frames a
 * second, so 30 frames stand for half a second. The wrapping test calls the time mapping directly,
 * and the last test builds its own template instead. No state is shared between tests, as each one
 * that needs a host starts its own and disposes it.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Animation;

public class AnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Receives the clip events on the animated object and keeps their arguments in order of
    /// arrival, so a test can check both count and sequence. An argument that is not a string is
    /// recorded as an empty one.
    /// </summary>
    private sealed class Steps : Component
    {
        public readonly List<string> Heard = new();
        public void Step(object? argument) => Heard.Add(argument as string ?? "");
    }

    private sealed class Model
    {
        public GameHost Host = null!;
        /// <summary>
        /// Qualified because the plain name would resolve to this test namespace, which also ends
        /// in Animation.
        /// </summary>
        public Engine.Animation Animation = null!;
        public Transform Arm = null!;
        public Steps Steps = null!;
    }

    /// <summary>A model with an arm and three clips: "Raise" (once, y 0 → 1 in 1 s), "Slide" (loop, x 0 → 2 in 1 s), "Turn" (once, 0° → 90° about y in 1 s).</summary>
    private static Model Start()
    {
        var model = new Model();
        model.Host = TestGame.Start(scene =>
        {
            var o = scene.Create("Model");
            model.Arm = o.AddChild("Body").AddChild("Arm").Transform;
            // The rest pose equals the first key of both position clips, so any change in x or y
            // comes from playback and z stays at 5.
            model.Arm.LocalPosition = new Vector3(0, 0, 5);
            model.Steps = o.AddComponent<Steps>();
            model.Animation = o.AddComponent<Engine.Animation>();
            model.Animation.AddClip(new AnimationClip("Raise").SetPosition("Body/Arm", (0f, new(0, 0, 5)), (1f, new(0, 1, 5))));
            // The events name their method by text, and Steps on the same object receives them.
            model.Animation.AddClip(new AnimationClip("Slide", WrapMode.Loop)
                .SetPosition("Body/Arm", (0f, new(0, 0, 5)), (1f, new(2, 0, 5)))
                .AddEvent(0f, nameof(Steps.Step), "start")
                .AddEvent(0.5f, nameof(Steps.Step), "middle"));
            model.Animation.AddClip(new AnimationClip("Turn").SetRotation("Body/Arm", (0f, Vector3.Zero), (1f, new(0, 90, 0))));
        });
        model.Host.RunFrames(1);
        return model;
    }

    [Fact]
    public void A_clip_played_once_moves_its_transform_then_stops_on_its_last_pose()
    {
        var m = Start();
        using var _ = m.Host;
        m.Animation.Play("Raise");
        m.Host.RunFrames(30);
        Assert.Equal(0.5f, m.Arm.LocalPosition.Y, 3);
        Assert.True(m.Animation.IsPlaying("Raise"));

        // One frame beyond the 60 that fill the clip, so rounding in the summed frame times cannot
        // leave it just short of its end.
        m.Host.RunFrames(31);
        Assert.False(m.Animation.IsPlaying("Raise"));
        Assert.False(m.Animation.IsPlaying());
        Assert.Equal(new Vector3(0, 1, 5), m.Arm.LocalPosition);
        Assert.Equal(0f, m.Animation["Raise"].Time);

        // Stopped, it plays again from the start.
        m.Animation.Play("Raise");
        m.Host.RunFrames(6);
        Assert.Equal(0.1f, m.Arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_sends_its_events_on_every_pass()
    {
        var m = Start();
        using var _ = m.Host;
        m.Animation.Play("Slide");
        m.Host.RunFrames(153);
        Assert.True(m.Animation.IsPlaying("Slide"));
        Assert.Equal(1.1f, m.Arm.LocalPosition.X, 2); // 2.55 s in: just past the middle of the third pass
        Assert.Equal(["start", "middle", "start", "middle", "start", "middle"], m.Steps.Heard);
    }

    /// <summary>
    /// With a clip one second long, a loop keeps the remainder, so -0.25 wraps to 0.75. Ping-pong
    /// runs backwards on the second pass, giving 2 - 1.25 = 0.75, and forwards again on the third.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    [InlineData(WrapMode.ClampForever, 7f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    public void Wrap_modes_map_playing_time_to_clip_time(WrapMode mode, float time, float expected)
    {
        Assert.Equal(expected, AnimationClip.WrapTime(time, 1f, mode), 5);
    }

    [Fact]
    public void A_state_can_loop_a_clip_made_to_play_once_and_clamp_forever_counts_as_playing()
    {
        var m = Start();
        using var _ = m.Host;
        // The mode is set on the state, and it overrides the one the clip was made with. After 90
        // frames, 1.5 s wraps to 0.5.
        m.Animation["Raise"].WrapMode = WrapMode.Loop;
        m.Animation.Play("Raise");
        m.Host.RunFrames(90);
        Assert.True(m.Animation.IsPlaying("Raise"));
        Assert.Equal(0.5f, m.Arm.LocalPosition.Y, 2);

        m.Animation["Raise"].WrapMode = WrapMode.ClampForever;
        m.Host.RunFrames(120);
        Assert.True(m.Animation.IsPlaying("Raise"));
        Assert.Equal(1f, m.Arm.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_and_stops_the_clip_faded_out()
    {
        var m = Start();
        using var _ = m.Host;
        // Both clips are frozen with speed 0, so only the changing weights can move the arm.
        m.Animation["Slide"].Speed = 0; // holds x = 0
        m.Animation.Play("Slide");
        m.Animation["Raise"].Speed = 0;
        m.Animation["Raise"].WrapMode = WrapMode.ClampForever;
        m.Animation["Raise"].Time = 1f; // holds y = 1
        m.Host.RunFrames(1);

        m.Animation.CrossFade("Raise", 0.5f);
        // 15 frames are 0.25 s, half of the fade: y = 0.5 × 0 + 0.5 × 1 = 0.5. The outgoing clip
        // still counts as playing until its weight runs out.
        m.Host.RunFrames(15);
        Assert.Equal(0.5f, m.Animation["Raise"].Weight, 3);
        Assert.Equal(0.5f, m.Animation["Slide"].Weight, 3);
        Assert.Equal(0.5f, m.Arm.LocalPosition.Y, 3);
        Assert.True(m.Animation.IsPlaying("Slide"));

        m.Host.RunFrames(16);
        Assert.False(m.Animation.IsPlaying("Slide"));
        Assert.True(m.Animation.IsPlaying("Raise"));
        Assert.Equal(1f, m.Arm.LocalPosition.Y, 5);
    }

    [Fact]
    public void Cross_fading_in_from_rest_blends_from_the_rest_pose_and_rotations_blend_along_the_arc()
    {
        var m = Start();
        using var _ = m.Host;
        m.Animation["Turn"].Speed = 0;
        m.Animation["Turn"].WrapMode = WrapMode.ClampForever;
        m.Animation["Turn"].Time = 1f; // 90° about y
        m.Animation.CrossFade("Turn", 0.5f);
        // Half weight against the unrotated rest pose gives 45°, which is π/4. The absolute dot
        // product is compared because a quaternion and its negative describe the same rotation.
        m.Host.RunFrames(15);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, m.Arm.LocalRotation)) > 0.9999f, m.Arm.LocalRotation.ToString());
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        var m = Start();
        using var _ = m.Host;
        m.Animation.Play("Slide");
        m.Host.RunFrames(12);
        var x = m.Arm.LocalPosition.X;
        var heard = m.Steps.Heard.Count;

        m.Host.Time.TimeScale = 0;
        m.Host.RunFrames(60);
        // Compared exactly, since no time passes at scale zero. The event count must hold too, so
        // a paused clip does not repeat its events.
        Assert.Equal(x, m.Arm.LocalPosition.X);
        Assert.True(m.Animation.IsPlaying("Slide"));
        Assert.Equal(heard, m.Steps.Heard.Count);

        m.Host.Time.TimeScale = 1;
        // Six frames are 0.1 s at 2 units per second, so x gains 0.2 from where it stopped.
        m.Host.RunFrames(6);
        Assert.Equal(x + 0.2f, m.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Stop_rewinds_and_leaves_the_pose_and_unknown_names_are_mistakes()
    {
        var m = Start();
        using var _ = m.Host;
        m.Animation.Play("Slide");
        m.Host.RunFrames(30);
        m.Animation.Stop();
        // The extra frames show that a stopped clip no longer writes the pose: x stays at 1, while
        // the clip's time is back at 0.
        m.Host.RunFrames(5);
        Assert.False(m.Animation.IsPlaying());
        Assert.Equal(1f, m.Arm.LocalPosition.X, 2);
        Assert.Equal(0f, m.Animation["Slide"].Time);

        Assert.Throws<KeyNotFoundException>(() => m.Animation.Play("Dance"));
        Assert.Throws<KeyNotFoundException>(() => m.Animation.CrossFade("Dance"));
        Assert.False(m.Animation.IsPlaying("Dance"));
        // Unlike Play and CrossFade, stopping an unknown name must not throw; an exception here
        // would fail the test.
        m.Animation.Stop("Dance");
    }

    [Fact]
    public void A_copied_model_plays_on_its_own_transforms_and_can_start_by_itself()
    {
        var template = SceneObject.Template("Mob");
        var leg = template.AddChild("Leg").Transform;
        var anim = template.AddComponent<Engine.Animation>();
        var walk = new AnimationClip("Walk", WrapMode.Loop).SetPosition("Leg", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 1)));
        anim.AddClip(walk);
        // The default clip is what starts the copy, as the test never calls Play.
        anim.Clip = walk;
        anim["Walk"].Speed = 2;
        using var host = TestGame.Start(_ => { });

        var copy = host.Scene.Instantiate(template);
        host.RunFrames(16);

        var copiedLeg = copy.Transform.Find("Leg")!;
        // The template's leg must stay put, which shows that the copy resolved the path among its
        // own children.
        Assert.Equal(Vector3.Zero, leg.LocalPosition);
        // At double speed, 16 frames reach about 0.53 of the clip; the range leaves room for a
        // first frame that does not advance it.
        Assert.InRange(copiedLeg.LocalPosition.Z, 0.4f, 0.6f);
        Assert.True(copy.GetComponent<Engine.Animation>()!.IsPlaying("Walk"));
    }
}
