/*
 * Checks how the game behaves when its stored values are out of range, its preferences file is
 * damaged, or saving fails. The rule tests write a raw value into a Prefs object that uses
 * StoredKeyRules and compare what is read back. The scene tests start a whole game, move its time
 * on, and follow the text of the Save Notice object and the log file. The last test compares the
 * rule table with the README.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>The game scene over stored state that is damaged, out of range or cannot be saved: what the player sees and what the log keeps.</summary>
[Collection("Scene")]
public sealed class StoredStateStartTests
{
    /// <summary>
    /// Hits are 45 plus 5 per level: level 3 gives 60, -9 counts as level 0 and gives 45, and a
    /// huge level counts as MaxLevel.
    /// </summary>
    [Theory]
    [InlineData(-9, 45)]
    [InlineData(int.MaxValue, 45 + 5 * StoredKeyRules.MaxLevel)]
    [InlineData(3, 60)]
    public void APickaxeLevelOutOfRangeStillGivesADescentItsHits(int stored, int hits)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.PickLevel, stored));
        game.Frames(2);
        Assert.Equal(hits, game.Get<GameManager>("Game Manager").HitsLeft);
    }

    /// <summary>
    /// Columns are the key, the stored value and the value read. Amounts and levels go to the
    /// nearest limit, but an unusable key code falls back to a default: 9999 reads as W for up. The
    /// J and Hat rows show values that must pass unchanged.
    /// </summary>
    public static TheoryData<string, int, int> IntRules() => new()
    {
        { StoredKeys.PickLevel, -10, 0 },
        { StoredKeys.WeaponLevel, -10, 0 },
        { StoredKeys.WeaponLevel, 2147483647, StoredKeyRules.MaxLevel },
        { StoredKeys.Gold, -5, 0 },
        { StoredKeys.Gold, 2_000_000_000, StoredKeyRules.MaxAmount },
        { StoredKeys.Steel, -1, 0 },
        { StoredKeys.NumGames, -3, 0 },
        { StoredKeys.TotalScore, int.MaxValue, StoredKeyRules.MaxAmount },
        { StoredKeys.BestScore, -1, 0 },
        { StoredKeys.QualityLevel, 7, 2 },
        { StoredKeys.Key(StoredKeys.ActionUp), 9999, (int)KeyCode.W },
        { StoredKeys.Key(StoredKeys.ActionAttack), 0, (int)KeyCode.Space },
        { StoredKeys.Key(StoredKeys.ActionLeft), (int)KeyCode.J, (int)KeyCode.J },
        { StoredKeys.Hat, -4, -4 },
    };

    [Theory]
    [MemberData(nameof(IntRules))]
    public void EachStoredWholeNumberReadsByItsRuleLoggedOnceByKey(string key, int stored, int reads)
    {
        var log = new Log { Echo = false };
        var prefs = new Prefs(log) { Rules = StoredKeyRules.Instance };
        prefs.SetInt(key, stored);
        // Read twice so that the count below can show that the second read logs nothing more.
        Assert.Equal(reads, prefs.GetInt(key));
        Assert.Equal(reads, prefs.GetInt(key));
        // A value that is accepted as stored must not be logged at all.
        Assert.Equal(stored == reads ? 0 : 1, log.Recent.Count(m => m.Contains(key)));
    }

    /// <summary>
    /// Values outside the range read as 1 instead of the nearest limit, since -1 would otherwise
    /// become 0 and mute the game. A stored 0 is valid and stays.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void TheMasterVolumeOutsideZeroToOneReadsTheDefaultNotSilence(float stored, float reads)
    {
        var prefs = new Prefs(new Log { Echo = false }) { Rules = StoredKeyRules.Instance };
        prefs.SetFloat(StoredKeys.MasterVolume, stored);
        Assert.Equal(reads, prefs.GetFloat(StoredKeys.MasterVolume));
    }

    [Theory]
    [InlineData(StoredKeys.NumGames, 1)]
    [InlineData(StoredKeys.TotalScore, int.MaxValue)]
    public void CountersStopAtTheirLimitInsteadOfWrapping(string key, int added)
    {
        var prefs = new Prefs(new Log { Echo = false }) { Rules = StoredKeyRules.Instance };
        prefs.SetInt(key, StoredKeyRules.MaxAmount);
        // With int.MaxValue added, a plain int sum would wrap to a negative number.
        Assert.Equal(StoredKeyRules.MaxAmount, StoredKeys.Add(prefs, key, added));
        // Now the stored value itself is past the limit, so Add must still end at MaxAmount;
        // int.MaxValue + 1 would wrap.
        prefs.SetInt(key, int.MaxValue);
        Assert.Equal(StoredKeyRules.MaxAmount, StoredKeys.Add(prefs, key, added));
    }

    [Fact]
    public void AResetOfThePreferencesBeforeAnySceneReachesTheLogFileAndTheScreen()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-reset-").FullName;
        try
        {
            // Cut-off JSON, put in place before the game starts so that the first read of the
            // preferences meets it.
            File.WriteAllText(Path.Combine(folder, "preferences.json"), "{ damaged");
            // The block disposes the game before the log file is read below.
            using (var game = GameScene.Start(dataDirectory: folder))
            {
                game.Frames(3);
                var notice = game.Get<SaveNotice>("Save Notice");
                Assert.Contains("reset", notice.Shown);
                Assert.Contains("preferences.json.corrupt-", notice.Shown);
                game.Seconds(SaveNotice.ShowSeconds + 1);
                Assert.Null(notice.Shown);
                // Once per start: a retry's reload of the scene does not show it again.
                game.Host.LoadSceneNow(GameScenes.MainMenu);
                game.Frames(3);
                // Looked up again because the reload builds the scene anew, so the earlier
                // reference would prove nothing.
                Assert.Null(game.Get<SaveNotice>("Save Notice").Shown);
            }
            var log = File.ReadAllText(Path.Combine(folder, "Game Logs", "game_log.txt"));
            // The message must come first in the file, although the preferences were read before
            // any scene with a logger existed.
            Assert.StartsWith($"The preferences file {Path.Combine(folder, "preferences.json")} could not be read", log);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void SavesThatFailAreShownWhileTheyFailAndOnceWhenTheyWorkAgain()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-failing-").FullName;
        try
        {
            using var game = GameScene.Start(dataDirectory: folder);
            game.Frames(3);
            var notice = game.Get<SaveNotice>("Save Notice");
            Assert.Null(notice.Shown);

            var prefs = Path.Combine(folder, "preferences.json");
            // The hook is static, so it throws only for paths in this test's folder and leaves
            // other saves alone.
            AtomicFile.Fault = (path, _) => { if (path.StartsWith(folder, StringComparison.Ordinal)) throw new IOException("no space left on device"); };
            game.Host.Prefs.SetInt(StoredKeys.BestScore, 12);
            game.Frames(2);
            Assert.Equal("Progress could not be saved: no space left on device", notice.Shown);
            game.Seconds(20);
            Assert.Equal("Progress could not be saved: no space left on device", notice.Shown);

            // The next try comes after a pause of 16 s (1, 2, 4, 8 before it).
            AtomicFile.Fault = null;
            // Counted from the first failure, the tries fall at about 1, 3, 7, 15 and 31 s. At 20
            // s the last one was still a failure; 15 s more reach 35 s, past the next try.
            game.Seconds(15);
            Assert.Equal("Progress is being saved again.", notice.Shown);
            // The score set while saving failed must reach the disk without being set again.
            Assert.Contains("\"BestScore\": 12", File.ReadAllText(prefs));
            game.Seconds(SaveNotice.ShowSeconds + 1);
            Assert.Null(notice.Shown);
        }
        finally
        {
            // Cleared here as well, because a failed assertion would otherwise leave the static
            // hook set for later tests.
            AtomicFile.Fault = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheReadmeTableNamesEveryKeyThatHasARule()
    {
        // Tests run from the build output folder, so this climbs until a folder holds README.md;
        // past the top, dir is null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        // If the heading is missing, IndexOf gives -1 and the slice throws, so renaming the
        // heading fails the test too.
        var section = readme[readme.IndexOf("## Stored keys and their rules", StringComparison.Ordinal)..];
        foreach (var rule in StoredKeyRules.Table) Assert.Contains($"`{rule.Key}`", section);
    }
}
