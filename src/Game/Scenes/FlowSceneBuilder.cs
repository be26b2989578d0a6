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

    /// <summary>Where the record marker stands in depth: a little in front of the blocks' front faces, so no rock hides it.</summary>
    public const float MarkerZ = -1.04f;

    /// <summary>The label's letter height in world units: on screen about as tall as the game screen's own numbers.</summary>
    public const float LabelHeight = 0.42f;

    /// <summary>
    /// An amber line across the column with its label on a dark plate just above it, both in front
    /// of the rock; the game manager moves the marker to the best depth.
    /// </summary>
    private static SceneObject RecordMarker(Scene scene)
    {
        var marker = scene.Create("Record Marker");
        marker.Transform.Position = new Vector3(4.5f, 0f, MarkerZ);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Quad("Record Line", 9f, 0.08f, 0f);
        renderer.SharedMaterial = new Material(Shader.Unlit, name: "Record Line") { Color = new Color(1f, 0.72f, 0.25f), TwoSided = true };

        var plate = scene.Create("Record Plate", marker.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.34f, 0.005f);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = Quad("Record Plate", 5.6f, 0.56f, 0f);
        plateRenderer.SharedMaterial = new Material(Shader.Unlit, name: "Record Plate") { Color = new Color(0.06f, 0.04f, 0.03f, 0.8f), TwoSided = true };

        var text = scene.Create("Text Current Record", marker.Transform);
        text.Transform.LocalPosition = new Vector3(0, 0.34f, -0.005f);
        var label = text.AddComponent<TextMesh>();
        label.Text = "Current record: 0";
        label.CharacterSize = LabelHeight;
        label.FontSize = 40;
        label.Color = new Color(1f, 0.85f, 0.55f);
        label.Anchor = TextMeshAnchor.MiddleCenter;
        label.Alignment = TextMeshAlignment.Center;
        return marker;
    }

    private static Mesh Quad(string name, float width, float height, float z)
    {
        float w = width / 2f, h = height / 2f;
        var quad = new Mesh(name)
        {
            Vertices = [new(-w, -h, z), new(w, -h, z), new(w, h, z), new(-w, h, z)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        quad.RecalculateNormals();
        quad.RecalculateBounds();
        return quad;
    }
}
