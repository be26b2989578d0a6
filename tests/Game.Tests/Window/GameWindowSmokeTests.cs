namespace Deepshaft.Game.Tests.Window;

/// <summary>The game itself in a real window, as a child process: it starts, draws the world and writes its screenshot.</summary>
public sealed class GameWindowSmokeTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void The_game_opens_its_window_plays_frames_and_shows_more_than_one_flat_colour()
    {
        var shot = Path.Combine(temp, "shots", "frame.png");
        var run = WindowEnvironment.RunDll(WindowEnvironment.GameDll,
            ["--frames", "60", "--seed", "1", "--fixed-step", "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot, "--scene", "Main Menu"],
            new Dictionary<string, string> { ["HOME"] = temp, ["XDG_DATA_HOME"] = Path.Combine(temp, "xdg") });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("60", run.Fact("frames"));
        Assert.True(File.Exists(shot), "No screenshot at " + shot + "\n" + run);
        var colours = new Screenshot(shot).DistinctColours();
        // Pixel art under point filtering: a frame of the world has well over a hundred colours, a blank one a handful.
        Assert.True(colours > 100, $"The frame has only {colours} colours: the world was not drawn.\n{run}");
    }
}
