/*
 * Builds the meshes for props scattered on the surface, addressed by look, kind and variant. All
 * walks every combination and stores what Build returns at the slot Index computes; users such as
 * SurfaceProps must look meshes up through the same formula. Build collects coloured boxes in one
 * BoxMesh through a local Box function, which it also hands to Blades, Flower and Stone for the
 * shapes several looks share. Heights are measured from y = 0, the ground the prop stands on.
 */
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// The small props of the surface field, one set per biome look, each a single vertex-coloured
/// mesh of boxes standing on its origin. A set has three kinds, in the share the field scatters
/// them: ground cover (grass, snowdrifts, ferns, ash stalks, dry grass, reeds), a showier piece
/// (flowers, snowy saplings, mushrooms, embers, cacti, cattails) in <see cref="Variants"/> colours,
/// and a rock of the biome's own stone.
/// </summary>
internal static class SurfacePropMeshes
{
    /// <summary>
    /// The kind numbers are part of the array index, so they must stay 0 to Kinds - 1 without gaps.
    /// </summary>
    public const int Cover = 0;
    public const int Accent = 1;
    public const int Rock = 2;
    public const int Kinds = 3;
    /// <summary>
    /// Only accents read the variant. Cover and rock come out as four equal meshes, which keeps the
    /// index regular, and SurfaceProps uses variant 0 for them.
    /// </summary>
    public const int Variants = 4;

    /// <summary>Every prop of every look, indexed by <see cref="Index"/>.</summary>
    public static Mesh[] All()
    {
        var looks = Enum.GetValues<BiomeKind>();
        // Twelve slots per look. The enum's values must run from 0 without gaps, because Index
        // uses them as numbers while the array is sized by their count.
        var all = new Mesh[looks.Length * Kinds * Variants];
        foreach (var look in looks)
            for (int kind = 0; kind < Kinds; kind++)
                for (int v = 0; v < Variants; v++)
                    all[Index(look, kind, v)] = Build(look, kind, v);
        return all;
    }

    /// <summary>
    /// Look is the slowest digit and variant the fastest: look 2, kind 1, variant 3 gives (2 * 3 +
    /// 1) * 4 + 3 = 31. SurfaceProps stores kind * Variants + variant for its slots, the same
    /// number without the look's share of 12 per look, so the two formulas must change together.
    /// </summary>
    public static int Index(BiomeKind look, int kind, int variant) => ((int)look * Kinds + kind) * Variants + variant;

    private static Color32 C(int rgb) => Shades.Hex(rgb);

    private static Quaternion Turn(float x, float y, float z) => Euler.ToQuaternion(x, y, z);

