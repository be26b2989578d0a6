using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;

namespace Deepshaft.Controls;

// Going somewhere or digging: the request, the route walked cell by cell with the ladders and
// torches it leaves, the block's health counted down over repeated requests, the held tool, and
// the chunk the player works in.
public partial class PlayerController
{
    /// <summary>The layer of everything the view and tap rays pass through: the player, ladders, torches, drops, particles.</summary>
    public const int PassThroughLayer = 8;

    /// <summary>A walk that takes more frames than this ends where the player stands.</summary>
    public const int MaxWalkFrames = 10000;

    // ---- Set by the scene ----

    /// <summary>The visible model, turned to face the direction of action; plays "Walk", "Mine", "Hit", "Die" and "Attack".</summary>
    public SceneObject? Model;

    /// <summary>Copied into a cell on every vertical step of a walk; only the newest copy stays solid.</summary>
    public SceneObject? LadderTemplate;

    /// <summary>Copied into the cell left at every sixth step below the grass.</summary>
    public SceneObject? TorchTemplate;

    /// <summary>The dig dust, copied and played where a block breaks.</summary>
    public SceneObject? dirtParticle;

    /// <summary>The held tool models.</summary>
    public SceneObject? PickaxeObject;
    public SceneObject? SwordObject;

    /// <summary>The tool icons of the game screen and the weapon level shown with the sword; each may be missing.</summary>
    public Image? PickaxeIcon;
    public Image? SwordIcon;
    public Label? LabelWeaponLevel;

    /// <summary>Parent of the worn hat, on the model's head.</summary>
    public SceneObject? hatContainer;

    // ---- State ----

    /// <summary>The chunk under the view centre or last tapped; mined blocks are removed through it.</summary>
    public Chunk? CurrentChunk;

    /// <summary>A walk, an attack or a same-row dig is in progress; no new request is taken.</summary>
    public bool moving;

    /// <summary>The cells still to walk, the next one first.</summary>
    public List<Cell> path = new();

    /// <summary>The current request was aimed at a solid block.</summary>
    internal bool mined;

    internal LevelManager? levelManager;

    /// <summary>The player's body: its gravity is off while a cell is walked.</summary>
    internal Rigidbody? body;

    internal Vector3 lastPos;
    internal long lastMoveFinished;

    /// <summary>Hits still needed by the block at <see cref="lastBlock"/>.</summary>
    internal int blockHealth = 1;
    internal Vector2 lastBlock;

    /// <summary>Cache kind of the cell of the current request.</summary>
    internal byte block;

    internal int iterations;
    internal int maxIterations = MaxWalkFrames;
    internal Cell? previousCell;
    internal int movesSinceTorch;

    private Animation? modelAnimation;
    private readonly List<RaycastHit> viewHits = new();
    private readonly List<SceneObject> tagged = new();

    /// <summary>The clips of <see cref="Model"/>; none when the model has no animation.</summary>
    public Animation? ModelAnimation => modelAnimation != null && modelAnimation.SceneObject == Model ? modelAnimation : modelAnimation = Model?.GetComponent<Animation>();

    /// <summary>The first frame's part of walking: the level manager, the body, the stuck check and the pickaxe in hand.</summary>
    partial void StartWalking();

    partial void StartWalking()
    {
        lastMoveFinished = Time.RealtimeMilliseconds;
        levelManager = Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        body = GetComponent<Rigidbody>();
        InvokeRepeating(nameof(CheckStuck), 1f, 0.5f);
        SetWeapon(Weapon.Pickaxe);
    }

    /// <summary>The effects of a pickaxe hit by block kind (sound, dust, shake, haptics, chests, explosives, health blocks).</summary>
    partial void OnMineHit();

    /// <summary>The sparks of a dig at an adjacent block.</summary>
    partial void OnSparks();

    private LevelManager Levels => levelManager ??= Scene.Find("Level Manager")?.GetComponent<LevelManager>()
        ?? throw new InvalidOperationException("The scene has no \"Level Manager\" with a LevelManager.");

    private Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>The player's own cell: (floor(|x|), |floor(y) − 9|).</summary>
    public (int X, int Y) OwnCell()
    {
        var p = Transform.Position;
        return ((int)MathF.Floor(MathF.Abs(p.X)), Math.Abs((int)MathF.Floor(p.Y) - Level.LEVEL_SIZE));
    }

    // ---- Requests ----

