using System.Globalization;
using System.Text;
using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The player's bag: how much of each item kind the player owns, gold being the currency. Kept in
/// "bag.txt" in the data folder, one line "block,amount\n" per entry in the order the kinds first
/// came in. Entries are never removed: a kind spent down to 0 stays, with 0.
/// </summary>
public sealed class Inventory
{
    public const string filename_bag = "bag.txt";

    // A line written by Save is under 50 characters; anything far longer is not a bag line, and
    // reading it whole could take all the memory a huge damaged file offers.
    internal const int MaxLineLength = 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly OrderedDictionary<Block, float> bag = new();
    private string? keepUntouched;

    /// <param name="dataDirectory">The player's data folder (<c>Host.Folders?.DataDirectory</c>); none keeps the bag in memory only.</param>
    public Inventory(string? dataDirectory)
    {
        DataDirectory = dataDirectory;
    }

    /// <summary>The amounts by item kind, enumerated in the order the kinds first came in.</summary>
    public IReadOnlyDictionary<Block, float> Bag => bag;

    public int Count => bag.Count;

    public string? DataDirectory { get; }

    /// <summary>The bag file, or none when the bag lives in memory only.</summary>
    public string? FilePath => DataDirectory == null ? null : GetDocumentsPath() + filename_bag;

    /// <summary>Saves that went through (in memory too), so the game's flow can be checked.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The data folder followed by "/"; empty when the bag lives in memory only.</summary>
    public string GetDocumentsPath()
    {
        if (DataDirectory == null) return "";
        return DataDirectory.EndsWith('/') || DataDirectory.EndsWith(Path.DirectorySeparatorChar) ? DataDirectory : DataDirectory + "/";
    }

    // ---- Amounts ----

    /// <summary>
    /// Rounds to two decimals the way every bag amount and market price is rounded: in double
    /// precision, halves to the even cent, then back to float (0.125 gives 0.12, 0.375 gives 0.38).
    /// </summary>
    public static float RoundAmount(float amount) => (float)(Math.Round(amount * 100.0, MidpointRounding.ToEven) / 100.0);

    /// <summary>Adds the rounded amount to the kind's amount, creating the entry if it has none.</summary>
    public void AddToBag(Block item, float amount)
    {
        if (float.IsNaN(amount)) return;
        bag.TryGetValue(item, out var stored);
        bag[item] = Finite(stored + RoundAmount(amount));
    }

    public void AddToBag(Block item, int amount) => AddToBag(item, (float)amount);

    /// <summary>Takes the rounded amount off, never below 0. A kind without an entry keeps having none.</summary>
    public void RemoveFromBag(Block item, float amount)
    {
        if (float.IsNaN(amount) || !bag.TryGetValue(item, out var stored)) return;
        var left = stored - RoundAmount(amount);
        bag[item] = left > 0f ? Finite(left) : 0f;
    }

    public void RemoveFromBag(Block item, int amount) => RemoveFromBag(item, (float)amount);

    /// <summary>Sets the kind's amount to the rounded value, never below 0. A kind without an entry is not added.</summary>
    public void SetValue(Block item, float amount)
    {
        if (float.IsNaN(amount) || !bag.ContainsKey(item)) return;
        var rounded = RoundAmount(amount);
        bag[item] = rounded > 0f ? Finite(rounded) : 0f;
    }

    public void SetValue(Block item, int amount) => SetValue(item, (float)amount);

    /// <summary>The kind's amount, 0 when it has no entry.</summary>
    public float GetNumItemsOfType(Block item) => bag.TryGetValue(item, out var amount) ? amount : 0f;

    // An infinite amount would be written as a word the next load refuses, so the bag stops at the largest float.
    private static float Finite(float amount) => Math.Clamp(amount, -float.MaxValue, float.MaxValue);

    // ---- The file ----

    /// <summary>
    /// Replaces the bag file with the whole bag. The bytes go to a temporary file beside it that is
    /// then renamed over it, so a failure mid-save leaves the previous file whole. Failures reach
    /// the caller (see <see cref="TrySave"/>).
    /// </summary>
    public void Save()
    {
        var bytes = Serialise();
        if (FilePath is { } path)
        {
            if (keepUntouched != null) throw new IOException($"{path} could not be read or moved aside ({keepUntouched}), so it is left untouched.");
            AtomicFile.WriteAllBytes(path, bytes);
        }
        SaveCount++;
    }

    /// <summary>Saves, logging a failure instead of passing it on; for the game's save moments.</summary>
    public bool TrySave(Log log)
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the bag to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The exact bytes <see cref="Save"/> writes.</summary>
    public byte[] Serialise()
    {
        using var stream = new MemoryStream();
        foreach (var (item, amount) in bag)
        {
            WriteToFile(stream, ((int)item).ToString(Invariant) + "," + FormatAmount(amount));
            WriteToFile(stream, "\n");
        }
        return stream.ToArray();
    }

