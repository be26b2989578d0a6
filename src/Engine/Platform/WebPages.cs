using System.Diagnostics;

namespace Deepshaft.Engine;

/// <summary>
/// Opens web pages with the desktop's own opener (explorer, open, xdg-open). Only http and https
/// addresses are opened, and always as one argument to the opener, never through a shell, so an
/// address cannot become a command or a local file.
/// </summary>
public sealed class WebPages : IWebPages
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    public WebPages(Log log) : this(log, Launch) { }

    /// <summary>With a stand-in for starting the opener, for tests.</summary>
    internal WebPages(Log log, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"Not opening '{url}': only web addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try { return start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static bool Launch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