    /// <summary>
    /// Go to, or dig at, grid cell (x, y) (column, world row). An open cell is walked to; a solid
    /// one loses one hit of health per request that finds a way to it, and breaks at zero, after
    /// a walk to the cell before it when it is not beside the player.
    /// </summary>
    public void MoveToBlock(int x, int y)
    {
        if (moving || x == 0 || Dead || x == LevelManager.LevelSize - 1) return;
        // Beyond the side walls there are no cells to reach, nor cache columns to read.
        if (x < 0 || x >= LevelManager.LevelSize) return;

        if (y == 1) (MusicManager.Instance ?? Scene.Find("Music Manager")?.GetComponent<MusicManager>())?.FadeUp();
        SetWeapon(Weapon.Pickaxe);
        StopRoutine(nameof(LerpVisited));
        mined = false;

        var lm = Levels;
        block = lm.GetBlockAt(x, y);
        var below = lm.GetBlockAt(x, y + 1);
        var above = lm.GetBlockAt(x, y - 1);
        var target = new Vector2(x, y);
        if (target != lastBlock)
        {
            lastBlock = target;
            blockHealth = Wall.GetWall(block).Health;
        }

        var (px, py) = OwnCell();
        if (x == px && y == py) return;

        var overMe = lm.GetBlockAt(px, py - 1);
        if (y < py && LevelManager.IsFree(overMe)) SpawnLadderAt(px, py);

        float dx = x - px, dy = y - py;
        var d = MathF.Sqrt(dx * dx + dy * dy);

        if (!LevelManager.IsFree(block))
        {
            // A diagonal block is reached round the corner: below only past an open side, above past an open side or ceiling.
            if (d < 1.5f && (x != px || y == py))
            {
                var lowerBlocked = y > py && !LevelManager.IsFree(above);
                var higherBlocked = !LevelManager.IsFree(overMe) && !LevelManager.IsFree(below) && y < py;
                if (lowerBlocked || higherBlocked) return;
            }
            // The search has to end on the block itself.
            lm.SetBlockAt(x, y, (byte)Block.None);
            mined = true;
        }

        var search = new AStar();
        search.InitGridFromCache(lm.BlockCache3D, px, py);
        search.Start = search.GetCell(px, py);
        search.End = search.GetCell(x, y);
        var found = search.Process();

        lm.SetBlockAt(x, y, block);
        if (search.End == null) return;

        if (found && mined)
        {
            blockHealth--;
            if (blockHealth <= 0) BreakBlock(x, y);
        }

        path = search.GetPath(LevelManager.IsFree(block));
        if (found && path.Count >= 1)
        {
            StartMovement();
            return;
        }
        if (d > 1.5f) return;

        if (mined)
        {
            PlayMineAnimation();
            GameManager.Instance?.Hit();
            OnSparks();
            if (y == py)
            {
                moving = true;
                Invoke(nameof(SetMovingOff), 0.15f);
            }
        }
        Invoke(nameof(ReDraw), 0.25f);
    }

    private void BreakBlock(int x, int y)
    {
        var chunk = CurrentChunk;
        if (chunk == null || chunk.IsDestroyed) chunk = CurrentChunk = Scene.FindWithTag("Chunk")?.GetComponent<Chunk>();
        if (chunk == null) return;
        chunk.MineBlock(new Vector2(x, y));
        if (dirtParticle == null) return;
        var dust = Instantiate(dirtParticle, Chunk.GetRealWorldPositionFromCoords(new Vector3(x + 0.5f, y + 0.75f, 0f)), Quaternion.Identity);
        dust.GetComponent<ParticleSystem>()?.Play();
        Destroy(dust, DustLifetime);
    }

    /// <summary>Seconds a copy of the dig dust lives: long enough for its last puff to settle.</summary>
    public const float DustLifetime = 2f;

    /// <summary>
    /// The mining hit: the model swings the pickaxe, then the effects of the block kind follow.
    /// Nothing happens once the player is dead.
    /// </summary>
    public void PlayMineAnimation()
    {
        if (Dead) return;
        var animation = ModelAnimation;
        if (animation != null && animation.HasClip("Mine"))
        {
            animation.Stop();
            animation.Play("Mine");
        }
        OnMineHit();
    }

    // ---- Walking ----

    /// <summary>Starts walking along <see cref="path"/>.</summary>
    public void StartMovement()
    {
        previousCell = path[0];
        iterations = 0;
        StartRoutine(LerpVisited());
        var animation = ModelAnimation;
        if (animation != null && animation.HasClip("Walk"))
        {
            animation["Walk"].WrapMode = WrapMode.Loop;
            animation.CrossFade("Walk");
        }
        AudioManager.Instance?.PlayWalk();
    }

