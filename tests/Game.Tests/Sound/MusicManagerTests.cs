/*
 * Drives MusicManager through its requests, fades and mute setting, and checks the source's volume
 * and the logged plays. PlayMusic picks a tune and sets the mode, a watcher that runs with the
 * frames starts the next tune when one ends, and FadeUp and FadeDown move the volume between Full
 * and Quiet. Each test has its own seeded SoundScene, so the random tunes come out the same on
 * every run. Time passes only when a test runs frames on the host.
 */
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Scenes;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Sound;

[Collection("Scene")]
public class MusicManagerTests
{
    private const string Source = SoundSceneBuilder.MusicManagerName;
    private const float Full = SoundSceneBuilder.MusicVolume;
    private const float Quiet = Full * 0.25f;
    /// <summary>
    /// The volume change in one frame at 60 frames a second; at a rate of 0.5 that is about 0.0083.
    /// </summary>
    private const float Step = MusicManager.FadeRate / 60f;

    [Fact]
    public void Music_starts_quietly_with_a_random_game_tune_and_a_second_request_changes_nothing()
    {
        using var s = new SoundScene();
        Assert.Same(s.Music, MusicManager.Instance);
        Assert.Equal((Full, Quiet, MusicMode.Unset), (s.Music.startVolume, s.Music.downVolume, s.Music.currentMode));
        Assert.Equal(Quiet, s.MusicSource.Volume, 5);

        s.Music.PlayMusic(MusicMode.Game);
        s.Host.RunFrames(30);
        s.Music.PlayMusic(MusicMode.Game);
        s.Host.RunFrames(30);

        var play = Assert.Single(s.PlaysOn(Source));
        Assert.Contains(play.Clip, SoundAssets.GameMusic);
        Assert.Equal(Quiet, play.Volume, 5);
        Assert.Equal(MusicMode.Game, s.Music.currentMode);
        Assert.True(s.MusicSource.IsPlaying);
    }

