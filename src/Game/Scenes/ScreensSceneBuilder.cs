/*
 * Builds the menu, the game screen, the windows and the overlays under one canvas, and gives them
 * to the UIManager through its fields. BuildFocus comes before the rest of the scene, then
 * BuildFirst, then BuildRest, which continues on the canvas and manager held in the ScreenParts it
 * is given. The private methods each make one screen or piece of one; controls that the manager or
 * another component needs come back as out parameters. Buttons are bound to UIManager methods
 * while they are made, so the manager must exist before any screen.
 */
using Deepshaft.Ads;
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Content.Art;
using Deepshaft.Controls;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The screens laid over the world: "Canvas" with the main menu, the game screen, the twelve
/// panels and the three overlays, the focus system, the message template and "UI Manager".
/// </summary>
public static class ScreensSceneBuilder
{
    /// <summary>The first of the screens' two parts (a build spread over frames makes them a frame apart): the canvas, "UI Manager", the main menu, the game screen and the station windows.</summary>
    public static ScreenParts BuildFirst(Scene scene, GameManager manager, PlayerController player)
    {
        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var group = canvasObject.AddComponent<CanvasGroup>();
        var canvas = canvasObject.Transform;

        // The manager has an object of its own, outside the canvas, and is made before the panels
        // because their builders bind buttons to its methods.
        var managerObject = scene.Create("UI Manager");
        var ui = managerObject.AddComponent<UIManager>();
        ui.canvasGroup = group;

        var sheet = scene.Host.Assets.Load<Texture>(ArtAssets.SpriteSheet(0));
        ui.panelMainMenu = MainMenu(canvas, ui);
        ui.panelGameHUD = HudBuilder.Build(canvas, scene.Host.Assets, manager, player, ui);
        ui.panelSmelting = StationWindowsBuilder.Furnace(canvas, ui, sheet);
        ui.panelCrafting = StationWindowsBuilder.Anvil(canvas, ui, scene.Host.Assets);
        // One builder makes both market windows and the flag picks the side, so a change to the
        // builder's shared layout reaches both.
        ui.panelMarketSell = StationWindowsBuilder.Market(canvas, ui, sell: true);
        ui.panelMarketBuy = StationWindowsBuilder.Market(canvas, ui, sell: false);
        // Takes neither canvas nor manager, unlike the windows: it is a row template, not a
        // screen.
        ui.widgetMarket = StationWindowsBuilder.MarketRowTemplate();
        return new ScreenParts(ui, canvasObject, ui.panelGameHUD);
    }

    /// <summary>The second part: the other windows and the overlays.</summary>
    public static ScreenParts BuildRest(ScreenParts first)
    {
        // Everything is taken from the first part's result, so the two parts cannot end up on
        // different canvases. Until this method has run, the windows below do not exist, although
        // the main menu from BuildFirst already carries the buttons for Options, Key Bindings and
        // Records.
        var (ui, canvas, managerObject) = (first.Ui, first.Canvas.Transform, first.Ui.SceneObject);
        var scene = ui.Scene;
        ui.panelOptions = OptionsWindowsBuilder.Options(canvas, ui, scene.Host.Audio.Mixer);
        ui.panelHats = StationWindowsBuilder.Hats(canvas, ui);
        ui.panelKeys = KeyBindingsWindowBuilder.Keys(canvas, ui);
        ui.panelSkins = StationWindowsBuilder.Skins(canvas, ui);
        // The gold button is kept in a local until the game over overlay has supplied the continue
        // button; RewardButtons needs both.
        ui.panelReward = StationWindowsBuilder.Reward(canvas, ui, out var goldButton);
        ui.panelRate = RatePrompt(canvas, ui);
        ui.panelRecords = RecordsWindowBuilder.Build(canvas, ui);

        // The out arguments write straight into the manager's members, which the language allows
        // for fields but not for properties.
        ui.PausePanel = PauseOverlay(canvas, ui, out ui.PauseFirstButton);
        ui.HelpPanel = HelpOverlay(canvas, ui, out ui.helpPanes);
        ui.GameOverPanel = GameOverOverlay(canvas, ui, out ui.GameOverFirstButton, out var continueButton);
        // Joins two buttons that live in different windows, so it sits on the manager's object and
        // not on either panel.
        var rewards = managerObject.AddComponent<RewardButtons>();
        (rewards.screens, rewards.continueButton, rewards.goldButton) = (ui, continueButton, goldButton);
        ui.CombatTextTemplate = MessageTemplate(canvas);
        ui.messageStack = managerObject.AddComponent<MessageStack>();
        ui.messageStack.screens = ui;
        // Only the three overlays are switched off here, once they are complete. The windows
        // assigned above are not, so a new overlay has to be added to this list to start hidden.
        foreach (var o in new[] { ui.PausePanel, ui.HelpPanel, ui.GameOverPanel }) o.SetActive(false);
        return first;
    }

