/*
 * Decodes the preference bytes strictly as UTF-8, parses them as JSON and sorts the "int" and
 * "float" sections into two dictionaries. Read passes each value to ReadInt or ReadFloat, whose
 * null sends the key to the dropped list. Prefs.Load checks Fatal first: if set, it falls back to
 * defaults; otherwise it copies both dictionaries and marks the store dirty when anything was
 * dropped.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Deepshaft.Engine;

/// <summary>
/// Reads "preferences.json" as forgivingly as is safe: a byte-order mark, whole numbers written as
/// 1.0 or "5", and reals written as numbers are read; a single key that still cannot be used (a
/// wrong type, out of range) is dropped alone and named, and the rest is kept.
/// </summary>
internal static class PrefsFileReader
{
    /// <summary>
    /// Fatal null means the dictionaries may be used, even if Dropped has entries; when it is set,
    /// both are empty.
    /// </summary>
    public sealed record Result(Dictionary<string, int> Ints, Dictionary<string, float> Floats, List<string> Dropped, string? Fatal);

    public static Result Read(byte[] bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var dropped = new List<string>();
        var span = bytes.AsSpan();
        // The decoder would keep the mark as a character, which the JSON parser rejects.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new Result(ints, floats, dropped, "the top level is not an object");
            foreach (var section in root.EnumerateObject())
            {
                var isInt = section.NameEquals("int");
                if (!isInt && !section.NameEquals("float") || section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add($"'{LogText.Printable(section.Name)}' (not a section the game keeps)");
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    // A key repeated within its section keeps its last usable value.
                    if (isInt && ReadInt(p.Value) is { } i) ints[p.Name] = i;
                    else if (!isInt && ReadFloat(p.Value) is { } f) floats[p.Name] = f;
                    else dropped.Add($"'{LogText.Printable(p.Name)}' ({LogText.Printable(p.Value.GetRawText())} is not {(isInt ? "a whole number" : "a number")})");
                }
            }
            return new Result(ints, floats, dropped, null);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            // Fresh dictionaries keep a fatal result empty, whatever was filled before the throw.
            return new Result(new(StringComparer.Ordinal), new(StringComparer.Ordinal), dropped, LogText.Printable(e.Message));
        }
    }

    private static int? ReadInt(JsonElement v)
    {
        double d;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out var i)) return i;
            if (!v.TryGetDouble(out d)) return null;
        }
        else if (v.ValueKind != JsonValueKind.String
            || !double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return null;
        // 1.0 and "5" pass; 2.5 fails the floor test, NaN is unequal to itself, and 2147483648 or
        // infinity fails the range, so the cast below is exact.
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return null;
        return (int)d;
    }

    private static float? ReadFloat(JsonElement v)
    {
        // 1e39 fits a double but not a float, so it gives null instead of being cast to infinity.
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : null;
        // Prefs.Serialise writes reals in this form, as round-trip text.
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return null;
    }
}
