using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Sound;

/// <summary>What a player hears over one descent, read from the recorded plays and the music source.</summary>
[Collection("Scene")]
public class DescentSoundScenarioTests
{
    [Fact]
    public void MusicIsQuietOnTheSurfaceFadesUpUndergroundAndDownAtTheEnd_AndTheDigIsHeard()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var music = game.Get<MusicManager>("Music Manager");
        var source = music.myAudio!;
        Assert.True(source.IsPlaying);
        Assert.StartsWith("Music/Music ", source.Clip!.Name);
        Assert.Equal(music.downVolume, source.Volume, 3);

        GameManager.Instance!.BeginGame();
        game.Host.Audio.ClearPlayLog();
        var player = PlayerController.Instance!;
        player.MoveToBlock(4, 1); // the grass under the player's feet: the first move into the ground
        game.Seconds(1.5);
        Assert.Equal(music.startVolume, source.Volume, 3);
        Assert.Contains(game.Host.Audio.PlayLog, p => p.Clip.Contains("Dirt", StringComparison.Ordinal));

        GameManager.Instance.GameOver();
        game.Seconds(1.5);
        Assert.Equal(music.downVolume, source.Volume, 3);
        Assert.Contains(game.Host.Audio.PlayLog, p => p.Source == "Sound - Crash");
        Assert.True(source.IsPlaying);

        // Each effect was levelled for the volume it is played at.
        foreach (var play in game.Host.Audio.PlayLog.Where(p => p.OneShot || p.Source.StartsWith("Sound - ", StringComparison.Ordinal)))
            if (Deepshaft.Content.Audio.EffectLevels.Of(play.Clip) is { } level)
                Assert.True(Math.Abs(level.Volume - play.Volume) < 0.01f, $"{play.Clip} plays at {play.Volume}, levelled for {level.Volume}");
    }
}
