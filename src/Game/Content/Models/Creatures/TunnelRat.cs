/*
 * Builds the rat from joints and boxes on the supplied BoxModel, then adds its clips and finishes
 * the model. Two arrays, leg names and hip positions, are read by the same index, and the walk
 * uses that index again to pick the diagonal pairs. Their order therefore matters in both loops.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A quick grey rat with a pink tail and twitching ears; it scurries and nips.</summary>
internal static class TunnelRat
{
    /// <summary>
    /// The body pivot is the middle of the torso, 0.17 above feet. Hips at 0.08 below it and legs
    /// 0.1 long bring the paws down to floor level.
    /// </summary>
    public static void Build(BoxModel m, float feet)
    {
        var fur = m.Lit(0.46f, 0.39f, 0.34f);
        var belly = m.Lit(0.62f, 0.55f, 0.5f);
        var pink = m.Lit(0.9f, 0.6f, 0.62f);
        var dark = m.Lit(0.2f, 0.16f, 0.14f);
        var eye = m.Glow(0.95f, 0.2f, 0.15f);

        var body = new Vector3(0, feet + 0.17f, 0);
        m.Joint("Body", body, new(0.24f, 0.2f, 0.44f), Vector3.Zero, fur);
        m.Box("Body", new(0, -0.08f, 0.02f), new(0.2f, 0.06f, 0.36f), belly);
        m.Box("Body", new(0, 0.1f, -0.06f), new(0.18f, 0.04f, 0.28f), fur);
        m.Joint("Body/Head", new(0, 0.03f, 0.21f), new(0.18f, 0.16f, 0.2f), new(0, 0, 0.08f), fur);
        m.Box("Body/Head", new(0, -0.02f, 0.2f), new(0.08f, 0.07f, 0.06f), fur);
        m.Box("Body/Head", new(0, -0.01f, 0.235f), new(0.05f, 0.045f, 0.03f), pink);
        m.Box("Body/Head", new(0, -0.07f, 0.17f), new(0.07f, 0.02f, 0.04f), m.Lit(0.95f, 0.93f, 0.85f));
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box("Body/Head", new(0.075f * side, 0.11f, 0.02f), new(0.07f, 0.09f, 0.02f), pink);
            m.Box("Body/Head", new(0.06f * side, 0.035f, 0.17f), new(0.03f, 0.03f, 0.02f), eye);
        }
        // The pivot sits on the torso's rear face (0.44 / 2 = 0.22) and the box reaches back from
        // it, so the tail swings from its root. The 12 degree pitch reappears in the tail's keys,
        // which replace the rest angle.
        m.Joint("Body/Tail", new(0, 0.02f, -0.22f), new(0.04f, 0.04f, 0.34f), new(0, 0, -0.17f), pink, new(12, 0, 0));
        string[] legs = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];
        Vector3[] hips = [new(-0.09f, -0.08f, 0.14f), new(0.09f, -0.08f, 0.14f), new(-0.09f, -0.08f, -0.14f), new(0.09f, -0.08f, -0.14f)];
        for (int i = 0; i < 4; i++) m.Joint("Body/" + legs[i], hips[i], new(0.06f, 0.1f, 0.07f), new(0, -0.05f, 0.01f), dark);

        var walk = m.Clip("Walk", WrapMode.Loop)
            .SetPosition("Body", (0f, body), (0.075f, body + new Vector3(0, 0.025f, 0)), (0.15f, body), (0.225f, body + new Vector3(0, 0.025f, 0)), (0.3f, body))
            .Turn("Body/Tail", (0f, new(12, -18, 0)), (0.15f, new(12, 18, 0)), (0.3f, new(12, -18, 0)));
        for (int i = 0; i < 4; i++)
        {
            // A trot: front left (0) and back right (3) start at 40, the other diagonal at -40,
            // and they trade places at 0.15.
            float a = i is 0 or 3 ? 40 : -40;
            walk.Turn("Body/" + legs[i], (0f, new(a, 0, 0)), (0.15f, new(-a, 0, 0)), (0.3f, new(a, 0, 0)));
        }
        // The head lifts while the body draws back, then snaps down at 0.2, the moment of the
        // longest reach forward.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body/Head", (0f, Vector3.Zero), (0.1f, new(-30, 0, 0)), (0.2f, new(20, 0, 0)), (0.35f, Vector3.Zero))
            .SetPosition("Body", (0f, body), (0.1f, body + new Vector3(0, 0.02f, -0.04f)), (0.2f, body + new Vector3(0, 0, 0.14f)), (0.35f, body));
        m.Clip("Hit", WrapMode.Once)
            .SetPosition("Body", (0f, body), (0.08f, body + new Vector3(0, 0.03f, -0.1f)), (0.3f, body))
            .Turn("Body", (0f, Vector3.Zero), (0.08f, new(-18, 0, 0)), (0.3f, Vector3.Zero));
        // Rolled onto its side, the torso needs half its width, 0.24 / 2 = 0.12, between pivot and
        // floor, hence the final drop of 0.05 from 0.17. The tail moves on until 0.5, after the
        // body has stopped.
        m.Clip("Die", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.35f, new(0, 0, 90)))
            .SetPosition("Body", (0f, body), (0.15f, body + new Vector3(0, 0.08f, 0)), (0.35f, body + new Vector3(0, -0.05f, 0)))
            .Turn("Body/Tail", (0f, new(12, 0, 0)), (0.5f, new(-10, 40, 0)));
        // Comes after the last joint and clip; anything added to the model belongs above it.
        m.Finish();
    }
}
