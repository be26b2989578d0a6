using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Deepshaft.Engine;

/// <summary>
/// The key-value preferences store of whole numbers and reals. A missing key reads 0. Changes are
/// written (atomically) at the end of the frame that made them and on exit; a file that cannot be
/// read is logged, moved aside and replaced by defaults.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>A store kept in memory only (tests).</summary>
    public Prefs(Log log) => this.log = log;

    /// <summary>A store backed by a file, read now.</summary>
    public Prefs(string path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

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

    /// <summary>Writes the store if it changed. Failures are logged; the next change tries again.</summary>
    public void Save()
    {
        if (!IsDirty || path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialise());
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the preferences to {path}: {e.Message}");
        }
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

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("int", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("float", out var f))
                foreach (var p in f.EnumerateObject())
                    floats[p.Name] = float.Parse(p.Value.GetString() ?? throw new FormatException($"'{p.Name}' has no value"), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or IOException or DecoderFallbackException)
        {
            ints.Clear();
            floats.Clear();
            var aside = TryMoveAside(path);
            log.Error($"The preferences file {path} could not be read ({e.Message}); it was moved to {aside} and defaults are used.");
        }
    }

    private string TryMoveAside(string file)
    {
        try { return AtomicFile.MoveAside(file, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(could not move it: {e.Message})"; }
    }
}
