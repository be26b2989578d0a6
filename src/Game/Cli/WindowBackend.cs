using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Deepshaft.Gameplay;

namespace Deepshaft.Cli;

/// <summary>The desktop backend is created here, and only here; what the game asks of it beyond <see cref="IBackend"/> is asked here too.</summary>
public static class WindowBackend
{
    /// <summary>The preference keys the window's place, size and mode are remembered under.</summary>
    public static readonly WindowKeys RememberedWindow = new(StoredKeys.WindowPlaced, StoredKeys.WindowX, StoredKeys.WindowY,
        StoredKeys.WindowWidth, StoredKeys.WindowHeight, StoredKeys.WindowMode);

    /// <summary>
    /// A window for these options, which opens where the player left it last time (see
    /// <see cref="RememberedWindow"/>); none (with the reason) when no desktop backend can be had.
    /// </summary>
    public static IBackend? Create(LaunchOptions options, out string? whyNot) => Create(options, RememberedWindow, out whyNot);

    private static IBackend? Create(LaunchOptions options, WindowKeys? remember, out string? whyNot)
    {
        try
        {
            whyNot = null;
            var defaults = new RaylibBackendOptions();
            return new RaylibBackend(new RaylibBackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                SizeAsked = options.SizeGiven,
                Fullscreen = options.Fullscreen,
                Remember = remember,
                FixedStep = options.FixedStep,
                TargetFps = options.Uncapped ? 0 : defaults.TargetFps,
                VSync = !options.Uncapped && defaults.VSync,
                Title = GameVersion.WindowTitle,
                Icons = IconPainter.PaintAll(),
            });
        }
        catch (WindowUnavailableException e)
        {
            whyNot = e.Message;
            return null;
        }
    }

    /// <summary>The backend's draws of its last frame, when it counts them (the window does); none headless.</summary>
    public static Func<int>? DrawCounter(IBackend backend) =>
        backend is RaylibBackend window ? () => window.LastFrameDraws : null;

    /// <summary>Has an audio device render these clips ahead of their first play; nothing without one.</summary>
    public static void PrepareAudio(IBackend backend, IReadOnlyList<AudioClip> clips)
    {
        if (backend is RaylibBackend { AudioOn: true } window) window.PrepareAudio(clips);
    }

    /// <summary>Shows these lines in a window of their own for a while, when a window can be had.</summary>
    public static void ShowMessage(LaunchOptions options, string[] lines, int seconds)
    {
        // Nothing remembered: the message window has no preferences, and the folder is another copy's.
        if (Create(options, null, out _) is not { } window) return;
        using (window) MessageScreen.Show(lines, seconds);
    }
}
