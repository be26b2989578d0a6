namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Remembers the window between runs: its windowed place and size and its mode are read from the
/// preferences when it opens and written back when it closes. The place is kept on a monitor that
/// exists: a place off every monitor (one unplugged since, say) opens centred on the primary one,
/// and a stored size larger than its monitor shrinks to it. What the command line asked for one run
/// (a size, fullscreen) wins over what is remembered and is not remembered itself: a run at
/// <c>--size</c> leaves the remembered place and size as they were, a <c>--fullscreen</c> run the mode.
/// </summary>
internal sealed class WindowPlacement(IWindowSystem window, WindowKeys keys, bool sizeAsked, bool fullscreenAsked)
{
    // The last place and size the window had while windowed: borderless fullscreen covers a
    // monitor, but what is remembered is where the window goes back to.
    private WindowRect windowed;

    /// <summary>Puts the opened (still hidden) window where it is remembered, shows it, then makes it borderless if that was its mode.</summary>
    public void Restore(Prefs prefs, bool show)
    {
        windowed = Choose(Stored(prefs), window.Rect, sizeAsked, window.Monitors());
        window.Place(windowed);
        if (show) window.Show();
        // Borderless after showing: the window system will not give the focus to a hidden window.
        if ((fullscreenAsked || prefs.GetInt(keys.Mode) == 1) && !window.IsBorderless) window.ToggleBorderless();
    }

    /// <summary>Call before borderless fullscreen is toggled, so the windowed place is known while the window covers the monitor.</summary>
    public void BeforeToggle()
    {
        if (!window.IsBorderless) Capture();
    }

    /// <summary>Writes the window's windowed place and size and its mode, leaving alone what the command line chose for this run.</summary>
    public void Remember(Prefs prefs)
    {
        var borderless = window.IsBorderless;
        if (!borderless) Capture();
        if (!sizeAsked)
        {
            prefs.SetInt(keys.Placed, 1);
            prefs.SetInt(keys.X, windowed.X);
            prefs.SetInt(keys.Y, windowed.Y);
            prefs.SetInt(keys.Width, windowed.Width);
            prefs.SetInt(keys.Height, windowed.Height);
        }
        if (!fullscreenAsked) prefs.SetInt(keys.Mode, borderless ? 1 : 0);
    }

    /// <summary>
    /// Where the window opens windowed: at its stored place and size, kept on the monitor it mostly
    /// lay on; centred on the primary monitor when nothing is stored or the place is off every
    /// monitor. <paramref name="opened"/> is the window as it opened, at the size asked for (or the
    /// default); a stored size of 0 x 0 stands for that size.
    /// </summary>
    public static WindowRect Choose(WindowRect? stored, WindowRect opened, bool sizeAsked, IReadOnlyList<WindowRect> monitors)
    {
        var rect = opened;
        if (stored is { } s)
        {
            rect = rect with { X = s.X, Y = s.Y };
            if (!sizeAsked && s.Width > 0 && s.Height > 0) rect = rect with { Width = s.Width, Height = s.Height };
        }
        if (monitors.Count == 0) return rect;
        var home = -1;
        long most = 0;
        if (stored != null)
            for (var i = 0; i < monitors.Count; i++)
                if (rect.Overlap(monitors[i]) is var overlap && overlap > most) (home, most) = (i, overlap);
        // A size the player asked for is theirs, even larger than the monitor; a remembered one is fitted.
        if (home < 0) return (stored != null && !sizeAsked ? rect.SizedWithin(monitors[0]) : rect).CentredIn(monitors[0]);
        return (sizeAsked ? rect : rect.SizedWithin(monitors[home])).MovedOnto(monitors[home]);
    }

    private WindowRect? Stored(Prefs prefs)
    {
        if (prefs.GetInt(keys.Placed) != 1) return null;
        return new WindowRect(prefs.GetInt(keys.X), prefs.GetInt(keys.Y), prefs.GetInt(keys.Width), prefs.GetInt(keys.Height));
    }

    private void Capture()
    {
        // A minimised window reports no real place: keep the one it had.
        if (!window.IsMinimized) windowed = window.Rect;
    }
}
