/*
 * Runs the simulate command in child processes and checks what it prints, writes and refuses. One
 * test runs the same small simulation twice and compares the tables and CSV files; the other
 * passes bad values and expects exit code 2 with one line naming the option. Output files go to a
 * temp folder that is deleted after each case.
 */
using Deepshaft.Game.Tests.Window;

namespace Deepshaft.Game.Tests.Startup;

/// <summary><c>deepshaft simulate</c> as a player of the command line meets it: the bot in child processes, a table, its files.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-simulate-test-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void ATinyRunGivesTheSameTableTwiceForTheSameSeedsWithItsCsvAndChart()
    {
        // The tag changes only the output names, so any other difference between the runs is a
        // fault in repeatability.
        string[] Args(string tag) => ["simulate", "--pick", "0,4", "--descents", "4", "--seed", "7", "--jobs", "2",
            "--csv", Path.Combine(temp, tag + ".csv"), "--chart", Path.Combine(temp, tag + ".png")];
        var first = GameProcess.Run(Args("a"), timeoutSeconds: 240);
        var second = GameProcess.Run(Args("b"), timeoutSeconds: 240);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());

        // The last line is the wall time; the table above it is the run's result.
        static string[] Table(ChildResult r) => r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
        var table = Table(first);
        Assert.Equal(table, Table(second));
        // A header and one row for each of the two picks.
        Assert.Equal(3, table.Length);
        Assert.StartsWith("pick", table[0].Trim());
        foreach (var (row, pick) in new[] { (table[1], "0"), (table[2], "4") })
        {
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Splitting on spaces drops the padding, so column widths do not matter: the rows must
            // begin 0 0 4 and 4 0 4, the last 4 being the --descents count.
            Assert.Equal([pick, "0", "4"], cells[..3]);
            Assert.InRange(int.Parse(cells[3]), 5, 200); // the median depth
        }
        Assert.Equal(File.ReadAllText(Path.Combine(temp, "a.csv")), File.ReadAllText(Path.Combine(temp, "b.csv")));
        // Again a header and two rows; b.csv is already known to be equal.
        Assert.Equal(3, File.ReadAllLines(Path.Combine(temp, "a.csv")).Length);
        // The first four bytes of the PNG signature show that an image was written, not just an
        // empty file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(temp, "a.png"))[..4]);
        Assert.Contains("descents", first.Stderr); // the progress bar
    }

    [Theory]
    [InlineData("--pick", "4,x")]
    [InlineData("--sword", "-1")]
    [InlineData("--descents", "0")]
    [InlineData("--jobs", "many")]
    [InlineData("--csv", "{temp}")]
    public void ABadValueIsOneLineNamingTheOptionAndExit2(string option, string value)
    {
        // "{temp}" becomes the path of an existing folder, which cannot be written as a CSV file.
        var run = GameProcess.Run(["simulate", option, value.Replace("{temp}", temp)]);
        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("deepshaft: ", line);
        Assert.Contains(option, line);
    }
}
