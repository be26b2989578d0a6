using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.UI;

namespace Deepshaft.Gameplay;

/// <summary>
/// The one rule of each stored key, applied on every read of the preferences (and, for amounts,
/// of the bag file): a value outside what the game can use reads as the rule says, and the store
/// logs it once by key. The file keeps what it holds until the game writes the key again. The
/// README's table of stored keys lists the same rules.
/// </summary>
public sealed class StoredKeyRules : IStoredValueRules
{
    /// <summary>The largest amount, count or score kept: far beyond play, far below any overflow.</summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>Tool levels run 0 to this.</summary>
    public const int MaxLevel = 99;

    /// <summary>One key's rule: what it reads as, in words, and the value used for what is stored.</summary>
    public sealed record Rule(string Key, string Reads, Func<int, int>? Int = null, Func<float, float>? Float = null);

    public static readonly IReadOnlyList<Rule> Table = BuildTable();

    public static readonly StoredKeyRules Instance = new();

    private static readonly Dictionary<string, Rule> ByKey = Table.ToDictionary(r => r.Key, StringComparer.Ordinal);

    private static List<Rule> BuildTable()
    {
        var rules = new List<Rule>
        {
            new(StoredKeys.PickLevel, "0 to 99", Int: Level),
            new(StoredKeys.WeaponLevel, "0 to 99", Int: Level),
            new(StoredKeys.Gold, "negative reads 0; at most 10^9", Int: Amount),
            new(StoredKeys.Steel, "negative reads 0; at most 10^9", Int: Amount),
            new(StoredKeys.NumBlocks(Block.Coal), "negative reads 0; at most 10^9", Int: Amount),
            new(StoredKeys.NumBlocks(Block.Iron), "negative reads 0; at most 10^9", Int: Amount),
            new(StoredKeys.NumGames, "0 to 10^9; counting stops there", Int: Amount),
            new(StoredKeys.TotalScore, "0 to 10^9; adding stops there", Int: Amount),
            new(StoredKeys.BestScore, "0 to 10^9", Int: Amount),
            new(StoredKeys.DailyDay, "0 to 10^9 (a day as yyyymmdd)", Int: Amount),
            new(StoredKeys.DailyBest, "0 to 10^9", Int: Amount),
            new(StoredKeys.MasterVolume, "0 to 1; anything else (or NaN) reads 1, the default", Float: Volume),
            new(StoredKeys.MusicVolume, "0 to 1; anything else (or NaN) reads 1, the default", Float: Volume),
            new(StoredKeys.EffectsVolume, "0 to 1; anything else (or NaN) reads 1, the default", Float: Volume),
            new(StoredKeys.ScreenShake, "0 full, 1 half, 2 off; anything else reads 0", Int: v => v is >= 0 and <= 2 ? v : 0),
            new(StoredKeys.AttackZoomStrength, "0 full, 1 half; anything else reads 0", Int: v => v is 0 or 1 ? v : 0),
            new(StoredKeys.KeyRepeatDelay, $"0 (reads {StoredKeys.DefaultKeyRepeatMs}) or 50 to 2000 ms; anything else reads 0", Int: RepeatMs),
            new(StoredKeys.KeyRepeatInterval, $"0 (reads {StoredKeys.DefaultKeyRepeatMs}) or 50 to 2000 ms; anything else reads 0", Int: RepeatMs),
            new(StoredKeys.WindowMode, "0 windowed, 1 borderless fullscreen; anything else reads 0", Int: v => v is 0 or 1 ? v : 0),
            new(StoredKeys.WindowWidth, "200 to 16384 pixels; anything else reads 0, which opens at 1280x720", Int: WindowSide),
            new(StoredKeys.WindowHeight, "200 to 16384 pixels; anything else reads 0, which opens at 1280x720", Int: WindowSide),
            new(StoredKeys.QualityLevel, $"a level, 0 to {QualityLevels.Names.Count - 1}; anything else reads {QualityLevels.Default} ({QualityLevels.Names[QualityLevels.Default]})",
                Int: v => QualityLevels.IsLevel(v) ? v : QualityLevels.Default),
        };
        foreach (var action in StoredKeys.Actions)
        {
            var fallback = KeyManager.GetDefaultKey(action);
            rules.Add(new(StoredKeys.Key(action), $"a key's code; anything else reads the default key ({fallback})",
                Int: v => Enum.IsDefined((KeyCode)v) && (KeyCode)v != KeyCode.None ? v : (int)fallback));
        }
        foreach (var action in StoredKeys.Actions)
            rules.Add(new(StoredKeys.Pad(action), "a gamepad button's code; anything else reads 0, the action's default button",
                Int: v => (KeyCode)v is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19 ? v : 0));
        return rules;
    }

    private static float Volume(float v) => v is >= 0f and <= 1f ? v : 1f;

    private static int RepeatMs(int v) => v == 0 || v is >= 50 and <= 2000 ? v : 0;

    private static int WindowSide(int v) => v is >= 200 and <= 16384 ? v : 0;

    private static int Level(int v) => Math.Clamp(v, 0, MaxLevel);

    private static int Amount(int v) => Math.Clamp(v, 0, MaxAmount);

    /// <summary>A bag amount as read from the file: NaN or negative reads 0, and at most 10^9.</summary>
    public static float BagAmount(float amount) => float.IsNaN(amount) || amount < 0f ? 0f : Math.Min(amount, MaxAmount);

    /// <summary>The value a whole-number key keeps after a change: the rule's, within the int range first (no wrapping).</summary>
    public static int Saturate(string key, long value)
    {
        var v = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        return ByKey.TryGetValue(key, out var rule) && rule.Int != null ? rule.Int(v) : v;
    }

    public bool Correct(string key, int stored, out int value, out string rule)
    {
        value = stored;
        rule = "";
        if (!ByKey.TryGetValue(key, out var r) || r.Int == null) return false;
        value = r.Int(stored);
        rule = r.Reads;
        return value != stored;
    }

    public bool Correct(string key, float stored, out float value, out string rule)
    {
        value = stored;
        rule = "";
        if (!ByKey.TryGetValue(key, out var r) || r.Float == null) return false;
        value = r.Float(stored);
        rule = r.Reads;
        return !value.Equals(stored);
    }
}
