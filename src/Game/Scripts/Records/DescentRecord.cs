/*
 * Turns a descent into one line of JSON and back, so the history can store and reread it.
 * DescentHistory calls ToJsonLine when it appends a descent and Parse on each non-empty line it
 * reads, counting every null as a damaged line. The two methods repeat the same key names by hand,
 * so a key renamed in one must be renamed in the other. A new key must be optional in Parse, or
 * lines already stored without it would be counted as damaged.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Deepshaft.Records;

/// <summary>
/// One descent as the history keeps it: one JSON object on one line. <see cref="Counted"/> says
/// whether the descent counted as a game (a pickaxe hit was spent); every started descent has a line.
/// </summary>
public sealed record DescentRecord
{
    public DateTime Utc { get; init; }
    public int Seed { get; init; }
    public bool Daily { get; init; }
    public bool Replay { get; init; }
    public bool Counted { get; init; }
    public int Depth { get; init; }
    public int Biome { get; init; }
    /// <summary>
    /// Must be one of DescentEnd.All: ToJsonLine writes any text, but Parse rejects a line whose
    /// end is not in that list.
    /// </summary>
    public string End { get; init; } = DescentEnd.Quit;
    /// <summary>The creature that struck last, when <see cref="End"/> is <see cref="DescentEnd.Creature"/>.</summary>
    public string? Killer { get; init; }
    public int Hits { get; init; }
    public int Items { get; init; }
    public int Gold { get; init; }
    /// <summary>What the items found would sell for at this descent's market, in gold.</summary>
    public double Value { get; init; }
    public int PickLevel { get; init; }
    public int SwordLevel { get; init; }
    public double Seconds { get; init; }
    public int Defeated { get; init; }
    /// <summary>Creatures met (struck or struck by), by tier 1 to 4.</summary>
    public int[] MetByTier { get; init; } = new int[4];

    /// <summary>
    /// The writer's default output is not indented and escapes control characters inside strings,
    /// so the result holds no line feed and DescentHistory can split its file on them.
    /// </summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // Fractions of a second are dropped, so a record read back can differ slightly from
            // the one written.
            w.WriteString("utc", Utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteNumber("seed", Seed);
            w.WriteBoolean("daily", Daily);
            w.WriteBoolean("replay", Replay);
            w.WriteBoolean("counted", Counted);
            w.WriteNumber("depth", Depth);
            w.WriteNumber("biome", Biome);
            w.WriteString("end", End);
            if (Killer != null) w.WriteString("killer", Killer);
            w.WriteNumber("hits", Hits);
            w.WriteNumber("items", Items);
            w.WriteNumber("gold", Gold);
            // Rounded in the file only, so 12.347 is stored as 12.35 while the record keeps its
            // full value.
            w.WriteNumber("value", Math.Round(Value, 2));
            w.WriteNumber("pick", PickLevel);
            w.WriteNumber("sword", SwordLevel);
            w.WriteNumber("seconds", Math.Round(Seconds, 1));
            w.WriteNumber("defeated", Defeated);
            w.WriteStartArray("met");
            foreach (var n in MetByTier) w.WriteNumberValue(n);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A line back into a record; none when it is not one (damaged, cut short, or of another shape).</summary>
    public static DescentRecord? Parse(string line)
    {
        // The reads below signal a bad line by throwing: malformed JSON, a missing required key, a
        // value of the wrong kind or a number outside int's range all end in the catch as null.
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            if (!DateTime.TryParse(o.GetProperty("utc").GetString(), CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) return null;
            var end = o.GetProperty("end").GetString();
            if (end == null || Array.IndexOf(DescentEnd.All, end) < 0) return null;
            var met = new int[4];
            // A missing or short list leaves the remaining tiers at 0, and entries past the fourth
            // are ignored: [2,1] gives 2, 1, 0, 0.
            if (o.TryGetProperty("met", out var m) && m.ValueKind == JsonValueKind.Array)
                for (var i = 0; i < Math.Min(4, m.GetArrayLength()); i++) met[i] = m[i].GetInt32();
            // Keys read through TryGetProperty may be absent and take a default; those read
            // through GetProperty are required. An optional key that is present with the wrong
            // kind still rejects the whole line.
            return new DescentRecord
            {
                Utc = utc,
                Seed = o.GetProperty("seed").GetInt32(),
                Daily = o.GetProperty("daily").GetBoolean(),
                Replay = o.TryGetProperty("replay", out var r) && r.GetBoolean(),
                Counted = o.GetProperty("counted").GetBoolean(),
                Depth = o.GetProperty("depth").GetInt32(),
                Biome = o.TryGetProperty("biome", out var b) ? b.GetInt32() : 0,
                End = end,
                Killer = o.TryGetProperty("killer", out var k) ? k.GetString() : null,
                Hits = o.GetProperty("hits").GetInt32(),
                Items = o.GetProperty("items").GetInt32(),
                Gold = o.GetProperty("gold").GetInt32(),
                Value = o.TryGetProperty("value", out var v) ? v.GetDouble() : 0,
                PickLevel = o.GetProperty("pick").GetInt32(),
                SwordLevel = o.GetProperty("sword").GetInt32(),
                Seconds = o.GetProperty("seconds").GetDouble(),
                Defeated = o.TryGetProperty("defeated", out var d) ? d.GetInt32() : 0,
                MetByTier = met,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException) { return null; }
    }
}
