using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// Every key the game keeps in the preferences store, with its type, default and meaning. Every
/// value is an int except the volumes (<see cref="MasterVolume"/>, <see cref="MusicVolume"/>,
/// <see cref="EffectsVolume"/>), floats. A missing key reads 0 (or 0.0), and
/// nothing reads with another default, so a first run behaves as if every key held 0. The names
/// are stored on players' machines: never respell one.
/// </summary>
public static class StoredKeys
{
    // ---- Progress ----

    /// <summary>int, 0: pickaxe level. The pickaxe gets 45 + 5 × level hits per descent; +1 per upgrade.</summary>
    public const string PickLevel = "PickLevel";

    /// <summary>int, 0: sword level; sets the sword's damage and the player's level label. +1 per upgrade.</summary>
    public const string WeaponLevel = "WeaponLevel";

    /// <summary>int, 0: number of the hat worn; 0 means no hat.</summary>
    public const string Hat = "Hat";

    /// <summary>int, 0: number of the skin worn; 0 is the first skin. Applied when the game manager starts.</summary>
    public const string Skin = "Skin";

    /// <summary>Prefix of the int flag "Hat Unlocked " + n (note the space): 1 once hat n was bought. Hats 0 and 1 are always free and their keys are never read.</summary>
    public const string HatUnlockedPrefix = "Hat Unlocked ";

    /// <summary>Prefix of the int flag "Skin Unlocked " + n (note the space): 1 once skin n was bought. Skin 0 is always free and its key is never read.</summary>
    public const string SkinUnlockedPrefix = "Skin Unlocked ";

    /// <summary>
    /// int, 0: gold blocks found during descents and not yet in the bag (+1 per gold block). When
    /// the game manager starts, a value above 0 moves into the bag's Gold, the bag is saved and the
    /// key is set to 0. Also the gold balance of the older upgrade panel.
    /// </summary>
    public const string Gold = "Gold";

    /// <summary>int, 0: steel balance of the older smelting panel; moved into the bag like <see cref="Gold"/>, right after it.</summary>
    public const string Steel = "Steel";

    /// <summary>Prefix of the int "NumBlocks" + block number (no space): the older smelting panel's stock; only 7 (Coal) and 10 (Iron) are used.</summary>
    public const string NumBlocksPrefix = "NumBlocks";

    // ---- Scores ----

    /// <summary>int, 0: greatest depth saved so far. Above 0 places the record marker "Current record: {0}".</summary>
    public const string BestScore = "BestScore";

    /// <summary>int, 0: scores saved so far (+1 at each game over and each leaving for the main menu). Above 3 makes the rating prompt due.</summary>
    public const string NumGames = "NumGames";

    /// <summary>int, 0: sum of all saved depths; the average shown is this / <see cref="NumGames"/> (see <see cref="AverageScore"/>).</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>int, 0: the day (yyyymmdd, UTC) whose daily descents <see cref="DailyBest"/> holds the best of.</summary>
    public const string DailyDay = "DailyDay";

    /// <summary>int, 0: the greatest depth of the daily descents of <see cref="DailyDay"/>; a later day's first daily replaces it.</summary>
    public const string DailyBest = "DailyBest";

    // ---- Settings ----

    /// <summary>int, 0: 0 means the camera zooms in during attacks; anything else turns the zoom off. Toggled by <see cref="ToggleFlag"/>.</summary>
    public const string AttackZoom = "AttackZoom";

    /// <summary>int, 0: 0 means haptics on. The player uses haptics unless it is exactly 1; the options label shows off for anything but 0. Toggled by <see cref="ToggleFlag"/>.</summary>
    public const string HapticsOff = "HapticsOff";

    /// <summary>int, 0: 1 means no music starts. Toggled by <see cref="ToggleMuteMusic"/>.</summary>
    public const string MuteMusic = "MuteMusic";

    /// <summary>int, 0: sound switch of the older options panel, which also sets the global audio pause to it. Toggled by <see cref="ToggleFlag"/>.</summary>
    public const string MuteAudio = "MuteAudio";

    /// <summary>int, 0: 1 means <see cref="QualityLevel"/> replaces the platform's default quality level; set to 1 on the first change.</summary>
    public const string CustomQuality = "CustomQuality";

    /// <summary>int, 0: index of the chosen quality level; the quality button advances it and wraps to 0 after the last.</summary>
    public const string QualityLevel = "QualityLevel";