    /// <summary>
    /// The focus system. It is made before everything else in the scene, so it sees each frame's
    /// pointer press before any game component reacts to it: a tap that opens a window cannot also
    /// press a control of the window that appears under the pointer.
    /// </summary>
    public static EventSystem BuildFocus(Scene scene)
    {
        var events = scene.Create("EventSystem");
        var focus = events.AddComponent<EventSystem>();
        events.AddComponent<ControllerRefocus>();
        return focus;
    }

    /// <summary>
    /// The menu is a bare layer with no window frame. Of its parts, only the start hint is kept in
    /// the manager, which lets its text or visibility be changed later.
    /// </summary>
    private static SceneObject MainMenu(Transform canvas, UIManager ui)
    {
        var panel = Layer(canvas, "Panel Main Menu");
        var title = Label(panel.Transform, "Label Title", "DEEPSHAFT", 96, Top, new Vector2(0, -70), new Vector2(900, 120), Amber);
        title.OutlineColor = new Color(0.25f, 0.12f, 0.04f);
        title.OutlineWidth = 4;
        Label(panel.Transform, "Label Tagline", "Dig down. Mine ore. Come back richer.", 30, Top, new Vector2(0, -190), new Vector2(900, 40), Dim);
        var hint = Label(panel.Transform, "Label Start Hint", "Press any key or click to start digging", 30, Bottom, new Vector2(0, 150), new Vector2(900, 40));
        hint.OutlineColor = Shadow;
        ui.labelStartHint = hint;
        // The label itself carries the keyboard wording, and KeyPromptText receives the other two.
        // The names in braces stand for bound controls; the mouse wording has none because it
        // describes clicks.
        KeyPromptText.Attach(Label(panel.Transform, "Label Controls Hint", "{Move} or arrows to dig and walk  -  {Attack} to attack  -  {Pause} to pause", 22,
            Bottom, new Vector2(0, 104), new Vector2(1100, 30), Dim),
            gamepad: "{Move} or the stick to dig and walk  -  {Attack} to attack  -  {Pause} to pause",
            mouse: "Click a block to dig or walk there  -  click a creature to attack  -  the pause button (top right) to pause");
        // The order of the pairs is the order on screen. The start of -250 does not last, since
        // the loop below places each button again: the first at y -196, the seventh at -196 - 6 *
        // 58 = -544. A step of 58 with a height of 50 leaves 8 between them, and another entry
        // would land at -602.
        var buttons = Column(panel.Transform, "Button", -250, ("Dig", ui.StartDigging), ("Daily", ui.PlayDaily), ("Help", ui.SetHelpPanel), ("Options", ui.ShowPanelOptions), ("Key Bindings", ui.ShowPanelKeys), ("Records", ui.ShowPanelRecords), ("Quit Game", ui.QuitGame));
        // Seven buttons down the right-hand side, a little tighter than other columns, so the last
        // one stays clear of the controls hint along the bottom.
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].SceneObject.GetComponent<RectTransform>()!.Place(TopRight, new Vector2(-40, -196 - i * 58), new Vector2(220, 50));
        return panel;
    }

    /// <summary>
    /// The returned panel is the veil and the window is built on it, so switching the panel hides
    /// both. The pause, help and game over overlays have the same structure.
    /// </summary>
    private static SceneObject RatePrompt(Transform canvas, UIManager ui)
    {
        var panel = Veiled(canvas, "Panel Rate");
        var inner = Window(panel, "Panel Rate", new Vector2(640, 340), "Enjoying Deepshaft?").Inner;
        Label(inner.Transform, "Label Rate", "A kind word helps other diggers find the shaft.", 24, Centre, new Vector2(0, 40), new Vector2(560, 80));
        // At 220 wide and 130 to each side of the middle, the two buttons leave a gap of 40, from
        // -20 to 20.
        var rate = Button(inner.Transform, "Button Rate", "Rate it", Bottom, new Vector2(-130, 30), ui.OpenRatingPage, 220);
        var later = Button(inner.Transform, "Button Not Now", "Not now", Bottom, new Vector2(130, 30), ui.Back, 220);
        // Focus moves right from "Rate it" and left from "Not now"; no link here wraps round at
        // the ends.
        rate.SelectOnRight = later;
        later.SelectOnLeft = rate;
        return panel;
    }

    private static SceneObject PauseOverlay(Transform canvas, UIManager ui, out SceneObject first)
    {
        var panel = Veiled(canvas, "Panel Pause");
        var inner = Window(panel, "Panel Pause", new Vector2(420, 420), "Paused").Inner;
        var buttons = Column(inner.Transform, "Button Pause", -90,
            ("Resume", ui.TogglePause), ("Help", ui.SetHelpPanel), ("End Dig", ui.EndDig), ("Main Menu", ui.Quit));
        // Hands out Resume as the control to select first. It is taken by position, so an entry
        // put before Resume in the list would take its place.
        first = buttons[0].SceneObject;
        return panel;
    }

    /// <summary>
    /// Builds all the pages at once, stacked in the same spot with one active, and hands them out
    /// in reading order. Turning a page is left to ui.ChangeHelpPanel, which the buttons call with
    /// a step of 1 or -1.
    /// </summary>
    private static SceneObject HelpOverlay(Transform canvas, UIManager ui, out SceneObject[] pages)
    {
        var panel = Veiled(canvas, "Panel Help");
        var inner = Window(panel, "Panel Help", new Vector2(900, 560), "How to dig").Inner;
        pages = new SceneObject[HelpPages.Length];
        for (var i = 0; i < HelpPages.Length; i++)
        {
            // A null gamepad or mouse text means that the page names no controls and has one
            // wording for all devices. "The goal" and "Blocks" are such pages, and they get no pad
            // legend either.
            var (heading, keyboard, gamepad, mouse) = HelpPages[i];
            var page = Rect(inner.Transform, "Help Page " + (i + 1), Centre, new Vector2(0, 10), new Vector2(820, 380));
            Label(page.Transform, "Help Heading", heading, 30, Top, Vector2.Zero, new Vector2(820, 40), Ink);
            KeyPromptText.Attach(Label(page.Transform, "Help Text", keyboard, 23, Top, new Vector2(0, -56), new Vector2(800, 320), Dim, TextAnchor.UpperLeft), gamepad, mouse);
            if (gamepad != null) PadLegend(page);
            // Counted from the table, so adding a page renumbers the rest; the second of four
            // reads "2 / 4".
            Label(page.Transform, "Help Page Number", $"{i + 1} / {HelpPages.Length}", 18, Bottom, new Vector2(0, 4), new Vector2(200, 24), Dim);
            // Leaves the first page showing. The others must start inactive, or their texts would
            // overlap, as all share one position.
            page.SetActive(i == 0);
            pages[i] = page;
        }
        // "Next" is made first, so it is the control the overlay selects when it opens.
        var next = Button(inner.Transform, "Button Help Next", "Next >", Bottom, new Vector2(270, 24), () => ui.ChangeHelpPanel(1), 220);
        var close = Button(inner.Transform, "Button Help Close", "Close", Bottom, new Vector2(0, 24), ui.CloseHelp, 220);
        // Made last although it stands leftmost. The centres at -270, 0 and 270 with a width of
        // 220 leave 50 between neighbours.
        var prev = Button(inner.Transform, "Button Help Previous", "< Previous", Bottom, new Vector2(-270, 24), () => ui.ChangeHelpPanel(-1), 220);
        // Moves the pivots to the bottom edge, so the shared y of 24 lines up the undersides. The
        // links that follow run previous, close, next from left to right, whatever the order of
        // creation, and stop at both ends.
        foreach (var b in new[] { prev, close, next }) b.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        (prev.SelectOnRight, close.SelectOnLeft, close.SelectOnRight, next.SelectOnLeft) = (close, prev, next, close);
        return panel;
    }

    /// <summary>
    /// The pages of the help: a heading and the text, and for the pages that name controls the
    /// same text for the gamepad and for the mouse; the page shows the one of the device in hand.
    /// </summary>
    private static readonly (string Heading, string Keyboard, string? Gamepad, string? Mouse)[] HelpPages =
    [
        ("The goal",
            "Dig as deep as you can. Every strike of your pickaxe uses one of its hits; when the hits run out, " +
            "or the creatures of the deep get the better of you, the descent is over.\n\n" +
            "Your deepest row is your record: a line in the rock marks it on the way down. Ore you dig flies " +
            "into your bag and comes back up with you.", null, null),
        ("Controls",
            "{Move} or the arrow keys: walk, or dig the block in that direction.\n" +
            "{Attack}, or a direction toward it: strike a creature beside or below you.\n" +
            "{Pause}: pause, or close a window.   F11: fullscreen.   F12: hide the screens.\n" +
            "In menus: the arrow keys choose, Enter presses.\n\n" +
            "A gamepad or the mouse works too: take one up and this page names its controls.",
            "{Move} or the left stick: walk, or dig the block in that direction.\n" +
            "{Attack}, or a direction toward it: strike a creature beside or below you.\n" +
            "{Pause}: pause, or close a window.\n" +
            "In menus: the D-pad or the stick chooses, (A) presses.\n\n" +
            "The keyboard or the mouse works too: use one and this page names its controls.",
            "Click a block: walk to it or dig it. Anywhere below you in your own column: the block under you.\n" +
            "Click a creature: strike it when it is beside you, or walk to it.\n" +
            "The pause button in the top-right corner: pause. In menus, click what you want.\n\n" +
            "The keyboard or a gamepad works too: use one and this page names its controls."),
        ("Blocks",
            "Stone and dirt only slow you down. Coal, iron, gold and diamond take more strikes and pay more.\n\n" +
            "Chests hold a handful of something valuable. Red health blocks heal you at once. " +
            "Explosive blocks blow up the rock around them - and hurt you too.", null, null),
        ("The surface",
            SurfaceIntro +
            "{Left} and {Right} or the arrows walk; stop at a station to open it.\n" +
            "Standing at a station: {Up} or Enter opens it again.",
            SurfaceIntro +
            "The stick or {Left} and {Right} walk; stop at a station to open it.\n" +
            "Standing at a station: (A) opens it again.",
            SurfaceIntro +
            "Click a station to walk there and open it."),
    ];

    /// <summary>
    /// The opening shared by the three device wordings of "The surface", so the stations are
    /// described once. It ends in a blank line, which sets the lines on controls apart as their own
    /// paragraph.
    /// </summary>
    private const string SurfaceIntro =
        "Before you dig down, visit the stations beside the DIG sign:\n" +
        "Market: sell what you dug, or buy it back.\n" +
        "Furnace: smelt coal and iron into steel.\n" +
        "Anvil: spend steel and gold on a pickaxe with more hits or a sharper sword.\n" +
        "Wardrobe: hats and skins for the well-dressed miner.\n\n";

    /// <summary>
    /// Along the foot of a page that names controls, while a gamepad is in hand: the pad's glyphs
    /// with what each does (the attack's follows its binding).
    /// </summary>
    private static void PadLegend(SceneObject page)
    {
        // DeviceShown sits on the holder and is pointed at the row inside it. Hiding the row
        // therefore leaves the component itself active, able to show the row again when a gamepad
        // is taken up.
        var holder = Rect(page.Transform, "Help Pad Legend", Bottom, new Vector2(0, 36), new Vector2(800, 52));
        var shown = holder.AddComponent<DeviceShown>();
        shown.device = InputDevice.Gamepad;
        var row = Rect(holder.Transform, "Help Pad Glyphs", Centre, Vector2.Zero, new Vector2(800, 52));
        shown.shown = row;
        // A null action marks a glyph that stays as it is. "Strike" names its action, so its
        // picture can follow the player's binding; the A glyph is only its starting picture.
        var entries = new (string Caption, Sprite[] Glyphs, string? Action)[]
        {
            ("Walk and dig", [PadGlyphs.Stick(), PadGlyphs.DPad()], null),
            ("Strike", [PadGlyphs.For(PadButton.A)], StoredKeys.ActionAttack),
            ("Pause", [PadGlyphs.For(PadButton.Start)], null),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (caption, glyphs, action) = entries[i];
            // Each entry is laid out around x, which is -260, -10 and 240 for the three. Glyphs
            // stand to its left and the caption to its right; the last caption ends at 240 + 145 =
            // 385, inside the row's half width of 400.
            var x = -260f + i * 250;
            for (var g = 0; g < glyphs.Length; g++)
            {
                // Glyphs step by 52 and end just left of x: the first entry's pair is centred at
                // -364 and -312, and the lone glyph of "Strike" at -62. A number is added to the
                // name only when an entry has several glyphs, which keeps the names distinct.
                var picture = Rect(row.Transform, glyphs.Length == 1 ? "Help Glyph " + caption : $"Help Glyph {caption} {g + 1}", Centre,
                    new Vector2(x - 52 * (glyphs.Length - g), 0), new Vector2(48, 48));
                var image = picture.AddComponent<Image>();
                image.Sprite = glyphs[g];
                // The legend is only a picture, so it must not catch pointer presses.
                image.RaycastTarget = false;
                if (action != null) picture.AddComponent<PadGlyphImage>().action = action;
            }
            Label(row.Transform, "Help Glyph Caption " + caption, caption, 23, Centre, new Vector2(x + 70, 0), new Vector2(150, 40), Ink, TextAnchor.MiddleLeft);
        }
    }

    /// <summary>
    /// Hands out two buttons: the one to select first, and the continue button, which RewardButtons
    /// needs. The GameOverPanel component goes on the outer panel and holds the labels to fill;
    /// until then the figures read 0 and the day's best is blank.
    /// </summary>
    private static SceneObject GameOverOverlay(Transform canvas, UIManager ui, out SceneObject first, out Button more)
    {
        var panel = Veiled(canvas, "Panel Game Over");
        var inner = Window(panel, "Panel Game Over", new Vector2(560, 620), "Descent over").Inner;
        var labels = panel.AddComponent<GameOverPanel>();
        labels.labelDepth = Stat(inner.Transform, "Depth", -90);
        labels.labelBest = Stat(inner.Transform, "Best", -150);
        labels.labelAverage = Stat(inner.Transform, "Average", -210);
        labels.labelSeed = Stat(inner.Transform, "Seed", -270);
        labels.labelDayBest = Label(inner.Transform, "Label Day Best", "", 26, Top, new Vector2(0, -325), new Vector2(500, 40), Amber);
        // The rows of buttons rise in steps of 70, at y 30, 100 and 170. The upper two are 490
        // wide to match the pair below, which spans -245 to 245: two of 230 and a gap of 30.
        var replay = Button(inner.Transform, "Button Replay Seed", "Replay this seed", Bottom, new Vector2(0, 170), ui.ReplayThisSeed, 490);
        var retry = Button(inner.Transform, "Button Retry", "Dig again", Bottom, new Vector2(-130, 30), ui.Retry, 230);
        var quit = Button(inner.Transform, "Button Quit", "Main menu", Bottom, new Vector2(130, 30), ui.Quit, 230);
        more = Button(inner.Transform, "Button Continue Ad", AdSettings.Desktop.Continue, Bottom, new Vector2(0, 100), ui.Contine, 490);
        // The links set after this make a ladder: Up from either bottom button reaches continue,
        // then replay. Down retraces it but always ends on "Dig again", so "Main menu" is reached
        // sideways.
        foreach (var b in new[] { retry, quit, more, replay }) b.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        (retry.SelectOnRight, quit.SelectOnLeft) = (quit, retry);
        (retry.SelectOnUp, quit.SelectOnUp, more.SelectOnDown) = (more, more, retry);
        (more.SelectOnUp, replay.SelectOnDown) = (replay, more);
        // The selected control is "Dig again", not the topmost button or the first one made.
        first = retry.SceneObject;
        return panel;
    }

    /// <summary>
    /// Makes a caption and its value side by side, each 220 wide and centred 110 from the middle,
    /// so they meet at x 0. Only the value label is returned, since the caption never changes.
    /// Their names differ by a suffix: "Label Depth Caption" and "Label Depth".
    /// </summary>
    private static Label Stat(Transform parent, string caption, float y)
    {
        Label(parent, "Label " + caption + " Caption", caption, 28, Top, new Vector2(-110, y), new Vector2(220, 44), Dim, TextAnchor.MiddleLeft);
        return Label(parent, "Label " + caption, "0", 36, Top, new Vector2(110, y), new Vector2(220, 44), Ink, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The message text: a dormant template copied under the canvas for each message, popping in
    /// and fading; the message stack places it, a line above the player, and the lines before it above.
    /// </summary>
    private static SceneObject MessageTemplate(Transform canvas)
    {
        var t = SceneObject.Template("Combat Text");
        t.AddComponent<RectTransform>().Place(Centre, new Vector2(0, 64), new Vector2(900, 38));
        var label = t.AddComponent<Label>();
        label.FontSize = 32;
        label.Color = Amber;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        label.OutlineWidth = 3;
        // The text grows from 0.4 to 1.1 in 0.12 seconds and settles at full size by 0.25. It
        // stays opaque until 1.4 and fades out by 2. ClampForever holds the last values, so a
        // finished message stays invisible and does not jump back. The setter replaces only the
        // alpha, so a message given another colour keeps it.
        var pop = new AnimationClip("Pop", WrapMode.ClampForever)
            .SetScale("", (0f, new Vector3(0.4f)), (0.12f, new Vector3(1.1f)), (0.25f, Vector3.One))
            .SetFloat("", "alpha", static (o, a) => { if (o.GetComponent<Label>() is { } l) l.Color = l.Color with { A = a }; },
                (0f, 1f), (1.4f, 1f), (2f, 0f));
        var animator = t.AddComponent<Animator>();
        // Idle has no clip, so a copy rests until "Hit" is triggered. The transition names no
        // source state, so it is not tied to leaving Idle.
        animator.Controller = new AnimatorController("Combat Text")
            .AddState("Idle", null)
            .AddState("Pop", pop)
            .AddTransition(null, "Pop", "Hit");
        return t;
    }
}
