using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

// The walk, the third step of a dig: the route found by the request is walked cell by cell,
// leaving ladders on vertical steps and torches every few steps underground, and a walk that ends
// at a block lands the hit. A stuck check redraws the world when a walk makes no headway.
public sealed partial class PlayerController
{
    /// <summary>A walk that takes more frames than this ends where the player stands.</summary>
    public const int MaxWalkFrames = 10000;

    /// <summary>Copied into a cell on every vertical step of a walk; only the newest copy stays solid.</summary>
    public SceneObject? LadderTemplate;

    /// <summary>Copied into the cell left at every sixth step below the grass.</summary>
    public SceneObject? TorchTemplate;

    /// <summary>The cells still to walk, the next one first.</summary>
    public List<Cell> path = new();

    internal Vector3 lastPos;
    internal long lastMoveFinished;
    internal int iterations;
    internal int maxIterations = MaxWalkFrames;
    internal Cell? previousCell;
    internal int movesSinceTorch;

    private readonly List<SceneObject> ladders = new();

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
        sounds?.PlayWalk();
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
        if (WorldCoords.Column(position.X) == cell.X) standX = cell.X + 0.5f;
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
            sounds?.PlayPlace();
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
        NoteWalkEnd();
        if (mined && !Dead)
        {
            PlayMineAnimation();
            gameManager?.Hit();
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

    /// <summary>A ladder in cell (x, y); it is the only solid one, the others are switched off first.</summary>
    public void SpawnLadderAt(int x, int y)
    {
        Scene.FindAllWithTag("Ladder", ladders);
        for (var i = 0; i < ladders.Count; i++)
        {
            var collider = ladders[i].GetComponent<BoxCollider>();
            if (collider != null) collider.Enabled = false;
        }
        ladders.Clear();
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
}
