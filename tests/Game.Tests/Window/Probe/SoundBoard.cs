using Deepshaft.Engine;

namespace Deepshaft.WindowProbe;

/// <summary>
/// Sounds for the probe, synthesised here: a blip played as overlapping one-shots at rising
/// pitch, and a long looping drone that goes through the streamed path. P pauses all audio.
/// With <see cref="Stress"/> it fires more overlapping blips than a clip has voices, and pauses
/// and resumes, on its own.
/// </summary>
public sealed class SoundBoard : Component
{
    private AudioSource? effects;
    private AudioSource? music;
    private AudioClip? blip;
    private int blips;

    public bool Stress { get; set; }

    /// <summary>The most device voices seen at once, and frames the audio spent paused.</summary>
    public int MaxDeviceVoices { get; private set; }
    public int PausedFrames { get; private set; }

    protected override void OnCreate()
    {
        blip = Tone("blip", 660, 0.25, 0.4f);
        effects = SceneObject.AddComponent<AudioSource>();
        var drone = Scene.Create("Music");
        music = drone.AddComponent<AudioSource>();
        music.Clip = Tone("drone", 110, 30, 0.15f);
        music.Loop = true;
        music.Volume = 0.5f;
    }

    protected override void OnFirstFrame() => music?.Play();

    public void Blip()
    {
        if (effects == null) return;
        effects.Pitch = 1f + blips++ % 8 * 0.125f;
        effects.PlayOneShot(blip);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.P)) Audio.Paused = !Audio.Paused;
        if (Host.Backend is Deepshaft.Engine.Raylib.RaylibBackend window) MaxDeviceVoices = Math.Max(MaxDeviceVoices, window.DeviceVoices);
        if (Audio.Paused) PausedFrames++;
        if (!Stress) return;
        var f = Time.FrameCount;
        if (f <= 24) Blip();
        if (f == 30) Audio.Paused = true;
        if (f == 40) Blip();
        if (f == 50) Audio.Paused = false;
        if (f == 60) Audio.Mixer.SetFloat(AudioMixer.Master, -12f);
        if (f == 70) music?.Stop();
        if (f == 80) music?.Play();
    }

    private static AudioClip Tone(string name, double hz, double seconds, float level)
    {
        const int rate = 22050;
        var n = (int)(rate * seconds);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)rate;
            var envelope = Math.Min(1.0, Math.Min(t / 0.01, (seconds - t) / 0.05));
            samples[i] = (float)(Math.Sin(2 * Math.PI * hz * t) * envelope * level);
        }
        return new AudioClip(name, samples, rate);
    }
}