    /// <summary>
    /// A new look needs a case for each of the three kinds; a pair without one adds no boxes to its
    /// mesh.
    /// </summary>
    private static Mesh Build(BiomeKind look, int kind, int v)
    {
        var m = new BoxMesh();
        // Captures the mesh being built, so the shared shape helpers can add to it without knowing
        // about BoxMesh.
        void Box(Vector3 centre, Vector3 size, int rgb, float rx = 0, float ry = 0, float rz = 0) =>
            m.Cuboid(centre, size, BoxFaces.Plain, C(rgb), Turn(rx, ry, rz));
        switch (look, kind)
        {
            case (BiomeKind.Meadow, Cover): Blades(Box, 0x4f9e38, 0x72bf4c, 1f); break;
            // The last arm also takes variant 3, giving four petal colours on the same stem and
            // centre.
            case (BiomeKind.Meadow, Accent): Flower(Box, 0x4f9e38, v switch { 0 => 0xf2d840, 1 => 0xeb5a72, 2 => 0xf2f2f2, _ => 0x8c72f2 }, 0xf2b226); break;
            case (BiomeKind.Meadow, Rock): Stone(Box, 0x8c8a85, 0x666666); break;

            case (BiomeKind.Frostpeak, Cover):
                Box(new(0, 0.035f, 0), new(0.34f, 0.07f, 0.22f), 0xe8f0fa);
                Box(new(0.05f, 0.08f, 0.02f), new(0.2f, 0.07f, 0.14f), 0xf8fbff, 0, 12, 0);
                Box(new(-0.1f, 0.05f, -0.04f), new(0.12f, 0.06f, 0.1f), 0xcddbec, 0, 30, 0);
                break;
            case (BiomeKind.Frostpeak, Accent):
                // A snowy sapling: a trunk under three tiers of needles, each capped white.
                Box(new(0, 0.05f, 0), new(0.04f, 0.1f, 0.04f), 0x5a3c26);
                for (int t = 0; t < 3; t++)
                {
                    // Tiers narrow as they rise: widths 0.26, 0.19 and 0.12 at heights 0.12, 0.22
                    // and 0.32. The middle one is turned by 45 so that the corners do not line up.
                    float w = 0.26f - t * 0.07f, y = 0.12f + t * 0.1f;
                    Box(new(0, y, 0), new(w, 0.08f, w), v % 2 == 0 ? 0x24503a : 0x2e5c44, 0, 45 * (t % 2), 0);
                    // The snow's underside lies 0.005 below the top of its tier, so the two
                    // overlap rather than leave a gap.
                    Box(new(0, y + 0.045f, 0), new(w * 0.8f, 0.02f, w * 0.8f), 0xf4f8ff, 0, 45 * (t % 2), 0);
                }
                break;
            case (BiomeKind.Frostpeak, Rock):
                Stone(Box, 0x7f8fa3, 0x5c6a7c);
                // The snow shares the 4 degree tilt of Stone's main box, so it lies along the top
                // instead of cutting through it. Changing the tilt there means changing it here
                // and in the mossy rock.
                Box(new(0, 0.115f, 0), new(0.2f, 0.025f, 0.14f), 0xf4f8ff, 0, 0, 4);
                break;

            case (BiomeKind.Mossgrove, Cover): Blades(Box, 0x2f6a2c, 0x4c8f3a, 1.35f); break;
            case (BiomeKind.Mossgrove, Accent):
                // A toadstool, red with white spots or plain brown.
                Box(new(0, 0.07f, 0), new(0.05f, 0.14f, 0.05f), 0xe8dcc0);
                Box(new(0, 0.15f, 0), new(0.18f, 0.05f, 0.18f), v < 2 ? 0xc8302a : 0x8a5a32);
                Box(new(0, 0.18f, 0), new(0.11f, 0.03f, 0.11f), v < 2 ? 0xd63a30 : 0x9c6a3c);
                if (v < 2)
                {
                    // The two spots lie on different steps of the cap, whose tops are at 0.175 and
                    // 0.195. Each sinks slightly into its step, so their heights follow the cap's.
                    Box(new(0.05f, 0.176f, 0.03f), new(0.03f, 0.012f, 0.03f), 0xffffff);
                    Box(new(-0.04f, 0.2f, -0.02f), new(0.025f, 0.012f, 0.025f), 0xffffff);
                }
                break;
            case (BiomeKind.Mossgrove, Rock):
                Stone(Box, 0x5a5e58, 0x43463f);
                Box(new(0, 0.112f, 0), new(0.21f, 0.02f, 0.15f), 0x3f7a34, 0, 0, 4);
                break;

            case (BiomeKind.Ashfall, Cover):
                // Charred stalks standing out of the ash.
                Box(new(0, 0.07f, 0), new(0.025f, 0.14f, 0.025f), 0x2a2224, 0, 0, 10);
                Box(new(0.05f, 0.05f, 0.02f), new(0.025f, 0.1f, 0.025f), 0x3a2e2c, 0, 0, -20);
                Box(new(-0.04f, 0.04f, -0.03f), new(0.025f, 0.08f, 0.025f), 0x4a3a36, 0, 0, 25);
                break;
            case (BiomeKind.Ashfall, Accent):
                // A cinder still glowing in its cracks.
                Box(new(0, 0.05f, 0), new(0.16f, 0.1f, 0.13f), 0x241c1e, 0, 15, 0);
                // Takes the same turn as the cinder below it and rises 0.006 above its top, so the
                // glowing strip stays aligned and visible.
                Box(new(0, 0.101f, 0), new(0.1f, 0.01f, 0.03f), v % 2 == 0 ? 0xff7a26 : 0xffb040, 0, 15, 0);
                Box(new(0.03f, 0.06f, -0.066f), new(0.02f, 0.06f, 0.01f), 0xff5a1a, 0, 15, 0);
                break;
            case (BiomeKind.Ashfall, Rock):
                // Basalt in short columns.
                Box(new(0, 0.08f, 0), new(0.09f, 0.16f, 0.09f), 0x302a2e);
                Box(new(0.08f, 0.05f, 0.02f), new(0.08f, 0.1f, 0.08f), 0x3c3438);
                Box(new(-0.07f, 0.04f, -0.03f), new(0.08f, 0.08f, 0.08f), 0x262024);
                break;

            case (BiomeKind.Sunscorch, Cover): Blades(Box, 0xb89a52, 0xd6bc70, 0.9f); break;
            case (BiomeKind.Sunscorch, Accent):
                // A small cactus with one or two arms, some in flower.
                Box(new(0, 0.14f, 0), new(0.07f, 0.28f, 0.07f), 0x3e8a3a);
                Box(new(0.07f, 0.14f, 0), new(0.07f, 0.04f, 0.05f), 0x3e8a3a);
                Box(new(0.09f, 0.2f, 0), new(0.05f, 0.1f, 0.05f), 0x4a9a44);
                // The variant works as two switches: 2 and 3 get the second arm, odd ones the
                // flower. Variant 0 has one arm and no flower, variant 3 has both arms and a
                // flower.
                if (v >= 2)
                {
                    Box(new(-0.06f, 0.1f, 0), new(0.06f, 0.035f, 0.05f), 0x3e8a3a);
                    Box(new(-0.08f, 0.15f, 0), new(0.045f, 0.08f, 0.045f), 0x4a9a44);
                }
                if (v % 2 == 1) Box(new(0, 0.295f, 0), new(0.05f, 0.03f, 0.05f), 0xf25a8a);
                break;
            case (BiomeKind.Sunscorch, Rock): Stone(Box, 0xc27a48, 0x9a5a34); break;

            case (BiomeKind.Bogmire, Cover):
                // Reeds, tall and thin.
                Box(new(0, 0.14f, 0), new(0.02f, 0.28f, 0.02f), 0x5a6a34, 0, 0, 5);
                Box(new(0.04f, 0.11f, 0.02f), new(0.02f, 0.22f, 0.02f), 0x6e7c3e, 0, 0, -9);
                Box(new(-0.04f, 0.12f, -0.02f), new(0.02f, 0.24f, 0.02f), 0x4c5a2c, 0, 0, 12);
                break;
            case (BiomeKind.Bogmire, Accent):
                // A cattail over a puddle.
                Box(new(0, 0.004f, 0), new(0.24f, 0.008f, 0.18f), v % 2 == 0 ? 0x3c4a4c : 0x44524e);
                Box(new(0, 0.17f, 0), new(0.02f, 0.34f, 0.02f), 0x5a6a34);
                // The head spans 0.25 to 0.35 and so encloses the tip of the stalk, which ends at
                // 0.34.
                Box(new(0, 0.3f, 0), new(0.04f, 0.1f, 0.04f), 0x5a3a22);
                break;
            case (BiomeKind.Bogmire, Rock): Stone(Box, 0x4a4c50, 0x343538); break;
        }
        return m.ToMesh($"Prop {look} {kind} {v}");
    }

