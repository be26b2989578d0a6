/*
 * Builds small well-formed bag and preferences files in memory and breaks them at random. A caller
 * hands the bytes from GoodBag or GoodPrefs to Damage, with json set to match, and Damage has
 * Apply edit one copied list in place. Every choice is drawn from the Random passed in, so the
 * same seed and calls repeat the same files, and one extra draw shifts all that follow.
 */
using System.Globalization;
using System.Text;

namespace Deepshaft.Bench.Fuzz;

/// <summary>Damages good stored files the ways disks, editors and careless hands do.</summary>
internal sealed class Mutator(Random random)
{
    /// <summary>
    /// Inserted as raw text, so 1,5 adds a second comma to a bag line. 1e39 is beyond the largest
    /// float (about 3.4e38), and 2147483648 is one above int.MaxValue.
    /// </summary>
    private static readonly string[] OddValues = ["NaN", "-5", "1e39", "-Infinity", "2147483648", "1.0", "\"5\"", "\"x\"", "[1]", "{}", "null", "true", "", " ", "0x10", "1,5", "9999999999", "-0", "3.5"];

    /// <summary>A bag file as the game writes it: a few kinds with whole and cent amounts.</summary>
    public byte[] GoodBag()
    {
        var sb = new StringBuilder();
        var kinds = Enumerable.Range(0, 25).OrderBy(_ => random.Next()).Take(random.Next(1, 10));
        foreach (var k in kinds)
            sb.Append(k.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append((random.Next(2) == 0 ? random.Next(0, 500) : Math.Round(random.NextDouble() * 300, 2)).ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>A preferences file as the game writes it.</summary>
    public byte[] GoodPrefs()
    {
        var keys = new[] { "PickLevel", "WeaponLevel", "Gold", "Steel", "BestScore", "NumGames", "TotalScore", "Hat", "Skin", "FirstLoad", "QualityLevel", "KeyUp", "CustomKeyUp" };
        // At most 12 of the 13 keys are taken, so at least one is missing. The query runs only in
        // the Join below, after the floats are drawn; enumerating it twice would give different
        // values.
        var ints = keys.OrderBy(_ => random.Next()).Take(random.Next(1, keys.Length)).OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => $"    \"{k}\": {random.Next(0, 60)}");
        var floats = random.Next(2) == 0 ? "" : $"\n    \"MasterVolume\": \"{Math.Round(random.NextDouble(), 2).ToString(CultureInfo.InvariantCulture)}\"\n  ";
        return Encoding.UTF8.GetBytes("{\n  \"int\": {\n" + string.Join(",\n", ints) + "\n  },\n  \"float\": {" + floats + "}\n}");
    }

    /// <summary>One to three damages of one of many kinds.</summary>
    public byte[] Damage(byte[] good, bool json)
    {
        var bytes = good.ToList();
        // Each pass damages the result of the one before, and a pass may change nothing, so the
        // outcome can still equal the good file.
        for (var n = random.Next(1, 4); n > 0; n--) Apply(bytes, json);
        return bytes.ToArray();
    }

    private void Apply(List<byte> b, bool json)
    {
        // An earlier pass may have emptied the list; 0 is then the only valid position.
        var at = b.Count == 0 ? 0 : random.Next(b.Count);
        switch (random.Next(14))
        {
            case 0: if (b.Count > 0) b[at] ^= (byte)(1 << random.Next(8)); break;
            case 1: b.Insert(at, (byte)random.Next(256)); break;
            case 2: if (b.Count > 0) b.RemoveRange(at, Math.Min(b.Count - at, random.Next(1, 8))); break;
            case 3: b.RemoveRange(at, b.Count - at); break; // cut short
            case 4: b.InsertRange(0, [0xEF, 0xBB, 0xBF]); break; // byte-order mark
            case 5: b.InsertRange(LineStart(b, at), "\n"u8.ToArray()); break; // a blank line
            case 6: b.InsertRange(at, "\r"u8.ToArray()); break;
            case 7: b.InsertRange(LineStart(b, at), Encoding.UTF8.GetBytes(json ? $"\"Odd\": {Odd()}, " : $"12,{Odd()}\n")); break;
            case 8: ReplaceNumber(b, at, Odd()); break;
            case 9: b.InsertRange(at, Enumerable.Repeat((byte)random.Next(32, 127), random.Next(1, 3000))); break;
            case 10: b.InsertRange(at, b.GetRange(LineStart(b, at), Math.Min(b.Count - LineStart(b, at), 20))); break; // a repeated piece
            case 11: for (var i = 0; i < b.Count; i++) if (random.Next(50) == 0) b[i] = (byte)random.Next(256); break;
            case 12: b.Clear(); break;
            case 13: b.InsertRange(at, json ? "/* note */,"u8.ToArray() : "\n\n7,3\n"u8.ToArray()); break;
        }
    }

    private string Odd() => OddValues[random.Next(OddValues.Length)];

    /// <summary>
    /// The newline ending a line counts as part of it. In "3,12\n7,5\n", position 7 walks back to
    /// 5, just after the newline at 4.
    /// </summary>
    private static int LineStart(List<byte> b, int at)
    {
        while (at > 0 && b[at - 1] != '\n') at--;
        return at;
    }

    // The next number at or after the position is replaced by an odd value.
    private static void ReplaceNumber(List<byte> b, int at, string value)
    {
        // Starting inside a number replaces only its tail: in "12,3.25", position 4 is the dot,
        // the next digit is at 5, and NaN gives "12,3.NaN".
        var start = b.FindIndex(at, c => c is >= (byte)'0' and <= (byte)'9');
        if (start < 0) return;
        var end = start;
        while (end < b.Count && b[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.') end++;
        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.UTF8.GetBytes(value));
    }
}
