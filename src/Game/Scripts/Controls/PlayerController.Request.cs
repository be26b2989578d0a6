using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Controls;

// The request, the second step of a dig: the cells around the target are read, the corner rule
// and the route search decide whether and how it is reached, and a solid block's health is
// counted down until it breaks.
public sealed partial class PlayerController
{
    /// <summary>Seconds a copy of the dig dust lives: long enough for its last puff to settle.</summary>
    public const float DustLifetime = 2f;

    /// <summary>The dig dust, copied and played where a block breaks.</summary>
    public SceneObject? dirtParticle;

    private readonly List<SceneObject> chunkObjects = new();

    /// <summary>The cache value of cell (x, y), read as the level manager reads a grid position (negatives mirrored).</summary>
    public byte GetBlockAt(int x, int y) => Levels.GetBlockAt(x, y);

    /// <summary>The player's own cell: (floor(|x|), |floor(y) − 9|).</summary>
    public (int X, int Y) OwnCell() => WorldCoords.StandingCell(Transform.Position);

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

        if (y == 1) music?.FadeUp();
        SetWeapon(Weapon.Pickaxe);
        StopRoutine(nameof(LerpVisited));
        mined = false;

        block = GetBlockAt(x, y);
        var below = GetBlockAt(x, y + 1);
        var above = GetBlockAt(x, y - 1);
        var target = new Vector2(x, y);
        blockHealth = CountFor(lastBlock, blockHealth, target, block);
        lastBlock = target;

        var (px, py) = OwnCell();
        if (x == px && y == py) return;

        var overMe = GetBlockAt(px, py - 1);
        if (y < py && LevelManager.IsFree(overMe)) SpawnLadderAt(px, py);

        var d = GridDistance(px, py, x, y);
        var lm = Levels;
        if (!LevelManager.IsFree(block))
        {
            if (CornerRefuses(px, py, x, y, above, below, overMe)) return;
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
            (blockHealth, var breaks) = Strike(blockHealth);
            if (breaks) BreakBlock(x, y);
            StrikeFeedback(x, y);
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
            gameManager?.Hit();
            particleSparks?.Play();
            if (y == py)
            {
                moving = true;
                Invoke(nameof(SetMovingOff), 0.15f);
            }
        }
        Invoke(nameof(ReDraw), 0.25f);
    }

    // ---- The rules of a request, free of the scene ----

    /// <summary>The straight-line distance between two cells, in cells.</summary>
    public static float GridDistance(int x0, int y0, int x1, int y1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// The corner rule: whether a solid block next to the player at (<paramref name="px"/>,
    /// <paramref name="py"/>) is out of reach round a corner. A block diagonally below is reached
    /// only past an open cell beside the player on that side (the cell above the block); one
    /// diagonally above past an open ceiling over the player or an open cell beside the player on
    /// that side (the cell below the block). Blocks straight above or below, and farther ones, are
    /// never refused here.
    /// </summary>
    /// <param name="aboveBlock">The cache value over the block.</param>
    /// <param name="belowBlock">The cache value under the block.</param>
    /// <param name="overPlayer">The cache value over the player.</param>
    public static bool CornerRefuses(int px, int py, int x, int y, byte aboveBlock, byte belowBlock, byte overPlayer)
    {
        if (GridDistance(px, py, x, y) >= 1.5f || (x == px && y != py)) return false;
        var lowerBlocked = y > py && !LevelManager.IsFree(aboveBlock);
        var higherBlocked = !LevelManager.IsFree(overPlayer) && !LevelManager.IsFree(belowBlock) && y < py;
        return lowerBlocked || higherBlocked;
    }

    /// <summary>
    /// The hits a requested block still needs before this request's strike: a repeated request
    /// for <paramref name="lastBlock"/> carries its count on; any other cell starts again from the
    /// wall table's health for the kind in it.
    /// </summary>
    public static int CountFor(Vector2 lastBlock, int health, Vector2 cell, byte kind) =>
        cell == lastBlock ? health : Wall.GetWall(kind).Health;

    /// <summary>A strike that lands takes one hit off the count; at 0 or below the block breaks.</summary>
    public static (int Health, bool Breaks) Strike(int health) => (health - 1, health - 1 <= 0);

    // ---- Breaking and redrawing ----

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

    /// <summary>Every chunk draws its level again, with the cells and light as they are now.</summary>
    public void ReDraw()
    {
        Scene.FindAllWithTag("Chunk", chunkObjects);
        for (var i = 0; i < chunkObjects.Count; i++) chunkObjects[i].GetComponent<Chunk>()?.ReDraw();
        chunkObjects.Clear();
    }
}
