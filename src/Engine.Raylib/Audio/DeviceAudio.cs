using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The audio device. The engine's audio system decides what plays; this only renders it, and
/// with no device it does nothing at all, so the game runs the same, silent.
/// </summary>
internal sealed class DeviceAudio : IDisposable
{
    private readonly bool wanted;
    private bool opened;

    public DeviceAudio(bool wanted) => this.wanted = wanted;

    public bool On { get; private set; }

    public void Start(Log log)
    {
        if (!wanted) return;
        RL.InitAudioDevice();
        opened = true;
        // A failed open is quiet in raylib; only the ready flag tells.
        On = RL.IsAudioDeviceReady();
        if (!On) log.Warning("No audio device could be opened: the game runs without sound.");
    }

    public void Update(GameHost host) { }

    public void Dispose()
    {
        if (opened && On) RL.CloseAudioDevice();
        opened = false;
        On = false;
    }
}
