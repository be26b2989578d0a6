/*
 * Feeds damaged bag files to Inventory and checks that nothing is lost. The file has one "block
 * number,amount" line per entry; reading stops at a line it cannot parse and keeps the entries
 * before it. LoadAtStart then returns false, logs the trouble and sets the old content aside under
 * a ".corrupt-" name, and saving over the file is refused if that could not be done.
 * AtomicFile.Fault is static, so the tests that simulate disk errors must clear it in a finally
 * block.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Bag;

public sealed class DamagedBagTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-bag-").FullName;
    private string BagPath => Path.Combine(dir, "bag.txt");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, byte[], int, int> DamagedFiles() => new()
    {
        { "no comma", "12,5\n7\n"u8.ToArray(), 2, 1 },
        { "empty amount", "12,5\n7,3\n10,\n"u8.ToArray(), 3, 2 },
        { "word for a number", "x,5\n"u8.ToArray(), 1, 0 },
        { "word for an amount", "12,lots\n"u8.ToArray(), 1, 0 },
        { "listed twice", "12,5\n12,3\n"u8.ToArray(), 2, 1 },
        { "block number overflows", "99999999999,1\n"u8.ToArray(), 1, 0 },
        { "block number past a byte", "12,5\n300,1\n"u8.ToArray(), 2, 1 },
        { "negative block number", "-1,1\n"u8.ToArray(), 1, 0 },
        { "binary", [0x00, 0xFF, 0xFE, 0x80, 0x0A, 0x37, 0x2C, 0x33, 0x0A], 1, 0 },
        { "huge line", Enumerable.Repeat((byte)'9', 100_000).ToArray(), 1, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileAtTheStartIsLoggedOnceKeptAsideAndWhatWasReadStays(string name, byte[] content, int line, int kept)
    {
        File.WriteAllBytes(BagPath, content);
        var log = new Log { Echo = false };
        var errors = new List<string>();
        // Records messages of whatever level, so the single entry below also rules out stray
        // warnings.
        log.MessageLogged += (m, _, level) => errors.Add($"{level}: {m}");

        var bag = new Inventory(dir);
        Assert.False(bag.LoadAtStart(log), name);

        var error = Assert.Single(errors);
        Assert.StartsWith("Error: ", error);
        Assert.Contains(BagPath, error);
        Assert.Contains($"line {line} ", error);
        Assert.DoesNotContain("\n", error);
        // Matters for the 100,000-digit line, which must not be copied whole into the log.
        Assert.True(error.Length < 400, error);
        Assert.Equal(kept, bag.Count);

        // A copy is kept aside; the file itself stays until a good save replaces it, so a kill now loses nothing.
        var aside = Assert.Single(Directory.GetFiles(dir, "bag.txt.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(content, File.ReadAllBytes(BagPath));

        // With a copy set aside, saving is allowed: the file now holds the entries that were read,
        // and the copy keeps the damaged bytes.
        bag.Save();
        Assert.Equal(bag.Serialise(), File.ReadAllBytes(BagPath));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void LoadPassesTheFailureOnWithTheEntriesBeforeItInTheBag()
    {
        File.WriteAllText(BagPath, "12,5\n7,3\n7,4\n10,1\n");
        var bag = new Inventory(dir);
        var e = Assert.Throws<BagFileException>(bag.Load);
        Assert.Equal(3, e.LineNumber);
        Assert.Equal([Block.Gold, Block.Coal], bag.Bag.Keys);
        Assert.Equal(3f, bag.GetNumItemsOfType(Block.Coal));
        Assert.True(File.Exists(BagPath));
    }

    [Fact]
    public void ABagPathThatIsAFolderIsLoggedMovedAsideWithWhatItHoldsAndThenSavedOver()
    {
        Directory.CreateDirectory(BagPath);
        File.WriteAllText(Path.Combine(BagPath, "inside.txt"), "kept");
        var log = new Log { Echo = false };
        var bag = new Inventory(dir);
        Assert.False(bag.LoadAtStart(log));
        Assert.Contains(log.Recent, m => m.Contains(BagPath) && m.Contains("could not be read"));
        Assert.Empty(bag.Bag);
        // The folder is moved, not copied, which frees the path so that the save below can create
        // a file there.
        var aside = Assert.Single(Directory.GetDirectories(dir, "bag.txt.corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));

        bag.AddToBag(Block.Coal, 1);
        Assert.True(bag.TrySave(log));
        Assert.Equal("7,1\n", File.ReadAllText(BagPath));
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAsideIsNeverSavedOver()
    {
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(BagPath, "12,5\nbroken\n");
        var log = new Log { Echo = false };
        var bag = new Inventory(dir);
        // The kept copy cannot be written (a full disk, say).
        AtomicFile.Fault = (path, _) => { if (path.StartsWith(BagPath + ".corrupt-", StringComparison.Ordinal)) throw new IOException("no space left"); };
        try { Assert.False(bag.LoadAtStart(log, now)); }
        finally { AtomicFile.Fault = null; }
        Assert.Contains(log.Recent, m => m.Contains("line 2") && m.Contains("could not be kept aside"));
        Assert.Equal(5f, bag.GetNumItemsOfType(Block.Gold));

        // The fault has been cleared by now, so a write could succeed; the refusal comes from the
        // bag remembering that its damaged file has no copy.
        Assert.False(bag.TrySave(log));
        Assert.Equal("12,5\nbroken\n", File.ReadAllText(BagPath));
    }

    [Fact]
    public void ContentAfterABlankLineLoadsUpToItButIsKeptAsideAndLogged()
    {
        var content = "12,5\n\n7,3\n10,1\n"u8.ToArray();
        File.WriteAllBytes(BagPath, content);
        var log = new Log { Echo = false };
        var saves = new SaveHealth();
        var bag = new Inventory(dir, saves);

        Assert.False(bag.LoadAtStart(log));
        // Reading ends at the blank line, so blocks 7 and 10 are not loaded. The next save would
        // drop them, which is why this counts as damage.
        Assert.Equal([Block.Gold], bag.Bag.Keys);
        Assert.Contains(log.Recent, m => m.Contains("empty line 2") && m.Contains("kept as"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "bag.txt.corrupt-*"))));
        Assert.Contains(saves.StartNotices, n => n.Contains("bag.txt.corrupt-"));
    }

    [Fact]
    public void BlankLinesOnlyAtTheEndAreNoDamage()
    {
        File.WriteAllText(BagPath, "12,5\n7,3\n\n\n");
        var bag = new Inventory(dir);
        // Nothing follows the blank lines, so no entry can be lost and no copy is needed.
        Assert.True(bag.LoadAtStart(new Log { Echo = false }));
        Assert.Equal(2, bag.Count);
        Assert.Empty(Directory.GetFiles(dir, "bag.txt.corrupt-*"));
    }

    /// <summary>
    /// NaN and amounts below zero become 0, and amounts above the limit become MaxAmount; 1e39 is
    /// beyond the range of a float as well. Such a line can still be read, so loading goes on and
    /// the three entries are present.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0f)]
    [InlineData("-5", 0f)]
    [InlineData("-Infinity", 0f)]
    [InlineData("1e39", StoredKeyRules.MaxAmount)]
    [InlineData("2000000000", StoredKeyRules.MaxAmount)]
    public void AnAmountOutsideItsRuleReadsByTheRuleAndTheOriginalIsKeptAside(string stored, float reads)
    {
        var content = $"7,3\n12,{stored}\n10,1\n";
        File.WriteAllText(BagPath, content);
        var log = new Log { Echo = false };
        var bag = new Inventory(dir);

        Assert.False(bag.LoadAtStart(log));
        Assert.Equal(reads, bag.GetNumItemsOfType(Block.Gold));
        Assert.Equal(3, bag.Count);
        Assert.Contains(log.Recent, m => m.Contains($"12: {stored} read as"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "bag.txt.corrupt-*"))));
    }

    [Fact]
    public void AFailingBagSaveIsLoggedOnceShownAndRetriedAfterAGrowingPause()
    {
        var log = new Log { Echo = false };
        var saves = new SaveHealth();
        var bag = new Inventory(dir, saves);
        var attempts = 0;
        AtomicFile.Fault = (path, step) =>
        {
            // Fails just the first step of writing the bag file itself, so one attempt at a save
            // counts once.
            if (path != BagPath || step != AtomicFile.Step.BeforeWrite) return;
            attempts++;
            throw new IOException("no space left on device");
        };
        try
        {
            bag.AddToBag(Block.Coal, 3);
            Assert.False(bag.TrySave(log));
            Assert.Equal("no space left on device", saves.FailingReason);

            // A frame every 1/60 s for ten seconds: tries after 1, 2 and 4 s more, not 600, and no new line.
            attempts = 0;
            for (var frame = 0; frame < 600; frame++) bag.RetryIfDue(log, frame / 60.0);
            // The pauses add up to tries at about 1, 3 and 7 seconds, and the next, longer pause
            // reaches past the ten seconds simulated here.
            Assert.Equal(3, attempts);
            Assert.Single(log.Recent);

            AtomicFile.Fault = null;
            // The clock runs on from 10 to 20 seconds, long enough for the next try to fall due.
            // It succeeds, clears the failing reason and writes the coal that was waiting.
            for (var frame = 600; frame < 1200; frame++) bag.RetryIfDue(log, frame / 60.0);
            Assert.Null(saves.FailingReason);
            Assert.Equal("7,3\n", File.ReadAllText(BagPath));
        }
        finally { AtomicFile.Fault = null; }
    }
}
