/*
 * Assembles the torch as a template with two children, Flame and Torch Glow. The stick, wrapping
 * and bracket share one lit mesh on the root, while flame and halo have their own transforms so
 * that TorchFlame can be given them separately. Each call makes new meshes and materials; the glow
 * texture comes from the caller.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Content.Models;

/// <summary>
/// The torch left on the back wall: an iron bracket, a wooden stick with a wrapped head, a
/// two-tone flame that flickers and a warm halo on the wall around it.
/// </summary>
public static class TorchModel
{
    public static SceneObject Template(int layer, Texture glow)
    {
        var torch = SceneObject.Template("Torch");
        torch.Layer = layer;
        var wood = new BoxMesh()
            .Box(new Vector3(-0.025f, -0.14f, -0.025f), new Vector3(0.025f, 0.13f, 0.025f), BoxFaces.All(UvRect.Full), new Color32(120, 80, 46))
            .Box(new Vector3(-0.04f, 0.1f, -0.04f), new Vector3(0.04f, 0.17f, 0.04f), BoxFaces.All(UvRect.Full), new Color32(70, 52, 40))
            .Box(new Vector3(-0.035f, -0.07f, -0.035f), new Vector3(0.035f, -0.04f, 0.1f), BoxFaces.All(UvRect.Full), new Color32(60, 60, 66))
            .ToMesh("Torch");
        var renderer = torch.AddComponent<MeshRenderer>();
        renderer.Mesh = wood;
        renderer.SharedMaterial = new Material(Shader.Lit, name: "Torch");

        var flame = torch.AddChild("Flame");
        flame.Layer = layer;
        // The flame starts at the top of the wrapped head, 0.17. Its mesh begins at y = 0, so
        // scaling this transform keeps its foot on the head.
        flame.Transform.LocalPosition = new Vector3(0f, 0.17f, 0f);
        var fire = flame.AddComponent<MeshRenderer>();
        fire.Mesh = new BoxMesh()
            .Box(new Vector3(-0.045f, 0f, -0.045f), new Vector3(0.045f, 0.11f, 0.045f), BoxFaces.All(UvRect.Full), new Color32(255, 120, 30))
            .Box(new Vector3(-0.028f, 0.02f, -0.055f), new Vector3(0.028f, 0.15f, 0.028f), BoxFaces.All(UvRect.Full), new Color32(255, 214, 90))
            .ToMesh("Flame");
        fire.SharedMaterial = new Material(Shader.Unlit, name: "Flame") { Brightness = 1.15f };

        var halo = torch.AddChild("Torch Glow");
        halo.Layer = layer;
        halo.Transform.LocalPosition = new Vector3(0f, 0.23f, 0.06f);
        var light = halo.AddComponent<MeshRenderer>();
        light.Mesh = MinerModel.Quad("Torch Glow", 1.7f);
        light.SharedMaterial = new Material(Shader.Transparent, glow, "Torch Glow") { Color = new Color(1f, 0.6f, 0.22f, 0.75f), TwoSided = true };

        var flicker = torch.AddComponent<TorchFlame>();
        // Both transforms must be handed over here, after the children exist.
        flicker.Flame = flame.Transform;
        flicker.Glow = halo.Transform;
        return torch;
    }
}
