/*
 * Calls the sound effect methods of AudioManager and checks the plays they leave in the audio log.
 * Most tests build a SoundScene, trigger an effect, run a number of frames and read the plays
 * filtered by the manager's source name. Frames count as a sixtieth of a second, so delays are
 * checked to the frame. The last test builds its own host, because SoundScene already runs a frame
 * while it is constructed.
 */
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Scenes;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Sound;

[Collection("Scene")]
public class AudioManagerTests
{
    private const string Source = SoundSceneBuilder.AudioManagerName;

    /// <summary>
    /// Operations are given by name because the test calls them through reflection, and nameof
    /// makes a rename break the build instead of the test. Equal pitch bounds, as in 1f and 1f,
    /// demand exactly that pitch.
    /// </summary>
    public static TheoryData<string, string, float, float, int> Effects => new()
    {
        // operation, clip, lowest and highest pitch, frames before it sounds
        { nameof(AudioManager.PlayWalk), SoundAssets.Walk, 0.8f, 1.2f, 0 },
        { nameof(AudioManager.PlayDirt), SoundAssets.Dirt, 0.9f, 1.1f, 15 },
        { nameof(AudioManager.PlayChest), SoundAssets.Chest, 1f, 1f, 15 },
        { nameof(AudioManager.PlayPlace), SoundAssets.Place, 1f, 1f, 0 },
        { nameof(AudioManager.PlayMobExplode), SoundAssets.MobExplode, 1f, 1f, 0 },
        { nameof(AudioManager.PlayMobDeath), SoundAssets.MobDeath, 1f, 1f, 0 },
        { nameof(AudioManager.PlayBling), SoundAssets.Bling, 1f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_once_on_the_shared_source_at_its_pitch_and_moment(string operation, string clip, float low, float high, int delayFrames)
    {
        using var s = new SoundScene();
        typeof(AudioManager).GetMethod(operation)!.Invoke(s.Effects, null);
        if (delayFrames > 0)
        {
            // The delayed half lands exactly 0.25 s of game time later, not a frame early.
            s.Host.RunFrames(delayFrames - 1);
            // After 14 of the 15 frames the log must still be empty; the one frame that follows
            // brings the play.
            Assert.Empty(s.PlaysOn(Source));
            s.Host.RunFrames(1);
        }
        var play = Assert.Single(s.PlaysOn(Source));
        Assert.Equal(clip, play.Clip);
        Assert.True(play.OneShot);
        Assert.InRange(play.Pitch, low, high);
    }

    [Fact]
    public void Random_pitches_spread_over_their_whole_range_and_stay_inside_it()
    {
        using var s = new SoundScene();
        for (int i = 0; i < 400; i++) s.Effects.PlayWalk();
        // No frame runs before the log is read, so these 800 plays have to be logged at the moment
        // of the call.
        for (int i = 0; i < 400; i++) s.Effects.PlayDirt2();
        var walk = s.PlaysOn(Source).Where(p => p.Clip == SoundAssets.Walk).Select(p => p.Pitch).ToList();
        var dirt = s.PlaysOn(Source).Where(p => p.Clip == SoundAssets.Dirt).Select(p => p.Pitch).ToList();
        // Each window at an end is a fortieth of its range (0.01 of 0.4, and 0.005 of 0.2), so 400
        // evenly spread draws are all but certain to reach it.
        Assert.InRange(walk.Min(), 0.8f, 0.81f);
        Assert.InRange(walk.Max(), 1.19f, 1.2f);
        Assert.InRange(dirt.Min(), 0.9f, 0.905f);
        Assert.InRange(dirt.Max(), 1.095f, 1.1f);
    }

    [Theory]
    [InlineData(nameof(AudioManager.PlayMobDeath), false)]
    [InlineData(nameof(AudioManager.PlayMobExplode), false)]
    [InlineData(nameof(AudioManager.PlayBling), true)]
    [InlineData(nameof(AudioManager.PlayPlace), true)]
    public void Creature_sounds_wait_for_a_quiet_source_while_others_play_over_it(string operation, bool playsOver)
    {
        using var s = new SoundScene();
        s.Effects.PlayWalk();
        s.Host.RunFrames(5);
        typeof(AudioManager).GetMethod(operation)!.Invoke(s.Effects, null);
        // The walk sound, still playing after 5 frames, is one of the plays counted: 2 means the
        // new effect sounded over it, 1 that it was dropped.
        Assert.Equal(playsOver ? 2 : 1, s.PlaysOn(Source).Count);

        s.Host.RunUntil(() => !s.EffectsSource.IsPlaying, 600);
        s.Effects.PlayMobDeath();
        Assert.Equal(SoundAssets.MobDeath, s.PlaysOn(Source)[^1].Clip);
    }

    [Fact]
    public void The_delayed_dirt_sound_still_plays_when_the_descent_ends_in_between()
    {
        using var s = new SoundScene();
        s.Effects.PlayDirt();
        s.Host.RunFrames(5);
        // What the game over does to sound: the music fades down and the pause is restored.
        s.Music.FadeDown();
        s.Audio.Paused = false;
        // Together with the 5 frames before, this makes the 15 frames of the dirt sound's delay.
        s.Host.RunFrames(10);
        Assert.Equal(SoundAssets.Dirt, Assert.Single(s.PlaysOn(Source)).Clip);
    }

    [Fact]
    public void The_manager_is_the_single_instance_and_plays_before_its_own_first_frame()
    {
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        SoundAssets.Register(host.Assets);
        host.AddScene("Sound", s => SoundSceneBuilder.Build(s));
        host.LoadSceneNow("Sound");
        Assert.Same(host.Scene.Find(Source)!.GetComponent<AudioManager>(), AudioManager.Instance);
        AudioManager.Instance!.PlayBling();
        Assert.Equal(SoundAssets.Bling, Assert.Single(host.Audio.PlayLog).Clip);
    }
}
