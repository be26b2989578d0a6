using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.Cli;

/// <summary>The desktop backend is created here, and only here; what the game asks of it beyond <see cref="IBackend"/> is asked here too.</summary>
public static class WindowBackend
{
    /// <summary>A window for these options; none (with the reason) when no desktop backend can be had.</summary>
    public static IBackend? Create(LaunchOptions options, out string? whyNot)
    {
        try
        {
            whyNot = null;
            var defaults = new RaylibBackendOptions();
            return new RaylibBackend(new RaylibBackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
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
        if (Create(options, out _) is not { } window) return;
        using (window) MessageScreen.Show(lines, seconds);
    }
}
