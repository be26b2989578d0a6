using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Content.Models;

/// <summary>
/// Grass tufts, stones and flowers scattered over the field behind the shaft, and a windmill
/// turning on the rise. They ride on the first chunk and each goes once the player is far below
/// it; random size and turn make every descent's field a little different.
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
        var grass = kit.Lit(0.3f, 0.62f, 0.22f);
        var grassLight = kit.Lit(0.45f, 0.75f, 0.3f);
        var stone = kit.Lit(0.55f, 0.54f, 0.52f);
        var stoneDark = kit.Lit(0.4f, 0.4f, 0.4f);
        Material[] petals = [kit.Lit(0.95f, 0.85f, 0.25f), kit.Lit(0.92f, 0.35f, 0.45f), kit.Lit(0.95f, 0.95f, 0.95f), kit.Lit(0.55f, 0.45f, 0.95f)];
        var centre = kit.Lit(0.95f, 0.7f, 0.15f);

        // A fixed pattern, so the field is the same on every run; size and turn vary per descent.
        var rng = new Random(0x5CE7E);
        int n = 0;
        for (int i = 0; i < 90; i++)
        {
            float x = -6f + (float)rng.NextDouble() * 21f;
            float z = 0.3f + (float)rng.NextDouble() * 5.4f;
            // Keep the ground in front of the stations clear.
            if (z < 2.2f && x > 1.4f && x < 7.6f) continue;
            var at = new Vector3(x, GroundY, z);
            var kind = rng.Next(10);
            var prop = kind < 5 ? Tuft(kit, ++n, at, grass, grassLight)
                : kind < 8 ? Flower(kit, ++n, at, petals[rng.Next(petals.Length)], centre, grass)
                : Stone(kit, ++n, at, stone, stoneDark);
            Dress(prop);
        }
        Windmill(kit, new Vector3(11f, GroundY, 4.8f));
        kit.Finish();
    }

    private static void Dress(SceneObject prop)
    {
        // Seen from the shaft at a low angle, they need some size to read as more than specks.
        prop.Transform.LocalScale = new Vector3(1.7f);
        prop.AddComponent<RandSize>().minPercent = 0.7f;
        prop.AddComponent<RandYRotation>();
        prop.AddComponent<Scenery>();
    }

    private static SceneObject Tuft(BoxModel kit, int n, Vector3 at, Material grass, Material light)
    {
        var name = "Tuft " + n;
        var tuft = kit.Joint(name, at, Vector3.Zero, Vector3.Zero, grass);
        kit.Box(name, new(0, 0.09f, 0), new(0.03f, 0.18f, 0.03f), grass, new(0, 0, 8));
        kit.Box(name, new(0.05f, 0.07f, 0.02f), new(0.03f, 0.14f, 0.03f), light, new(0, 0, -18));
        kit.Box(name, new(-0.05f, 0.06f, -0.02f), new(0.03f, 0.12f, 0.03f), light, new(0, 0, 22));
        kit.Box(name, new(0.01f, 0.05f, 0.05f), new(0.03f, 0.1f, 0.03f), grass, new(-20, 0, 0));
        return tuft;
    }

    private static SceneObject Flower(BoxModel kit, int n, Vector3 at, Material petal, Material centre, Material stem)
    {
        var name = "Flower " + n;
        var flower = kit.Joint(name, at, Vector3.Zero, Vector3.Zero, stem);
        kit.Box(name, new(0, 0.12f, 0), new(0.02f, 0.24f, 0.02f), stem);
        kit.Box(name, new(0.04f, 0.07f, 0), new(0.06f, 0.02f, 0.03f), stem, new(0, 0, 25));
        kit.Box(name, new(0, 0.25f, 0), new(0.11f, 0.03f, 0.11f), petal);
        kit.Box(name, new(0, 0.25f, 0), new(0.15f, 0.02f, 0.05f), petal, new(0, 45, 0));
        kit.Box(name, new(0, 0.27f, 0), new(0.045f, 0.03f, 0.045f), centre);
        return flower;
    }

    private static SceneObject Stone(BoxModel kit, int n, Vector3 at, Material stone, Material dark)
    {
        var name = "Stone " + n;
        var rock = kit.Joint(name, at, Vector3.Zero, Vector3.Zero, stone);
        kit.Box(name, new(0, 0.05f, 0), new(0.22f, 0.11f, 0.16f), stone, new(0, 0, 4));
        kit.Box(name, new(0.06f, 0.1f, 0.01f), new(0.1f, 0.06f, 0.1f), dark, new(0, 20, 0));
        kit.Box(name, new(-0.13f, 0.03f, 0.05f), new(0.08f, 0.06f, 0.07f), dark, new(0, 35, 0));
        return rock;
    }

    private static void Windmill(BoxModel kit, Vector3 at)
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
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
