/*
 * Pins down how an Inventory keeps its amounts and how it writes and reads them as bag.txt. xUnit
 * builds a new instance for each test case, so each case works in its own temporary folder,
 * deleted in Dispose. Saved fills an empty bag and writes it, while Loaded reads the file into
 * another Inventory, so what the tests then see comes from the disk and not from memory. Tests of
 * plain arithmetic pass null as the folder and touch no file. The expected texts rely on the block
 * numbers: Gold is 12, Iron 10 and Coal 7.
 */
using System.Globalization;
using System.Text;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Bag;

public sealed class InventoryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-bag-").FullName;
    private string BagPath => Path.Combine(dir, "bag.txt");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Begins with an empty bag and does not load, so a second call in the same test replaces the
    /// file instead of adding to it.
    /// </summary>
    private Inventory Saved(Action<Inventory> fill)
    {
        var inventory = new Inventory(dir);
        fill(inventory);
        inventory.Save();
        return inventory;
    }

    private Inventory Loaded()
    {
        var inventory = new Inventory(dir);
        inventory.Load();
        return inventory;
    }

    [Fact]
    public void TheFileHoldsOneLinePerEntryInFirstInsertionOrderAsPlainUtf8()
    {
        Saved(bag =>
        {
            bag.AddToBag(Block.Gold, 12.5f);
            bag.AddToBag(Block.Coal, 3);
        });
        Assert.Equal("12,12.5\n7,3\n"u8.ToArray(), File.ReadAllBytes(BagPath));

        // Adding to a kind again keeps its place; spending it to 0 keeps its line.
        Saved(bag =>
        {
            bag.AddToBag(Block.Iron, 2);
            bag.AddToBag(Block.Coal, 1);
            bag.AddToBag(Block.Iron, 0.25f);
            // Taking 5 from 1 stops at 0 and does not remove the entry, so the line reads 7,0.
            bag.RemoveFromBag(Block.Coal, 5);
        });
        Assert.Equal("10,2.25\n7,0\n"u8.ToArray(), File.ReadAllBytes(BagPath));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true halves: 12.5 cents goes to the even 12
    /// and 37.5 to the even 38. Under a cent's half, as with 0.004, nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0.004f, 0f)]
    [InlineData(1.23456f, 1.23f)]
    public void AmountsAreRoundedToTheCentWithHalvesToEven(float added, float stored)
    {
        var bag = new Inventory(null);
        bag.AddToBag(Block.Gold, added);
        Assert.Equal(stored, bag.GetNumItemsOfType(Block.Gold));
    }

    /// <summary>
    /// A null held amount means the bag has no coal entry, and a null result that it still has
    /// none. 3 - 1.125 = 1.875, a half that rounds to the even 1.88. Setting NaN keeps the old 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "remove", 1f, 0f)]
    [InlineData(3f, "remove", 1.125f, 1.88f)]
    [InlineData(3f, "remove", 3f, 0f)]
    [InlineData(3f, "set", -2f, 0f)]
    [InlineData(3f, "set", 1.237f, 1.24f)]
    [InlineData(3f, "set", float.NaN, 3f)]
    [InlineData(null, "remove", 1f, null)]
    [InlineData(null, "set", 5f, null)]
    public void RemoveAndSetNeverGoBelowZeroAndNeverAddAnEntry(float? held, string operation, float amount, float? expected)
    {
        var bag = new Inventory(null);
        // Iron goes in first so that the key check below can show both that coal was not added and
        // that the order held.
        bag.AddToBag(Block.Iron, 1);
        if (held is { } h) bag.AddToBag(Block.Coal, h);
        if (operation == "remove") bag.RemoveFromBag(Block.Coal, amount);
        else bag.SetValue(Block.Coal, amount);

        // Reads the entry itself, so that a missing kind (null) is told apart from one spent to 0.
        Assert.Equal(expected, bag.Bag.TryGetValue(Block.Coal, out var v) ? v : null);
        Assert.Equal(held == null ? [Block.Iron] : new[] { Block.Iron, Block.Coal }, bag.Bag.Keys);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(123456.79f)]
    [InlineData(999_999_936f)]
    [InlineData(StoredKeyRules.MaxAmount)]
    [InlineData(1e-6f)]
    public void EveryAmountReadsBackExactlyAndIsNeverWrittenWithAnExponent(float amount)
    {
        // Written straight to the file because AddToBag rounds to the cent and would turn 1e-6
        // into 0. The "R" format gives that amount as 1E-06, so the reader must take an exponent
        // that the writer then avoids.
        File.WriteAllText(BagPath, "12," + amount.ToString("R", CultureInfo.InvariantCulture) + "\n");
        Loaded().Save();
        var text = File.ReadAllText(BagPath);
        Assert.DoesNotContain("E", text);
        Assert.Equal(amount, Loaded().GetNumItemsOfType(Block.Gold));
    }

    [Fact]
    public void AddingPastTheLargestAmountStopsThere()
    {
        // The first add is far over the limit and the second starts from a bag already full, so
        // both have to stop at MaxAmount.
        var bag = new Inventory(dir);
        bag.AddToBag(Block.Gold, float.MaxValue);
        bag.AddToBag(Block.Gold, StoredKeyRules.MaxAmount);
        bag.Save();
        Assert.Equal(StoredKeyRules.MaxAmount, Loaded().GetNumItemsOfType(Block.Gold));
    }

    [Fact]
    public void TheDecimalPointIsADotUnderACommaDecimalCulture()
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // German writes 1234.5 with a comma, which is also the separator between block and
            // amount, so a culture-dependent writer would give 12,1234,5.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
            Saved(bag => bag.AddToBag(Block.Gold, 1234.5f));
            Assert.Equal("12,1234.5\n", File.ReadAllText(BagPath));

            File.WriteAllText(BagPath, "7,0.25\n");
            Assert.Equal(0.25f, Loaded().GetNumItemsOfType(Block.Coal));
        }
        finally
        {
            // Restored even when an assertion throws, so that later work on this thread does not
            // run under German rules.
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }

    [Fact]
    public void LoadingStopsAtTheFirstBlankLineAndTheNextSaveDropsTheRest()
    {
        File.WriteAllText(BagPath, "12,5\n\n7,3\n");
        var bag = Loaded();
        Assert.Equal([Block.Gold], bag.Bag.Keys);
        bag.Save();
        Assert.Equal("12,5\n", File.ReadAllText(BagPath));
    }

    /// <summary>
    /// The rows cover an empty file, spaces around fields, a third field that is ignored, CR LF
    /// line ends, a sign with an exponent (+1.5e1 is 15), a leading byte order mark, and block
    /// numbers without a name, which print as numbers.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(" 7 , 3 ,extra\r\n12,+1.5e1\r\n", new[] { "Coal=3", "Gold=15" })]
    [InlineData("\uFEFF7,3", new[] { "Coal=3" })]
    [InlineData("5,2\n255,1\n", new[] { "5=2", "255=1" })]
    public void TheReaderAcceptsWhatTheFormatAllows(string content, string[] entries)
    {
        File.WriteAllText(BagPath, content, new UTF8Encoding(false));
        Assert.Equal(entries, Loaded().Bag.Select(e => $"{e.Key}={e.Value.ToString(CultureInfo.InvariantCulture)}"));
    }

    [Fact]
    public void AMissingFileGivesAnEmptyBagAndAnEmptyFile()
    {
        // The folder does not exist yet: Load has to create it as well as the empty bag.txt.
        var inner = Path.Combine(dir, "new folder");
        var bag = new Inventory(inner);
        bag.Load();
        Assert.Empty(bag.Bag);
        Assert.Empty(File.ReadAllBytes(Path.Combine(inner, "bag.txt")));
        Assert.Equal(inner + "/", bag.GetDocumentsPath());
    }

    [Fact]
    public void AFailedSaveLeavesThePreviousFileWhole()
    {
        Saved(bag => bag.AddToBag(Block.Gold, 5));
        // The temporary file beside the bag cannot be created where a folder stands.
        Directory.CreateDirectory(Path.Combine(dir, $".bag.txt.{System.Environment.ProcessId}.tmp"));

        var log = new Log { Echo = false };
        // A new bag has a save count of 0, so the count below shows that a failed save is not
        // counted.
        var inventory = new Inventory(dir);
        inventory.AddToBag(Block.Gold, 99);
        Assert.False(inventory.TrySave(log));
        Assert.Contains(log.Recent, m => m.Contains("Could not save the bag") && m.Contains(BagPath));
        Assert.Equal(0, inventory.SaveCount);
        Assert.Equal("12,5\n", File.ReadAllText(BagPath));
    }

    [Fact]
    public void ABagWithoutAFolderLivesInMemoryAndCountsItsSaves()
    {
        // Without a folder Save only raises the count, and Serialise still gives the bytes a file
        // would hold.
        var bag = new Inventory(null);
        bag.Load();
        bag.AddToBag(Block.Coal, 2);
        bag.Save();
        bag.Save();
        Assert.Null(bag.FilePath);
        Assert.Equal(2, bag.SaveCount);
        Assert.Equal("7,2\n"u8.ToArray(), bag.Serialise());
    }
}
