using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Bag;

public sealed class DamagedBagTests : IDisposable
{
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
        { "amount overflows", "12,1e39\n"u8.ToArray(), 1, 0 },
        { "not a number", "12,NaN\n"u8.ToArray(), 1, 0 },
        { "binary", [0x00, 0xFF, 0xFE, 0x80, 0x0A, 0x37, 0x2C, 0x33, 0x0A], 1, 0 },
        { "huge line", Enumerable.Repeat((byte)'9', 5_000_000).ToArray(), 1, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileAtTheStartIsLoggedOnceKeptAsideAndWhatWasReadStays(string name, byte[] content, int line, int kept)
    {
        File.WriteAllBytes(BagPath, content);
        var log = new Log { Echo = false };
        var errors = new List<string>();
        log.MessageLogged += (m, _, level) => errors.Add($"{level}: {m}");

        var bag = new Inventory(dir);
        Assert.False(bag.LoadAtStart(log), name);

        var error = Assert.Single(errors);
        Assert.StartsWith("Error: ", error);
        Assert.Contains(BagPath, error);
        Assert.Contains($"line {line} ", error);
        Assert.DoesNotContain("\n", error);
        Assert.True(error.Length < 400, error);
        Assert.Equal(kept, bag.Count);

        Assert.False(File.Exists(BagPath));
        var aside = Assert.Single(Directory.GetFiles(dir, "bag.txt.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The next save writes a fresh file and leaves the damaged one alone.
        bag.Save();
        Assert.True(File.Exists(BagPath));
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
    public void ABagPathThatIsAFolderIsLoggedAndNeverSavedOver()
    {
        Directory.CreateDirectory(BagPath);
        var log = new Log { Echo = false };
        var bag = new Inventory(dir);
        Assert.False(bag.LoadAtStart(log));
        Assert.Contains(log.Recent, m => m.Contains(BagPath) && m.Contains("could not be read"));
        Assert.Empty(bag.Bag);

        bag.AddToBag(Block.Coal, 1);
        Assert.False(bag.TrySave(log));
        Assert.True(Directory.Exists(BagPath));
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideIsNeverSavedOver()
    {
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(BagPath, "12,5\nbroken\n");
        // A folder where the kept copy would go makes the move fail.
        Directory.CreateDirectory(BagPath + ".corrupt-20300102-030405");
        var log = new Log { Echo = false };

        var bag = new Inventory(dir);
        Assert.False(bag.LoadAtStart(log, now));
        Assert.Contains(log.Recent, m => m.Contains("line 2") && m.Contains("could not be moved aside"));
        Assert.Equal(5f, bag.GetNumItemsOfType(Block.Gold));

        Assert.False(bag.TrySave(log));
        Assert.Equal("12,5\nbroken\n", File.ReadAllText(BagPath));
    }
}
