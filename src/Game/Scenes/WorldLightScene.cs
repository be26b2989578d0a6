using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>
/// A development scene: the world column alone, biome 0, with a few cells of the first chunk dug
/// on the first frame, so the light beside dug tunnels can be looked at (and tested) in a window.
/// Start it with <c>--scene "World Light"</c>.
/// </summary>
public static class WorldLightScene
{
    public const string Name = "World Light";

    /// <summary>Chunk 0's rows 2 to 8 in columns 1 to 7 are stone, then these cells are dug.</summary>
    public static readonly (int Column, int Row)[] Dug = [(4, 2), (4, 3), (2, 2), (2, 3)];

    public static void Build(Scene scene)
    {
        var world = WorldSceneBuilder.Build(scene);
        FlowSceneBuilder.Build(scene, world).overrideBiome = 0;
        // Made after the level manager, so its first frame comes after the chunks are made.
        scene.Create("Light Digger").AddComponent<Digger>().Levels = world.Levels;
    }

    private sealed class Digger : Component
    {
        public LevelManager? Levels;

        protected override void OnFirstFrame()
        {
            var levels = Levels!;
            for (int r = 2; r <= 8; r++)
                for (int x = 1; x <= 7; x++)
                    levels.BlockCache3D[x, r] = (byte)Block.Stone;
            foreach (var (column, row) in Dug) levels.SetBlockAt(new Vector2(column, row), LevelManager.DUG);
            foreach (var c in Scene.All<Chunk>()) c.ReDraw();
        }
    }
}
