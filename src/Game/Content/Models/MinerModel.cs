/*
 * Builds the miner as a tree of joints, each with a box mesh drawn relative to its own pivot, and
 * returns the pieces that other code needs to reach. Legs and body hang from Rig, head and arms
 * from the body, and boots, gloves and tools from their limbs, so turning a joint carries all
 * below it. Part makes the pieces that wear the skin and collects their renderers, while Render
 * alone is used for lamp and tools, which keep materials of their own. Layers and clips are set
 * once the tree is complete.
 */
using System.Numerics;
using Deepshaft.Engine;
using static Deepshaft.Content.Models.SkinLayout;

namespace Deepshaft.Content.Models;

/// <summary>
/// The player's miner, built from boxes: a chunky head under a hard hat with a lamp, overalls,
/// gloves and boots, all wearing one skin texture, with a pickaxe and a sword in the right hand.
/// The model stands on its origin and looks along +z; it is about 0.85 units tall.
/// </summary>
public static class MinerModel
{
    // Heights of the joints above the feet.
    public const float HipHeight = 0.26f;
    /// <summary>
    /// Measured from the hip, not from the feet: the neck is at 0.26 + 0.27 = 0.53.
    /// </summary>
    public const float TorsoHeight = 0.27f;
    /// <summary>
    /// Also counted from the hip. The arm mesh rises 0.025 above its joint, so 0.245 + 0.025 brings
    /// it level with the torso's top at 0.27.
    /// </summary>
    public const float ShoulderHeight = 0.245f;
    /// <summary>
    /// Counted from the neck, which puts the crown of the helmet at 0.53 + 0.31 = 0.84 above the
    /// feet.
    /// </summary>
    public const float HelmetHeight = 0.31f;

    /// <summary>Builds the model under <paramref name="parent"/> as "Model" and gives it its clips.</summary>
    public static MinerParts Build(SceneObject parent, Material skin, Texture glow)
    {
        // Filled by Part in the order the parts are made, and returned so that a change of skin
        // can reach these renderers without touching lamp or tools.
        var skinRenderers = new List<MeshRenderer>();
        var model = parent.AddChild("Model");
        var rig = model.AddChild("Rig");

        var legL = Part(rig, "Leg L", new Vector3(-0.068f, HipHeight, 0f), Leg("Leg L"), skin, skinRenderers);
        var legR = Part(rig, "Leg R", new Vector3(0.068f, HipHeight, 0f), Leg("Leg R"), skin, skinRenderers);
        // No offset from the leg: the boot mesh is drawn from the hip too, so it swings rigidly
        // with the leg.
        Part(legL, "Boot L", Vector3.Zero, Boot("Boot L"), skin, skinRenderers);
        Part(legR, "Boot R", Vector3.Zero, Boot("Boot R"), skin, skinRenderers);

        // Faces are given as front, back, two sides, top, bottom; the same order holds for the
        // other boxes with separate faces.
        var body = Part(rig, "Body", new Vector3(0f, HipHeight, 0f),
            BoxMesh.Single("Torso", new Vector3(-0.15f, 0f, -0.09f), new Vector3(0.15f, TorsoHeight, 0.09f),
                new BoxFaces(TorsoFront, TorsoBack, TorsoSide, TorsoSide, TorsoTop, TorsoBottom)), skin, skinRenderers);

        var head = Part(body, "Head", new Vector3(0f, TorsoHeight, 0f),
            BoxMesh.Single("Head", new Vector3(-0.13f, 0f, -0.12f), new Vector3(0.13f, 0.24f, 0.12f),
                new BoxFaces(Face, HeadBack, HeadSide, HeadSide, HeadTop, HeadTop)), skin, skinRenderers);
        // Stands 0.01 out from the head on each side so that the surfaces do not coincide. The
        // brim reaches 0.2 to the front but only 0.15 to the back.
        var helmet = new BoxMesh()
            .Box(new Vector3(-0.14f, 0.2f, -0.13f), new Vector3(0.14f, HelmetHeight, 0.13f),
                new BoxFaces(HelmetFront, HelmetSide, HelmetSide, HelmetSide, HelmetTop, Brim))
            .Box(new Vector3(-0.165f, 0.19f, -0.15f), new Vector3(0.165f, 0.225f, 0.2f), BoxFaces.All(Brim))
            .ToMesh("Helmet");
        Part(head, "Helmet", Vector3.Zero, helmet, skin, skinRenderers);
        Lamp(head, glow);
        // An empty mount on top of the helmet. As a child of the head, it makes whatever is placed
        // in it follow the head's movements.
        var hats = head.AddChild("Hat Container");
        hats.Transform.LocalPosition = new Vector3(0f, HelmetHeight, 0f);

        var armL = Part(body, "Arm L", new Vector3(-0.195f, ShoulderHeight, 0f), Arm("Arm L"), skin, skinRenderers);
        var armR = Part(body, "Arm R", new Vector3(0.195f, ShoulderHeight, 0f), Arm("Arm R"), skin, skinRenderers);
        Part(armL, "Hand L", Vector3.Zero, Hand("Hand L"), skin, skinRenderers);
        Part(armR, "Hand R", Vector3.Zero, Hand("Hand R"), skin, skinRenderers);

        // Both tools sit at the same place in the right hand. Neither is hidden here; both are
        // returned so the caller can choose which one shows.
        var pickaxe = Pickaxe(armR, out var pickaxeHead);
        var sword = Sword(armR);

        // Must follow the last AddChild, because it reaches only objects that exist by now. A hat
        // put into the container later needs its layer set separately.
        foreach (var o in Descendants(model)) o.Layer = parent.Layer;
        model.AddComponent<Animation>();
        MinerClips.AddTo(model.GetComponent<Animation>()!);
        return new MinerParts(model, pickaxe, sword, pickaxeHead, hats, skinRenderers.ToArray());
    }

