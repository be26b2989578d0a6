/*
 * Forwards each query and change straight to raylib and holds no state of its own, so
 * WindowPlacement reads the window as it is at that moment.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>The window system as raylib sees it.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    public IReadOnlyList<WindowRect> Monitors()
    {
        var monitors = new List<WindowRect>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            // A monitor reporting no size is left out, so a list position can differ from raylib's
            // monitor number; if the list ends up empty, WindowPlacement.Choose skips fitting and
            // centring.
            if (w > 0 && h > 0) monitors.Add(new WindowRect((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
    }

    public WindowRect Rect
    {
        get
        {
            var at = RL.GetWindowPosition();
            return new WindowRect((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    public void Place(WindowRect rect)
    {
        RL.SetWindowSize(rect.Width, rect.Height);
        RL.SetWindowPosition(rect.X, rect.Y);
    }

    public bool IsBorderless => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Flips the current mode, so callers check IsBorderless first when they want a particular one.
    /// </summary>
    public void ToggleBorderless() => RL.ToggleBorderlessWindowed();

    public bool IsMinimized => RL.IsWindowMinimized();

    public void Show() => RL.ClearWindowState(ConfigFlags.HiddenWindow);
}
