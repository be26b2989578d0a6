using System.Globalization;
using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.Controls;

/// <summary>
/// The player (scene object "Player"). Its parts follow the life of a dig: the input that picks a
/// cell (Input), the request that reads the cells and counts the block down (Request), the walk
/// there (Walking), the feedback of every landed hit (Mining), and the player's health and sword
/// (Combat). This file holds what they share: the dig under way, the model, and the peers.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const float MAX_HEALTH = 100f;

    /// <summary>The layer of everything the view and tap rays pass through: the player, ladders, torches, drops, particles.</summary>
    public const int PassThroughLayer = 8;

    /// <summary>Seconds after the first frame before the player's body starts to fall.</summary>
    public const float GravityDelay = 0.5f;

    /// <summary>The player of the loaded scene; set at creation, replaced by each scene load.</summary>
    public static PlayerController? Instance { get; private set; }

    /// <summary>Current health; 100 at creation.</summary>
    public float Health = MAX_HEALTH;

    /// <summary>True from the end of a descent until a continue.</summary>
    public bool Dead;

    /// <summary>The visible model, turned to face the direction of action; plays "Walk", "Mine", "Hit", "Die" and "Attack".</summary>
    public SceneObject? Model;

    // ---- The dig under way: set by input and the request, read by the walk and the hit's feedback ----

    /// <summary>The chunk under the view centre or last tapped; mined blocks are removed through it.</summary>
    public Chunk? CurrentChunk;

    /// <summary>A walk, an attack or a same-row dig is in progress; no new request is taken.</summary>
    public bool moving;

    /// <summary>World point of the last movement target or tap; the centre of blast effects.</summary>
    public Vector3 clickPoint;

    /// <summary>Cache kind of the cell of the current request; the hit's feedback depends on it.</summary>
    internal byte block;

    /// <summary>The current request was aimed at a solid block: the walk ends with a hit.</summary>
    internal bool mined;

    /// <summary>Hits still needed by the block at <see cref="lastBlock"/>.</summary>
    internal int blockHealth = 1;
    internal Vector2 lastBlock;

    // ---- Peers ----

    /// <summary>The game manager of "Game Manager".</summary>
    public GameManager? gameManager;

    internal LevelManager? levelManager;
    private UIManager? screens;
    private MusicManager? music;
    private AudioManager? sounds;
    private Economy? economy;
    private CameraFollow? follow;
    private Camera? view;
    private ShakeCamera? shake;
    private AudioSource? explosionSound, healthSound, swooshSound, goldSound;

    /// <summary>The player's body: its gravity is off while a cell is walked.</summary>
    internal Rigidbody? body;

    private Animation? modelAnimation;

    /// <summary>The clips of <see cref="Model"/>; none when the model has no animation.</summary>
    public Animation? ModelAnimation => modelAnimation != null && modelAnimation.SceneObject == Model ? modelAnimation : modelAnimation = Model?.GetComponent<Animation>();

    private Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    private LevelManager Levels => levelManager
        ?? throw new InvalidOperationException("The scene has no \"Level Manager\" with a LevelManager.");

    protected override void OnCreate()
    {
        Instance = this;
        lastClick = Time.RealtimeMilliseconds;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player's start-up, in this order: peers and body, the stuck check, the pickaxe in hand, gravity, the keys, health and the sword.</summary>
    protected override void OnFirstFrame()
    {
        FindPeers();
        lastMoveFinished = Time.RealtimeMilliseconds;
        InvokeRepeating(nameof(CheckStuck), 1f, 0.5f);
        SetWeapon(Weapon.Pickaxe);
        // Until then the player hangs where the scene put it, so the world below can settle first.
        Invoke(nameof(EnableGravity), GravityDelay);
        SetUpKeys();
        StartCombat();
    }

    /// <summary>
    /// Every peer by one rule, once: the component on the object the scene handed over, else on
    /// the scene object of its name. The view is the camera handed over, else the main one.
    /// </summary>
    private void FindPeers()
    {
        levelManager = Peer<LevelManager>(null, "Level Manager");
        gameManager = Peer<GameManager>(null, "Game Manager");
        screens = Peer<UIManager>(null, "UI Manager");
        music = Peer<MusicManager>(null, "Music Manager");
        sounds = Peer<AudioManager>(null, "Audio Manager");
        economy = Peer<Economy>(null, "Economy");
        follow = Peer<CameraFollow>(cameraContainer, "Camera Container");
        view = cam ?? Camera.Main(Scene);
        shake = view?.SceneObject.GetComponent<ShakeCamera>();
        explosionSound = Peer<AudioSource>(null, "Sound - Explosion");
        healthSound = Peer<AudioSource>(null, "Sound - Health");
        swooshSound = Peer<AudioSource>(null, "Sound - Swoosh");
        goldSound = Peer<AudioSource>(null, "Sound - Gold");
        body = GetComponent<Rigidbody>();
    }

    private T? Peer<T>(SceneObject? given, string objectName) where T : Component =>
        (given ?? Scene.Find(objectName))?.GetComponent<T>();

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
        // The attack follows the bound button, not a fixed button 0: a pad player may move it off A.
        if ((mobBeside || Input.GetKey(PAD_ATTACK) || Input.GetKey(KEY_ATTACK)) && AttackByKey()) return;
        Tap(sinceClick);
    }

    /// <summary>Turns the model to a yaw in degrees: up 0, down 180, left −90, right +90.</summary>
    private void Face(float yaw)
    {
        if (Model != null) Model.Transform.LocalRotation = Euler.ToQuaternion(0f, yaw, 0f);
    }

    /// <summary>The sword's level beside its picture on the game screen, as stored.</summary>
    public void ShowWeaponLevel()
    {
        if (LabelWeaponLevel != null) LabelWeaponLevel.Text = Prefs.GetInt(StoredKeys.WeaponLevel).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts the model back in its rest pose (after a continue the fall of "Die" would otherwise
    /// hold): every clip starts from the rest pose, so the fall's first frame is the miner standing.
    /// </summary>
    public void StandUp()
    {
        var animation = ModelAnimation;
        if (animation == null || !animation.HasClip("Die")) return;
        animation.Stop();
        animation.Play("Die");
        animation["Die"].Time = 0f;
        animation.Sample();
        animation.Stop();
    }

    /// <summary>Stops whatever the model plays and plays the clip from its start.</summary>
    private void PlayModelClip(string clip)
    {
        var animation = ModelAnimation;
        if (animation == null || !animation.HasClip(clip)) return;
        animation.Stop();
        animation.Play(clip);
    }
}
