using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Controls;

// Input, where a dig begins: keys, sticks and taps become a step, a dig or walk request, an
// attack or a station's window, and the chunk under the view is tracked. Nothing is taken while a
// request is under way, while the body still moves, or faster than the gates below allow.
public sealed partial class PlayerController
{
    /// <summary>Milliseconds between accepted step moves unless the player chose another key repeat.</summary>
    public const long StepGateMs = StoredKeys.DefaultKeyRepeatMs;

    /// <summary>The held direction's repeat: the step gate.</summary>
    private readonly KeyRepeat repeat = new();

    /// <summary>Milliseconds between accepted taps.</summary>
    public const long TapGateMs = 300;

    /// <summary>A body at least this fast is still moving: input waits for it to settle.</summary>
    public const float RestSpeed = 0.1f;

    /// <summary>How far the view and tap rays reach.</summary>
    public const float TapReach = 25f;

    /// <summary>A station nearer than this opens its window when tapped; from farther the player walks to it.</summary>
    public const float StationReach = 1.5f;

    /// <summary>A creature nearer than this is struck when tapped; from farther the player walks to it.</summary>
    public const float MeleeReach = 1.25f;

    /// <summary>The bound keys, read on the first frame and again whenever a binding is made.</summary>
    public KeyCode KEY_UP, KEY_DOWN, KEY_LEFT, KEY_RIGHT, KEY_ATTACK;

    /// <summary>The bound gamepad buttons, read with the keys.</summary>
    public KeyCode PAD_UP, PAD_DOWN, PAD_LEFT, PAD_RIGHT, PAD_ATTACK;

    /// <summary>Real-time milliseconds of the last accepted move input.</summary>
    public long lastClick;

    /// <summary>The creature the last step move ran into (beside, or directly below on a dig down); the attack by key strikes it first.</summary>
    private SceneObject? blocker;

    private readonly List<RaycastHit> sideHits = new();
    private readonly List<RaycastHit> viewHits = new();

    // ---- Start-up ----

    /// <summary>Reads the five bound keys and buttons; the movement axes take the bound direction keys too.</summary>
    public void SetUpKeys()
    {
        KeyManager.ApplyToInput(Prefs, Input);
        KEY_UP = KeyManager.GetKey(Prefs, StoredKeys.ActionUp);
        KEY_DOWN = KeyManager.GetKey(Prefs, StoredKeys.ActionDown);
        KEY_LEFT = KeyManager.GetKey(Prefs, StoredKeys.ActionLeft);
        KEY_RIGHT = KeyManager.GetKey(Prefs, StoredKeys.ActionRight);
        KEY_ATTACK = KeyManager.GetKey(Prefs, StoredKeys.ActionAttack);
        PAD_UP = KeyManager.GetPadButton(Prefs, StoredKeys.ActionUp);
        PAD_DOWN = KeyManager.GetPadButton(Prefs, StoredKeys.ActionDown);
        PAD_LEFT = KeyManager.GetPadButton(Prefs, StoredKeys.ActionLeft);
        PAD_RIGHT = KeyManager.GetPadButton(Prefs, StoredKeys.ActionRight);
        PAD_ATTACK = KeyManager.GetPadButton(Prefs, StoredKeys.ActionAttack);
    }

    public void EnableGravity()
    {
        if (Body is { } b) b.UseGravity = true;
    }

    // ---- The per-frame steps ----

    private bool WindowOpen => screens is { WindowOpen: true };

    private float BodySpeed => Body is { } b ? b.Velocity.Length() : 0f;

    /// <summary>A walk cycle still playing after the walk ends finishes its stride and stops.</summary>
    private void LetWalkClipRunOut()
    {
        if (moving) return;
        var animation = ModelAnimation;
        var walk = animation?.GetState("Walk");
        if (walk == null || !walk.Enabled || walk.WrapMode == WrapMode.Once) return;
        // A looping clip counts its time past the length; within the current cycle it plays on to the cycle's end.
        if (walk.Length > 0f) walk.Time %= walk.Length;
        walk.WrapMode = WrapMode.Once;
    }

