using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.Cli;

/// <summary>The desktop backend is created here, and only here.</summary>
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
}
