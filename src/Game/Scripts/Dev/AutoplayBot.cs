using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.UI;

namespace Deepshaft.Dev;

/// <summary>
/// Plays the game through the same input a player uses, for soak and balance runs: it closes what
/// is open over the world, starts the descent with the bound keys, digs straight down, takes ore
/// beside its shaft while the pickaxe can spare the hits, steps round explosives, strikes
/// creatures that come close, climbs or turns when it makes no progress, and clicks "Dig again"
/// when the descent is over. It only looks at the world as a player sees it on screen.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>The hands it plays with; the run's backend reads them into each frame's input.</summary>
    public BotInput? Hands;

    /// <summary>Seconds between presses on the screens (closing windows, starting, retrying).</summary>
    public const double ScreenPressInterval = 0.5;

    /// <summary>Frames a short key press is held.</summary>
    public const int TapFrames = 2;

    /// <summary>A move key held this many frames without the game taking it is let go.</summary>
    public const int MoveKeyPatience = 40;

    /// <summary>Seconds without a new cell or a hit before the bot tries another way.</summary>
    public const double StuckSeconds = 3;

    /// <summary>Hits kept for digging down: ore beside the shaft is taken only while more than this would be left.</summary>
    public const int DepthReserve = 12;

    /// <summary>Creatures nearer than this are struck.</summary>
    public const float StrikeReach = 1.2f;

    private KeyCode tapKey;
    private int tapLeft;
    private bool clickRelease;
    private double nextScreenPress;

    private KeyCode moveKey;
    private long moveClickStamp;
    private int moveHeldFrames;

    private (int X, int Y) lastCell = (-1, -1);
    private int lastHitsLeft = -1;
    private double lastProgress;
    private int escapes;

    private readonly List<SceneObject> mobs = new();

    protected override void OnFrame()
    {
        var hands = Hands;
        if (hands == null) return;
        ReleaseShortPresses(hands);

        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        var player = PlayerController.Instance;
        // Until this run's game scene is up (the splash), the last ones seen may belong to another host.
        if (!OfThisRun(ui) || !OfThisRun(game) || !OfThisRun(player)) return;

        if (player.Dead)
        {
            LetGoOfMoves(hands, player);
            if (IsShown(ui.GameOverPanel)) ClickOn(hands, ui.GameOverFirstButton);
            return;
        }
        if (ui.WindowOpen || IsShown(ui.HelpPanel) || game.Paused)
        {
            LetGoOfMoves(hands, player);
            PressOnScreen(hands, KeyCode.Escape);
            return;
        }
        if (!game.GameStarted)
        {
            PressOnScreen(hands, player.KEY_DOWN);
            return;
        }
        Dig(hands, player, game);
    }

    private bool OfThisRun([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) =>
        c is { IsDestroyed: false, SceneObject.Scene: { } scene } && scene.Host == Host;

    private static bool IsShown(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private void ReleaseShortPresses(BotInput hands)
    {
        if (clickRelease) { hands.PointerHeld = false; clickRelease = false; }
        if (tapLeft > 0 && --tapLeft == 0) hands.Hold(tapKey, false);
    }

    /// <summary>A short press, no more often than a person reading the screen would make one.</summary>
    private void PressOnScreen(BotInput hands, KeyCode key)
    {
        if (Time.RealtimeSeconds < nextScreenPress || tapLeft > 0) return;
        nextScreenPress = Time.RealtimeSeconds + ScreenPressInterval;
        tapKey = key;
        tapLeft = TapFrames;
        hands.Hold(key, true);
    }

    private void ClickOn(BotInput hands, SceneObject? control)
    {
        var rect = control?.GetComponent<RectTransform>();
        if (rect == null || Time.RealtimeSeconds < nextScreenPress) return;
        nextScreenPress = Time.RealtimeSeconds + ScreenPressInterval;
        var r = rect.ScreenRect;
        hands.Pointer = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        hands.PointerHeld = true;
        clickRelease = true;
    }

    private void LetGoOfMoves(BotInput hands, PlayerController player)
    {
        if (moveKey != KeyCode.None) hands.Hold(moveKey, false);
        moveKey = KeyCode.None;
        hands.Hold(player.KEY_ATTACK, false);
    }

    private void Dig(BotInput hands, PlayerController player, GameManager game)
    {
        var strike = CreatureNear(player);
        hands.Hold(player.KEY_ATTACK, strike);
        if (strike) return;

        var body = player.GetComponent<Rigidbody>();
        var settled = !player.moving && (body == null || body.Velocity.Length() < PlayerController.RestSpeed);
        if (moveKey != KeyCode.None)
        {
            // Held until the game takes the step, then let go, so each press is one step.
            moveHeldFrames++;
            if (player.lastClick == moveClickStamp && moveHeldFrames < MoveKeyPatience) return;
            hands.Hold(moveKey, false);
            moveKey = KeyCode.None;
            return;
        }
        if (!settled) return;

        var key = Choose(player, game);
        if (key == KeyCode.None) return;
        moveKey = key;
        moveClickStamp = player.lastClick;
        moveHeldFrames = 0;
        hands.Hold(key, true);
    }

    private bool CreatureNear(PlayerController player)
    {
        Scene.FindAllWithTag("Mob", mobs);
        var at = player.Transform.Position;
        var near = false;
        for (var i = 0; i < mobs.Count && !near; i++)
            near = Vector3.Distance(mobs[i].Transform.Position, at) < StrikeReach;
        mobs.Clear();
        return near;
    }

    /// <summary>The next step: ore beside, else down, round an explosive, or another way when nothing has moved for a while.</summary>
    private KeyCode Choose(PlayerController player, GameManager game)
    {
        var levels = Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        if (levels == null) return KeyCode.None;
        var (px, py) = player.OwnCell();
        var hits = game.HitsLeft;
        var now = Time.RealtimeSeconds;
        if ((px, py) != lastCell || hits != lastHitsLeft)
        {
            lastCell = (px, py);
            lastHitsLeft = hits;
            lastProgress = now;
        }
        else if (now - lastProgress > StuckSeconds)
        {
            lastProgress = now;
            escapes++;
            // Climb out of a pocket now and then, otherwise try a side, alternating.
            if (escapes % 3 == 0) return player.KEY_UP;
            return escapes % 2 == 0 ? player.KEY_LEFT : player.KEY_RIGHT;
        }

        byte At(int x, int y) => levels.GetBlockAt(x, y);
        static bool Inside(int x) => x >= 1 && x < Level.LEVEL_SIZE - 1;

        for (var side = -1; side <= 1; side += 2)
        {
            var x = px + side;
            if (Inside(x) && Wanted(At(x, py), hits, player.Health)) return side < 0 ? player.KEY_LEFT : player.KEY_RIGHT;
        }

        var below = At(px, py + 1);
        if (below != (byte)Block.TNT) return player.KEY_DOWN;

        // Round an explosive: toward an open side, else the side that is cheaper to dig.
        var best = 0;
        var bestCost = int.MaxValue;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = px + side;
            if (!Inside(x)) continue;
            var beside = At(x, py);
            if (beside == (byte)Block.TNT) continue;
            var cost = LevelManager.IsFree(beside) ? 0 : Wall.GetWall(beside).Health;
            if (At(x, py + 1) == (byte)Block.TNT) cost += 20;
            if (cost < bestCost) { bestCost = cost; best = side; }
        }
        if (best == 0) return player.KEY_DOWN;
        return best < 0 ? player.KEY_LEFT : player.KEY_RIGHT;
    }

    private static bool Wanted(byte kind, int hits, float health)
    {
        var worth = (Block)kind switch
        {
            Block.Coal or Block.Iron or Block.Gold or Block.Diamond or Block.Chest => true,
            Block.Health => health < 60f,
            _ => false,
        };
        return worth && hits - Wall.GetWall(kind).Health > DepthReserve;
    }
}
