/*
 * Pins the preference names that saved data depends on, and the small rules that StoredKeys
 * applies to stored values. Changing a spelling here would leave values saved under the old name
 * unread. The theories write raw integers to a fresh Prefs, including values outside the normal
 * range.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Market;

public sealed class StoredKeysTests
{
    [Fact]
    public void ComposedKeysAreSpelledAsStored()
    {
        Assert.Equal("Hat Unlocked 7", StoredKeys.HatUnlocked(7));
        Assert.Equal("Skin Unlocked 12", StoredKeys.SkinUnlocked(12));
        // The suffix is the block's numeric value, 7 for coal and 10 for iron, so renumbering
        // Block would change the keys.
        Assert.Equal("NumBlocks7", StoredKeys.NumBlocks(Block.Coal));
        Assert.Equal("NumBlocks10", StoredKeys.NumBlocks(Block.Iron));
        Assert.Equal(["CustomKeyUp", "CustomKeyDown", "CustomKeyLeft", "CustomKeyRight", "CustomKeyAttack"], StoredKeys.Actions.Select(StoredKeys.CustomKey));
        Assert.Equal("KeyAttack", StoredKeys.Key(StoredKeys.ActionAttack));
    }

    /// <summary>
    /// The two toggles differ on odd values: a stored 2 turns the flag to 0, as any non-zero value
    /// here does, but music to 1, because just 1 counts as muted.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(-1, 0, 1)]
    public void FlagsToggleOnZeroAndMusicOnExactlyOne(int stored, int flagAfter, int musicAfter)
    {
        var prefs = new Prefs(new Log { Echo = false });
        prefs.SetInt(StoredKeys.HapticsOff, stored);
        prefs.SetInt(StoredKeys.MuteMusic, stored);
        Assert.Equal(flagAfter, StoredKeys.ToggleFlag(prefs, StoredKeys.HapticsOff));
        Assert.Equal(musicAfter, StoredKeys.ToggleMuteMusic(prefs));
        Assert.Equal(flagAfter, prefs.GetInt(StoredKeys.HapticsOff));
        Assert.Equal(musicAfter, prefs.GetInt(StoredKeys.MuteMusic));
    }

    /// <summary>
    /// 40 / 3 drops the remainder and gives 13. The last row must return 0 without dividing, since
    /// int.MinValue / -1 overflows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 50, 0)]
    [InlineData(3, 40, 13)]
    [InlineData(-1, int.MinValue, 0)]
    public void TheAverageIsWholeNumberDivisionAndZeroBeforeTheFirstGame(int games, int total, int average)
    {
        var prefs = new Prefs(new Log { Echo = false });
        prefs.SetInt(StoredKeys.NumGames, games);
        prefs.SetInt(StoredKeys.TotalScore, total);
        Assert.Equal(average, StoredKeys.AverageScore(prefs));
    }
}
