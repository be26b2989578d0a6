using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// The ladder left in a shaft: two rails and four rungs filling one cell, standing against the
/// back wall. Its box collider is a thin step at the top of the cell, so the player stands on
/// the newest ladder without ever being inside its collider while standing in its cell.
/// </summary>
public static class LadderModel
{
    /// <summary>Depth of the ladder's own place (it stands 0.125 in front of the back wall).</summary>
    public const float WallGap = 0.125f;

    public static SceneObject Template(int layer)
    {
        var ladder = SceneObject.Template("Ladder");
        ladder.Tag = "Ladder";
        ladder.Layer = layer;
        var step = ladder.AddComponent<BoxCollider>();
        // Reaches through the whole block layer, so rays along the play plane meet it.
        step.Center = new Vector3(0f, 0.45f, -0.5f + WallGap);
        step.Size = new Vector3(1f, 0.1f, 1f);

        var rail = new Color32(118, 78, 44);
        var rung = new Color32(164, 116, 68);
        var mesh = new BoxMesh()
            .Box(new Vector3(-0.37f, -0.5f, -0.03f), new Vector3(-0.3f, 0.5f, 0.03f), BoxFaces.All(UvRect.Full), rail)
            .Box(new Vector3(0.3f, -0.5f, -0.03f), new Vector3(0.37f, 0.5f, 0.03f), BoxFaces.All(UvRect.Full), rail);
        foreach (var y in new[] { -0.36f, -0.12f, 0.12f, 0.36f })
            mesh.Box(new Vector3(-0.3f, y - 0.025f, -0.045f), new Vector3(0.3f, y + 0.025f, 0.015f), BoxFaces.All(UvRect.Full), rung);
        var renderer = ladder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Ladder");
        renderer.SharedMaterial = new Material(Shader.Lit, name: "Ladder Wood");
        return ladder;
    }
}
