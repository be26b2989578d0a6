using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The player (scene object "Player"). This file holds what every part of the player shares; input,
/// walking and digging, and mining and combat each live in their own part of the class.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const float MAX_HEALTH = 100f;

    /// <summary>The player of the loaded scene; set at creation, replaced by each scene load.</summary>
    public static PlayerController? Instance { get; private set; }

    /// <summary>Current health; 100 at creation.</summary>
    public float Health = MAX_HEALTH;

    /// <summary>True from the end of a descent until a continue.</summary>
    public bool Dead;

    protected override void OnCreate()
    {
        Instance = this;
        lastClick = Time.RealtimeMilliseconds;
        CreateParts();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player's start-up, in this order: managers and body, gravity and the stuck check, the tools and hat, the keys, the haptics.</summary>
    protected override void OnFirstFrame()
    {
        StartWalking();
        gameManager = Scene.Find("Game Manager")?.GetComponent<GameManager>();
        // Until then the player hangs where the scene put it, so the world below can settle first.
        Invoke(nameof(EnableGravity), GravityDelay);
        SetUpKeys();
        StartCombat();
    }

    /// <summary>
    /// Every frame, in this order: the gates (the descent has begun and is not paused, the player lives), the walk
    /// clip winding down, the attack zoom, the chunk under the view, the direction held, the step
    /// move, the attack, the tap.
    /// </summary>
    protected override void OnFrame()
    {
        // While paused the world stands still, and so does the miner: a key for the pause menu digs nothing.
        if (gameManager == null || !gameManager.GameStarted || Dead || gameManager.Paused) return;
        LetWalkClipRunOut();
        AttackZoomUpkeep();
        var sinceClick = Time.RealtimeMilliseconds - lastClick;
        UpdateCurrentChunk();
        ReadDirection(out var h, out var v);
        var mobBeside = StepMove(h, v, sinceClick);
        if (mobBeside || Input.GetKey(KeyCode.JoystickButton0) || Input.GetKey(KEY_ATTACK))
        {
            var endUpdate = false;
            AttackByKey(ref endUpdate);
            if (endUpdate) return;
        }
        Tap(sinceClick);
    }

    /// <summary>Creation steps of the other parts of the player.</summary>
    partial void CreateParts();
}