    /// <summary>Appends the text to the open file as UTF-8 bytes.</summary>
    public static void WriteToFile(Stream file, string text) => file.Write(Utf8.GetBytes(text));

    // The shortest text that reads back as the same float, "." always; never an exponent, which
    // only very large or very small amounts would get.
    internal static string FormatAmount(float amount)
    {
        var text = amount.ToString(Invariant);
        if (!text.Contains('E')) return text;
        return Math.Abs(amount) >= 1f ? ((double)amount).ToString("F0", Invariant) : ((double)amount).ToString("0.#############################", Invariant);
    }

    /// <summary>
    /// Reads the bag file into the bag, creating an empty file if there is none. Stops at the end
    /// or at the first empty line. A line that cannot be read throws <see cref="BagFileException"/>
    /// with the entries before it left in the bag; file system failures throw as they come.
    /// </summary>
    public void Load()
    {
        if (FilePath is not { } path) return;
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            return;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = new StreamReader(stream, Utf8, detectEncodingFromByteOrderMarks: true);
        var line = new StringBuilder();
        for (var number = 1; ReadLine(reader, line, path, number); number++)
        {
            if (line.Length == 0) break;
            ReadEntry(line.ToString(), path, number);
        }
    }

    /// <summary>
    /// The load for the game's start, which never fails: a damaged or unreadable file is logged in
    /// one line naming the file and the line, moved aside as "bag.txt.corrupt-&lt;time&gt;" so no
    /// save can overwrite it, and the game goes on with what was read. True when the file read cleanly.
    /// </summary>
    public bool LoadAtStart(Log log) => LoadAtStart(log, DateTime.UtcNow);

    internal bool LoadAtStart(Log log, DateTime utcNow)
    {
        try
        {
            Load();
            return true;
        }
        catch (Exception e) when (e is BagFileException or IOException or UnauthorizedAccessException)
        {
            var path = FilePath!;
            var what = e is BagFileException bad ? $"is damaged at line {bad.LineNumber} ({bad.Reason})" : $"could not be read ({e.Message})";
            log.Error($"The bag file {path} {what}; {KeepAside(path, utcNow)}; the game goes on with the {Count} item kinds read before that.");
            return false;
        }
    }

    private string KeepAside(string path, DateTime utcNow)
    {
        if (!File.Exists(path)) return "there is no file to keep";
        try
        {
            return "it was kept as " + AtomicFile.MoveAside(path, utcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepUntouched = e.Message;
            return $"it could not be moved aside ({e.Message}), so the bag will not be saved over it";
        }
    }

    // Reads one line ("\n", "\r\n" or "\r" ends it) into the builder; false at the end of the file.
    private static bool ReadLine(StreamReader reader, StringBuilder line, string path, int number)
    {
        line.Clear();
        var c = reader.Read();
        if (c < 0) return false;
        while (c >= 0 && c != '\n' && c != '\r')
        {
            if (line.Length == MaxLineLength) throw new BagFileException(path, number, $"the line is longer than {MaxLineLength} characters");
            line.Append((char)c);
            c = reader.Read();
        }
        if (c == '\r' && reader.Peek() == '\n') reader.Read();
        return true;
    }

    private void ReadEntry(string line, string path, int number)
    {
        var comma = line.IndexOf(',');
        if (comma < 0) throw new BagFileException(path, number, $"no ',' in \"{Printable(line)}\"");
        var next = line.IndexOf(',', comma + 1);
        var blockText = line[..comma];
        var amountText = next < 0 ? line[(comma + 1)..] : line[(comma + 1)..next];

        if (!int.TryParse(blockText, NumberStyles.Integer, Invariant, out var blockNo))
            throw new BagFileException(path, number, $"\"{Printable(blockText)}\" is not a block number");
        if (blockNo is < byte.MinValue or > byte.MaxValue)
            throw new BagFileException(path, number, $"block number {blockNo} is outside 0 to 255");
        if (!float.TryParse(amountText, NumberStyles.Float, Invariant, out var amount) || !float.IsFinite(amount))
            throw new BagFileException(path, number, $"\"{Printable(amountText)}\" is not an amount");
        if (!bag.TryAdd((Block)blockNo, amount))
            throw new BagFileException(path, number, $"block number {blockNo} is listed twice");
    }

    // Damaged lines may hold anything; the log line stays one short, readable line.
    private static string Printable(string text)
    {
        const int max = 40;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 3);
        foreach (var c in text.Length > max ? text[..max] : text) sb.Append(char.IsControl(c) || c == '\uFFFD' ? '?' : c);
        if (text.Length > max) sb.Append("...");
        return sb.ToString();
    }
}
