using System.Net.Sockets;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Finds out, before raylib is asked for a window, whether one can be had: raylib's window call
/// ends the process without a word when there is no display. On Linux the window needs an X
/// display (this build of raylib speaks X11 only; a Wayland desktop serves it through XWayland).
/// </summary>
internal static partial class DisplayCheck
{
    private const string Hint = "run under a desktop, under xvfb-run, or with --headless";

    /// <exception cref="WindowUnavailableException">No display can be opened; the message says why.</exception>
    public static void ThrowIfUnavailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (WhyNot() is { } why) throw new WindowUnavailableException(why + "; " + Hint);
    }

    /// <summary>Why no X display can be opened here, or none when one can.</summary>
    public static string? WhyNot()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "there is no display (DISPLAY is not set)"
                : $"only a Wayland display ({wayland}) is set and the window needs X: start XWayland or set DISPLAY";
        // The server must be listening. Xlib is not asked: a display opened and closed before the
        // window library starts its own crashed one window start in ten under load.
        return ServerListens(display) ? null : $"the X display {display} cannot be reached (no server answers there)";
    }

    // ":1", "unix:1.0" → the socket /tmp/.X11-unix/X1; "host:1" → TCP port 6001.
    private static bool ServerListens(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException) { return false; }
    }
}