    [Fact]
    public void Muted_music_stays_silent_until_it_is_switched_back_on_at_the_current_volume()
    {
        // The mute is stored before the scene is built, so the manager finds it there from its
        // start.
        using var s = new SoundScene(host => host.Prefs.SetInt(MusicManager.MuteMusicKey, 1));
        s.Music.PlayMusic(MusicMode.Game);
        s.Host.RunFrames(60);
        Assert.Empty(s.PlaysOn(Source));
        // A muted request leaves the mode unset, so the same request further down still counts as
        // new and starts a tune.
        Assert.Equal(MusicMode.Unset, s.Music.currentMode);

        s.Host.Prefs.SetInt(MusicManager.MuteMusicKey, 0);
        s.Music.PlayMusic(MusicMode.Game);
        Assert.Equal(Quiet, Assert.Single(s.PlaysOn(Source)).Volume, 5);

        // The options switch turning it off again: stored 1, source stopped; the watcher falls silent.
        s.Host.Prefs.SetInt(MusicManager.MuteMusicKey, 1);
        s.MusicSource.Stop();
        s.Host.RunFrames(60);
        Assert.Single(s.PlaysOn(Source));
        Assert.Equal(MusicMode.Unset, s.Music.currentMode);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Fading_up_runs_at_half_a_volume_unit_a_second_however_often_it_is_asked(int calls)
    {
        using var s = new SoundScene();
        for (int i = 0; i < calls; i++) s.Music.FadeUp();
        s.Host.RunFrames(10);
        // Measuring from frame 10 to frame 30 leaves out whatever the fade does in its first
        // frame. Two calls must still give 20 steps, about 0.167, and not twice that.
        float at10 = s.MusicSource.Volume;
        s.Host.RunFrames(20);
        Assert.Equal(20 * Step, s.MusicSource.Volume - at10, 4);

        // 0.45 up at 0.5 a second: full within 54 steps, then exactly full and done.
        s.Host.RunFrames(30);
        Assert.Equal(Full, s.MusicSource.Volume);
    }

    [Fact]
    public void Fades_end_exactly_on_their_level_and_a_fade_with_nothing_to_do_changes_nothing()
    {
        using var s = new SoundScene();
        s.Music.FadeDown();
        // The music already starts at Quiet, so this fade has nowhere to go. The comparisons here
        // have no tolerance, because a fade has to land on its level and not a rounding error
        // beside it.
        Assert.Equal(Quiet, s.MusicSource.Volume);

        s.Music.FadeUp();
        s.Host.RunSeconds(2);
        Assert.Equal(Full, s.MusicSource.Volume);
        s.Music.FadeUp();
        Assert.Equal(Full, s.MusicSource.Volume);

        s.Music.FadeDown();
        s.Host.RunSeconds(2);
        Assert.Equal(Quiet, s.MusicSource.Volume);
    }

    [Fact]
    public void A_fade_down_during_a_fade_up_takes_over_instead_of_freezing_the_volume()
    {
        using var s = new SoundScene();
        s.Music.FadeUp();
        s.Host.RunFrames(20);
        s.Music.FadeDown();
        // The way back is as long as the 20 frames upward, so 40 frames are ample for a fade down
        // that works alone.
        s.Host.RunFrames(40);
        Assert.Equal(Quiet, s.MusicSource.Volume);
    }

    [Fact]
    public void Time_scale_zero_holds_a_fade_but_not_the_music()
    {
        using var s = new SoundScene();
        s.Music.PlayMusic(MusicMode.Game);
        s.Music.FadeUp();
        s.Host.Time.TimeScale = 0f;
        // One frame passes before the readings are taken, so they describe a scene already held.
        // The 60 frames after it must move playback by 1.0 second and the volume by nothing.
        s.Host.RunFrames(1);
        float held = s.MusicSource.Volume;
        double at = s.MusicSource.PlaybackPosition;
        s.Host.RunFrames(60);
        Assert.Equal(held, s.MusicSource.Volume);
        Assert.Equal(at + 1.0, s.MusicSource.PlaybackPosition, 3);
    }

    [Fact]
    public void When_a_tune_ends_the_watcher_starts_a_new_random_one_at_once()
    {
        using var s = new SoundScene(seed: 3);
        s.Music.PlayMusic(MusicMode.Game);
        var first = s.MusicSource.Clip!;
        // The limit is 80 seconds of frames, the longest a tune may last by the content tests.
        s.Host.RunUntil(() => s.PlaysOn(Source).Count == 2, 80 * 60);

        var plays = s.PlaysOn(Source);
        Assert.All(plays, p => Assert.Contains(p.Clip, SoundAssets.GameMusic));
        // The next tune follows within the physics step after the end.
        Assert.InRange(plays[1].Time - plays[0].Time - first.Length, 0.0, 0.04);
        Assert.Equal(MusicMode.Game, s.Music.currentMode);
    }

    [Fact]
    public void The_test_tune_replaces_every_game_tune_and_the_menu_tune_fades_up()
    {
        var test = new AudioClip("Test Tune", new float[22050], 44100);
        using var s = new SoundScene();
        s.Music.testMusic = test;
        s.Music.PlayMusic(MusicMode.Game);
        // Long enough for the short clip to end and be started again by the watcher, which gives
        // the two plays compared next.
        s.Host.RunSeconds(1.2);
        Assert.Equal(["Test Tune", "Test Tune"], s.PlaysOn(Source).Select(p => p.Clip).Take(2));

        s.Music.PlayMusic(MusicMode.Menu);
        Assert.Equal(SoundAssets.MenuMusic, s.PlaysOn(Source)[^1].Clip);
        s.Host.RunSeconds(1.6);
        Assert.Equal(Full, s.MusicSource.Volume);
    }

    [Fact]
    public void A_missing_tune_plays_nothing_and_the_watcher_draws_again_next_step()
    {
        using var s = new SoundScene();
        // With this seed the first draw is far past the four tunes that exist.
        s.Music.numTunes = 1000;
        s.Music.PlayMusic(MusicMode.Game);
        Assert.Null(s.MusicSource.Clip);
        Assert.False(s.MusicSource.IsPlaying);
        // The mode is set although no clip was found, and that keeps the watcher trying.
        Assert.Equal(MusicMode.Game, s.Music.currentMode);

        s.Music.numTunes = 4;
        s.Host.RunFrames(2);
        Assert.Contains(Assert.Single(s.PlaysOn(Source)).Clip, SoundAssets.GameMusic);
    }
}