    /// <summary>The direction held: sticks and the D-pad, then the bound keys and buttons over them (right and down win); nothing while a window is open.</summary>
    internal void ReadDirection(out float h, out float v)
    {
        h = Input.GetAxisRaw(InputState.Horizontal) + Input.GetAxis(InputState.DPadX);
        v = Input.GetAxisRaw(InputState.Vertical) + Input.GetAxis(InputState.DPadY);
        if (Input.GetKey(KEY_LEFT) || Input.GetKey(PAD_LEFT)) h = -1f;
        if (Input.GetKey(KEY_RIGHT) || Input.GetKey(PAD_RIGHT)) h = 1f;
        if (Input.GetKey(KEY_UP) || Input.GetKey(PAD_UP)) v = 1f;
        if (Input.GetKey(KEY_DOWN) || Input.GetKey(PAD_DOWN)) v = -1f;
        if (WindowOpen) h = v = 0f;
    }

    /// <summary>
    /// One cell's step in the direction held, as a go-to-or-dig request. Returns whether a creature
    /// is in the way: beside in the horizontal direction, or directly below on a step down. Then
    /// nothing is asked for, and the creature waits in <see cref="blocker"/> for the attack.
    /// </summary>
    private bool StepMove(float h, float v, long sinceClick)
    {
        blocker = null;
        var gate = repeat.GateMs(h, v, Prefs);
        if (h * h + v * v < 1e-10f || moving || BodySpeed >= RestSpeed || sinceClick <= gate) return false;
        repeat.Stepped();
        lastClick = Time.RealtimeMilliseconds;
        var position = Transform.Position;

        var target = Vector3.Zero;
        if (h < 0) { Face(-90f); target = position + new Vector3(-1f, 0f, 0f); }
        else if (h > 0) { Face(90f); target = position + new Vector3(1f, 0f, 0f); }
        // A diagonal acts vertically.
        if (v < 0)
        {
            Face(180f);
            target = position with { Y = position.Y - 1f };
            // The newest ladder stays solid; it would hold the player over the shaft it is about to dig.
            // A creature standing in the cell below blocks the dig: it is struck instead.
            DestroyLaddersAlong(new Ray(position, -Vector3.UnitY), out blocker);
        }
        else if (v > 0)
        {
            Face(0f);
            target = position with { Y = position.Y + 1f };
        }

        if (h != 0)
        {
            DestroyLaddersAlong(new Ray(position, new Vector3(MathF.Sign(h), 0f, 0f)), out var beside);
            blocker ??= beside;
        }

        if (target.X >= 0 && target != Vector3.Zero && target.X < Level.LEVEL_SIZE && blocker == null)
        {
            clickPoint = target;
            var (column, row) = WorldCoords.TargetCell(target);
            SpawnNextBelow();
            MoveToBlock(column, row);
        }
        return blocker != null;
    }

    // Every hit of a one-unit ray: ladders are destroyed, and the nearest creature met is reported.
    private void DestroyLaddersAlong(Ray ray, out SceneObject? mob)
    {
        mob = null;
        var nearest = float.MaxValue;
        Scene.Physics.RaycastAll(ray, sideHits, 1f);
        for (var i = 0; i < sideHits.Count; i++)
        {
            var hit = sideHits[i].Transform.SceneObject;
            if (hit.CompareTag("Mob"))
            {
                if (sideHits[i].Distance < nearest) (mob, nearest) = (hit, sideHits[i].Distance);
            }
            else if (hit.CompareTag("Ladder")) Destroy(hit);
        }
        sideHits.Clear();
    }

    /// <summary>A tap (or click) on a block, a creature or a station.</summary>
    private void Tap(long sinceClick)
    {
        if (!Input.GetPointerButton(0) || moving || WindowOpen) return;
        // A press on a button or panel is the screen's, not a tap on the world behind it.
        if (EventSystem.Current(Scene) is { IsPointerOverUi: true }) return;
        if (BodySpeed >= RestSpeed || sinceClick <= TapGateMs) return;
        lastClick = Time.RealtimeMilliseconds;
        var camera = view;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector3(Input.PointerPosition, 0f));
        if (!Scene.Physics.Raycast(ray, out var hit, TapReach, LayerMask.AllExcept(PassThroughLayer))) return;

