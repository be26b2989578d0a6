/*
 * Checks what WebPages hands to the process starter for a given address. The starter is passed in
 * as a delegate, so the tests record the start information or throw from it, and no browser is
 * launched. Refusals and failures must come back as false with a log entry.
 */
using System.Diagnostics;

namespace Deepshaft.Engine.Tests.Platform;

public class WebPagesTests
{
    /// <summary>
    /// A null second value means the address must be refused. The "a b" row shows that the opener
    /// gets the escaped form, a%20b, not the text as given.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/deepshaft?from=game", "https://example.org/deepshaft?from=game")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void OnlyWebAddressesReachTheOpenerAsOneArgumentWithoutAShell(string url, string? opened)
    {
        var started = new List<ProcessStartInfo>();
        var log = new Log { Echo = false };
        var pages = new WebPages(log, psi => { started.Add(psi); return true; });

        Assert.Equal(opened != null, pages.Open(url));
        if (opened == null)
        {
            Assert.Empty(started);
            Assert.Contains(log.Recent, m => m.StartsWith("Not opening", StringComparison.Ordinal));
            return;
        }
        var psi = Assert.Single(started);
        // Without a shell, and with the address as one ArgumentList entry, nothing splits or
        // interprets its characters. Arguments must stay empty, since Process.Start rejects start
        // information that fills both.
        Assert.False(psi.UseShellExecute);
        Assert.Equal([opened], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        var log = new Log { Echo = false };
        // Process.Start throws this exception type when the program cannot be started, for example
        // when it is not installed.
        var pages = new WebPages(log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        Assert.False(pages.Open("https://example.org/"));
        Assert.Contains(log.Recent, m => m.Contains("Could not open https://example.org/", StringComparison.Ordinal));
    }
}
