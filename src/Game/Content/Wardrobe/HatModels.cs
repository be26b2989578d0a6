/*
 * Builds the wearable hats from boxes and names them. Build makes a template object, lets the
 * method for the chosen number fill a BoxMesh, then Render puts the finished mesh on the object.
 * The propeller cap also receives the object itself, because its spinning part needs a child with
 * its own mesh. Overlapping boxes are offset by a few thousandths, so that bands, gems and trims
 * show in front of the surface they decorate. A new hat needs Count, Name and the switch in Build
 * changed together.
 */
using System.Numerics;
using Deepshaft.Content.Models;
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Content.Wardrobe;

/// <summary>
/// The hats the miner can wear over the hard hat, built from coloured boxes like the miner. Each
/// stands on its origin, which the player's hat container puts on the top of the helmet; the hats
/// sink a little below it so they sit on the helmet rather than float. Units are the miner's (the
/// helmet is 0.28 wide and 0.26 deep), looking along +z.
/// </summary>
public static class HatModels
{
    /// <summary>Hats 1 to this many exist; hat 0 is no hat.</summary>
    public const int Count = 12;

    /// <summary>
    /// Any number outside 1 to 12 reads as "No hat", whereas Build throws for it, so callers must
    /// handle hat 0 before building.
    /// </summary>
    public static string Name(int n) => n switch
    {
        1 => "Beanie",
        2 => "Top hat",
        3 => "Cowboy hat",
        4 => "Crown",
        5 => "Wizard hat",
        6 => "Viking helmet",
        7 => "Party hat",
        8 => "Chef's hat",
        9 => "Fez",
        10 => "Bowler hat",
        11 => "Propeller cap",
        12 => "Golden helmet",
        _ => "No hat",
    };

    /// <summary>A dormant model of hat n (1 to <see cref="Count"/>), for the player to wear copies of.</summary>
    public static SceneObject Build(int n)
    {
        if (n < 1 || n > Count) throw new ArgumentOutOfRangeException(nameof(n), n, $"Hats are numbered 1 to {Count}.");
        var hat = SceneObject.Template("Hat " + n);
        var boxes = new BoxMesh();
        // Stays 0 for hats that sit straight; only the party hat and the fez lean.
        var tilt = 0f;
        switch (n)
        {
            case 1: Beanie(boxes); break;
            case 2: TopHat(boxes); break;
            case 3: CowboyHat(boxes); break;
            case 4: Crown(boxes); break;
            case 5: WizardHat(boxes); break;
            case 6: VikingHelmet(boxes); break;
            case 7: PartyHat(boxes); tilt = -12f; break;
            case 8: ChefsHat(boxes); break;
            case 9: Fez(boxes); tilt = -6f; break;
            case 10: BowlerHat(boxes); break;
            case 11: PropellerCap(boxes, hat); break;
            case 12: GoldenHelmet(boxes); break;
        }
        // The mesh is made after the switch, once the chosen method has added its boxes.
        Render(hat, boxes.ToMesh("Hat " + n));
        // The lean sits on the root's rotation and not in the mesh, so resetting the rotation of a
        // worn copy would straighten the hat.
        if (tilt != 0f) hat.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        return hat;
    }

    /// <summary>
    /// White leaves the boxes' own vertex colours as they are. Each call returns a new material, so
    /// the propeller does not share the cap's.
    /// </summary>
    private static Material Paint() => new(Shader.Lit, name: "Hat") { Color = Color.White };

