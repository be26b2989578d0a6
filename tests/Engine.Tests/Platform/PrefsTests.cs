/*
 * Covers the preference store from file to game: round trips, recovery from damaged files,
 * correction of values on read, and saving by the running host. Most tests write preferences.json
 * in a folder of their own, then build a new Prefs on the same path to see what really reached the
 * disk. Recovery tests share LoadWith, which collects logged errors, and KeptAside, which reads
 * the copy saved of a damaged file.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Platform;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-prefs-").FullName;
    private string PrefsPath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ValuesSurviveARestartAndMissingKeysReadZero()
    {
        var log = new Log { Echo = false };
        var prefs = new Prefs(PrefsPath, log);
        prefs.SetInt("Gold", 12);
        prefs.SetFloat("Volume", 0.75f);
        prefs.SetInt("Hat Unlocked 3", 1);
        prefs.Save();

        // A second instance has none of the first one's memory, so its values can only come from
        // the file.
        var again = new Prefs(PrefsPath, log);
        Assert.Equal(12, again.GetInt("Gold"));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal(1, again.GetInt("Hat Unlocked 3"));
        Assert.Equal(0, again.GetInt("Never Set"));
        again.DeleteAll();
        again.Save();
        Assert.Equal(0, new Prefs(PrefsPath, log).GetInt("Gold"));
    }

    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNoTemporaryBehind()
    {
        var prefs = new Prefs(PrefsPath, new Log { Echo = false });
        prefs.SetInt("A", 1);
        prefs.Save();
        prefs.SetInt("B", 2);
        prefs.Save();
        // The exact listing fails if a temporary file or a kept-aside copy is left beside the
        // store.
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(2, new Prefs(PrefsPath, new Log { Echo = false }).GetInt("B"));
    }

    /// <summary>
    /// Subscribes to the log before building Prefs, because loading happens in the constructor and
    /// its errors would otherwise be missed. Messages below error level are ignored.
    /// </summary>
    private (Prefs Prefs, List<string> Errors) LoadWith(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var log = new Log { Echo = false };
        var errors = new List<string>();
        log.MessageLogged += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };
        return (new Prefs(PrefsPath, log), errors);
    }

    /// <summary>
    /// Also asserts that exactly one copy exists, so a test calling it fails if damage was set
    /// aside twice.
    /// </summary>
    private string KeptAside() => File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*")));

    /// <summary>
    /// Covers broken JSON, valid JSON that is not an object, binary content and an empty file. The
    /// empty file counts as damage too, not as a store without values.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("")]
    public void AFileThatCannotBeReadAtAllIsLoggedKeptAsideAndDefaultsAreUsed(string content)
    {
        var (prefs, errors) = LoadWith(content);
        Assert.Equal(0, prefs.GetInt("Gold"));
        Assert.Single(errors);
        Assert.Equal(content, KeptAside());
    }

    /// <summary>
    /// Each row has one flaw; reals are normally stored as text, which is why a plain 0.5 is among
    /// them. WriteAllText adds no byte-order mark of its own, so the one in the first row comes
    /// from the string.
    /// </summary>
    [Theory]
    [InlineData("byte-order mark", "\uFEFF{\"int\":{\"Gold\":7},\"float\":{\"MasterVolume\":\"0.5\"}}")]
    [InlineData("whole number as 7.0", "{\"int\":{\"Gold\":7.0},\"float\":{\"MasterVolume\":\"0.5\"}}")]
    [InlineData("whole number as text", "{\"int\":{\"Gold\":\"7\"},\"float\":{\"MasterVolume\":\"0.5\"}}")]
    [InlineData("real as a number", "{\"int\":{\"Gold\":7},\"float\":{\"MasterVolume\":0.5}}")]
    public void SmallFlawsAreReadAsMeantWithNothingKeptAside(string flaw, string content)
    {
        var (prefs, errors) = LoadWith(content);
        // Assert.True is used so that a failure names the flaw and lists the errors.
        Assert.True(errors.Count == 0, flaw + ": " + string.Join("; ", errors));
        Assert.Equal(7, prefs.GetInt("Gold"));
        Assert.Equal(0.5f, prefs.GetFloat("MasterVolume"));
        Assert.Empty(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void ABadKeyIsDroppedAloneByNameTheRestKeptAndTheOriginalKeptAside()
    {
        // Four values cannot be used: 99999999999 is above int.MaxValue (2147483647), 2.5 is not
        // whole, [1] is an array and "loud" is not a number. PickLevel and BestScore sit among
        // them to show that reading continues past a bad key.
        const string content = "{\"int\":{\"PickLevel\":4,\"Gold\":99999999999,\"Hat\":2.5,\"NumGames\":[1],\"BestScore\":40},\"float\":{\"MasterVolume\":\"loud\"}}";
        var (prefs, errors) = LoadWith(content);

        Assert.Equal(4, prefs.GetInt("PickLevel"));
        Assert.Equal(40, prefs.GetInt("BestScore"));
        Assert.False(prefs.HasKey("Gold") || prefs.HasKey("Hat") || prefs.HasKey("NumGames") || prefs.HasKey("MasterVolume"));
        // One message must name all the dropped keys, rather than one message per key.
        var error = Assert.Single(errors);
        foreach (var key in new[] { "'Gold'", "'Hat'", "'NumGames'", "'MasterVolume'" }) Assert.Contains(key, error);
        Assert.DoesNotContain("PickLevel", error);
        Assert.Equal(content, KeptAside());

        // The salvaged store replaces the damaged file at the next save.
        prefs.Save();
        Assert.Equal(4, new Prefs(PrefsPath, new Log { Echo = false }).GetInt("PickLevel"));
        // Still a single copy with the old content: neither the save nor the reload set another
        // aside.
        Assert.Equal(content, KeptAside());
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceAndRetriedWithAGrowingPauseNotEveryFrame()
    {
        // A file where the data folder should be: every save fails, also for root.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        using var host = TestGame.Start(_ => { }, dataDirectory: Path.Combine(blocker, "data"));
        var errors = 0;
        var attempts = 0;
        host.Log.MessageLogged += (m, _, level) => { if (level == LogLevel.Error) errors++; };
        // The hook only counts here and injects no failure. It is static, so the path filter
        // leaves out writes made elsewhere, and the finally block must clear it for later tests.
        AtomicFile.Fault = (path, step) => { if (path.StartsWith(blocker, StringComparison.Ordinal) && step == AtomicFile.Step.BeforeWrite) attempts++; };
        try
        {
            // 3,600 frames are one minute at 60 a second, and each changes a value, so there is
            // something to save every frame. With pauses doubling from one second, tries fall at
            // about 0, 1, 3, 7, 15 and 31 s, and the next at 63 s.
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                host.Prefs.SetInt("Frame", frame);
                host.Step();
            }
            Assert.Equal(1, errors);
            // A minute of frames: 1 + 2 + 4 + ... seconds apart, so a handful of tries, not 3,600.
            Assert.InRange(attempts, 3, 8);
            Assert.NotNull(host.Saves.FailingReason);

            File.Delete(blocker);
            // Seventy seconds outlast the 32-second pause that may be running. Nothing is set
            // after the loop, so the file can only appear if the failed change was still waiting
            // to be written.
            host.RunFrames(60 * 70);
            Assert.Null(host.Saves.FailingReason);
            Assert.True(File.Exists(Path.Combine(blocker, "data", "preferences.json")));
        }
        finally { AtomicFile.Fault = null; }
    }

    /// <summary>
    /// Correct returns true when the stored value must be replaced, and gives the replacement and
    /// the rule's text. The int version clamps for any key but returns true only for "Level", so
    /// "Other" keeps its 50. NaN fails both comparisons in the float version and becomes 1.
    /// </summary>
    private sealed class Rules : IStoredValueRules
    {
        public bool Correct(string key, int stored, out int value, out string rule) { rule = "0 to 9"; value = Math.Clamp(stored, 0, 9); return key == "Level" && value != stored; }
        public bool Correct(string key, float stored, out float value, out string rule) { rule = "0 to 1"; value = stored is >= 0 and <= 1 ? stored : 1; return !value.Equals(stored); }
    }

    [Fact]
    public void ReadsPassTheRulesAndABrokenValueIsLoggedOnceByKey()
    {
        var log = new Log { Echo = false };
        var prefs = new Prefs(log) { Rules = new Rules() };
        prefs.SetInt("Level", 50);
        prefs.SetInt("Other", 50);
        prefs.SetFloat("Volume", float.NaN);
        // Reading three times shows that the correction applies on each read while the log gets
        // only one entry per broken key: "Level" and "Volume", two in all.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(9, prefs.GetInt("Level"));
            Assert.Equal(50, prefs.GetInt("Other"));
            Assert.Equal(1f, prefs.GetFloat("Volume"));
        }
        Assert.Equal(2, log.Recent.Count);
        Assert.Contains(log.Recent, m => m.Contains("Level = 50") && m.Contains("0 to 9"));
    }

    [Fact]
    public void TheHostWritesChangedPreferencesAtTheEndOfTheFrame()
    {
        using var host = TestGame.Start(_ => { }, dataDirectory: dir);
        host.Prefs.SetInt("Best", 40);
        // Save is not called: one host step must notice the change and write it.
        host.Step();
        Assert.Contains("\"Best\": 40", File.ReadAllText(PrefsPath));
    }
}
