/*
 * Puts together the golem's boxes and joints and then records its clips, working only through the
 * BoxModel it is given. Head, arms and legs are joints under Body, so moving or tilting Body
 * carries the whole figure, while a limb's own track adds to that. The clips repeat the rest
 * angles and positions of the joints as plain numbers, so a change to a joint's rest pose has to
 * be carried into its keys.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A hulking golem of mossy rock with a glowing crystal heart; slow, and its fists hurt.</summary>
internal static class StoneGolem
{
    /// <summary>
    /// Body pivots at the hips, 0.34 above feet. The legs start 0.03 lower and are 0.3 long, so
    /// they end 0.01 above feet level.
    /// </summary>
    public static void Build(BoxModel m, float feet)
    {
        var stone = m.Lit(0.5f, 0.49f, 0.47f);
        var darker = m.Lit(0.35f, 0.34f, 0.33f);
        var moss = m.Lit(0.3f, 0.55f, 0.22f);
        var crystal = m.Glow(0.35f, 0.95f, 1f);

        var body = new Vector3(0, feet + 0.34f, 0);
        m.Joint("Body", body, new(0.5f, 0.4f, 0.32f), new(0, 0.16f, 0), stone);
        m.Box("Body", new(0, 0.2f, 0.165f), new(0.1f, 0.12f, 0.02f), crystal);
        // Juts 0.003 out of the torso front at 0.16, and the crystal juts 0.015, so this slab
        // shows as a dark rim around the heart.
        m.Box("Body", new(0, 0.2f, 0.158f), new(0.16f, 0.18f, 0.01f), darker);
        m.Box("Body", new(0.08f, 0.37f, -0.02f), new(0.22f, 0.04f, 0.22f), moss);
        m.Box("Body", new(-0.12f, 0.02f, 0.13f), new(0.12f, 0.1f, 0.1f), darker, new(0, 20, 10));
        m.Box("Body", new(0.15f, 0.06f, -0.14f), new(0.14f, 0.1f, 0.08f), darker, new(0, -15, 0));
        m.Joint("Body/Head", new(0, 0.36f, 0.03f), new(0.24f, 0.18f, 0.22f), new(0, 0.08f, 0.02f), stone);
        m.Box("Body/Head", new(0, 0.15f, 0.12f), new(0.24f, 0.04f, 0.05f), darker);
        foreach (var side in new[] { -1f, 1f })
            m.Box("Body/Head", new(0.06f * side, 0.1f, 0.135f), new(0.06f, 0.03f, 0.02f), crystal);
        foreach (var (name, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            m.Box("Body", new(0.22f * side, 0.37f, 0), new(0.16f, 0.12f, 0.16f), darker, new(0, 0, 12 * side));
            // The pivot is at the shoulder and the box hangs below it. The outward tilt of 6 ×
            // side gives -6 on the left and 6 on the right, the values the arm keys below start
            // from.
            m.Joint($"Body/Arm {name}", new(0.31f * side, 0.3f, 0), new(0.15f, 0.34f, 0.15f), new(0, -0.15f, 0), stone, new(0, 0, 6 * side));
            m.Box($"Body/Arm {name}", new(0, -0.37f, 0.02f), new(0.2f, 0.16f, 0.2f), darker);
            m.Joint($"Body/Leg {name}", new(0.12f * side, -0.03f, 0), new(0.16f, 0.3f, 0.18f), new(0, -0.15f, 0), darker);
        }

        // Each arm swings against the leg on its own side. The body is highest near 0.22 and 0.67,
        // when the legs pass through upright, and lowest when they are spread. First and last keys
        // match, so the loop closes without a jump.
        m.Clip("Walk", WrapMode.Loop)
            .Turn("Body/Leg L", (0f, new(18, 0, 0)), (0.45f, new(-18, 0, 0)), (0.9f, new(18, 0, 0)))
            .Turn("Body/Leg R", (0f, new(-18, 0, 0)), (0.45f, new(18, 0, 0)), (0.9f, new(-18, 0, 0)))
            .Turn("Body/Arm L", (0f, new(-15, 0, -6)), (0.45f, new(15, 0, -6)), (0.9f, new(-15, 0, -6)))
            .Turn("Body/Arm R", (0f, new(15, 0, 6)), (0.45f, new(-15, 0, 6)), (0.9f, new(15, 0, 6)))
            .Turn("Body", (0f, new(0, 0, -4)), (0.45f, new(0, 0, 4)), (0.9f, new(0, 0, -4)))
            .SetPosition("Body", (0f, body), (0.22f, body + new Vector3(0, 0.03f, 0)), (0.45f, body), (0.67f, body + new Vector3(0, 0.03f, 0)), (0.9f, body));
        // The arms take 0.25 to go up but only 0.13 to come down through 140 degrees, and the
        // body's lean from -10 to 16 lands on the same key, which gives the blow its weight.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body/Arm L", (0f, new(0, 0, -6)), (0.25f, new(-150, 0, 10)), (0.38f, new(-10, 0, 0)), (0.6f, new(0, 0, -6)))
            .Turn("Body/Arm R", (0f, new(0, 0, 6)), (0.25f, new(-150, 0, -10)), (0.38f, new(-10, 0, 0)), (0.6f, new(0, 0, 6)))
            .Turn("Body", (0f, Vector3.Zero), (0.25f, new(-10, 0, 0)), (0.38f, new(16, 0, 0)), (0.6f, Vector3.Zero));
        m.Clip("Hit", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.1f, new(-9, 0, 3)), (0.35f, Vector3.Zero))
            .Turn("Body/Head", (0f, Vector3.Zero), (0.1f, new(-12, 8, 0)), (0.35f, Vector3.Zero));
        // Body sinks to 0.12 above the feet, taking the legs down with it. The head's own track
        // moves its joint to 0.22 forward, beyond the torso front at 0.16, so it drops off the
        // shoulders.
        m.Clip("Die", WrapMode.Once)
            .SetPosition("Body", (0f, body), (0.6f, body + new Vector3(0, -0.22f, 0.05f)))
            .Turn("Body", (0f, Vector3.Zero), (0.3f, new(-8, 0, 0)), (0.8f, new(30, 0, 5)))
            .SetPosition("Body/Head", (0f, new(0, 0.36f, 0.03f)), (0.4f, new(0, 0.4f, 0.05f)), (0.8f, new(0.1f, 0.2f, 0.22f)))
            .Turn("Body/Arm L", (0f, new(0, 0, -6)), (0.8f, new(-30, 0, -55)))
            .Turn("Body/Arm R", (0f, new(0, 0, 6)), (0.8f, new(-35, 0, 60)));
        m.Finish();
    }
}
