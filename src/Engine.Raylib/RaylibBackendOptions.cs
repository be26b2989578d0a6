namespace Deepshaft.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibBackendOptions
{
    /// <summary>Window size in screen pixels: 1280 x 720 unless the player asks for another, or a remembered size wins.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The player asked for <see cref="Width"/> x <see cref="Height"/> this run: it wins over the remembered size, and this run's place and size are not remembered.</summary>
    public bool SizeAsked { get; init; }

    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter toggle it either way); a remembered window then keeps its remembered mode for the next run.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Remember the window's place, size and mode in the host's preferences under these keys: read
    /// before the window is first shown, written when it closes. None opens at <see cref="Width"/> x
    /// <see cref="Height"/>, centred, and remembers nothing.
    /// </summary>
    public WindowKeys? Remember { get; init; }

    /// <summary>
    /// The window's real-time clock advances 1/60 s a frame (see <see cref="RaylibBackend.Clock"/>),
    /// so a seeded window run is reproducible.
    /// </summary>
    public bool FixedStep { get; init; }

    public string Title { get; init; } = "Deepshaft";

    /// <summary>The window's class on X11 (what a desktop entry's StartupWMClass names): kept the same across versions.</summary>
    public string ApplicationName { get; init; } = "Deepshaft";

    /// <summary>The window's icon at one or more sizes (pixels from the top row down); none keeps the window system's own.</summary>
    public IReadOnlyList<Texture> Icons { get; init; } = [];

    /// <summary>Frames per second the loop is capped at; 0 draws as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Ask for vsync as well as the frame cap (ignored where the display cannot sync, such as Xvfb).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>4x multisampling: smoother edges, but about twice the frame time on software GL.</summary>
    public bool Msaa { get; init; }

    /// <summary>Open the window without showing it (tests and benchmarks that only read pixels).</summary>
    public bool Hidden { get; init; }

    /// <summary>Open the audio device (off for runs that must stay silent).</summary>
    public bool Audio { get; init; } = true;
}
