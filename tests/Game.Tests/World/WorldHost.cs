/*
 * Gives world tests a seeded game host whose scene is built and loaded by the constructor, plus
 * shortcuts that query that scene afresh on each call. The caller owns it and must dispose it,
 * which disposes the host.
 */
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.World;

/// <summary>A headless host with the world column and its game manager loaded, but no frame run yet.</summary>
internal sealed class WorldHost : IDisposable
{
    public WorldHost(int seed = 1, Action<Scene>? extra = null)
    {
        Host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = seed, Rethrow = true, EchoLog = false });
        ArtAssets.Register(Host.Assets);
        // This callback needs the world built first, because its result is passed to the flow
        // builder; extra runs last and can change the finished scene.
        Host.AddScene("Main Menu", s =>
        {
            FlowSceneBuilder.Build(s, WorldSceneBuilder.Build(s));
            extra?.Invoke(s);
        });
        Host.LoadSceneNow("Main Menu");
    }

    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public LevelManager Levels => Scene.Find("Level Manager")!.GetComponent<LevelManager>()!;

    public List<Chunk> Chunks() => Scene.FindAllWithTag("Chunk").Select(o => o.GetComponent<Chunk>()!).ToList();

    /// <summary>
    /// Compares heights exactly and throws unless precisely one chunk matches.
    /// </summary>
    public Chunk ChunkAt(float y) => Chunks().Single(c => c.Transform.Position.Y == y);

    public int Drops() => Scene.FindAllWithTag("Drop").Count;

    /// <summary>Places an object named "Player" at a world position.</summary>
    public SceneObject PlacePlayer(Vector3 position)
    {
        var player = Scene.Create("Player");
        player.Transform.Position = position;
        return player;
    }

    public void Dispose() => Host.Dispose();
}
