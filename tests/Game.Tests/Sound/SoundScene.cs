/*
 * Builds a headless host with just the sound scene, for tests that call the managers and then read
 * the recorded plays. The constructor loads the scene and runs one frame, so a test starts with
 * managers that have had their first frame. The test owns the scene and disposes it, which
 * disposes the host.
 */
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Scenes;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Sound;

/// <summary>The scene's sound objects alone on the seeded headless host, with the game's own clips.</summary>
internal sealed class SoundScene : IDisposable
{
    /// <summary>
    /// The arrange callback runs before the scene is built, so that stored preferences are in place
    /// when the managers start.
    /// </summary>
    public SoundScene(Action<GameHost>? arrange = null, int seed = 1)
    {
        Host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = seed, Rethrow = true, EchoLog = false });
        SoundAssets.Register(Host.Assets);
        arrange?.Invoke(Host);
        Host.AddScene("Sound", s => SoundSceneBuilder.Build(s));
        Host.LoadSceneNow("Sound");
        Host.RunFrames(1);
    }

    public GameHost Host { get; }
    public AudioSystem Audio => Host.Audio;
    public MusicManager Music => Host.Scene.Find(SoundSceneBuilder.MusicManagerName)!.GetComponent<MusicManager>()!;
    public AudioSource MusicSource => Music.myAudio!;
    public AudioManager Effects => Host.Scene.Find(SoundSceneBuilder.AudioManagerName)!.GetComponent<AudioManager>()!;
    public AudioSource EffectsSource => Effects.GetComponent<AudioSource>()!;

    /// <summary>The plays recorded so far on one source.</summary>
    public List<AudioPlay> PlaysOn(string source) => Audio.PlayLog.Where(p => p.Source == source).ToList();

    public void Dispose() => Host.Dispose();
}