    private static void Render(SceneObject o, Mesh mesh)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Paint();
    }

    /// <summary>A box by its centre and size, in one colour.</summary>
    private static void B(BoxMesh m, float x, float y, float z, float w, float h, float d, int rgb) =>
        m.Cuboid(new Vector3(x, y, z), new Vector3(w, h, d), BoxFaces.All(UvRect.Full), Colour(rgb));

    /// <summary>
    /// Each cast keeps the lowest eight bits after the shift: 0xC8423A gives 0xC8, 0x42 and 0x3A,
    /// which is 200, 66, 58.
    /// </summary>
    private static Color32 Colour(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static void Beanie(BoxMesh m)
    {
        const int wool = 0xC8423A, rib = 0x9E2F2A, white = 0xF1ECE2;
        // The band spans -0.03 to 0.04, so its lower edge sinks below the origin and hides the
        // join with the helmet.
        B(m, 0, 0.005f, 0, 0.31f, 0.07f, 0.29f, rib);
        // Ribs on the turned-up band.
        for (var i = 0; i < 5; i++) B(m, -0.12f + i * 0.06f, 0.005f, 0.146f, 0.02f, 0.06f, 0.004f, wool);
        B(m, 0, 0.07f, 0, 0.29f, 0.07f, 0.27f, wool);
        B(m, 0, 0.12f, 0, 0.23f, 0.04f, 0.21f, wool);
        B(m, 0, 0.15f, 0, 0.13f, 0.025f, 0.12f, wool);
        B(m, 0, 0.185f, 0, 0.08f, 0.06f, 0.08f, white);
    }

    private static void TopHat(BoxMesh m)
    {
        const int felt = 0x24222A, band = 0xB0282E, shine = 0x3A3844;
        B(m, 0, -0.015f, 0, 0.42f, 0.03f, 0.38f, felt);
        B(m, 0, 0.14f, 0, 0.25f, 0.28f, 0.23f, felt);
        // The ribbon is 0.012 wider and deeper than the crown and so stands out 0.006 all round.
        // Resizing the crown means resizing the ribbon too.
        B(m, 0, 0.03f, 0, 0.262f, 0.05f, 0.242f, band);
        B(m, 0.07f, 0.028f, 0.122f, 0.05f, 0.035f, 0.006f, 0xE2C25A);
        // A lighter lid over the top at 0.28. It is smaller than the crown, which leaves a dark
        // edge around it.
        B(m, 0, 0.283f, 0, 0.23f, 0.008f, 0.21f, shine);
    }

    private static void CowboyHat(BoxMesh m)
    {
        const int hide = 0xA56C38, dark = 0x75492A, light = 0xC08650, band = 0x3A2618;
        B(m, 0, -0.015f, 0, 0.5f, 0.025f, 0.42f, hide);
        // The brim rolls up at the sides.
        B(m, -0.235f, 0.02f, 0, 0.04f, 0.06f, 0.4f, dark);
        B(m, 0.235f, 0.02f, 0, 0.04f, 0.06f, 0.4f, dark);
        // The outer strips start at 0.04, where the inner ones still reach 0.05, and lie further
        // out, so the brim rises in two overlapping steps.
        B(m, -0.262f, 0.06f, 0, 0.03f, 0.04f, 0.34f, hide);
        B(m, 0.262f, 0.06f, 0, 0.03f, 0.04f, 0.34f, hide);
        B(m, 0, 0.09f, 0, 0.25f, 0.18f, 0.23f, hide);
        // The crown is pinched: a crease along the top and two dents at the front.
        B(m, -0.06f, 0.19f, 0, 0.1f, 0.025f, 0.2f, light);
        B(m, 0.06f, 0.19f, 0, 0.1f, 0.025f, 0.2f, light);
        B(m, -0.06f, 0.15f, 0.118f, 0.05f, 0.05f, 0.006f, dark);
        B(m, 0.06f, 0.15f, 0.118f, 0.05f, 0.05f, 0.006f, dark);
        B(m, 0, 0.025f, 0, 0.258f, 0.04f, 0.238f, band);
        B(m, 0.09f, 0.025f, 0.121f, 0.04f, 0.03f, 0.006f, 0xD8C27A);
    }

    private static void Crown(BoxMesh m)
    {
        const int gold = 0xE8B630, deep = 0xB8861E, velvet = 0x8E1E3A, ruby = 0xD2263A, sapphire = 0x2E5ED8, pearl = 0xF4F0E6;
        // The velvet reaches 0.085, above the gold band's top at 0.045, and so fills the inside of
        // the ring.
        B(m, 0, 0.05f, 0, 0.24f, 0.07f, 0.22f, velvet);
        B(m, 0, 0.015f, 0, 0.3f, 0.06f, 0.28f, gold);
        B(m, 0, -0.012f, 0, 0.31f, 0.015f, 0.29f, deep);
        float[] xs = [-0.13f, 0f, 0.13f];
        foreach (var x in xs)
            foreach (var z in new[] { -0.12f, 0.12f })
            {
                // Points stand on the band's top at 0.045. This loop places six along the front
                // and back, corners included, so the next one adds only the middle of the two
                // sides.
                B(m, x, 0.075f, z, 0.05f, 0.06f, 0.04f, gold);
                B(m, x, 0.115f, z, 0.028f, 0.028f, 0.028f, pearl);
            }
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            B(m, x, 0.075f, 0, 0.04f, 0.06f, 0.05f, gold);
            B(m, x, 0.115f, 0, 0.028f, 0.028f, 0.028f, pearl);
        }
        // The gems are centred just outside the band's front at 0.14 and stand out 0.006.
        B(m, 0, 0.017f, 0.142f, 0.05f, 0.035f, 0.008f, ruby);
        B(m, -0.085f, 0.017f, 0.142f, 0.03f, 0.025f, 0.008f, sapphire);
        B(m, 0.085f, 0.017f, 0.142f, 0.03f, 0.025f, 0.008f, sapphire);
        B(m, 0.152f, 0.017f, 0, 0.008f, 0.035f, 0.05f, ruby);
        B(m, -0.152f, 0.017f, 0, 0.008f, 0.035f, 0.05f, ruby);
    }

    private static void WizardHat(BoxMesh m)
    {
        const int cloth = 0x2E3F8E, dark = 0x222E6A, star = 0xF2D24A;
        B(m, 0, -0.015f, 0, 0.46f, 0.03f, 0.42f, dark);
        B(m, 0, 0.04f, 0, 0.26f, 0.08f, 0.24f, cloth);
        // From here each step is smaller and shifted further to +x and -z, which bends the tip
        // sideways and back. Neighbouring steps overlap in height, so the shifts open no gaps.
        B(m, 0.01f, 0.11f, -0.005f, 0.2f, 0.07f, 0.19f, cloth);
        B(m, 0.03f, 0.17f, -0.015f, 0.145f, 0.06f, 0.135f, cloth);
        B(m, 0.06f, 0.22f, -0.035f, 0.095f, 0.05f, 0.09f, cloth);
        B(m, 0.1f, 0.255f, -0.065f, 0.06f, 0.04f, 0.055f, cloth);
        B(m, 0.14f, 0.27f, -0.095f, 0.04f, 0.03f, 0.035f, dark);
        B(m, 0, 0.012f, 0, 0.265f, 0.025f, 0.245f, star);
        B(m, -0.06f, 0.06f, 0.121f, 0.035f, 0.035f, 0.004f, star);
        B(m, 0.07f, 0.09f, 0.121f, 0.025f, 0.025f, 0.004f, star);
        B(m, 0.02f, 0.155f, 0.084f, 0.03f, 0.03f, 0.004f, star);
        B(m, 0.131f, 0.05f, 0.03f, 0.004f, 0.03f, 0.03f, star);
    }

    private static void VikingHelmet(BoxMesh m)
    {
        const int steel = 0x9AA2AC, shade = 0x76808C, bronze = 0xB9843A, horn = 0xEDE0C0, tip = 0xC9B48A;
        B(m, 0, 0.02f, 0, 0.31f, 0.07f, 0.29f, steel);
        B(m, 0, 0.075f, 0, 0.26f, 0.05f, 0.24f, steel);
        B(m, 0, 0.11f, 0, 0.17f, 0.03f, 0.15f, shade);
        B(m, 0, -0.005f, 0, 0.322f, 0.03f, 0.302f, bronze);
        B(m, 0, 0.075f, 0, 0.035f, 0.1f, 0.305f, bronze);
        // Only x is multiplied by the side, so one set of numbers gives two mirrored horns.
        foreach (var side in new[] { -1f, 1f })
        {
            B(m, side * 0.185f, 0.04f, 0.02f, 0.07f, 0.05f, 0.06f, horn);
            B(m, side * 0.235f, 0.085f, 0.02f, 0.05f, 0.07f, 0.05f, horn);
            B(m, side * 0.26f, 0.14f, 0.02f, 0.035f, 0.055f, 0.035f, horn);
            B(m, side * 0.27f, 0.18f, 0.02f, 0.02f, 0.035f, 0.02f, tip);
            // The socket is taller and deeper than the horn's root, 0.06 by 0.07 against 0.05 by
            // 0.06, and so shows as a collar around it.
            B(m, side * 0.158f, 0.04f, 0.02f, 0.012f, 0.06f, 0.07f, bronze);
        }
    }

    private static void PartyHat(BoxMesh m)
    {
        const int pink = 0xE8508E, yellow = 0xF4D04A, white = 0xF6F2EA;
        // The tiers meet edge to edge at 0.045, 0.085, 0.125 and 0.165, so changing one height
        // moves the ones above.
        B(m, 0, 0.02f, 0, 0.22f, 0.05f, 0.22f, pink);
        B(m, 0, 0.065f, 0, 0.175f, 0.04f, 0.175f, yellow);
        B(m, 0, 0.105f, 0, 0.13f, 0.04f, 0.13f, pink);
        B(m, 0, 0.145f, 0, 0.09f, 0.04f, 0.09f, yellow);
        B(m, 0, 0.18f, 0, 0.05f, 0.03f, 0.05f, pink);
        B(m, 0, 0.215f, 0, 0.065f, 0.05f, 0.065f, white);
        B(m, 0.05f, 0.03f, 0.111f, 0.02f, 0.02f, 0.004f, white);
        // This dot's z fits the third tier, whose front is at 0.065, while the dot before it fits
        // the first at 0.11.
        B(m, -0.045f, 0.105f, 0.066f, 0.02f, 0.02f, 0.004f, white);
    }

    private static void ChefsHat(BoxMesh m)
    {
        const int band = 0xE4E0D6, pleat = 0xCFCAC0, puff = 0xFBF9F4;
        B(m, 0, 0.035f, 0, 0.27f, 0.1f, 0.25f, band);
        // Five pleats from x = -0.1 to 0.1, as tall as the band and 0.003 in front of it.
        for (var i = 0; i < 5; i++) B(m, -0.1f + i * 0.05f, 0.035f, 0.126f, 0.012f, 0.1f, 0.004f, pleat);
        // The puff spills well over the band, in three soft lobes.
        B(m, 0, 0.13f, 0, 0.38f, 0.1f, 0.33f, puff);
        B(m, -0.1f, 0.2f, 0, 0.17f, 0.07f, 0.3f, puff);
        B(m, 0.1f, 0.2f, 0, 0.17f, 0.07f, 0.3f, puff);
        // The middle lobe fills the gap between the side lobes and rises 0.02 higher.
        B(m, 0, 0.22f, 0.01f, 0.12f, 0.07f, 0.26f, puff);
        B(m, 0, 0.082f, 0, 0.36f, 0.006f, 0.31f, pleat);
    }

    private static void Fez(BoxMesh m)
    {
        const int red = 0xB8222A, dark = 0x8E1A20, black = 0x1E1A1A, gold = 0xE2B43A;
        B(m, 0, 0.055f, 0, 0.25f, 0.13f, 0.23f, red);
        B(m, 0, 0.135f, 0, 0.21f, 0.04f, 0.19f, red);
        B(m, 0, 0.157f, 0, 0.19f, 0.006f, 0.17f, dark);
        B(m, 0, -0.005f, 0, 0.255f, 0.02f, 0.235f, dark);
        // The tassel's cord runs from the top button over the edge and hangs down the side.
        B(m, 0, 0.164f, 0, 0.02f, 0.012f, 0.02f, black);
        // The cord runs from the button at x = 0 to -0.13, where it enters the hanging piece, and
        // that piece ends inside the tassel. Moving one part means moving its neighbours.
        B(m, -0.065f, 0.164f, 0.03f, 0.13f, 0.008f, 0.012f, black);
        B(m, -0.134f, 0.125f, 0.03f, 0.014f, 0.085f, 0.014f, black);
        B(m, -0.134f, 0.07f, 0.03f, 0.032f, 0.04f, 0.032f, gold);
    }

    private static void BowlerHat(BoxMesh m)
    {
        const int felt = 0x3A2E28, shade = 0x2A211C, band = 0x141012;
        B(m, 0, -0.012f, 0, 0.38f, 0.025f, 0.34f, felt);
        // The darker strips end flush with the brim at 0.19 and rise above it, suggesting a curled
        // edge.
        B(m, -0.175f, 0.004f, 0, 0.03f, 0.02f, 0.3f, shade);
        B(m, 0.175f, 0.004f, 0, 0.03f, 0.02f, 0.3f, shade);
        B(m, 0, 0.055f, 0, 0.27f, 0.11f, 0.25f, felt);
        // Two shrinking steps round off the crown, each starting slightly inside the one below.
        B(m, 0, 0.125f, 0, 0.21f, 0.04f, 0.19f, felt);
        B(m, 0, 0.15f, 0, 0.13f, 0.015f, 0.11f, felt);
        B(m, 0, 0.015f, 0, 0.276f, 0.028f, 0.256f, band);
    }

    private static void PropellerCap(BoxMesh m, SceneObject hat)
    {
        const int red = 0xD8382E, yellow = 0xF2C830, blue = 0x2E6AD8, green = 0x3AA04A, grey = 0x8A8E96;
        // Four panels of four colours, and a visor over the helmet's lamp.
        B(m, -0.075f, 0.035f, 0.065f, 0.15f, 0.08f, 0.13f, red);
        B(m, 0.075f, 0.035f, 0.065f, 0.15f, 0.08f, 0.13f, yellow);
        B(m, -0.075f, 0.035f, -0.065f, 0.15f, 0.08f, 0.13f, blue);
        B(m, 0.075f, 0.035f, -0.065f, 0.15f, 0.08f, 0.13f, green);
        B(m, 0, 0.09f, 0, 0.22f, 0.03f, 0.2f, red);
        B(m, 0, -0.01f, 0.18f, 0.24f, 0.015f, 0.1f, blue);
        B(m, 0, 0.13f, 0, 0.018f, 0.05f, 0.018f, grey);

        var propeller = hat.AddChild("Propeller");
        // The pivot is centred over the stem, so the blades turn on the spot. At 0.16 their
        // underside is 0.156, just clear of the stem's top at 0.155.
        propeller.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        var blades = new BoxMesh();
        B(blades, 0, 0, 0, 0.3f, 0.008f, 0.045f, yellow);
        B(blades, 0, 0.004f, 0, 0.045f, 0.008f, 0.16f, red);
        B(blades, 0, 0.01f, 0, 0.035f, 0.02f, 0.035f, grey);
        Render(propeller, blades.ToMesh("Propeller"));
        var spin = propeller.AddComponent<RotateContinuously>();
        // One and a half turns a second, about the upright axis.
        spin.RotationsPerMinute = 90f;
        spin.Axis = RotationAxis.Y;
    }

    private static void GoldenHelmet(BoxMesh m)
    {
        const int gold = 0xF0C03A, deep = 0xC08E22, shine = 0xFCE38A, housing = 0x33333A, lens = 0xFFF6C8;
        B(m, 0, 0.02f, 0, 0.32f, 0.08f, 0.3f, gold);
        B(m, 0, 0.08f, 0, 0.26f, 0.04f, 0.24f, gold);
        B(m, 0, 0.07f, 0, 0.05f, 0.07f, 0.31f, shine);
        // The brim is shifted forward by 0.02, so it overhangs the shell by 0.055 at the front and
        // 0.015 at the back.
        B(m, 0, -0.025f, 0.02f, 0.36f, 0.02f, 0.37f, deep);
        B(m, 0, 0.03f, 0.163f, 0.11f, 0.075f, 0.03f, housing);
        // The lens starts inside the housing, which ends at z = 0.178, and stands out 0.006 from
        // it.
        B(m, 0, 0.03f, 0.18f, 0.075f, 0.05f, 0.008f, lens);
    }
}
