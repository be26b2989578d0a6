/*
 * Checks how an audio source starts, changes and ends voices in the audio system, with no sound
 * device. Play drives a single main voice, while PlayOneShot adds voices that overlap it; the
 * tests run frames of 1/60 s and then read the voices, their positions and the play log. A voice's
 * first frame starts it at position zero, so after n frames it has played n - 1 of them, and the
 * frame counts below depend on that.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    // A 0.5 s clip at 1/60 s frames: 30 frames of sound at pitch 1, 15 at pitch 2, 60 at pitch 0.5.
    [InlineData(1f, 29, 31)]
    [InlineData(2f, 14, 16)]
    [InlineData(0.5f, 59, 61)]
    public void Playing_follows_clip_length_over_pitch_without_a_device(float pitch, int stillPlaying, int stopped)
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip(0.5);
        f.Source.Pitch = pitch;
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
        // At pitch 1, 29 frames put the voice at 28/60 s, and 31 frames put it at 30/60 s, the
        // clip's end. At pitch 2, 16 frames play 15/60 s at double speed, which is again 0.5 s of
        // clip.
        f.Host.RunFrames(stillPlaying);
        Assert.True(f.Source.IsPlaying);
        f.Host.RunFrames(stopped - stillPlaying);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Audio.VoiceCount);
    }

    [Fact]
    public void A_pitch_change_affects_only_voices_started_after_it()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip(0.5);
        f.Source.Clip = clip;
        f.Source.Play();
        f.Source.Pitch = 2f;
        f.Source.PlayOneShot(clip);
        // The main voice keeps the pitch it started with, and the one-shot takes the new one.
        Assert.Equal(new[] { 1f, 2f }, f.Audio.Voices.ToArray().Select(v => v.Pitch));

        f.Host.RunFrames(20); // past the one-shot's 0.25 s, before the main voice's 0.5 s
        var left = Assert.Single(f.Audio.Voices.ToArray());
        Assert.True(left.IsMain);
        Assert.Equal(1f, left.Pitch);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_while_play_restarts_the_single_main_voice()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip(1.0);
        f.Source.Clip = clip;
        f.Source.PlayOneShot(clip);
        f.Host.RunFrames(30);
        f.Source.PlayOneShot(clip, 0.5f);
        f.Source.Play();
        f.Host.RunFrames(10);
        f.Source.Play();
        // Two one-shots and one main voice: the second Play replaced the main voice of the first.
        Assert.Equal(3, f.Audio.VoiceCount);
        Assert.Single(f.Audio.Voices.ToArray(), v => v.IsMain);

        f.Host.RunFrames(21); // the first one-shot is over, the second and the restarted main are not
        Assert.Equal(2, f.Audio.VoiceCount);
        // The first one-shot has run 61 frames, so it reached 60/60 s and is gone. The second has
        // run 31 frames and stands at 30/60 s, and the restarted main has run 21 and stands at
        // 20/60 s.
        Assert.Equal(0.5, f.Audio.PositionOf(f.Audio.Voices[0]), 3);
        Assert.Equal(20 / 60.0, f.Source.PlaybackPosition, 3);

        // IsPlaying also counts one-shots, so Stop has to end the second one-shot along with the
        // main voice.
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void The_global_pause_freezes_voices_and_a_time_scale_of_zero_does_not()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip(0.5);
        f.Host.Time.TimeScale = 0f;
        f.Source.Play();
        f.Host.RunFrames(10);
        var position = f.Source.PlaybackPosition;
        // Ten frames moved the voice by nine although game time stood still, so voices do not
        // follow the time scale.
        Assert.Equal(9 / 60.0, position, 6);

        f.Audio.Paused = true;
        f.Host.RunFrames(100);
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(position, f.Source.PlaybackPosition);

        f.Audio.Paused = false;
        // From 9/60 s, twenty more frames reach 29/60 s, still inside the clip; the next one
        // reaches its end at 30/60 s.
        f.Host.RunFrames(20);
        Assert.True(f.Source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_voice_started_during_the_pause_waits_for_it_to_end()
    {
        using var f = new AudioFixture();
        f.Audio.Paused = true;
        f.Source.PlayOneShot(AudioFixture.Clip(0.1));
        f.Host.RunFrames(50);
        Assert.True(f.Source.IsPlaying);
        // The voice exists and counts as playing, but its clock has not started.
        Assert.False(f.Audio.Voices[0].Started);
        f.Audio.Paused = false;
        // One frame starts the voice and six more play its 0.1 s.
        f.Host.RunFrames(7);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Volume_applies_to_live_voices_and_the_log_keeps_what_each_play_sounded_like()
    {
        using var f = new AudioFixture();
        // Three frames bring the host to frame 3 and 0.05 s, the stamp expected in both log
        // entries.
        f.Host.RunFrames(3);
        f.Source.Clip = AudioFixture.Clip(1, "Hum");
        f.Source.Volume = 0.8f;
        f.Source.Pitch = 1.5f;
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip(1, "Ping"), 0.5f);

        // Live volume is the source's volume times the one-shot's own scale, so 0.2 gives 0.2 and
        // 0.1. The log keeps the values from the start, 0.8 and 0.8 x 0.5 = 0.4.
        f.Source.Volume = 0.2f;
        Assert.Equal(new[] { 0.2f, 0.1f }, f.Audio.Voices.ToArray().Select(v => v.Volume));
        Assert.Equal(
            new[] { new AudioPlay(3, 0.05, "Hum", "Speaker", 1.5f, 0.8f, false), new AudioPlay(3, 0.05, "Ping", "Speaker", 1.5f, 0.4f, true) },
            f.Audio.PlayLog);
    }

    [Fact]
    public void A_looping_main_voice_wraps_and_ends_at_the_end_of_its_cycle_once_the_loop_is_cleared()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip(0.5);
        f.Source.Loop = true;
        f.Source.Play();
        f.Host.RunFrames(1 + 75); // two and a half cycles after its first frame
        // Cycles count from zero: 75 frames are 1.25 s, two full rounds of 0.5 s and 0.25 s into
        // the third.
        Assert.Equal(2, f.Audio.Voices[0].Cycle);
        Assert.Equal(0.25, f.Source.PlaybackPosition, 6);

        f.Source.Loop = false;
        // Fifteen frames of the current cycle are left, so the voice still plays after 14 and ends
        // on the next.
        f.Host.RunFrames(14);
        Assert.True(f.Source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(f.Source.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("new clip")]
    public void The_source_falls_silent_when(string what)
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip(2);
        f.Source.Play();
        f.Host.RunFrames(2);
        switch (what)
        {
            case "disable": f.Source.Enabled = false; break;
            case "deactivate": f.Source.SceneObject.SetActive(false); break;
            // Destruction is checked after one more frame, while the other cases must silence the
            // source at once.
            case "destroy": f.Source.Destroy(f.Source.SceneObject); f.Host.RunFrames(1); break;
            // The new clip has the same length, so it is the assignment itself that ends the
            // voice.
            case "new clip": f.Source.Clip = AudioFixture.Clip(2); break;
        }
        Assert.Equal(0, f.Audio.VoiceCount);
    }

    [Fact]
    public void A_disabled_source_or_a_missing_clip_plays_nothing()
    {
        using var f = new AudioFixture();
        // No clip has been set at this point, so Play has nothing to start and must not throw.
        f.Source.Play();
        f.Source.PlayOneShot(null);
        f.Source.Clip = AudioFixture.Clip(1);
        f.Source.Enabled = false;
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Audio.PlayLog);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_activates_and_copies_keep_the_settings()
    {
        using var f = new AudioFixture();
        var template = SceneObject.Template("Drop");
        var src = template.AddComponent<AudioSource>();
        src.Clip = AudioFixture.Clip(1, "Pop");
        src.Pitch = 1.25f;
        src.Volume = 0.3f;
        src.PlayOnAwake = true;

        var copy = f.Host.Scene.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        // The template itself stays silent: PlayOnAwake acts on the copy, which becomes active in
        // the scene.
        Assert.False(src.IsPlaying);
        Assert.Equal((src.Clip, 1.25f, 0.3f), (copy.Clip, copy.Pitch, copy.Volume));
        // Changed after the first copy was made, so a fresh copy is needed to see the group
        // carried over.
        src.OutputGroup = AudioMixerGroup.Music;
        Assert.Equal(AudioMixerGroup.Music, f.Host.Scene.Instantiate(template).GetComponent<AudioSource>()!.OutputGroup);
    }

    [Fact]
    public void A_muted_source_plays_on_unheard_through_its_group()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip(1);
        f.Source.Volume = 0.6f;
        f.Source.OutputGroup = AudioMixerGroup.Music;
        f.Source.Play();
        f.Source.Mute = true;
        f.Host.RunFrames(30);
        var voice = Assert.Single(f.Audio.Voices.ToArray());
        Assert.Equal((0f, AudioMixerGroup.Music), (voice.Volume, voice.Group));
        Assert.True(f.Source.IsPlaying);
        f.Source.Mute = false;
        Assert.Equal(0.6f, f.Audio.Voices[0].Volume);
        // Thirty frames bring the voice to 29/60 s, about 0.48; a voice stopped or restarted by
        // muting would stand lower.
        Assert.True(f.Audio.PositionOf(f.Audio.Voices[0]) > 0.4, "the voice kept its place while muted");
    }
}
