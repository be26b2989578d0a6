/*
 * Assembles the beetle on the BoxModel it is handed and gives it four clips. CreatureTemplate
 * reaches Build through its table of builders, keyed by the creature's name. Joints are pivots
 * named by path, boxes are fixed to a joint, and the clips address joints by those same paths, so
 * a joint renamed here must be renamed in its tracks too. Walk and Die are started before the legs
 * exist, because the leg loop adds each leg's tracks to them.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A squat beetle with a stony shell grown over with quartz, and a pair of pinching mandibles.</summary>
internal static class RockBeetle
{
    /// <summary>
    /// CreatureTemplate passes minus half the creature's height as feet, so the model is built
    /// around the capsule's middle: a height of 1 gives feet = -0.5 and a body pivot at -0.33.
    /// </summary>
    public static void Build(BoxModel m, float feet)
    {
        var shell = m.Lit(0.34f, 0.24f, 0.17f);
        var top = m.Lit(0.46f, 0.34f, 0.22f);
        var dark = m.Lit(0.16f, 0.11f, 0.08f);
        var quartz = m.Lit(0.95f, 0.82f, 0.86f);
        var eye = m.Glow(1f, 0.7f, 0.15f);

        var body = new Vector3(0, feet + 0.17f, 0);
        m.Joint("Body", body, new(0.44f, 0.2f, 0.5f), new(0, 0.02f, -0.02f), shell);
        m.Box("Body", new(0, 0.15f, -0.03f), new(0.36f, 0.08f, 0.42f), top);
        // Spans 0.189 to 0.201 above the pivot while the plate under it ends at 0.19, so the dark
        // line stands 0.011 proud.
        m.Box("Body", new(0, 0.195f, -0.03f), new(0.02f, 0.012f, 0.42f), dark);
        m.Box("Body", new(0.1f, 0.22f, -0.1f), new(0.08f, 0.1f, 0.08f), quartz, new(10, 25, 15));
        m.Box("Body", new(-0.09f, 0.21f, 0.06f), new(0.06f, 0.08f, 0.06f), quartz, new(-12, 40, -10));
        m.Box("Body", new(0.03f, 0.215f, 0.1f), new(0.04f, 0.06f, 0.04f), quartz, new(0, 10, 20));
        m.Joint("Body/Head", new(0, -0.01f, 0.23f), new(0.24f, 0.13f, 0.13f), new(0, 0, 0.05f), dark);
        foreach (var side in new[] { -1f, 1f })
            m.Box("Body/Head", new(0.08f * side, 0.03f, 0.115f), new(0.045f, 0.04f, 0.02f), eye);
        m.Joint("Body/Head/Mandible L", new(-0.06f, -0.03f, 0.1f), new(0.04f, 0.04f, 0.14f), new(0, 0, 0.07f), shell, new(0, 22, 0));
        m.Joint("Body/Head/Mandible R", new(0.06f, -0.03f, 0.1f), new(0.04f, 0.04f, 0.14f), new(0, 0, 0.07f), shell, new(0, -22, 0));

        float[] rows = [0.15f, 0f, -0.15f];
        var walk = m.Clip("Walk", WrapMode.Loop)
            .SetPosition("Body", (0f, body), (0.1f, body + new Vector3(0, 0.015f, 0)), (0.2f, body), (0.3f, body + new Vector3(0, 0.015f, 0)), (0.4f, body));
        // Ends upside down with the pivot 0.17 + 0.08 = 0.25 above the feet, close to the 0.27
        // that the tallest quartz reaches from the pivot, so the beetle comes to rest on its
        // crystals.
        var die = m.Clip("Die", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.25f, new(0, 0, 100)), (0.5f, new(0, 0, 180)))
            .SetPosition("Body", (0f, body), (0.25f, body + new Vector3(0, 0.2f, 0)), (0.5f, body + new Vector3(0, 0.08f, 0)));
        for (int r = 0; r < 3; r++)
            foreach (var side in new[] { -1f, 1f })
            {
                var path = $"Body/Leg {(side < 0 ? "L" : "R")}{r}";
                // Slopes the leg down and outwards on either side. Its far end lies about 0.05 +
                // 0.2 × sin 38° = 0.17 below the body pivot, which is the pivot's height above the
                // feet.
                var bend = new Vector3(0, 0, -38 * side);
                m.Joint(path, new(0.19f * side, -0.05f, rows[r]), new(0.2f, 0.04f, 0.04f), new(0.1f * side, 0, 0), dark, bend);
                // Three legs move together, the other three against them.
                float swing = ((r % 2 == 0) == (side < 0) ? 24 : -24) * side;
                // Keys are whole angles, not offsets, so bend is added to each. L0, L2 and R1 form
                // one group of three: L0 and R0 both get -24, but they point opposite ways, so the
                // same yaw carries one forward and the other back.
                walk.Turn(path, (0f, bend + new Vector3(0, swing, 0)), (0.2f, bend + new Vector3(0, -swing, 0)), (0.4f, bend + new Vector3(0, swing, 0)));
                die.Turn(path, (0f, bend), (0.3f, bend + new Vector3(0, 15 * side, 0)), (0.45f, new Vector3(0, 25 * side, -75 * side)), (0.6f, new Vector3(0, -10 * side, -60 * side)));
            }
        // The mandibles' sharpest turn, from 50 to -8, ends at 0.22, just as the body is furthest
        // forward.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body/Head/Mandible L", (0f, new(0, 22, 0)), (0.12f, new(0, 50, 0)), (0.22f, new(0, -8, 0)), (0.4f, new(0, 22, 0)))
            .Turn("Body/Head/Mandible R", (0f, new(0, -22, 0)), (0.12f, new(0, -50, 0)), (0.22f, new(0, 8, 0)), (0.4f, new(0, -22, 0)))
            .SetPosition("Body", (0f, body), (0.12f, body + new Vector3(0, 0.02f, -0.03f)), (0.22f, body + new Vector3(0, 0, 0.12f)), (0.4f, body));
        m.Clip("Hit", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.08f, new(-14, 0, 6)), (0.3f, Vector3.Zero))
            .SetPosition("Body", (0f, body), (0.08f, body + new Vector3(0, 0.03f, -0.06f)), (0.3f, body));
        m.Finish();
    }
}
