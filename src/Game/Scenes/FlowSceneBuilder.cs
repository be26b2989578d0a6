using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Scenes;

/// <summary>
/// "Game Manager", which prepares, starts, scores and ends a descent, with the world's materials it
/// dresses in the descent's biome, and the record marker in the rock.
/// </summary>
public static class FlowSceneBuilder
{
    public static GameManager Build(Scene scene, WorldParts world)
    {
        var manager = scene.Create("Game Manager").AddComponent<GameManager>();
        manager.chunkMaterial = world.Chunk;
        manager.backgroundMaterial = world.Background;
        manager.numBiomes = WorldSceneBuilder.NumBiomes;
        manager.recordMarker = RecordMarker(scene);
        return manager;
    }

    /// <summary>A thin amber line across the column with its label; the game manager moves it to the best depth.</summary>
    private static SceneObject RecordMarker(Scene scene)
    {
        var marker = scene.Create("Record Marker");
        marker.Transform.Position = new Vector3(4.5f, 0f, -0.55f);
        var line = new Mesh("Record Line")
        {
            Vertices = [new(-4.5f, -0.03f, 0), new(4.5f, -0.03f, 0), new(4.5f, 0.03f, 0), new(-4.5f, 0.03f, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        line.RecalculateNormals();
        line.RecalculateBounds();
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = line;
        renderer.SharedMaterial = new Material(Shader.Unlit, name: "Record Line") { Color = new Color(1f, 0.72f, 0.25f), TwoSided = true };

        var text = scene.Create("Text Current Record", marker.Transform);
        text.Transform.LocalPosition = new Vector3(0, 0.28f, 0);
        var label = text.AddComponent<TextMesh>();
        label.Text = "Current record: 0";
        label.CharacterSize = 0.05f;
        label.FontSize = 40;
        label.Color = new Color(1f, 0.85f, 0.55f);
        label.Anchor = TextMeshAnchor.MiddleCenter;
        return marker;
    }
}