    /// <summary>
    /// A delegate type of its own is needed because Action cannot carry default arguments; with
    /// these the helpers may leave out the rotations.
    /// </summary>
    private delegate void BoxDrawer(Vector3 centre, Vector3 size, int rgb, float rx = 0, float ry = 0, float rz = 0);

    /// <summary>
    /// The factor scales each blade's height and its centre together, so the unrotated foot stays
    /// at y = 0. At 1.35 the tallest blade is 0.243 high instead of 0.18. Thickness and spacing
    /// stay the same.
    /// </summary>
    private static void Blades(BoxDrawer box, int dark, int light, float height)
    {
        box(new(0, 0.09f * height, 0), new(0.03f, 0.18f * height, 0.03f), dark, 0, 0, 8);
        box(new(0.05f, 0.07f * height, 0.02f), new(0.03f, 0.14f * height, 0.03f), light, 0, 0, -18);
        box(new(-0.05f, 0.06f * height, -0.02f), new(0.03f, 0.12f * height, 0.03f), light, 0, 0, 22);
        box(new(0.01f, 0.05f * height, 0.05f), new(0.03f, 0.1f * height, 0.03f), dark, -20, 0, 0);
    }

    private static void Flower(BoxDrawer box, int stem, int petal, int centre)
    {
        box(new(0, 0.12f, 0), new(0.02f, 0.24f, 0.02f), stem);
        box(new(0.04f, 0.07f, 0), new(0.06f, 0.02f, 0.03f), stem, 0, 0, 25);
        box(new(0, 0.25f, 0), new(0.11f, 0.03f, 0.11f), petal);
        // The turned strip adds petal tips at two corners of the square. It is thinner, 0.24 to
        // 0.26 against 0.235 to 0.265, so their surfaces never coincide.
        box(new(0, 0.25f, 0), new(0.15f, 0.02f, 0.05f), petal, 0, 45, 0);
        box(new(0, 0.27f, 0), new(0.045f, 0.03f, 0.045f), centre);
    }

    /// <summary>
    /// The main box starts at -0.005, a little in the ground, and ends at 0.105 before tilting. The
    /// caps that snowy and mossy rocks add are placed by that height.
    /// </summary>
    private static void Stone(BoxDrawer box, int light, int dark)
    {
        box(new(0, 0.05f, 0), new(0.22f, 0.11f, 0.16f), light, 0, 0, 4);
        box(new(0.06f, 0.1f, 0.01f), new(0.1f, 0.06f, 0.1f), dark, 0, 20, 0);
        box(new(-0.13f, 0.03f, 0.05f), new(0.08f, 0.06f, 0.07f), dark, 0, 35, 0);
    }
}
