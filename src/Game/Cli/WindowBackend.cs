using Deepshaft.Engine;

namespace Deepshaft.Cli;

/// <summary>The desktop backend is created here, and only here.</summary>
public static class WindowBackend
{
    /// <summary>A window for these options; none (with the reason) when no desktop backend can be had.</summary>
    public static IBackend? Create(LaunchOptions options, out string? whyNot)
    {
        whyNot = "the desktop backend is not built yet; run with --headless";
        return null;
    }
}