    /// <summary>int, 0: 1 means <see cref="MasterVolume"/> applies; otherwise the volume slider shows 1. Set to 1 on the first slider change.</summary>
    public const string CustomMasterVolume = "CustomMasterVolume";

    /// <summary>float, 0.0: the master volume slider's value, 0 to 1. The one float key.</summary>
    public const string MasterVolume = "MasterVolume";

    // ---- Settings of the later options (each reads 0 as its default, like the rest) ----

    /// <summary>int, 0: 1 means <see cref="MusicVolume"/> applies; otherwise music plays at 1 (under the master).</summary>
    public const string CustomMusicVolume = "CustomMusicVolume";

    /// <summary>float, 0.0: the music volume slider's value, 0 to 1, on the master's decibel curve and multiplied under it.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>int, 0: 1 means <see cref="EffectsVolume"/> applies; otherwise sound effects play at 1 (under the master).</summary>
    public const string CustomEffectsVolume = "CustomEffectsVolume";

    /// <summary>float, 0.0: the effects volume slider's value, 0 to 1, on the master's decibel curve and multiplied under it.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>int, 0: 1 means the main menu plays no music (descents keep theirs unless <see cref="MuteMusic"/>).</summary>
    public const string MenuMusicOff = "MenuMusicOff";

    /// <summary>int, 0: screen shake strength: 0 full, 1 half, 2 off. Scales every shake's offsets.</summary>
    public const string ScreenShake = "ScreenShake";

    /// <summary>int, 0: attack zoom strength while <see cref="AttackZoom"/> allows the zoom: 0 full, 1 half.</summary>
    public const string AttackZoomStrength = "AttackZoomStrength";

    /// <summary>int, 0: 1 means the game pauses, as if Escape were pressed, when the window loses focus during a descent.</summary>
    public const string FocusPause = "FocusPause";

    /// <summary>int, 0: 1 means ores, special blocks and items carry a small symbol besides their colour.</summary>
    public const string ColourMarks = "ColourMarks";

    /// <summary>int, 0: milliseconds a held direction waits before it repeats; 0 reads 250.</summary>
    public const string KeyRepeatDelay = "KeyRepeatDelay";

    /// <summary>int, 0: milliseconds between the repeats of a held direction; 0 reads 250.</summary>
    public const string KeyRepeatInterval = "KeyRepeatInterval";

    /// <summary>The repeat delay and interval that 0 stands for: a quarter second each.</summary>
    public const int DefaultKeyRepeatMs = 250;

    /// <summary>int, 0: 1 once the window's size and place were stored (<see cref="WindowX"/> to <see cref="WindowHeight"/>).</summary>
    public const string WindowPlaced = "WindowPlaced";

    /// <summary>int, 0: the window's left and top edges in desktop pixels, read only while <see cref="WindowPlaced"/> is 1.</summary>
    public const string WindowX = "WindowX", WindowY = "WindowY";

    /// <summary>int, 0: the window's size in screen pixels, read only while <see cref="WindowPlaced"/> is 1.</summary>
    public const string WindowWidth = "WindowWidth", WindowHeight = "WindowHeight";

    /// <summary>int, 0: 0 windowed, 1 borderless fullscreen; what the window opens in.</summary>
    public const string WindowMode = "WindowMode";

    /// <summary>Prefix of the int flag "CustomPad" + action (no space): 1 means the player chose a gamepad button for the action.</summary>
    public const string CustomPadPrefix = "CustomPad";

    /// <summary>Prefix of the int "Pad" + action (no space): the chosen gamepad button's key code, read only while the matching "CustomPad" is not 0.</summary>
    public const string PadPrefix = "Pad";

    /// <summary>Prefix of the int flag "CustomKey" + action (no space): 1 means the player chose a key for the action.</summary>
    public const string CustomKeyPrefix = "CustomKey";

    /// <summary>Prefix of the int "Key" + action (no space): the chosen key code, read only while the matching "CustomKey" is not 0.</summary>
    public const string KeyPrefix = "Key";

    /// <summary>The action names that follow <see cref="CustomKeyPrefix"/> and <see cref="KeyPrefix"/>.</summary>
    public const string ActionUp = "Up", ActionDown = "Down", ActionLeft = "Left", ActionRight = "Right", ActionAttack = "Attack";

    public static readonly IReadOnlyList<string> Actions = [ActionUp, ActionDown, ActionLeft, ActionRight, ActionAttack];

