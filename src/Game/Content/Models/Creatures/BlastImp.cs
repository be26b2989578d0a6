/*
 * Builds a small horned imp from boxes on the given BoxModel and writes its Walk, Attack, Hit and
 * Die clips. Parts that a clip turns, moves or scales are joints; the rest are fixed boxes that
 * ride on them. Joints are made before the clips that name them, and Finish comes last, because it
 * reads their rest poses and only then passes the clips to the animation.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A little red imp with horns and a lit fuse on its head: it swells and bursts when it dies.</summary>
internal static class BlastImp
{
    public static void Build(BoxModel m, float feet)
    {
        var red = m.Lit(0.82f, 0.2f, 0.1f);
        var face = m.Lit(0.9f, 0.32f, 0.14f);
        var belly = m.Lit(0.98f, 0.6f, 0.22f);
        var horn = m.Lit(0.24f, 0.12f, 0.08f);
        var eye = m.Glow(1f, 0.92f, 0.25f);
        var ember = m.Glow(1f, 0.62f, 0.12f);
        var black = m.Lit(0.05f, 0.03f, 0.03f);

        // The legs hang 0.13 below this pivot, which puts the soles exactly at feet. A change of
        // leg length has to change this height too.
        var body = new Vector3(0, feet + 0.13f, 0);
        m.Joint("Body", body, new(0.22f, 0.2f, 0.16f), new(0, 0.08f, 0), red);
        m.Box("Body", new(0, 0.06f, 0.085f), new(0.14f, 0.12f, 0.02f), belly);
        m.Joint("Body/Head", new(0, 0.18f, 0), new(0.22f, 0.18f, 0.18f), new(0, 0.09f, 0), face);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box("Body/Head", new(0.09f * side, 0.21f, 0), new(0.04f, 0.1f, 0.04f), horn, new(0, 0, -22 * side));
            // The head's front is at z 0.09 and the eyes reach 0.105, so they stand proud of it
            // instead of sharing its plane, where the surfaces would flicker.
            m.Box("Body/Head", new(0.05f * side, 0.11f, 0.095f), new(0.05f, 0.04f, 0.02f), eye);
        }
        m.Box("Body/Head", new(0, 0.04f, 0.095f), new(0.11f, 0.025f, 0.02f), black);
        m.Box("Body/Head", new(0, 0.21f, -0.04f), new(0.025f, 0.08f, 0.025f), horn, new(-15, 0, 0));
        // A joint rather than a box because the clips scale it, with its box centred on the pivot
        // so that it swells evenly about its middle.
        m.Joint("Body/Head/Ember", new(0, 0.26f, -0.055f), new(0.05f, 0.05f, 0.05f), Vector3.Zero, ember);
        m.Joint("Body/Arm L", new(-0.13f, 0.15f, 0), new(0.05f, 0.14f, 0.05f), new(0, -0.07f, 0), red);
        m.Joint("Body/Arm R", new(0.13f, 0.15f, 0), new(0.05f, 0.14f, 0.05f), new(0, -0.07f, 0), red);
        m.Joint("Body/Leg L", new(-0.06f, 0, 0), new(0.06f, 0.13f, 0.06f), new(0, -0.065f, 0.01f), horn);
        m.Joint("Body/Leg R", new(0.06f, 0, 0), new(0.06f, 0.13f, 0.06f), new(0, -0.065f, 0.01f), horn);
        // The box runs backwards from the pivot, so the tail swings from its root. Walk repeats
        // the -30 pitch in each tail key and only sways the yaw.
        m.Joint("Body/Tail", new(0, 0.03f, -0.08f), new(0.025f, 0.025f, 0.16f), new(0, 0, -0.08f), red, new(-30, 0, 0));
        m.Box("Body/Tail", new(0, 0, -0.17f), new(0.06f, 0.06f, 0.04f), horn, new(0, 0, 45));

        // Each arm swings against the leg on its own side, and the body rises twice a cycle, at
        // 0.09 and 0.27, midway between the legs' extremes. First and last keys match, so the loop
        // has no jump.
        m.Clip("Walk", WrapMode.Loop)
            .Turn("Body/Leg L", (0f, new(35, 0, 0)), (0.18f, new(-35, 0, 0)), (0.36f, new(35, 0, 0)))
            .Turn("Body/Leg R", (0f, new(-35, 0, 0)), (0.18f, new(35, 0, 0)), (0.36f, new(-35, 0, 0)))
            .Turn("Body/Arm L", (0f, new(-30, 0, -10)), (0.18f, new(30, 0, -10)), (0.36f, new(-30, 0, -10)))
            .Turn("Body/Arm R", (0f, new(30, 0, 10)), (0.18f, new(-30, 0, 10)), (0.36f, new(30, 0, 10)))
            .Turn("Body/Tail", (0f, new(-30, -20, 0)), (0.18f, new(-30, 20, 0)), (0.36f, new(-30, -20, 0)))
            .SetPosition("Body", (0f, body), (0.09f, body + new Vector3(0, 0.03f, 0)), (0.18f, body), (0.27f, body + new Vector3(0, 0.03f, 0)), (0.36f, body))
            .SetScale("Body/Head/Ember", (0f, Vector3.One), (0.09f, new(1.4f)), (0.2f, new(0.8f)), (0.36f, Vector3.One));
        // The arms go up while the body draws back 0.03, then come down as it lunges 0.12 forward;
        // both peaks share the times 0.12 and 0.24 and should be moved together.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Body/Arm L", (0f, Vector3.Zero), (0.12f, new(-150, 0, -15)), (0.24f, new(-40, 0, -5)), (0.4f, Vector3.Zero))
            .Turn("Body/Arm R", (0f, Vector3.Zero), (0.12f, new(-150, 0, 15)), (0.24f, new(-40, 0, 5)), (0.4f, Vector3.Zero))
            .SetPosition("Body", (0f, body), (0.12f, body + new Vector3(0, 0.05f, -0.03f)), (0.24f, body + new Vector3(0, 0, 0.12f)), (0.4f, body));
        m.Clip("Hit", WrapMode.Once)
            .Turn("Body", (0f, Vector3.Zero), (0.08f, new(-20, 0, 0)), (0.3f, Vector3.Zero))
            .SetScale("Body/Head/Ember", (0f, Vector3.One), (0.08f, new(2f)), (0.3f, Vector3.One));
        // No key returns to rest, so the clip ends swollen. The ember inherits the body's scale on
        // top of its own 3, which makes it 4.5 times as wide and 4.05 times as tall.
        m.Clip("Die", WrapMode.Once)
            .SetScale("Body", (0f, Vector3.One), (0.2f, new(1.5f, 1.35f, 1.5f)))
            .SetScale("Body/Head/Ember", (0f, Vector3.One), (0.2f, new(3f)));
        m.Finish();
    }
}
