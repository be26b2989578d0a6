using System.Text.RegularExpressions;
using Deepshaft.Cli;

namespace Deepshaft.Game.Tests.Controls;

[Collection("Scene")]
public class AutoplayTests
{
    [Fact]
    public void AHeadlessBotRunClosesTheHelpDigsDownRetriesAndReportsWhatItPlayed()
    {
        var dir = Directory.CreateTempSubdirectory("deepshaft-bot-").FullName;
        var output = new StringWriter();
        var console = Console.Out;
        int exit;
        Console.SetOut(output);
        try
        {
            exit = GameRunner.Run(new LaunchOptions { Headless = true, Autoplay = true, Frames = 3000, Seed = 1, DataDirectory = dir });
        }
        finally
        {
            Console.SetOut(console);
            RunSummary.GameFacts = null;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Assert.Equal(0, exit);
        var line = output.ToString();
        var m = Regex.Match(line, @"depth=(\d+) descents=(\d+) hits=(\d+)");
        Assert.True(m.Success, line);
        int depth = int.Parse(m.Groups[1].Value), descents = int.Parse(m.Groups[2].Value), hits = int.Parse(m.Groups[3].Value);
        Assert.True(depth >= 10, line);
        // The first descent spends its 45 hits and counts at its end; the bot then retries from the
        // game-over overlay and digs on in a descent that has not ended (and so is not counted) yet.
        Assert.True(descents >= 1, line);
        Assert.InRange(hits, 46, 45 * (descents + 1));
        Assert.DoesNotContain("errors=", line);
    }
}
