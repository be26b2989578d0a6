/*
 * Drives the built game as a child process through one shell script: start, resize and move with
 * xdotool, SIGTERM, start again, read the geometry, SIGTERM. Both starts share one data folder, so
 * the second can find the place only in what the first stored. The test then checks the reported
 * geometry and the preferences file.
 */
using System.Text.Json;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Window;

/// <summary>The game in a real window, moved and resized by the window system, stopped politely and started again.</summary>
public sealed class RememberedWindowTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-placed-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a test that has already given its verdict.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowInputFact]
    public void A_window_moved_and_resized_opens_there_again_after_a_polite_stop()
    {
        var data = Path.Combine(temp, "data");
        var game = WindowEnvironment.Command(WindowEnvironment.GameDll, ["--data-dir", data, "--scene", "Main Menu"]);
        // The window shows only once it stands in its place, so the first visible one is placed.
        var script = $$"""
            play() {
              {{game}} >> "{{temp}}/out" 2>&1 &
              pid=$!
              i=0; while [ -z "$(xdotool search --onlyvisible --class Deepshaft | head -1)" ] && [ $i -lt 300 ]; do sleep 0.1; i=$((i+1)); done
              wid=$(xdotool search --onlyvisible --class Deepshaft | head -1)
              sleep 0.5
            }
            stop() { kill -TERM $pid; wait $pid || exit 9; }
            play
            xdotool windowsize "$wid" 700 400; sleep 0.3
            xdotool windowmove "$wid" 90 140; sleep 0.5
            stop
            play
            xdotool getwindowgeometry "$wid"
            stop
            """;
        // Exit code 9 means the game did not end with 0 after SIGTERM; -1 means the script overran
        // its 120 seconds.
        var run = WindowEnvironment.RunScript(script);
        var output = run + File.ReadAllText(Path.Combine(temp, "out"));
        Assert.True(run.ExitCode == 0, output);
        Assert.Contains("Position: 90,140", run.Stdout);
        Assert.Contains("Geometry: 700x400", run.Stdout);

        // Read after the second stop, so the second run must also have left the stored place
        // unchanged. Mode 0 is windowed.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        int Stored(string key) => prefs.RootElement.GetProperty("int").GetProperty(key).GetInt32();
        Assert.Equal((1, 90, 140, 700, 400, 0),
            (Stored(StoredKeys.WindowPlaced), Stored(StoredKeys.WindowX), Stored(StoredKeys.WindowY),
                Stored(StoredKeys.WindowWidth), Stored(StoredKeys.WindowHeight), Stored(StoredKeys.WindowMode)));
    }
}
