using System.Globalization;
using System.Text.Json;

namespace Deepshaft.Engine;

/// <summary>
/// The key-value preferences store of whole numbers and reals. A missing key reads 0. Changes are
/// written (atomically) at the end of the frame that made them and on exit. Reading the file
/// salvages what it can: a key that cannot be used is dropped alone and the original file is
/// kept aside; a file that cannot be read at all is logged, kept aside and replaced by defaults.
/// Every read passes the game's rule for its key (<see cref="Rules"/>). A save that fails is
/// logged once and retried with a growing pause, not every frame.
/// </summary>
public sealed class Prefs
{
    /// <summary>Far above any real store (a few kilobytes); a bigger file is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> correctedKeys = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private readonly SaveHealth? health;
    private string? failure;
    private string? keepUntouched;
    private readonly SaveBackOff backOff = new();

    /// <summary>A store kept in memory only (tests).</summary>
    public Prefs(Log log) => this.log = log;

    /// <summary>A store backed by a file, read now.</summary>
    public Prefs(string path, Log log, SaveHealth? health = null)
    {
        this.path = path;
        this.log = log;
        this.health = health;
        Load(DateTime.UtcNow);
    }

    public bool IsDirty { get; private set; }

    /// <summary>The game's rule per key, applied on every read; none reads values as stored.</summary>
    public IStoredValueRules? Rules { get; set; }

    /// <summary>Why the last save failed, or none while saves work.</summary>
    public string? SaveFailure => failure;

    public int GetInt(string key, int fallback = 0)
    {
        if (!ints.TryGetValue(key, out var v)) return fallback;
        if (Rules != null && Rules.Correct(key, v, out var use, out var rule)) { Corrected(key, v.ToString(CultureInfo.InvariantCulture), use.ToString(CultureInfo.InvariantCulture), rule); return use; }
        return v;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!floats.TryGetValue(key, out var v)) return fallback;
        if (Rules != null && Rules.Correct(key, v, out var use, out var rule)) { Corrected(key, v.ToString("R", CultureInfo.InvariantCulture), use.ToString("R", CultureInfo.InvariantCulture), rule); return use; }
        return v;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value && !floats.ContainsKey(key)) return;
        floats.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out var old) && old.Equals(value) && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store if it changed, now. True when the file holds the store (or there is no file).</summary>
    public bool Save()
    {
        if (!IsDirty || path == null) return true;
        try
        {
            if (keepUntouched != null) throw new IOException($"the unreadable file there could not be kept aside ({keepUntouched}), so it is left untouched");
            AtomicFile.WriteAllBytes(path, Serialise());
            IsDirty = false;
            if (failure != null) log.Info($"The preferences were saved to {path} again.");
            failure = null;
            backOff.Succeeded();
            health?.Succeeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            // Once per reason, not once per attempt.
            if (reason != failure) log.Error($"Could not save the preferences to {path}: {reason}. The game keeps them and tries again.");
            failure = reason;
            backOff.Failed();
            health?.Failed(path, reason);
            return false;
        }
    }

    /// <summary>The end-of-frame save: writes a changed store unless a failed save's pause is not over (<see cref="SaveBackOff"/>).</summary>
    public void SaveIfDue(double realSeconds)
    {
        if (IsDirty && path != null && backOff.Due(realSeconds)) Save();
    }

    internal byte[] Serialise()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v.ToString("R", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private void Corrected(string key, string stored, string used, string rule)
    {
        if (correctedKeys.Add(key)) log.Warning($"The stored value {key} = {stored} breaks its rule ({rule}); {used} is used instead.");
    }

    private void Load(DateTime utcNow)
    {
        if (path == null) return;
        var read = SafeFile.Read(path, MaxFileBytes);
        if (!read.Exists) return;
        if (read.IsDamaged)
        {
            // Nothing could be read: the file goes aside whole, so the first save cannot replace it.
            var aside = KeepAside(null);
            log.Error($"The preferences file {path} could not be read ({read.Damage}); {aside}, and defaults are used.");
            health?.NoteAtStart($"Settings and progress were reset: the preferences could not be read ({read.Damage}). {Capital(aside)}.");
            return;
        }
        var result = PrefsFileReader.Read(read.Bytes);
        if (result.Fatal != null)
        {
            var aside = KeepAside(read.Bytes);
            log.Error($"The preferences file {path} could not be read ({result.Fatal}); {aside}, and defaults are used.");
            health?.NoteAtStart($"Settings and progress were reset: the preferences file was damaged. {Capital(aside)}.");
            return;
        }
        foreach (var (k, v) in result.Ints) ints[k] = v;
        foreach (var (k, v) in result.Floats) floats[k] = v;
        if (result.Dropped.Count == 0) return;
        var kept = KeepAside(read.Bytes);
        log.Error($"The preferences file {path} had keys that could not be used, dropped alone: {string.Join(", ", result.Dropped)}; {kept}.");
        health?.NoteAtStart($"Some preferences could not be read and were dropped ({result.Dropped.Count}). {Capital(kept)}.");
        // The salvaged store replaces the damaged file at the next save, with the original kept aside.
        IsDirty = true;

        string KeepAside(byte[]? bytes)
        {
            try { return "the original was kept as " + Path.GetFileName(AtomicFile.KeepAside(path, bytes, utcNow)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                keepUntouched = e.Message;
                return $"the original could not be kept aside ({e.Message}), so no save will replace it";
            }
        }
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
