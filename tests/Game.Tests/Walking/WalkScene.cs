using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Walking;

/// <summary>
/// The real game scene, settled past the player's gravity delay, with cells that a test draws
/// as text and a player it can stand in any cell.
/// </summary>
internal sealed class WalkScene : IDisposable
{
    private WalkScene(GameScene game)
    {
        Game = game;
        Player = PlayerController.Instance!;
        Levels = game.Get<LevelManager>("Level Manager");
    }

    public GameScene Game { get; }
    public PlayerController Player { get; }
    public LevelManager Levels { get; }
    public GameManager Manager => GameManager.Instance!;
    public Scene Scene => Game.Scene;

    public static WalkScene Start(int seed = 1)
    {
        var game = GameScene.Start(seed: seed).WithoutCreatures();
        game.Seconds(0.7);
        return new WalkScene(game);
    }

    /// <summary>
    /// Writes world rows from <paramref name="top"/> down, columns 0 to 8: '.' dug, 'o' open cave,
    /// '#' stone, 'r' dirt, 'w' grass, 'c' coal, 'i' iron, 'g' gold, 't' explosive; then every chunk redraws.
    /// </summary>
    public void Rows(int top, params string[] rows)
    {
        for (var j = 0; j < rows.Length; j++)
            for (var x = 0; x < rows[j].Length; x++)
                Levels.SetBlockAt(x, top + j, Kind(rows[j][x]));
        Player.ReDraw();
    }

    public static byte Kind(char c) => c switch
    {
        '.' => LevelManager.DUG,
        'o' => (byte)Block.None,
        'r' => (byte)Block.Dirt,
        'w' => (byte)Block.Grass,
        'c' => (byte)Block.Coal,
        'i' => (byte)Block.Iron,
        'g' => (byte)Block.Gold,
        't' => (byte)Block.TNT,
        _ => (byte)Block.Stone,
    };

    public byte At(int x, int y) => Levels.GetBlockAt(x, y);

    /// <summary>Stands the player on the floor of cell (x, y) and lets the body settle.</summary>
    public void Place(int x, int y)
    {
        Stand(x, y);
        Game.Frames(20);
        Assert.Equal((x, y), Player.OwnCell());
    }

    /// <summary>Puts the player where it would stand in cell (x, y), at rest, with no frame run (over an open shaft it would fall next).</summary>
    public void Stand(int x, int y)
    {
        Player.Transform.Position = new Vector3(x + 0.5f, Level.LEVEL_SIZE - y + 0.4f, -0.5f);
        Player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>Runs until the current walk or action is over and the body has come to rest.</summary>
    public void Settle(int maxFrames = 1200)
    {
        Game.Host.RunUntil(() => !Player.moving, maxFrames);
        Game.Frames(30);
    }

    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    public List<SceneObject> Tagged(string tag) => Scene.FindAllWithTag(tag);

    /// <summary>The cells (column, world row) of the objects with this tag, by where they stand.</summary>
    public List<(int X, int Y)> CellsOf(string tag) =>
        Tagged(tag).Select(o => (WorldCoords.Column(o.Transform.Position.X), WorldCoords.StandingRow(o.Transform.Position.Y))).ToList();

    public Chunk ChunkOfRow(int row) =>
        Scene.FindAllWithTag("Chunk").Select(o => o.GetComponent<Chunk>()!).Single(c => (int)c.Transform.Position.Y == -(row / 9) * 9);

    public void Dispose() => Game.Dispose();
}
