using System.Diagnostics;
using Deepshaft.Game.Tests.Window;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>
/// Permission cases, which root does not feel: the game runs as the unprivileged user "nobody"
/// (through runuser) over files it may not read, or a folder it may not write.
/// </summary>
public sealed class UnprivilegedRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("deepshaft-nobody-").FullName;

    public UnprivilegedRunTests()
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    internal static string? WhyNot() =>
        !OperatingSystem.IsLinux() ? "runuser is a Linux tool"
        : System.Environment.UserName != "root" ? "only root can run a child as another user (and only root ignores permissions)"
        : !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser") ? "runuser is not installed" : null;

    private static void Chown(string path, string owner)
    {
        using var chown = Process.Start("chown", ["-R", owner, path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    private ChildResult RunAsNobody(string data) => GameProcess.Run(
        ["--headless", "--autoplay", "--seed", "2", "--frames", "600", "--data-dir", data],
        new Dictionary<string, string?> { ["HOME"] = root, ["DOTNET_CLI_HOME"] = root, ["XDG_DATA_HOME"] = root },
        asUser: "nobody");

    [NobodyFact]
    public void FilesThatMayNotBeReadAreDamagedFilesKeptAsideNeverACrash()
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "bag.txt"), "12,40\n");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"int\":{\"PickLevel\":3}}");
        Chown(data, "nobody");
        foreach (var f in new[] { "bag.txt", "preferences.json" })
        {
            Chown(Path.Combine(data, f), "root");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(data, f), UnixFileMode.None);
        }

        var run = RunAsNobody(data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "Game Logs", "game_log.txt"));
        Assert.Contains("bag.txt could not be read (permission denied)", log);
        Assert.Contains("preferences.json could not be read (permission denied)", log);
        // Both unreadable files were moved aside whole, with what they hold.
        Assert.Equal("12,40\n", File.ReadAllText(Assert.Single(Directory.GetFiles(data, "bag.txt.corrupt-*"))));
        Assert.Single(Directory.GetFiles(data, "preferences.json.corrupt-*"));
    }

    [NobodyFact]
    public void AFolderThatMayNotBeWrittenPlaysOnAndLogsTheFailedSaveOnce()
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "bag.txt"), "12,40\n");
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"int\":{\"PickLevel\":3}}");
        // The log folder is nobody's, the data folder is not: the log can be written, the saves cannot.
        Directory.CreateDirectory(Path.Combine(data, "Game Logs"));
        Chown(Path.Combine(data, "Game Logs"), "nobody");

        var run = RunAsNobody(data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("12,40\n", File.ReadAllText(Path.Combine(data, "bag.txt")));
        var log = File.ReadAllText(Path.Combine(data, "Game Logs", "game_log.txt"));
        Assert.Equal(1, log.Split('\n').Count(l => l.StartsWith("Could not save the preferences", StringComparison.Ordinal)));
    }
}

/// <summary>A test that runs the game as "nobody"; skipped, saying why, where it cannot.</summary>
internal sealed class NobodyFactAttribute : FactAttribute
{
    public NobodyFactAttribute()
    {
        if (UnprivilegedRunTests.WhyNot() is { } why) Skip = "Cannot run the game as another user here: " + why + ".";
    }
}