    /// <summary>
    /// Runs from 0.01 above the hip, inside the torso, down to -0.19, where it overlaps the boot
    /// top at -0.185 and leaves no gap.
    /// </summary>
    private static Mesh Leg(string name) =>
        BoxMesh.Single(name, new Vector3(-0.055f, -HipHeight + 0.07f, -0.062f), new Vector3(0.055f, 0.01f, 0.062f),
            new BoxFaces(LegFront, LegFront, LegSide, LegSide, LegSide, LegSide));

    /// <summary>
    /// The sole is at -HipHeight, so with the hip at HipHeight it stands exactly on the model's
    /// origin. The toe reaches further forward (0.11) than the heel does back (0.075).
    /// </summary>
    private static Mesh Boot(string name) =>
        BoxMesh.Single(name, new Vector3(-0.062f, -HipHeight, -0.075f), new Vector3(0.062f, -HipHeight + 0.075f, 0.11f),
            new BoxFaces(BootSide, BootSide, BootSide, BootSide, BootTop, BootSide));

    private static Mesh Arm(string name) =>
        BoxMesh.Single(name, new Vector3(-0.045f, -0.2f, -0.05f), new Vector3(0.045f, 0.025f, 0.05f), BoxFaces.All(Sleeve));

    /// <summary>
    /// Slightly wider than the sleeve and overlapping its end by 0.005, so the glove closes over
    /// it.
    /// </summary>
    private static Mesh Hand(string name) =>
        BoxMesh.Single(name, new Vector3(-0.052f, -0.265f, -0.055f), new Vector3(0.052f, -0.195f, 0.055f), BoxFaces.All(Glove));

    /// <summary>The helmet lamp: a bright lens in a dark housing, and a soft halo in front of it.</summary>
    private static void Lamp(SceneObject head, Texture glow)
    {
        // Housing and lens stay at the head's origin, and their meshes are drawn in head
        // coordinates.
        var housing = head.AddChild("Lamp");
        Render(housing, BoxMesh.Single("Lamp Housing", new Vector3(-0.05f, 0.215f, 0.12f), new Vector3(0.05f, 0.29f, 0.15f), BoxFaces.All(UvRect.Full)),
            Lit("Lamp Housing", new Color(0.25f, 0.25f, 0.27f)));
        var lens = housing.AddChild("Lamp Lens");
        Render(lens, BoxMesh.Single("Lamp Lens", new Vector3(-0.035f, 0.225f, 0.145f), new Vector3(0.035f, 0.28f, 0.165f), BoxFaces.All(UvRect.Full)),
            new Material(Shader.Unlit, name: "Lamp Lens") { Color = new Color(1f, 0.97f, 0.78f), Brightness = 1.2f });
        var halo = housing.AddChild("Lamp Glow");
        // Quad is centred on its own origin, so the halo has to be moved into place: level with
        // the lens's middle and 0.005 in front of its face at 0.165, clear of it.
        halo.Transform.LocalPosition = new Vector3(0f, 0.252f, 0.17f);
        Render(halo, Quad("Lamp Glow", 0.34f),
            new Material(Shader.Transparent, glow, "Lamp Glow") { Color = new Color(1f, 0.92f, 0.6f, 0.7f), TwoSided = true });
    }

