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

    /// <summary>A bag of every kind is a few kilobytes; a file past this is not a bag.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly OrderedDictionary<Block, float> bag = new();
    private readonly SaveHealth? health;
    private readonly List<string> corrections = new();
    private string? keepUntouched;
    private string? failure;
    private readonly SaveBackOff backOff = new();
    private int blankLine;

    /// <param name="dataDirectory">The player's data folder (<c>Host.Folders?.DataDirectory</c>); none keeps the bag in memory only.</param>
    /// <param name="health">Where failing saves and what the start kept aside are reported for the screen.</param>
    public Inventory(string? dataDirectory, SaveHealth? health = null)
    {
        DataDirectory = dataDirectory;
        this.health = health;
    }

    /// <summary>The amounts by item kind, enumerated in the order the kinds first came in.</summary>
    public IReadOnlyDictionary<Block, float> Bag => bag;

    public int Count => bag.Count;

    public string? DataDirectory { get; }

    /// <summary>The bag file, or none when the bag lives in memory only.</summary>
    public string? FilePath => DataDirectory == null ? null : GetDocumentsPath() + filename_bag;

    /// <summary>Saves that went through (in memory too), so the game's flow can be checked.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Why the last save failed, or none while saves work.</summary>
    public string? SaveFailure => failure;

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

    /// <summary>Puts a kind back exactly as it was before a change that could not be saved: its amount, or no entry at all.</summary>
    internal void Restore(Block item, bool hadEntry, float amount)
    {
        if (hadEntry) bag[item] = amount;
        else bag.Remove(item);
    }

    /// <summary>The kind's amount, 0 when it has no entry.</summary>
    public float GetNumItemsOfType(Block item) => bag.TryGetValue(item, out var amount) ? amount : 0f;

    // The bag stops at the largest amount its file keeps (see StoredKeyRules), far from any overflow.
    private static float Finite(float amount) => Math.Clamp(amount, -StoredKeyRules.MaxAmount, StoredKeyRules.MaxAmount);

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

    /// <summary>
    /// Saves, logging a failure instead of passing it on; for the game's save moments. A failure
    /// is logged once per reason and reported for the screen; <see cref="RetryIfDue"/> tries again.
    /// </summary>
    public bool TrySave(Log log)
    {
        try
        {
            Save();
            if (failure != null) log.Info($"The bag was saved to {FilePath} again.");
            failure = null;
            backOff.Succeeded();
            if (FilePath != null) health?.Succeeded(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            if (reason != failure) log.Error($"Could not save the bag to {FilePath}: {reason}. The game keeps it and tries again.");
            failure = reason;
            if (FilePath != null) health?.Failed(FilePath, reason);
            backOff.Failed();
            return false;
        }
    }

    /// <summary>After a failed save, tries again once the pause is over (<see cref="SaveBackOff"/>).</summary>
    public void RetryIfDue(Log log, double realSeconds)
    {
        if (failure != null && backOff.Due(realSeconds)) TrySave(log);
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
    /// with the entries before it left in the bag; a file that cannot be read at all (not a
    /// regular file, too large, no permission, an I/O error) throws <see cref="IOException"/>.
    /// Amounts pass their rule (<see cref="StoredKeyRules.BagAmount"/>); what was corrected is
    /// in <see cref="Corrections"/>.
    /// </summary>
    public void Load() => Load(out _);

    private void Load(out byte[]? bytesRead)
    {
        bytesRead = null;
        if (FilePath is not { } path) return;
        var read = SafeFile.Read(path, MaxFileBytes);
        if (!read.Exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            return;
        }
        if (read.IsDamaged) throw new IOException(read.Damage);
        bytesRead = read.Bytes;

        using var reader = new StreamReader(new MemoryStream(read.Bytes), Utf8, detectEncodingFromByteOrderMarks: true);
        var line = new StringBuilder();
        var number = 1;
        for (; ReadLine(reader, line, path, number); number++)
        {
            if (line.Length == 0) break;
            ReadEntry(line.ToString(), path, number);
        }
        // Loading stops at an empty line; what follows it is still the player's, so it must not go unnoticed.
        while (ReadLine(reader, line, path, number + 1))
            if (line.ToString().Trim().Length > 0) { blankLine = number; break; }
    }

    /// <summary>Amounts the last load changed by their rule ("12: -5 read as 0"), for the log.</summary>
    public IReadOnlyList<string> Corrections => corrections;

    /// <summary>
    /// The load for the game's start, which never fails: a damaged or unreadable file is logged in
    /// one line naming the file and the line, moved aside as "bag.txt.corrupt-&lt;time&gt;" so no
    /// save can overwrite it, and the game goes on with what was read. True when the file read cleanly.
    /// </summary>
    public bool LoadAtStart(Log log) => LoadAtStart(log, DateTime.UtcNow);

    internal bool LoadAtStart(Log log, DateTime utcNow)
    {
        byte[]? bytes = null;
        string what;
        try
        {
            Load(out bytes);
            if (blankLine == 0 && corrections.Count == 0) return true;
            what = blankLine > 0
                ? $"has more lines after the empty line {blankLine}, where loading stops"
                : $"holds amounts outside what the game keeps ({string.Join(", ", corrections)})";
        }
        catch (Exception e) when (e is BagFileException or IOException or UnauthorizedAccessException)
        {
            what = e is BagFileException bad ? $"is damaged at line {bad.LineNumber} ({bad.Reason})"
                : $"could not be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})";
        }
        var path = FilePath!;
        var (kept, keptName) = KeepAside(path, bytes, utcNow);
        log.Error($"The bag file {path} {what}; {kept}; the game goes on with the {Count} item kinds read.");
        health?.NoteAtStart(keptName != null
            ? $"Your bag file {what}. The original was kept as {keptName}."
            : $"Your bag file {what}; {kept}.");
        return false;
    }

    // A copy of what was read is kept (the file stays until a good save replaces it); a file that
    // could not be read at all is moved aside whole. If neither works, no save replaces it.
    private (string Text, string? Name) KeepAside(string path, byte[]? bytes, DateTime utcNow)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return ("there is no file to keep", null);
        try
        {
            var aside = AtomicFile.KeepAside(path, bytes, utcNow);
            return ("it was kept as " + aside, Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepUntouched = e.Message;
            return ($"it could not be kept aside ({e.Message}), so the bag will not be saved over it", null);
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
        if (comma < 0) throw new BagFileException(path, number, $"no ',' in \"{LogText.Printable(line)}\"");
        var next = line.IndexOf(',', comma + 1);
        var blockText = line[..comma];
        var amountText = next < 0 ? line[(comma + 1)..] : line[(comma + 1)..next];

        if (!int.TryParse(blockText, NumberStyles.Integer, Invariant, out var blockNo))
            throw new BagFileException(path, number, $"\"{LogText.Printable(blockText)}\" is not a block number");
        if (blockNo is < byte.MinValue or > byte.MaxValue)
            throw new BagFileException(path, number, $"block number {blockNo} is outside 0 to 255");
        if (!float.TryParse(amountText, NumberStyles.Float, Invariant, out var stored))
            throw new BagFileException(path, number, $"\"{LogText.Printable(amountText)}\" is not an amount");
        var amount = StoredKeyRules.BagAmount(stored);
        if (!amount.Equals(stored)) corrections.Add($"{blockNo}: {LogText.Printable(amountText.Trim())} read as {FormatAmount(amount)}");
        if (!bag.TryAdd((Block)blockNo, amount))
            throw new BagFileException(path, number, $"block number {blockNo} is listed twice");
    }
}
