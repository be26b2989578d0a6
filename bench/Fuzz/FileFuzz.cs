/*
 * Feeds damaged files to the game's bag and preferences loaders and checks the outcome against
 * independent readers kept here. Each case writes its bytes into a temporary folder of its own,
 * loads them through the game's class, and compares the result with what the reference reader
 * makes of the same bytes. A check returns null when all is well, or a verdict whose text before
 * the first colon is the category put in the report. A file that the game sets aside must leave
 * both a logged message and an exact copy.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Bench.Fuzz;

/// <summary>
/// Damaged bag and preference files through the game's real load paths (the bag's start-up load,
/// the preferences store), each judged against a reader of our own: a crash, a hang, a silent loss
/// (the file had data the game neither loaded nor logged and kept aside) or a silent overwrite (a
/// damaged file replaced without a kept copy) is a failure.
/// </summary>
internal sealed class FileFuzz(Random random, FuzzReport report)
{
    private readonly Mutator mutator = new(random);

    public void Run(int bags, int prefs)
    {
        for (var i = 0; i < bags; i++) Case("bag", () => BagCase(mutator.Damage(mutator.GoodBag(), json: false)));
        for (var i = 0; i < prefs; i++) Case("preferences", () => PrefsCase(mutator.Damage(mutator.GoodPrefs(), json: true)));
    }

    /// <summary>
    /// Runs the check as a task and waits at most 10 s, so a load that never returns is reported as
    /// a hang and the next case can start. The damaging happens inside the check, so it falls under
    /// the same limit.
    /// </summary>
    private void Case(string kind, Func<string?> check)
    {
        var task = Task.Run(check);
        if (!task.Wait(TimeSpan.FromSeconds(10))) { report.Add(kind, "hang", "no answer in 10 s"); return; }
        if (task.IsFaulted) { report.Add(kind, "crash", task.Exception!.InnerException!.ToString().Split('\n')[0]); return; }
        // Null becomes "ok"; "silent loss: a save did not read back" is filed under "silent loss";
        // "kept aside" has no colon and is its own category.
        report.Add(kind, task.Result == null ? "ok" : task.Result.Split(':')[0], task.Result);
    }

    private static string Folder() => Directory.CreateTempSubdirectory("deepshaft-fuzz-").FullName;

    private static string? BagCase(byte[] content)
    {
        var dir = Folder();
        try
        {
            var path = Path.Combine(dir, Inventory.filename_bag);
            File.WriteAllBytes(path, content);
            var (log, errors) = Listening();
            var bag = new Inventory(dir);
            var clean = bag.LoadAtStart(log);
            var reference = ReferenceBag(content);
            if (clean)
            {
                if (reference == null) return "silent loss: loaded as clean a file our reader calls damaged";
                // Order counts as well as content: the bag must enumerate its entries in the order
                // of the file's lines, with exactly equal amounts.
                if (!reference.SequenceEqual(bag.Bag.Select(p => ((int)p.Key, p.Value)))) return "silent loss: loaded other entries than the file holds";
            }
            else
            {
                if (errors.Count == 0) return "silent loss: damaged but nothing logged";
                if (!KeptAside(dir, path, content)) return "silent overwrite: damaged but no copy kept aside";
            }
            // The next save must read back exactly.
            bag.Save();
            // A second inventory on the same folder has only the disk to go by, so it shows what
            // was really saved. This runs after clean loads and kept-aside ones alike.
            var again = new Inventory(dir);
            again.Load();
            if (!again.Bag.SequenceEqual(bag.Bag)) return "silent loss: a save did not read back";
            return clean ? null : "kept aside";
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static string? PrefsCase(byte[] content)
    {
        var dir = Folder();
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            File.WriteAllBytes(path, content);
            var (log, errors) = Listening();
            var prefs = new Prefs(path, log);
            // Reads the bytes in memory rather than the file, so the result does not depend on
            // anything the store did to the file while opening it.
            var reference = ReferencePrefs(content, out var complete);
            // Write what the store holds, then read it back as the game wrote it.
            prefs.SetInt("__fuzz", 1);
            // The probe key goes again before the save, so that it does not count as a difference
            // in the comparison below.
            prefs.DeleteKey("__fuzz");
            if (!prefs.Save()) return "silent loss: the store could not be saved";
            // Both sides pass through the same reader, which normalises the values, so a number
            // merely spelled differently, such as 5.0 and 5, does not count as a loss.
            var stored = ReferencePrefs(File.ReadAllBytes(path), out _)!;
            if (complete && reference != null)
            {
                // Sorted by key because the order of keys in the file carries no meaning here.
                if (!reference.OrderBy(p => p.Key, StringComparer.Ordinal).SequenceEqual(stored.OrderBy(p => p.Key, StringComparer.Ordinal)))
                    return "silent loss: the store holds other values than the file";
                return null;
            }
            if (errors.Count == 0) return "silent loss: damaged but nothing logged";
            if (!KeptAside(dir, path, content)) return "silent overwrite: damaged but no copy kept aside";
            // Checks one direction only: what our reader could salvage must be in the store with
            // the same value, while extra keys there are tolerated. With no reference at all there
            // is nothing to compare.
            if (reference != null && reference.Any(p => !stored.TryGetValue(p.Key, out var v) || v != p.Value)) return "silent loss: a good key was dropped";
            return "kept aside";
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The list fills as messages arrive, so the log must be handed to the loader before its count
    /// means anything. Warnings count as well as errors.
    /// </summary>
    private static (Log Log, List<string> Errors) Listening()
    {
        var log = new Log { Echo = false };
        var errors = new List<string>();
        log.MessageLogged += (m, _, level) => { if (level >= LogLevel.Warning) errors.Add(m); };
        return (log, errors);
    }

    /// <summary>
    /// Compares with the bytes first written, so a shortened or re-encoded copy does not count as
    /// kept.
    /// </summary>
    private static bool KeptAside(string dir, string path, byte[] content) =>
        Directory.GetFiles(dir, Path.GetFileName(path) + ".corrupt-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(content));

    // Our own strict reading of a bag file; none when any line is damaged, a line follows a blank one, or an amount breaks its rule.
    private static List<(int, float)>? ReferenceBag(byte[] content)
    {
        string text;
        // The strict decoder throws on invalid UTF-8 instead of putting in replacement characters,
        // which would hide the damage. A leading byte order mark is three bytes long and is
        // skipped.
        try { text = new UTF8Encoding(false, true).GetString(content.AsSpan().StartsWith("\uFEFF"u8) ? content[3..] : content); }
        catch (DecoderFallbackException) { return null; }
        // CRLF has to be replaced before a lone CR; the other way round, each CRLF would turn into
        // two breaks and the blank line would end the entries early.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var entries = new List<(int, float)>();
        var i = 0;
        // Stops at the first empty line. An empty file thus gives an empty list, which is a valid
        // bag and not the null of a damaged one.
        for (; i < lines.Length && lines[i].Length > 0; i++)
        {
            var fields = lines[i].Split(',');
            // Fields past the second are ignored: "3,1.5,x" reads as block 3 with amount 1.5.
            if (fields.Length < 2 || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var block) || block is < 0 or > 255) return null;
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused too.
            if (!float.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !(amount >= 0 && amount <= StoredKeyRules.MaxAmount)) return null;
            if (entries.Any(e => e.Item1 == block) || lines[i].Length > 1024) return null;
            entries.Add((block, amount));
        }
        for (; i < lines.Length; i++) if (lines[i].Trim().Length > 0) return null;
        return entries;
    }

    // Our own reading of a preferences file: each usable key with its value as text; complete when nothing was left out.
    private static Dictionary<string, string>? ReferencePrefs(byte[] content, out bool complete)
    {
        // Complete turns true once the root proves to be an object, and false again for anything
        // skipped, so a partial result can still be returned and compared.
        complete = false;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var span = content.AsSpan().StartsWith("\uFEFF"u8) ? content[3..] : content;
            using var doc = JsonDocument.Parse(new UTF8Encoding(false, true).GetString(span), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            complete = true;
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name is not ("int" or "float") || section.Value.ValueKind != JsonValueKind.Object) { complete = false; continue; }
                foreach (var p in section.Value.EnumerateObject())
                {
                    // A quoted number is unwrapped, so "5" and 5 are read alike.
                    var text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                    // Parsing as double lets whole values such as 3.0 or 1e2 through as integers,
                    // while 2.5 or anything beyond the int range marks the file incomplete. A
                    // float written as a bare number must be finite; only a quoted one may be
                    // infinite or NaN. The section prefix keeps an int and a float of the same
                    // name apart, and a repeated key takes its last usable value.
                    if (section.Name == "int" && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue && p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                        values["int:" + p.Name] = ((int)d).ToString(CultureInfo.InvariantCulture);
                    else if (section.Name == "float" && p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && (p.Value.ValueKind == JsonValueKind.String || float.IsFinite(f)))
                        values["float:" + p.Name] = f.ToString("R", CultureInfo.InvariantCulture);
                    else complete = false;
                }
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException) { return null; }
    }
}