    /// <summary>The pickaxe: a wooden haft along the forearm's forward, an iron head across it ("Pickaxe Head").</summary>
    private static SceneObject Pickaxe(SceneObject arm, out MeshRenderer head)
    {
        // The grip point, -0.235 below the shoulder, lies within the glove, which spans -0.265 to
        // -0.195. The out renderer lets the iron's material be changed apart from the haft's.
        var pickaxe = arm.AddChild("Pickaxe");
        pickaxe.Transform.LocalPosition = new Vector3(0f, -0.235f, 0f);
        Render(pickaxe, BoxMesh.Single("Pickaxe Haft", new Vector3(-0.02f, -0.02f, -0.07f), new Vector3(0.02f, 0.02f, 0.34f), BoxFaces.All(UvRect.Full)),
            Lit("Wood", new Color(0.55f, 0.35f, 0.18f)));
        var headObject = pickaxe.AddChild("Pickaxe Head");
        // A central block around the haft's end, then an arm and a tip both upwards and downwards.
        // The tips are thinner and set back by 0.02 to 0.03, which gives the head its curve.
        var pick = new BoxMesh()
            .Box(new Vector3(-0.026f, -0.03f, 0.28f), new Vector3(0.026f, 0.03f, 0.36f), BoxFaces.All(UvRect.Full))
            .Box(new Vector3(-0.02f, 0.03f, 0.29f), new Vector3(0.02f, 0.13f, 0.34f), BoxFaces.All(UvRect.Full))
            .Box(new Vector3(-0.014f, 0.13f, 0.27f), new Vector3(0.014f, 0.17f, 0.31f), BoxFaces.All(UvRect.Full))
            .Box(new Vector3(-0.02f, -0.13f, 0.29f), new Vector3(0.02f, -0.03f, 0.34f), BoxFaces.All(UvRect.Full))
            .Box(new Vector3(-0.014f, -0.17f, 0.27f), new Vector3(0.014f, -0.13f, 0.31f), BoxFaces.All(UvRect.Full))
            .ToMesh("Pickaxe Head");
        head = Render(headObject, pick, Lit("Iron", new Color(0.66f, 0.68f, 0.74f)));
        return pickaxe;
    }

    /// <summary>The sword: a bright blade pointing forward from the fist, a gold guard and a dark grip.</summary>
    private static SceneObject Sword(SceneObject arm)
    {
        var sword = arm.AddChild("Sword");
        sword.Transform.LocalPosition = new Vector3(0f, -0.235f, 0f);
        Render(sword, BoxMesh.Single("Sword Grip", new Vector3(-0.02f, -0.02f, -0.08f), new Vector3(0.02f, 0.02f, 0.06f), BoxFaces.All(UvRect.Full)),
            Lit("Grip", new Color(0.28f, 0.18f, 0.12f)));
        var guard = sword.AddChild("Sword Guard");
        Render(guard, BoxMesh.Single("Sword Guard", new Vector3(-0.03f, -0.09f, 0.06f), new Vector3(0.03f, 0.09f, 0.1f), BoxFaces.All(UvRect.Full)),
            Lit("Gold", new Color(0.92f, 0.72f, 0.26f)));
        var blade = sword.AddChild("Sword Blade");
        // Starts at 0.1, where the guard ends, and narrows at 0.46 into a shorter, thinner point.
        var mesh = new BoxMesh()
            .Box(new Vector3(-0.012f, -0.045f, 0.1f), new Vector3(0.012f, 0.045f, 0.46f), BoxFaces.All(UvRect.Full))
            .Box(new Vector3(-0.01f, -0.028f, 0.46f), new Vector3(0.01f, 0.028f, 0.52f), BoxFaces.All(UvRect.Full))
            .ToMesh("Sword Blade");
        Render(blade, mesh, Lit("Steel", new Color(0.86f, 0.9f, 0.95f)));
        return sword;
    }

    /// <summary>
    /// Places a joint under its parent and records its renderer as skin-wearing. The object is
    /// returned so that further parts can hang from it.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material skin, List<MeshRenderer> skinRenderers)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        skinRenderers.Add(Render(o, mesh, skin));
        return o;
    }

    private static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Makes a new material on each call, so tinting one piece leaves the others alone.
    /// </summary>
    public static Material Lit(string name, Color colour) => new(Shader.Lit, name: name) { Color = colour };

    /// <summary>A square of side <paramref name="size"/> in the x-y plane, facing both ways.</summary>
    public static Mesh Quad(string name, float size)
    {
        // Half the side, so the square is centred on its origin. There is one layer of triangles
        // with normals towards -z; to be seen from both sides it needs a TwoSided material, as the
        // halo has.
        var h = size * 0.5f;
        var mesh = new Mesh(name)
        {
            Vertices = [new(-h, -h, 0), new(h, -h, 0), new(-h, h, 0), new(h, h, 0)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = [0, 2, 1, 1, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Yields the root first, then each child's subtree in depth. It is evaluated lazily, so
    /// children should not be added or removed during the loop.
    /// </summary>
    public static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Descendants(child.SceneObject)) yield return o;
    }
}
