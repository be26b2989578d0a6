using System.Globalization;
using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.Gameplay;

/// <summary>
/// The controller of one descent (scene object "Game Manager"), reached through <see cref="Instance"/>:
/// prepares the descent, starts it on the player's first input, counts the pickaxe's hits, ends it
/// and saves the score, brings the player back after a continue, and hands collected items to the bag.
/// </summary>
public partial class GameManager : Component
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    /// <summary>The single controller of the loaded scene; none between scenes.</summary>
    public static GameManager? Instance;

    /// <summary>Pickaxe hits left; 100 until the start sets it.</summary>
    public int HitsLeft = 100;

    /// <summary>True while the pause overlay is open.</summary>
    public bool Paused;

    /// <summary>False until the player's first input; never false again in this scene.</summary>
    public bool GameStarted;

    public PlayerController? Player;
    public UIManager? uiManager;

    /// <summary>The bag of this descent.</summary>
    [DoNotCopy] public Inventory? Inventory { get; private set; }

    /// <summary>The seed this descent's world is drawn from.</summary>
    public int DescentSeed;

    /// <summary>This descent is the day's daily descent (its seed comes from the date).</summary>
    public bool DailyDescent;

    /// <summary>This descent replays an earlier one from its seed.</summary>
    public bool ReplayDescent;

    /// <summary>The day of a daily descent as yyyymmdd (<see cref="DailySeed.DayNumber"/>); 0 for any other.</summary>
    public int DailyDay;

    /// <summary>The depth last saved; −1 before.</summary>
    public int Depth = -1;

    /// <summary>The hits counter on the game screen.</summary>
    public Label? LabelHitsLeft;

    /// <summary>Marks the best depth reached so far.</summary>
    public SceneObject? recordMarker;

    /// <summary>The player model's parts that wear the skin.</summary>
    public MeshRenderer[] modelRenderers = [];

    /// <summary>The message waiting for its delayed display.</summary>
    public string textToShow = "";

    private readonly FirstInput firstInput = new();
    private int countedScore = -1;
    private MusicManager? music;
    private CameraFollow? follower;

    /// <summary>
    /// The descent's seed is settled at creation, before any first frame draws the world from it:
    /// the one chosen for this load (the day's descent, a replay), else a fresh one from the shared
    /// generator, so a seeded run still grows the same worlds.
    /// </summary>
    protected override void OnCreate()
    {
        Instance = this;
        if (NextDescent.Of(Host).Take() is { } chosen)
        {
            DescentSeed = chosen.Seed;
            DailyDay = chosen.DailyDay;
            DailyDescent = chosen.DailyDay != 0;
            ReplayDescent = chosen.Replay;
        }
        else DescentSeed = Random.Roll(int.MaxValue);
        SeedWorldStreams();
        PaintBiomeAhead();
    }

    protected override void OnDestroy()
    {
        WriteHistory(closing: false);
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        // 1. The peers, each the component on its named scene object, found once here.
        Player = Peer<PlayerController>("Player");
        uiManager = Peer<UIManager>("UI Manager");
        music = Peer<MusicManager>("Music Manager");
        follower = Peer<CameraFollow>("Camera Container");
        // 2.
        Inventory = new Inventory(Host.Folders?.DataDirectory, Host.Saves);
        Inventory.LoadAtStart(Log);
        // 3.
        HitsLeft = HitsForPickLevel(Prefs.GetInt(StoredKeys.PickLevel));
        UpdateHitsLeft();
        // 4.
        PlaceRecordMarker();
        // 5.
        music?.PlayMusic(MusicMode.Game);
        // 6.
        ChooseBiome();
        // 7.
        SetSkin(Prefs.GetInt(StoredKeys.Skin));
        // A new descent has continues of its own.
        Scene.Find("Ad Manager")?.GetComponent<Deepshaft.Ads.AdManager>()?.Fill.NewDescent();
        // 8, 9.
        HandOver(StoredKeys.Gold, Block.Gold);
        HandOver(StoredKeys.Steel, Block.Steel);
    }

    private void PlaceRecordMarker()
    {
        if (recordMarker == null) return;
        var best = Prefs.GetInt(StoredKeys.BestScore);
        if (best <= 0)
        {
            Scene.Destroy(recordMarker);
            recordMarker = null;
            return;
        }
        var label = Scene.Find("Text Current Record")?.GetComponent<TextMesh>();
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, "Current record: {0}", best);
        var playerY = Player != null ? Player.Transform.Position.Y : 0f;
        var p = recordMarker.Transform.Position;
        recordMarker.Transform.Position = new Vector3(p.X, playerY - best - 0.5f, p.Z);
    }

    /// <summary>Gold and steel earned between descents wait in the preferences; they join the bag here, saved at once, crash-safe.</summary>
    private void HandOver(string key, Block kind) => BagHandOver.Move(Prefs, Inventory!, Log, key, kind);

    /// <summary>
    /// Before the start, a deliberate input on the world (a key or button the screens do not take,
    /// or a click that began on the world) schedules <see cref="BeginGame"/> a tenth of a second
    /// later, once a frame while it lasts. Input the menus take never starts a descent.
    /// </summary>
    protected override void OnFrame()
    {
        if (GameStarted) return;
        var input = Input;
        var busy = uiManager != null && uiManager.TakesInput;
        var pressed = input.GetPointerButtonDown(0) || input.GetPointerButtonDown(1);
        var overScreen = pressed && EventSystem.Current(Scene) is { IsPointerOverUi: true };
        if (firstInput.Read(input, busy, overScreen)) Invoke(nameof(BeginGame), 0.1f);
    }

    /// <summary>Starts the descent and shows the game screen, unless a window or an overlay has opened meanwhile.</summary>
    public void BeginGame()
    {
        if (uiManager != null && uiManager.TakesInput) return;
        if (GameStarted) return;
        GameStarted = true;
        NoteStart();
        uiManager?.ShowPanelGameHUD();
    }

    /// <summary>The pickaxe's hits for a descent at a level.</summary>
    public static int HitsForPickLevel(int level) => 45 + 5 * level;

    /// <summary>True once a pickaxe hit has been spent in this descent.</summary>
    public bool PickaxeUsed { get; private set; }

    /// <summary>
    /// A tool bought at the anvil: the sword's level shows at once, and until the first strike of
    /// this descent the hits are counted again for the new pickaxe level. After it, the new level
    /// waits for the next descent.
    /// </summary>
    public void ApplyToolLevels()
    {
        Player?.ShowWeaponLevel();
        if (PickaxeUsed) return;
        HitsLeft = HitsForPickLevel(Prefs.GetInt(StoredKeys.PickLevel));
        UpdateHitsLeft();
    }

    /// <summary>One strike of the pickaxe.</summary>
    public void Hit()
    {
        PickaxeUsed = true;
        hitsUsed++;
        HitsLeft--;
        Invoke(nameof(UpdateHitsLeft), 0.25f);
        if (HitsLeft > 0) return;
        HitsLeft = 0;
        DoCombatText("Pick damaged");
        EndBy(Records.DescentEnd.OutOfHits);
        Invoke(nameof(GameOver), 0.25f);
    }

    public void UpdateHitsLeft()
    {
        if (HitsLeft < 0) HitsLeft = 0;
        if (LabelHitsLeft == null) return;
        LabelHitsLeft.Text = HitsLeft.ToString(CultureInfo.InvariantCulture);
        if (HitsLeft < 6) LabelHitsLeft.Color = Red;
    }

    /// <summary>Ends the descent: the score and the bag are saved even when some scene object is missing.</summary>
    public void GameOver()
    {
        if (Player == null || Player.Dead) return;
        Player.Dead = true;
        NoteEnd();
        try { ZoomOnPlayer(); }
        catch (Exception e) { Log.Exception(e); }
        SetPickaxeHeadVisible(false);
        SaveScore();
        Invoke(nameof(PlayCrashSound), 0.3f);
        Invoke(nameof(ShowGameOver), 0.75f);
        Inventory?.TrySave(Log);
        music?.FadeDown();
    }

    private T? Peer<T>(string objectName) where T : Component => Scene.Find(objectName)?.GetComponent<T>();

    /// <summary>The camera follower zooms in and frames the fallen player.</summary>
    private void ZoomOnPlayer()
    {
        if (follower == null) return;
        follower.Zoom = true;
        // Only the attack zoom goes part of the way; the fall is framed in full.
        follower.ZoomShare = 1f;
        follower.OtherTarget = Player!.Transform.Position;
    }

    private void SetPickaxeHeadVisible(bool visible)
    {
        var head = Scene.FindIncludingInactive("Pickaxe Head")?.GetComponent<MeshRenderer>();
        if (head != null) head.Enabled = visible;
    }

    public void Crushed()
    {
        if (Player == null || Player.Dead) return;
        DoCombatText("CRUSHED");
        EndBy(Records.DescentEnd.Blast);
        GameOver();
    }

    /// <summary>
    /// A descent counts as a game only once a pickaxe hit was spent in it: a walk on the surface
    /// and back to the menu is no game. The score, the average and the run's summary all use this.
    /// </summary>
    public bool DescentCounts => PickaxeUsed;

    /// <summary>True once this descent is in the stored games and total (its first end).</summary>
    public bool DescentCounted => countedScore >= 0;

    /// <summary>
    /// Stores the depth reached (0 at or above the surface) at the end of a descent. A descent that
    /// counts is one game, however often it ends: after a continue, its later end only raises its
    /// score in the total to the deeper depth, and the best with it.
    /// </summary>
    public void SaveScore()
    {
        Depth = Player != null ? WorldCoords.Depth(Player.Transform.Position.Y) : 0;
        if (!DescentCounts) return;
        var score = Math.Max(Depth, countedScore);
        if (Prefs.GetInt(StoredKeys.BestScore) < score) Prefs.SetInt(StoredKeys.BestScore, score);
        if (!DescentCounted) StoredKeys.Add(Prefs, StoredKeys.NumGames, 1);
        StoredKeys.Add(Prefs, StoredKeys.TotalScore, score - Math.Max(0, countedScore));
        countedScore = score;
        if (DailyDescent) SaveDailyBest(score);
    }

    /// <summary>Only the day's own dailies count toward its best; a later day's best replaces an earlier one.</summary>
    private void SaveDailyBest(int score)
    {
        var storedDay = Prefs.GetInt(StoredKeys.DailyDay);
        if (DailyDay < storedDay) return;
        if (DailyDay > storedDay)
        {
            Prefs.SetInt(StoredKeys.DailyDay, DailyDay);
            Prefs.SetInt(StoredKeys.DailyBest, score);
        }
        else if (Prefs.GetInt(StoredKeys.DailyBest) < score) Prefs.SetInt(StoredKeys.DailyBest, score);
    }

    /// <summary>
    /// The best depth of this daily's day so far (this descent's own, when a later day's best holds
    /// the store); 0 when this is no daily.
    /// </summary>
    public int DayBest => !DailyDescent ? 0
        : Prefs.GetInt(StoredKeys.DailyDay) == DailyDay ? Prefs.GetInt(StoredKeys.DailyBest) : Math.Max(0, countedScore);

    public void PlayCrashSound() => Scene.Find("Sound - Crash")?.GetComponent<AudioSource>()?.Play();

    public void ShowGameOver() => uiManager?.GameOver();

    /// <summary>Resumes a finished descent.</summary>
    public void Continue()
    {
        if (Player == null || !Player.Dead) return;
        Player.Health = PlayerController.MAX_HEALTH;
        Player.UpdateHealthBar();
        Player.Dead = false;
        Player.StandUp();
        follower?.Contine();
        if (HitsLeft < 30) HitsLeft = 30;
        if (LabelHitsLeft != null) LabelHitsLeft.Color = White;
        UpdateHitsLeft();
        SetPickaxeHeadVisible(true);
        uiManager?.GameOverPanel?.SetActive(false);
        KillNearbyMobs();
    }

    public void GiveGoldReward()
    {
        Inventory?.AddToBag(Block.Gold, Deepshaft.Ads.AdSettings.GoldReward);
        Inventory?.TrySave(Log);
        uiManager?.Back();
    }

    /// <summary>A drop has reached the player.</summary>
    public void GiveBlock(byte block)
    {
        if (Player == null || Player.Dead) return;
        var kind = (Block)block;
        if (kind is Block.Dirt or Block.Grass) return;
        if (kind == Block.Gold)
        {
            DoCombatText("FOUND GOLD!");
            goldFound++;
            StoredKeys.Add(Prefs, StoredKeys.Gold, 1);
            Scene.Find("Sound - Gold")?.GetComponent<AudioSource>()?.Play();
            return;
        }
        DoCombatText(string.Format(CultureInfo.InvariantCulture, "+ {0}", kind));
        Inventory?.AddToBag(kind, 1);
        NoteFind(kind);
    }

    /// <summary>Puts skin n's texture on every part of the player model that wears it.</summary>
    public void SetSkin(int skinNo)
    {
        var texture = Assets.Load<Texture>("Skins/Skin " + skinNo.ToString(CultureInfo.InvariantCulture));
        if (texture == null) return;
        foreach (var r in modelRenderers)
            r?.SharedMaterial?.SetTexture(Material.MainTex, texture);
    }

    /// <summary>Closing the window keeps what was collected in this descent: the bag is saved on the way out.</summary>
    public void OnApplicationQuit()
    {
        Inventory?.TrySave(Log);
        WriteHistory(closing: true);
    }

    public void DoCombatText(string text) => uiManager?.DoCombatText(text);

    public void DoCombatTextDelayed(string text, float delay)
    {
        textToShow = text;
        Invoke(nameof(ShowDelayedCombatText), delay);
    }

    public void ShowDelayedCombatText() => DoCombatText(textToShow);
}
