using System.Net.Sockets;
using System.Runtime.InteropServices;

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
        var opened = TryOpenWithXlib(display);
        if (opened == true) return null;
        if (opened == false) return $"the X display {display} cannot be opened (no server answers there, or it refused this program)";
        // No Xlib to ask: at least the server must be listening.
        return ServerListens(display) ? null : $"the X display {display} cannot be reached";
    }

    // True or false when Xlib answered; none when Xlib itself is not installed (raylib then fails to load too).
    private static bool? TryOpenWithXlib(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var handle = CallOpen(open, display);
            if (handle == IntPtr.Zero) return false;
            CallClose(close, handle);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }

    private static unsafe IntPtr CallOpen(IntPtr open, string display)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, IntPtr>)open)(p);
    }

    private static unsafe void CallClose(IntPtr close, IntPtr handle) => ((delegate* unmanaged<IntPtr, int>)close)(handle);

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