        var target = hit.Transform.SceneObject;
        var position = Transform.Position;
        switch (target.Tag)
        {
            case "Chunk":
                TapBlock(target.GetComponent<Chunk>(), hit.Point, position);
                break;
            case "Mob":
                var mobAt = target.Transform.Position;
                if (Vector3.Distance(mobAt, position) < MeleeReach)
                {
                    AttackByTap(target);
                    return;
                }
                clickPoint = mobAt;
                var (mobColumn, mobRow) = WorldCoords.TargetCell(mobAt);
                MoveToBlock(mobColumn, mobRow);
                break;
            case "Smelting":
            case "Skins":
            case "Crafting":
            case "Shop":
                if (Vector3.Distance(target.Transform.Position, position) < StationReach) OpenStationWindow(target.Tag);
                else MoveToBlock(StationColumn(target.Tag), 0);
                break;
            case "Start Zone":
                MoveToBlock(StartZoneColumn, 0);
                break;
        }
    }

    /// <summary>The column of each station's surface cell.</summary>
    public static int StationColumn(string stationTag) => stationTag switch
    {
        "Skins" => 2,
        "Smelting" => 3,
        "Start Zone" => StartZoneColumn,
        "Crafting" => 5,
        "Shop" => 6,
        _ => -1,
    };

    public const int StartZoneColumn = 4;

    private void TapBlock(Chunk? chunk, Vector3 point, Vector3 position)
    {
        if (chunk != null) CurrentChunk = chunk;
        clickPoint = point;
        var (column, row) = WorldCoords.TappedCell(point);
        var feetRow = WorldCoords.SignedRow(position.Y);
        // Anywhere below the player in its own column means the cell right under it.
        if (row > feetRow && column == WorldCoords.StandingColumn(position.X)) row = feetRow + 1;

        if (point.X < position.X) Face(-90f);
        else if (point.X > position.X) Face(90f);
        if (point.Y <= position.Y - 0.5f) Face(180f);
        else if (point.Y > position.Y + 0.5f) Face(0f);

        SpawnNextBelow();
        MoveToBlock(column, row);
    }

    /// <summary>The first action in a chunk has the next chunk made below it.</summary>
    private void SpawnNextBelow()
    {
        if (CurrentChunk is { IsDestroyed: false } chunk && !chunk.SpawnedNext) chunk.SpawnNext();
    }

    /// <summary>Opens the window of the station tapped from beside it.</summary>
    private void OpenStationWindow(string stationTag)
    {
        if (screens == null) return;
        switch (stationTag)
        {
            case "Smelting": screens.ShowPanelSmelting(); break;
            case "Skins": screens.ShowPanelHats(); break;
            case "Crafting": screens.ShowPanelCrafting(); break;
            case "Shop": screens.ShowPanelMarketSell(); break;
        }
    }

    /// <summary>
    /// The first chunk on the ray through the view centre (25 units, every layer but the
    /// pass-through one) becomes <see cref="CurrentChunk"/>; with none there and none chosen yet,
    /// the first chunk of the scene.
    /// </summary>
    public void UpdateCurrentChunk()
    {
        var camera = view;
        if (camera != null)
        {
            var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            Scene.Physics.RaycastAll(ray, viewHits, TapReach, LayerMask.AllExcept(PassThroughLayer));
            for (var i = 0; i < viewHits.Count; i++)
            {
                var hit = viewHits[i].Collider.SceneObject;
                if (!hit.CompareTag("Chunk")) continue;
                var chunk = hit.GetComponent<Chunk>();
                if (chunk == null) continue;
                CurrentChunk = chunk;
                viewHits.Clear();
                return;
            }
            viewHits.Clear();
        }
        if (CurrentChunk == null || CurrentChunk.IsDestroyed) CurrentChunk = Scene.FindWithTag("Chunk")?.GetComponent<Chunk>();
    }
}
