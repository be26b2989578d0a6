/*
 * Builds a spider from boxes on the given BoxModel and writes its Walk, Die, Attack and Hit clips.
 * Walk and Die are begun before the legs exist and kept in variables, so that the leg loop can
 * make each leg and add its curves from the same pose. Finish must follow that loop, since it
 * collects the curves of all clips, fills the gaps with rest poses and hands the clips on.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A long-legged spider, black with a red mark, four glowing eyes and white fangs.</summary>
internal static class CaveSpider
{
    public static void Build(BoxModel m, float feet)
    {
        var black = m.Lit(0.17f, 0.12f, 0.2f);
        var leg = m.Lit(0.12f, 0.09f, 0.14f);
        var mark = m.Lit(0.85f, 0.12f, 0.1f);
        var fang = m.Lit(0.92f, 0.9f, 0.82f);
        var eye = m.Glow(1f, 0.15f, 0.12f);

        var body = new Vector3(0, feet + 0.22f, 0);
        m.Joint("Body", body, new(0.2f, 0.13f, 0.2f), new(0, 0, 0.08f), black);
        // The pivot is at the front end with the box behind it, so Hit tips the abdomen from where
        // it joins the body.
        m.Joint("Body/Abdomen", new(0, 0.02f, -0.02f), new(0.3f, 0.25f, 0.32f), new(0, 0.06f, -0.16f), black);
        m.Box("Body/Abdomen", new(0, 0.19f, -0.15f), new(0.1f, 0.015f, 0.14f), mark);
        m.Box("Body/Abdomen", new(0, 0.17f, -0.06f), new(0.05f, 0.03f, 0.04f), mark);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box("Body", new(0.035f * side, 0.045f, 0.185f), new(0.035f, 0.035f, 0.02f), eye);
            m.Box("Body", new(0.075f * side, 0.02f, 0.175f), new(0.025f, 0.025f, 0.02f), eye);
        }
        m.Joint("Body/Fang L", new(-0.035f, -0.05f, 0.17f), new(0.03f, 0.07f, 0.03f), new(0, -0.035f, 0), fang);
        m.Joint("Body/Fang R", new(0.035f, -0.05f, 0.17f), new(0.03f, 0.07f, 0.03f), new(0, -0.035f, 0), fang);

        var walk = m.Clip("Walk", WrapMode.Loop)
            .SetPosition("Body", (0f, body), (0.08f, body + new Vector3(0, 0.012f, 0)), (0.16f, body), (0.24f, body + new Vector3(0, 0.012f, 0)), (0.32f, body));
        // The key at 110 leads the roll over one side, as a half turn alone has no direction, and
        // the body is lifted 0.15 meanwhile.
        var die = m.Clip("Die", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.3f, new(0, 0, 110)), (0.5f, new(0, 0, 180)))
            .SetPosition("Body", (0f, body), (0.3f, body + new Vector3(0, 0.15f, 0)), (0.5f, body + new Vector3(0, -0.02f, 0)));
        for (int k = 0; k < 4; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                var path = $"Body/Leg {(side < 0 ? "L" : "R")}{k}";
                // Front legs reach forward, back legs back; the knees stand high.
                float yaw = (45 - 30 * k) * -side;
                var pose = new Vector3(0, yaw, 32 * side);
                m.Joint(path, new(0.09f * side, 0.01f, 0.14f - 0.06f * k), new(0.24f, 0.028f, 0.028f), new(0.12f * side, 0, 0), leg, pose);
                // The pivot is the outer end of the upper leg, whose box is 0.24 long; changing
                // that length means moving this pivot as well.
                m.Joint(path + "/Shin", new(0.24f * side, 0, 0), new(0.026f, 0.3f, 0.026f), new(0, -0.15f, 0), leg, new(0, 0, 25 * side));
                // L0 gets 16 and yaws 61, 29, 61; R0 gets -16 and yaws -61, -29, -61, so a pair
                // mirrors itself. The next pair has the signs reversed and swings in opposite
                // phase.
                float swing = ((k % 2 == 0) == (side < 0) ? 16 : -16);
                walk.Turn(path, (0f, pose + new Vector3(0, swing, 0)), (0.16f, pose + new Vector3(0, -swing, 0)), (0.32f, pose + new Vector3(0, swing, 0)));
                // The legs curl up: the yaw halves, the upper leg goes from 32 to 70 degrees, and
                // the shin folds from 25 to -60, mirrored on the left.
                die.Turn(path, (0f, pose), (0.5f, new Vector3(0, yaw * 0.5f, 70 * side)));
                die.Turn(path + "/Shin", (0f, new(0, 0, 25 * side)), (0.5f, new(0, 0, -60 * side)));
            }
        // Rears back with the fangs spread, then lunges 0.12 forward as they close at 0.22; body
        // and fangs share their key times.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.12f, new(-22, 0, 0)), (0.22f, new(12, 0, 0)), (0.4f, Vector3.Zero))
            .SetPosition("Body", (0f, body), (0.12f, body + new Vector3(0, 0.04f, -0.04f)), (0.22f, body + new Vector3(0, -0.02f, 0.12f)), (0.4f, body))
            .Turn("Body/Fang L", (0f, Vector3.Zero), (0.12f, new(-40, 0, -15)), (0.22f, new(20, 0, 10)), (0.4f, Vector3.Zero))
            .Turn("Body/Fang R", (0f, Vector3.Zero), (0.12f, new(-40, 0, 15)), (0.22f, new(20, 0, -10)), (0.4f, Vector3.Zero));
        m.Clip("Hit", WrapMode.Once)
            .SetPosition("Body", (0f, body), (0.08f, body + new Vector3(0, 0.05f, -0.08f)), (0.3f, body))
            .Turn("Body/Abdomen", (0f, Vector3.Zero), (0.08f, new(-25, 0, 0)), (0.3f, Vector3.Zero));
        m.Finish();
    }
}