    /// <summary>
    /// Walks to the first cell of <see cref="path"/>, then hands over to a new routine for the
    /// next cell; the last cell ends the walk (and lands the hit when the request was a dig).
    /// </summary>
    private IEnumerator<Wait> LerpVisited()
    {
        moving = true;
        SetWalking(true);
        if (path.Count == 0)
        {
            Invoke(nameof(SetMovingOff), 0.15f);
            SetWalking(false);
            yield break;
        }

        var cell = path[0];
        var position = Transform.Position;
        float standX;
        if ((int)MathF.Floor(position.X) == cell.X) standX = cell.X + 0.5f;
        else standX = position.X > cell.X ? cell.X + 0.25f : cell.X + 0.75f;
        var goal = GetRealWorldPositionFromCoords(new Vector3(standX, cell.Y, position.Z));
        // Sideways the player walks on the floor, not through the middle of the cell.
        if (MathF.Abs(goal.X - position.X) > 0.5f) goal.Y -= 0.1f;

        var from = previousCell;
        if (from != null && from.X == cell.X && (from.Y == cell.Y + 1 || from.Y == cell.Y - 1)) SpawnLadderAt(from.X, from.Y);

        movesSinceTorch++;
        if (cell.Y >= 2 && movesSinceTorch >= 6 && from != null)
        {
            SpawnTorchAt(from.X, from.Y);
            AudioManager.Instance?.PlayPlace();
            movesSinceTorch = 0;
        }

        while (Vector3.Distance(position, goal) > 0.25f && iterations < maxIterations)
        {
            moving = true;
            iterations++;
            // On the last cell the model keeps the facing the input gave it, towards the block.
            if (path.Count > 1 && Model != null)
                Model.Transform.LocalRotation = Euler.ToQuaternion(0f, goal.X > position.X ? 90f : -90f, 0f);
            position = Vector3.Lerp(position, goal, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
            Transform.Position = position;
            yield return Wait.NextFrame;
            position = Transform.Position;
        }

        previousCell = path[0];
        path.RemoveAt(0);
        if (path.Count > 0)
        {
            SetWalking(false);
            StartRoutine(LerpVisited());
            yield break;
        }

        Invoke(nameof(SetMovingOff), 0.15f);
        lastPos = Transform.Position;
        lastMoveFinished = Time.RealtimeMilliseconds;
        if (mined && !Dead)
        {
            PlayMineAnimation();
            GameManager.Instance?.Hit();
            Invoke(nameof(ReDraw), 0.2f);
        }
        SetWalking(false);
    }

    // While a cell is walked the body neither falls nor is pushed, so the walk and a ladder just
    // placed in the cell being left do not fight; between cells and after the walk it is a body again.
    private void SetWalking(bool walking)
    {
        var b = Body;
        if (b == null) return;
        b.UseGravity = !walking;
        b.IsKinematic = walking;
    }

    /// <summary>Clears <see cref="moving"/> and stamps the end of the action; always used as a delayed call.</summary>
    public void SetMovingOff()
    {
        moving = false;
        lastMoveFinished = Time.RealtimeMilliseconds;
    }

    /// <summary>Repeating check: a player that should be moving but has not gets every chunk redrawn.</summary>
    public void CheckStuck()
    {
        var position = Transform.Position;
        if (moving && Vector3.Distance(position, lastPos) < 0.0001f) ReDraw();
        lastPos = position;
    }

    /// <summary>Every chunk draws its level again, with the cells and light as they are now.</summary>
    public void ReDraw()
    {
        Scene.FindAllWithTag("Chunk", tagged);
        for (var i = 0; i < tagged.Count; i++) tagged[i].GetComponent<Chunk>()?.ReDraw();
        tagged.Clear();
    }

    /// <summary>A ladder in cell (x, y); it is the only solid one, the others are switched off first.</summary>
    public void SpawnLadderAt(int x, int y)
    {
        Scene.FindAllWithTag("Ladder", tagged);
        for (var i = 0; i < tagged.Count; i++)
        {
            var collider = tagged[i].GetComponent<BoxCollider>();
            if (collider != null) collider.Enabled = false;
        }
        tagged.Clear();
        if (LadderTemplate == null) return;
        Instantiate(LadderTemplate, GetRealWorldPositionFromCoords(new Vector3(x, y, 0f)) + new Vector3(0.5f, 0f, -0.125f), Quaternion.Identity);
    }

    /// <summary>A torch on the back wall of cell (x, y).</summary>
    public void SpawnTorchAt(int x, int y)
    {
        if (TorchTemplate == null) return;
        Instantiate(TorchTemplate, GetRealWorldPositionFromCoords(new Vector3(x, y, 0f)) + new Vector3(0.5f, -0.25f, -0.1f), Quaternion.Identity);
    }

    /// <summary>Grid to world: x and z kept, y the centre of the floored row.</summary>
    public Vector3 GetRealWorldPositionFromCoords(Vector3 grid) => WorldCoords.ToWorld(grid);

    // ---- Tools ----

    /// <summary>Shows the sword with its icon and level, or the pickaxe with its icon; <see cref="Weapon.None"/> hides all.</summary>
    public void SetWeapon(Weapon weapon)
    {
        var sword = weapon == Weapon.Sword;
        var pickaxe = weapon == Weapon.Pickaxe;
        SwordObject?.SetActive(sword);
        SwordIcon?.SceneObject.SetActive(sword);
        LabelWeaponLevel?.SceneObject.SetActive(sword);
        PickaxeObject?.SetActive(pickaxe);
        PickaxeIcon?.SceneObject.SetActive(pickaxe);
    }

    // ---- The chunk the player works in ----

    /// <summary>
    /// Step 5 of the per-frame update: the first chunk on the ray through the view centre (25
    /// units, every layer but the pass-through one) becomes <see cref="CurrentChunk"/>; with none
    /// there and none chosen yet, the first chunk of the scene.
    /// </summary>
    public void UpdateCurrentChunk()
    {
        var camera = Camera.Main(Scene);
        if (camera != null)
        {
            var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            Scene.Physics.RaycastAll(ray, viewHits, 25f, LayerMask.AllExcept(PassThroughLayer));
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
