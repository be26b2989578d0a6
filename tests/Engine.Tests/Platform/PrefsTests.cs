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
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(2, new Prefs(PrefsPath, new Log { Echo = false }).GetInt("B"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"int\":{\"Gold\":99999999999}}")]
    [InlineData("\u0000\u0001binary")]
    public void ADamagedFileIsLoggedMovedAsideAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var log = new Log { Echo = false };
        var errors = new List<string>();
        log.MessageLogged += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };

        var prefs = new Prefs(PrefsPath, log);
        Assert.Equal(0, prefs.GetInt("Gold"));
        Assert.Single(errors);
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void TheHostWritesChangedPreferencesAtTheEndOfTheFrame()
    {
        using var host = TestGame.Start(_ => { }, dataDirectory: dir);
        host.Prefs.SetInt("Best", 40);
        host.Step();
        Assert.Contains("\"Best\": 40", File.ReadAllText(PrefsPath));
    }
}
