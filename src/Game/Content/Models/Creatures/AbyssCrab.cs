/*
 * Builds a crab from boxes on the given BoxModel and writes its Walk, Die, Attack and Hit clips.
 * Parents come before children, because a joint or box looks its parent up by path. The legs come
 * last, in a loop that also adds their curves to the Walk and Die clips begun above it. Clip keys
 * are whole local poses, not offsets, so they repeat the angles and body position given to the
 * joints.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A deep-water crab of the lowest caves: a teal shell set with pearls, eyes on stalks and two snapping claws.</summary>
internal static class AbyssCrab
{
    public static void Build(BoxModel m, float feet)
    {
        var shell = m.Lit(0.13f, 0.4f, 0.5f);
        var top = m.Lit(0.24f, 0.56f, 0.62f);
        var claw = m.Lit(0.88f, 0.38f, 0.22f);
        var leg = m.Lit(0.1f, 0.3f, 0.38f);
        var pearl = m.Lit(0.96f, 0.94f, 0.9f);
        var eye = m.Lit(0.04f, 0.04f, 0.05f);

        var body = new Vector3(0, feet + 0.18f, 0);
        m.Joint("Body", body, new(0.52f, 0.2f, 0.38f), new(0, 0.06f, 0), shell);
        m.Box("Body", new(0, 0.19f, -0.01f), new(0.42f, 0.08f, 0.3f), top);
        m.Box("Body", new(0.1f, 0.24f, -0.05f), new(0.06f, 0.05f, 0.06f), pearl);
        m.Box("Body", new(-0.12f, 0.235f, 0.04f), new(0.05f, 0.04f, 0.05f), pearl);
        m.Box("Body", new(0.02f, 0.24f, 0.08f), new(0.04f, 0.035f, 0.04f), pearl);
        foreach (var (name, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            m.Joint($"Body/Eye {name}", new(0.08f * side, 0.17f, 0.15f), new(0.03f, 0.12f, 0.03f), new(0, 0.06f, 0), leg);
            m.Box($"Body/Eye {name}", new(0, 0.13f, 0), new(0.055f, 0.055f, 0.055f), eye);
            var arm = $"Body/Claw {name}";
            // The rest yaw is 20 for L and -20 for R. Keys replace it rather than add to it, so
            // the claw keys in Walk and Attack carry the same 20 and -20; change them together.
            m.Joint(arm, new(0.22f * side, 0.04f, 0.15f), new(0.09f, 0.07f, 0.18f), new(0, 0, 0.09f), shell, new(0, -20 * side, 0));
            m.Joint(arm + "/Pincer", new(0, 0, 0.18f), new(0.14f, 0.06f, 0.17f), new(0, -0.03f, 0.08f), claw);
            // A joint of its own, hinged near its rear end, so that Attack can lift the upper half
            // while the lower one stays still.
            m.Joint(arm + "/Pincer/Upper", new(0, 0.01f, 0.02f), new(0.13f, 0.06f, 0.16f), new(0, 0.035f, 0.07f), claw);
        }

        float[] rows = [0.06f, -0.05f, -0.15f];
        var walk = m.Clip("Walk", WrapMode.Loop)
            .Turn("Body", (0f, new(0, 0, -4)), (0.225f, new(0, 0, 4)), (0.45f, new(0, 0, -4)))
            .Turn("Body/Claw L", (0f, new(-8, 20, 0)), (0.225f, new(6, 20, 0)), (0.45f, new(-8, 20, 0)))
            .Turn("Body/Claw R", (0f, new(6, -20, 0)), (0.225f, new(-8, -20, 0)), (0.45f, new(6, -20, 0)));
        // Upside down, the shell's top hangs 0.23 below the pivot. Ending 0.1 above rest leaves it
        // at feet + 0.05; at the rest height it would sink 0.05 into the floor. The key at -100
        // settles which way the half turn goes.
        var die = m.Clip("Die", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.3f, new(0, 0, -100)), (0.55f, new(0, 0, -180)))
            .SetPosition("Body", (0f, body), (0.3f, body + new Vector3(0, 0.22f, 0)), (0.55f, body + new Vector3(0, 0.1f, 0)));
        for (int r = 0; r < 3; r++)
            foreach (var side in new[] { -1f, 1f })
            {
                var path = $"Body/Leg {(side < 0 ? "L" : "R")}{r}";
                var bend = new Vector3(0, 0, -42 * side);
                m.Joint(path, new(0.24f * side, 0, rows[r]), new(0.22f, 0.04f, 0.04f), new(0.11f * side, 0, 0), leg, bend);
                // The sign alternates by row and side. L0 gets 14 and turns 56, 28, 56; R0 gets
                // -14 and turns -56, -28, -56, its mirror image. Row 1 starts at 28 and -28, so
                // neighbouring rows move in opposite phase.
                float lift = (r % 2 == 0) == (side < 0) ? 14 : -14;
                walk.Turn(path, (0f, bend + new Vector3(0, 0, lift)), (0.225f, bend - new Vector3(0, 0, lift)), (0.45f, bend + new Vector3(0, 0, lift)));
                die.Turn(path, (0f, bend), (0.55f, new Vector3(0, 0, -80 * side)));
            }
        // The right claw opens and snaps 0.04 s after the left, so the two strike one after the
        // other.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body/Claw L/Pincer/Upper", (0f, Vector3.Zero), (0.12f, new(-40, 0, 0)), (0.2f, new(4, 0, 0)), (0.45f, Vector3.Zero))
            .Turn("Body/Claw R/Pincer/Upper", (0f, Vector3.Zero), (0.16f, new(-40, 0, 0)), (0.24f, new(4, 0, 0)), (0.45f, Vector3.Zero))
            .Turn("Body/Claw L", (0f, new(0, 20, 0)), (0.12f, new(-25, 5, 0)), (0.22f, new(0, 35, 0)), (0.45f, new(0, 20, 0)))
            .Turn("Body/Claw R", (0f, new(0, -20, 0)), (0.16f, new(-25, -5, 0)), (0.26f, new(0, -35, 0)), (0.45f, new(0, -20, 0)))
            .SetPosition("Body", (0f, body), (0.2f, body + new Vector3(0, 0, 0.1f)), (0.45f, body));
        m.Clip("Hit", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.08f, new(-12, 0, 5)), (0.3f, Vector3.Zero))
            .SetPosition("Body", (0f, body), (0.08f, body + new Vector3(0, 0.03f, -0.07f)), (0.3f, body));
        m.Finish();
    }
}
