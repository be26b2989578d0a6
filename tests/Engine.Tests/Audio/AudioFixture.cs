using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

/// <summary>A headless host with one scene holding one audio source, and clips of exact lengths.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        Host.AddScene("Audio", scene => Source = scene.Create("Speaker").AddComponent<AudioSource>());
        Host.LoadSceneNow("Audio");
    }

    public GameHost Host { get; }
    public AudioSource Source { get; private set; } = null!;
    public AudioSystem Audio => Host.Audio;

    /// <summary>A clip of silence lasting exactly this long at 44.1 kHz.</summary>
    public static AudioClip Clip(double seconds, string name = "clip") =>
        new(name, new float[(int)Math.Round(seconds * 44100)], 44100);

    public void Dispose() => Host.Dispose();
}