    // ---- One-time prompts and hand-over ----

    /// <summary>int, 0: 0 until the screens first start; then set to 1 and the help panel opens, once per installation.</summary>
    public const string FirstLoad = "FirstLoad";

    /// <summary>int, 0: 1 once the rating prompt was shown. It opens when the screens start with <see cref="NumGames"/> above 3 and this at 0.</summary>
    public const string SeenRate = "SeenRate";

    /// <summary>int, 0: the reward due when the rewarded ad being shown completes (see <see cref="RewardNone"/>).</summary>
    public const string RewardType = "RewardType";

    /// <summary>Values of <see cref="RewardType"/>: none, continue the current descent, five gold.</summary>
    public const int RewardNone = 0, RewardContinue = 1, RewardGold = 2;

    /// <summary>
    /// Prefix of the hand-over's journal: "HandOver Gold" (int) holds the amount on its way from
    /// "Gold" into the bag, and "HandOver Gold Bag" (float) the bag's amount before it; the same
    /// for "Steel". Present only while a hand-over is unfinished (see <see cref="BagHandOver"/>).
    /// </summary>
    public const string HandOverPrefix = "HandOver ";

    /// <summary>"HandOver " + key, e.g. "HandOver Gold".</summary>
    public static string HandOverAmount(string key) => HandOverPrefix + key;

    /// <summary>"HandOver " + key + " Bag", e.g. "HandOver Gold Bag".</summary>
    public static string HandOverBagBefore(string key) => HandOverPrefix + key + " Bag";

    // ---- Composed keys ----

    /// <summary>"Hat Unlocked " + n, e.g. "Hat Unlocked 7".</summary>
    public static string HatUnlocked(int hatNo) => HatUnlockedPrefix + Digits(hatNo);

    /// <summary>"Skin Unlocked " + n, e.g. "Skin Unlocked 3".</summary>
    public static string SkinUnlocked(int skinNo) => SkinUnlockedPrefix + Digits(skinNo);

    /// <summary>"NumBlocks" + the kind's number, e.g. "NumBlocks7" for Coal.</summary>
    public static string NumBlocks(Block block) => NumBlocksPrefix + Digits((int)block);

    /// <summary>"CustomKey" + action, e.g. "CustomKeyUp".</summary>
    public static string CustomKey(string action) => CustomKeyPrefix + action;

    /// <summary>"Key" + action, e.g. "KeyAttack".</summary>
    public static string Key(string action) => KeyPrefix + action;

    /// <summary>"CustomPad" + action, e.g. "CustomPadAttack".</summary>
    public static string CustomPad(string action) => CustomPadPrefix + action;

    /// <summary>"Pad" + action, e.g. "PadAttack".</summary>
    public static string Pad(string action) => PadPrefix + action;

    // Plain digits whatever the machine's language, or the keys would differ between machines.
    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- Small helpers ----

    /// <summary>The on/off toggle of "AttackZoom", "HapticsOff" and "MuteAudio": writes 1 if the key read 0, else 0. Returns the new value.</summary>
    public static int ToggleFlag(Prefs prefs, string key)
    {
        var value = prefs.GetInt(key) == 0 ? 1 : 0;
        prefs.SetInt(key, value);
        return value;
    }

    /// <summary>The music toggle, tested the other way round: writes 0 if "MuteMusic" read exactly 1, else 1. Returns the new value.</summary>
    public static int ToggleMuteMusic(Prefs prefs)
    {
        var value = prefs.GetInt(MuteMusic) == 1 ? 0 : 1;
        prefs.SetInt(MuteMusic, value);
        return value;
    }

    /// <summary>Adds to an int key in one step; the sum stops at the key's rule (and never wraps), see <see cref="StoredKeyRules"/>.</summary>
    public static int Add(Prefs prefs, string key, int amount)
    {
        var value = StoredKeyRules.Saturate(key, (long)prefs.GetInt(key) + amount);
        prefs.SetInt(key, value);
        return value;
    }

    /// <summary>The average depth shown: "TotalScore" / "NumGames" in whole numbers, 0 before the first saved score.</summary>
    public static int AverageScore(Prefs prefs)
    {
        var games = prefs.GetInt(NumGames);
        var total = prefs.GetInt(TotalScore);
        // int.MinValue / -1 is the one division that throws; a damaged store must not stop the game-over panel.
        return games == 0 || (games == -1 && total == int.MinValue) ? 0 : total / games;
    }
}
