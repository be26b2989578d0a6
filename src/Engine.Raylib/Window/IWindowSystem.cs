namespace Deepshaft.Engine.Raylib;

/// <summary>The few window-system calls that placing the window needs, so the placement can be run on a fake window with fake monitors.</summary>
internal interface IWindowSystem
{
    /// <summary>The monitors that exist now, the primary first; asked when the window opens, not every frame.</summary>
    IReadOnlyList<WindowRect> Monitors();

    /// <summary>Where the window's drawing area is and how large it is.</summary>
    WindowRect Rect { get; }

    /// <summary>Sizes the window, then moves it.</summary>
    void Place(WindowRect rect);

    bool IsBorderless { get; }

    /// <summary>Borderless fullscreen on or off; off brings back the place and size the window had before.</summary>
    void ToggleBorderless();

    /// <summary>Minimised windows report no useful place or size.</summary>
    bool IsMinimized { get; }

    /// <summary>Shows a window opened hidden.</summary>
    void Show();
}
