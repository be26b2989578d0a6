using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Bag;

/// <summary>
/// The gold hand-over at the start of a descent, with a kill or a failure at every moment of
/// every file write: gold is never doubled or lost, and a bag that cannot be saved leaves it where it was.
/// </summary>
[Collection("Scene")]
public sealed class HandOverTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-handover-").FullName;
    private string PrefsPath => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        AtomicFile.Fault = null;
        Directory.Delete(dir, recursive: true);
    }

    private sealed class Killed : Exception;

    private (Prefs Prefs, Inventory Bag) Start()
    {
        var log = new Log { Echo = false };
        var prefs = new Prefs(PrefsPath, log) { Rules = StoredKeyRules.Instance };
        var bag = new Inventory(dir);
        Assert.True(bag.LoadAtStart(log));
        return (prefs, bag);
    }

    private void Arrange(float bagGold, int waitingGold)
    {
        var (prefs, bag) = Start();
        bag.AddToBag(Block.Gold, bagGold);
        bag.AddToBag(Block.Coal, 2);
        bag.Save();
        prefs.SetInt(StoredKeys.Gold, waitingGold);
        Assert.True(prefs.Save());
    }

    private float GoldOnDisk()
    {
        var (prefs, bag) = Start();
        return bag.GetNumItemsOfType(Block.Gold) + prefs.GetInt(StoredKeys.Gold);
    }

    // Writes 1 (preferences with the journal), 2 (the bag), 3 (preferences without it), each at three moments.
    public static TheoryData<int, AtomicFile.Step> Moments()
    {
        var data = new TheoryData<int, AtomicFile.Step>();
        foreach (var write in new[] { 1, 2, 3 })
            foreach (var step in Enum.GetValues<AtomicFile.Step>()) data.Add(write, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void AKillAtAnyMomentNeitherDoublesNorLosesTheGold(int write, AtomicFile.Step step)
    {
        Arrange(bagGold: 2.5f, waitingGold: 5);
        var (prefs, bag) = Start();
        var writes = 0;
        AtomicFile.Fault = (path, at) =>
        {
            if (!path.StartsWith(dir, StringComparison.Ordinal)) return;
            if (at == AtomicFile.Step.BeforeWrite) writes++;
            if (writes == write && at == step) throw new Killed();
        };
        Assert.Throws<Killed>(() => BagHandOver.Move(prefs, bag, new Log { Echo = false }, StoredKeys.Gold, Block.Gold));
        AtomicFile.Fault = null;
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));

        // The next start finishes what was cut short; then the gold is all in the bag.
        var (again, againBag) = Start();
        BagHandOver.Move(again, againBag, new Log { Echo = false }, StoredKeys.Gold, Block.Gold);
        Assert.Equal(7.5f, againBag.GetNumItemsOfType(Block.Gold));
        var (after, afterBag) = Start();
        Assert.Equal(7.5f, afterBag.GetNumItemsOfType(Block.Gold));
        Assert.Equal(0, after.GetInt(StoredKeys.Gold));
        Assert.False(after.HasKey(StoredKeys.HandOverAmount(StoredKeys.Gold)));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void AFailedWriteLeavesTheGoldWhereItWasOrWhereItWent(int write, AtomicFile.Step step)
    {
        if (step == AtomicFile.Step.AfterRename) return; // the write is done by then: a kill, not a failure
        Arrange(bagGold: 2.5f, waitingGold: 5);
        var (prefs, bag) = Start();
        var writes = 0;
        AtomicFile.Fault = (path, at) =>
        {
            if (!path.StartsWith(dir, StringComparison.Ordinal)) return;
            if (at == AtomicFile.Step.BeforeWrite) writes++;
            if (writes == write && at == step) throw new IOException("the disk is full");
        };
        BagHandOver.Move(prefs, bag, new Log { Echo = false }, StoredKeys.Gold, Block.Gold);
        AtomicFile.Fault = null;

        // In memory the gold is in exactly one place, and so it is on disk once the preferences are written.
        var inBag = bag.GetNumItemsOfType(Block.Gold);
        Assert.Equal(7.5f, inBag + prefs.GetInt(StoredKeys.Gold));
        Assert.Equal(write == 1 ? 2.5f : write == 2 ? 2.5f : 7.5f, inBag);
        prefs.Save();
        Assert.Equal(7.5f, GoldOnDisk());
    }
}
