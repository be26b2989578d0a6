using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Content.Models;

/// <summary>
/// Props scattered over the field behind the shaft (grass and flowers, snowdrifts and saplings,
/// ferns and toadstools, cinders, cacti, reeds, and rocks of each biome's stone) and a windmill
/// turning on the rise where the land is farmed. They ride on the first chunk and each goes once
/// the player is far below it; random size and turn make every descent's field a little different.
/// </summary>
internal static class SurfaceProps
{
    /// <summary>Height of the grass the props stand on.</summary>
    public const float GroundY = SurfaceScenery.GroundY;

    public static void Add(SceneObject firstChunk)
    {
        // Laid out in world axes from the chunk's corner, so the holder undoes the chunk's turn.
        var holder = firstChunk.AddChild("Surface Props");
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var kit = new BoxModel(holder, flashMaterial: null, animated: false);
        // The props carry their colours in their vertices: one white material for them all.
        var white = new Material(Shader.Lit, name: "Surface Props");
        var meshes = SurfacePropMeshes.All();
        var slots = new List<MeshRenderer>();
        var kinds = new List<int>();

        // A fixed pattern, so the field is the same on every run; size and turn vary per descent,
        // and what stands in each place follows the biome.
        var rng = new Random(0x5CE7E);
        int n = 0;
        for (int i = 0; i < 90; i++)
        {
            float x = -6f + (float)rng.NextDouble() * 21f;
            float z = 0.3f + (float)rng.NextDouble() * 5.4f;
            // Keep the ground in front of the stations clear.
            if (z < 2.2f && x > 1.4f && x < 7.6f) continue;
            var roll = rng.Next(10);
            int kind = roll < 5 ? SurfacePropMeshes.Cover : roll < 8 ? SurfacePropMeshes.Accent : SurfacePropMeshes.Rock;
            int variant = kind == SurfacePropMeshes.Accent ? rng.Next(SurfacePropMeshes.Variants) : 0;
            var prop = holder.AddChild("Prop " + ++n);
            prop.Transform.LocalPosition = new Vector3(x, GroundY, z);
            var renderer = prop.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = white;
            renderer.Mesh = meshes[SurfacePropMeshes.Index(BiomeKind.Meadow, kind, variant)];
            slots.Add(renderer);
            kinds.Add(kind * SurfacePropMeshes.Variants + variant);
            Dress(prop);
        }
        var mill = Windmill(kit, new Vector3(11f, GroundY, 4.8f));
        kit.Finish();
        var biomeProps = holder.AddComponent<BiomeProps>();
        biomeProps.Slots = slots.ToArray();
        biomeProps.SlotKinds = kinds.ToArray();
        biomeProps.Meshes = meshes;
        biomeProps.Windmill = mill;
    }

    private static void Dress(SceneObject prop)
    {
        // Seen from the shaft at a low angle, they need some size to read as more than specks.
        prop.Transform.LocalScale = new Vector3(1.7f);
        prop.AddComponent<RandSize>().minPercent = 0.7f;
        prop.AddComponent<RandYRotation>();
        prop.AddComponent<Scenery>();
    }

    private static SceneObject Windmill(BoxModel kit, Vector3 at)
    {
        var wood = kit.Lit(0.55f, 0.38f, 0.22f);
        var roof = kit.Lit(0.6f, 0.2f, 0.15f);
        var sail = kit.Lit(0.92f, 0.9f, 0.82f);
        var mill = kit.Joint("Windmill", at, Vector3.Zero, Vector3.Zero, wood);
        kit.Box("Windmill", new(0, 0.7f, 0), new(0.6f, 1.4f, 0.6f), wood);
        kit.Box("Windmill", new(0, 1.55f, 0), new(0.75f, 0.3f, 0.75f), roof, new(0, 45, 0));
        kit.Box("Windmill", new(0, 0.3f, -0.31f), new(0.2f, 0.4f, 0.03f), kit.Lit(0.25f, 0.15f, 0.1f));
        // The sails face the viewer, turning about the hub's forward axis.
        var hub = kit.Joint("Windmill/Hub", new(0, 1.15f, -0.36f), new(0.1f, 0.1f, 0.1f), Vector3.Zero, wood);
        for (int i = 0; i < 4; i++)
            kit.Box("Windmill/Hub", RotateZ(new Vector3(0, 0.42f, -0.03f), 90 * i), new(0.14f, 0.7f, 0.02f), sail, new(0, 0, 90 * i));
        var spin = hub.AddComponent<RotateContinuously>();
        spin.RotationsPerMinute = 8f;
        spin.Axis = RotationAxis.Z;
        mill.AddComponent<Scenery>();
        return mill;
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
