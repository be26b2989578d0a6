using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Game.Tests.CameraRig;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Controls;

/// <summary>The game scene with the descent under way, the camera settled, and a hand on the world's cells.</summary>
internal sealed class ControlsScene : IDisposable
{
    public ControlsScene(Action<GameScene>? arrange = null, int seed = 1, bool start = true)
    {
        Game = GameScene.Start(arrange, seed).WithoutCreatures();
        Game.Frames(2);
        Game.RunUntilPanned();
        if (start) GameManager.Instance!.BeginGame();
    }

    public GameScene Game { get; }
    public ScriptedInput Script => Game.Script;
    public PlayerController Player => PlayerController.Instance!;
    public LevelManager Levels => Game.Get<LevelManager>("Level Manager");
    public int HitsLeft => GameManager.Instance!.HitsLeft;

    /// <summary>The cell the player last asked to go to or dig at.</summary>
    public (int X, int Y) Asked => ((int)Player.lastBlock.X, (int)Player.lastBlock.Y);

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Stands the player in the middle of a cell (column, world row) and lets its body come to rest.</summary>
    public void PlaceAt(int x, int row)
    {
        Player.Transform.Position = new Vector3(x + 0.5f, Level.LEVEL_SIZE - row + 0.5f, -0.5f);
        Frames(1);
        var body = Player.GetComponent<Rigidbody>();
        Game.Host.RunUntil(() => body == null || body.Velocity.Length() < PlayerController.RestSpeed, 120);
    }

    public void SetCell(int x, int row, Block kind)
    {
        Levels.SetBlockAt(x, row, (byte)kind);
        foreach (var o in Game.Scene.FindAllWithTag("Chunk")) o.GetComponent<Chunk>()!.ReDraw();
    }

    /// <summary>The pixel where a world point shows.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        var p = Engine.Camera.Main(Game.Scene)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a cell's front face.</summary>
    public static Vector3 Front(int x, int row) => new(x + 0.5f, Level.LEVEL_SIZE - row + 0.5f, -1f);

    /// <summary>Holds the pointer down over a world point for some frames, then lets go.</summary>
    public void HoldPointer(Vector3 world, int frames)
    {
        Script.MovePointer(Pixel(world));
        Script.PointerDown();
        Frames(frames);
        Script.PointerUp();
        Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
