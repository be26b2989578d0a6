using Deepshaft.Ads;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// The screen manager of the game scene ("UI Manager"): which panel shows, the pause, the help
/// overlay and the rate prompt, the back key, and the game-over choices. The station windows
/// (Workshop, Market, Wardrobe), the options and the message queue live in their own parts of
/// this class, each filling its windows with its own Update method.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The screen manager of the loaded scene; set at creation.</summary>
    public static UIManager? Instance { get; private set; }

    public SceneObject? panelMainMenu, panelGameHUD, panelSmelting, panelCrafting, panelMarketSell, panelMarketBuy,
        panelOptions, panelHats, panelKeys, panelSkins, panelReward, panelRate, panelRecords;

    /// <summary>The three overlays; <see cref="HideAllPanels"/> leaves them alone.</summary>
    public SceneObject? GameOverPanel, PausePanel, HelpPanel;

    /// <summary>Selected when the pause or the game-over overlay opens.</summary>
    public SceneObject? PauseFirstButton, GameOverFirstButton;

    /// <summary>The pages of the help overlay (at least one).</summary>
    public SceneObject[] helpPanes = [];

    /// <summary>The help page shown; kept for the life of the scene.</summary>
    public int currentHelpPane;

    /// <summary>The main menu's "press any key" line; it names a daily or a replay waiting to start.</summary>
    public Label? labelStartHint;

    /// <summary>Its opacity hides or shows the whole UI.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The game's store page, opened by the rate prompt; <see cref="StorePage.Address"/> unless the scene sets another.</summary>
    public string storePageUrl = StorePage.Address;

    private GameManager? gameManager;

    /// <summary>
    /// The audio pause the game rests at outside the pause menu: the player's sound switch as it
    /// stands now, so a sound switched on after a start with sound off stays on past the pause,
    /// the game over and the next descent.
    /// </summary>
    private bool RestingAudioPause => Prefs.GetInt(StoredKeys.MuteAudio) != 0;

    /// <summary>The bag of the current game.</summary>
    public Inventory? Inventory => gameManager?.Inventory;

    protected override void OnCreate()
    {
        Instance = this;
        CreateMessages();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (events != null) events.ControlPressed -= tapOnPress;
    }

    private EventSystem? events;
    private Action<Selectable>? tapOnPress;

    protected override void OnFirstFrame()
    {
        gameManager = Scene.Find("Game Manager")?.GetComponent<GameManager>();
        // Every control of every screen taps when pressed, by whichever device.
        events = EventSystem.Current(Scene);
        tapOnPress = _ => PlayTapSound();
        if (events != null) events.ControlPressed += tapOnPress;
        if (Prefs.GetInt(StoredKeys.FirstLoad) == 0)
        {
            Prefs.SetInt(StoredKeys.FirstLoad, 1);
            SetHelpPanel();
        }
        InvokeRepeating(nameof(ShowMessage), 1f, 0.25f);
        ApplyStoredOptions();
        ShowPanelMainMenu();
        ShowDescentKind();
        // Without a store page to send the player to there is nothing to rate yet; the prompt waits for one.
        if (Prefs.GetInt(StoredKeys.NumGames) > 3 && Prefs.GetInt(StoredKeys.SeenRate) == 0 && !string.IsNullOrWhiteSpace(storePageUrl))
        {
            Prefs.SetInt(StoredKeys.SeenRate, 1);
            ShowPanelRate();
        }
    }

    protected override void OnFrame()
    {
        // A bonus break on screen takes the back key itself (it skips the break).
        if (Host.Ads is HouseAdService { IsShowing: true }) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7))
        {
            if (WindowOpen || IsActive(HelpPanel)) Back();
            else if (gameManager != null && gameManager.GameStarted) TogglePause();
        }
        if (Input.GetKeyDown(KeyCode.F12)) ToggleUI();
        PauseOnFocusLoss();
        FollowGamepad();
        if (Input.GetKeyDown(KeyCode.F2)) Host.LoadScene(Scene.Name);
    }

    // ---- Panels ----

    private IEnumerable<SceneObject?> Panels =>
    [
        panelMainMenu, panelGameHUD, panelSmelting, panelCrafting, panelMarketSell, panelMarketBuy,
        panelOptions, panelHats, panelKeys, panelSkins, panelReward, panelRate, panelRecords,
    ];

    /// <summary>True while any window shows; the main menu, the game screen and the overlays do not count.</summary>
    public bool WindowOpen =>
        IsActive(panelSmelting) || IsActive(panelCrafting) || IsActive(panelMarketSell) || IsActive(panelMarketBuy)
        || IsActive(panelOptions) || IsActive(panelHats) || IsActive(panelKeys) || IsActive(panelSkins)
        || IsActive(panelReward) || IsActive(panelRate) || IsActive(panelRecords);

    /// <summary>
    /// True while the screens take the player's input: a window, one of the overlays, or a key
    /// capture is open. Nothing started from such input reaches the world.
    /// </summary>
    public bool TakesInput =>
        WindowOpen || IsActive(HelpPanel) || IsActive(PausePanel) || IsActive(GameOverPanel)
        || KeyManager.Instance is { WaitingForKey: true };

    private static bool IsActive(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };

    public void HideAllPanels()
    {
        foreach (var p in Panels) p?.SetActive(false);
    }

    private void Show(SceneObject? panel)
    {
        HideAllPanels();
        panel?.SetActive(true);
        // The help is drawn over a dimmed screen, not beside a menu whose buttons poke out around it.
        if (panel == panelMainMenu && IsActive(HelpPanel)) panelMainMenu?.SetActive(false);
        SelectFirstControl(panel);
    }

    /// <summary>
    /// Keyboard and gamepad focus moves into the panel just shown. A panel with no controls (the
    /// game screen) leaves the focus where it is, and an overlay open above keeps its focus.
    /// </summary>
    private void SelectFirstControl(SceneObject? panel)
    {
        var events = EventSystem.Current(Scene);
        var first = FirstFocusable(panel);
        if (events == null || first == null) return;
        events.FirstSelected = first;
        if (IsActive(HelpPanel) || IsActive(PausePanel) || IsActive(GameOverPanel)) return;
        events.SetSelected(first);
    }

    // The first control of a panel that keys and the gamepad can reach (pointer-only ones are skipped).
    private static SceneObject? FirstFocusable(SceneObject? panel)
    {
        if (panel == null) return null;
        foreach (var control in panel.GetComponentsInChildren<Selectable>())
            if (!control.PointerOnly) return control.SceneObject;
        return null;
    }

    public void ShowPanelMainMenu() => Show(panelMainMenu);
    public void ShowPanelGameHUD() => Show(panelGameHUD);
    public void ShowPanelSmelting() { Show(panelSmelting); UpdateSmelting(); }
    public void ShowPanelCrafting() { Show(panelCrafting); UpdateCrafting(); }
    public void ShowPanelMarketSell()
    {
        Show(panelMarketSell);
        Inventory?.TrySave(Log);
        UpdateMarketSell();
    }
    public void ShowPanelMarketBuy() { Show(panelMarketBuy); UpdateMarketBuy(); }
    public void ShowPanelOptions() { Show(panelOptions); UpdateOptions(); }
    public void ShowPanelHats() { Show(panelHats); UpdateHats(); }
    public void ShowPanelKeys() => Show(panelKeys);
    public void ShowPanelSkins() { Show(panelSkins); UpdateSkins(); }
    public void ShowPanelReward() => Show(panelReward);
    public void ShowPanelRate() => Show(panelRate);
    public void ShowPanelRecords() { Show(panelRecords); panelRecords?.GetComponent<RecordsWindow>()?.Refresh(); }

    /// <summary>Closes whatever is open and returns to the game screen or the main menu.</summary>
    public void Back()
    {
        if (IsActive(HelpPanel))
        {
            if (gameManager != null && gameManager.Paused) TogglePause();
            CloseHelpPanel();
        }
        if (gameManager != null && gameManager.GameStarted) ShowPanelGameHUD();
        else ShowPanelMainMenu();
    }

    /// <summary>The main menu's Dig: starts the descent at once, as a deliberate input on the world would.</summary>
    public void StartDigging() => gameManager?.BeginGame();

    public void TogglePause()
    {
        if (gameManager == null) return;
        if (gameManager.Player is { Dead: true }) return;
        if (gameManager.Paused)
        {
            gameManager.Paused = false;
            PausePanel?.SetActive(false);
            Time.TimeScale = 1f;
            Audio.Paused = RestingAudioPause;
        }
        else
        {
            gameManager.Paused = true;
            PausePanel?.SetActive(true);
            EventSystem.Current(Scene)?.SetSelected(PauseFirstButton);
            Time.TimeScale = 0f;
            Audio.Paused = true;
        }
    }

    public void ToggleUI()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = canvasGroup.Alpha == 1f ? 0f : 1f;
    }

    // ---- Help ----

    /// <summary>Opens the help; opened from the pause menu, it takes that menu's place until it closes.</summary>
    public void SetHelpPanel()
    {
        if (gameManager is { Paused: true }) PausePanel?.SetActive(false);
        panelMainMenu?.SetActive(false);
        HelpPanel?.SetActive(true);
        SetHelpPane(currentHelpPane);
        EventSystem.Current(Scene)?.SetSelected(HelpPanel?.GetComponentInChildren<Selectable>()?.SceneObject);
    }

    public void CloseHelpPanel() => HelpPanel?.SetActive(false);

    /// <summary>The help's Close: back to the pause menu when the help was opened from it, else as the back key.</summary>
    public void CloseHelp()
    {
        if (gameManager is { Paused: true } && IsActive(HelpPanel)) SetPausePanel();
        else Back();
    }

    public void SetHelpPane(int num)
    {
        foreach (var pane in helpPanes) pane?.SetActive(false);
        if (num >= 0 && num < helpPanes.Length) helpPanes[num]?.SetActive(true);
    }

    public void ChangeHelpPanel(int direction)
    {
        var page = currentHelpPane + direction;
        if (page < 0) page = 0;
        if (page >= helpPanes.Length) page = helpPanes.Length - 1;
        currentHelpPane = page;
        SetHelpPane(page);
    }

    public void SetPausePanel()
    {
        PausePanel?.SetActive(true);
        HelpPanel?.SetActive(false);
        EventSystem.Current(Scene)?.SetSelected(PauseFirstButton);
    }

    // ---- The end of a descent ----

    public void EndDig()
    {
        TogglePause();
        if (gameManager == null) return;
        gameManager.Paused = false;
        gameManager.EndBy(Records.DescentEnd.Quit);
        gameManager.GameOver();
    }

    public void GameOver()
    {
        Audio.Paused = RestingAudioPause;
        PausePanel?.SetActive(false);
        GameOverPanel?.SetActive(true);
        EventSystem.Current(Scene)?.SetSelected(GameOverFirstButton);
    }

    /// <summary>When each reward can be had (the ad front's fill rule); none in a scene without the front.</summary>
    public RewardFill? RewardFill => Scene.Find("Ad Manager")?.GetComponent<AdManager>()?.Fill;

    /// <summary>Continue after a rewarded break, if this descent still has a continue.</summary>
    public void Contine()
    {
        if (RewardFill is { ContinueReady: false }) return;
        Audio.Paused = RestingAudioPause;
        Prefs.SetInt(StoredKeys.RewardType, StoredKeys.RewardContinue);
        ShowRewardAd();
    }

    /// <summary>Earn gold through a rewarded break, once the last one is long enough ago.</summary>
    public void GoldReward()
    {
        if (RewardFill is { GoldReady: false }) return;
        Prefs.SetInt(StoredKeys.RewardType, StoredKeys.RewardGold);
        ShowRewardAd();
    }

    private void ShowRewardAd() => Scene.Find("Ad Manager")?.SendMessage("ShowRewardAd");

    public void DoContinue() => gameManager?.Continue();

    public void OpenRatingPage()
    {
        Host.WebPages.Open(storePageUrl);
        Back();
    }

    /// <summary>Another try at the same kind of descent: a daily again (today's), a replay of the same seed again, else a fresh world.</summary>
    public void Retry()
    {
        if (gameManager is { DailyDescent: true }) PlayDaily();
        else if (gameManager is { ReplayDescent: true }) ReplayDescent(gameManager.DescentSeed);
        else Reload();
    }

    /// <summary>Reloads the scene as today's daily descent: today's seed (UTC) is in force before its first frame.</summary>
    public void PlayDaily()
    {
        var today = DailySeed.Today;
        NextDescent.Of(Host).Set(DailySeed.For(today), DailySeed.DayNumber(today), replay: false);
        Reload();
    }

    /// <summary>Reloads the scene as a replay of the descent grown from <paramref name="seed"/>: the same biome, rock, ores, chests and creatures.</summary>
    public void ReplayDescent(int seed)
    {
        NextDescent.Of(Host).Set(seed, dailyDay: 0, replay: true);
        Reload();
    }

    /// <summary>Replays the descent that just ended, from its seed.</summary>
    public void ReplayThisSeed()
    {
        if (gameManager != null) ReplayDescent(gameManager.DescentSeed);
    }

    private void ShowDescentKind()
    {
        if (labelStartHint == null || gameManager == null) return;
        if (gameManager.DailyDescent)
            labelStartHint.Text = "Daily " + DailySeed.DayText(gameManager.DailyDay) + ": press any key to start";
        else if (gameManager.ReplayDescent)
            labelStartHint.Text = "Seed " + gameManager.DescentSeed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": press any key to start";
    }

    private void Reload()
    {
        Audio.Paused = RestingAudioPause;
        Time.TimeScale = 1f;
        Host.LoadScene(Scene.BuildIndex);
    }

    /// <summary>
    /// Returns to the main menu, saving the bag so a descent's finds are never lost. Leaving a
    /// descent still under way ends it, and its score is saved; one already ended was saved then.
    /// </summary>
    public void Quit()
    {
        if (gameManager != null && gameManager.Player is not { Dead: true }) gameManager.SaveScore();
        Inventory?.TrySave(Log);
        Audio.Paused = RestingAudioPause;
        Time.TimeScale = 1f;
        Host.LoadScene("Main Menu");
    }

    public void GoToCrafting() => Quit();

    public void QuitGame() => Host.Quit();

    /// <summary>The tap of a pressed control, at a pitch drawn from the cosmetic stream so seeded play stays exact.</summary>
    public void PlayTapSound()
    {
        var tap = Scene.Find("Sound - Tap")?.GetComponent<AudioSource>();
        if (tap == null) return;
        tap.Pitch = CosmeticRandom.Range(1.1f, 1.4f);
        tap.Play();
    }
}
