/*
 * Builds a slime from boxes on the given BoxModel and writes its Walk, Attack, Hit and Die clips.
 * The body is the one joint and the other boxes are fixed to it, so eyes, mouth and lumps stretch
 * with it. The clips therefore need only the body's scale and position.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A wobbling green blob with goggling eyes; it bounces along and throws itself at the player.</summary>
internal static class CaveSlime
{
    public static void Build(BoxModel m, float feet)
    {
        var green = m.Lit(0.32f, 0.78f, 0.28f);
        var light = m.Lit(0.55f, 0.92f, 0.42f);
        var dark = m.Lit(0.16f, 0.45f, 0.14f);
        var white = m.Lit(0.95f, 0.97f, 0.92f);
        var black = m.Lit(0.05f, 0.06f, 0.05f);

        // The body squashes from the floor up, so its pivot is at the bottom.
        var rest = new Vector3(0, feet, 0);
        // The centre is half the height, which puts the box's bottom on the pivot; another height
        // needs another centre, or scaling would lift or sink the base.
        m.Joint("Body", rest, new(0.5f, 0.38f, 0.46f), new(0, 0.19f, 0), green);
        m.Box("Body", new(0, 0.42f, 0), new(0.36f, 0.1f, 0.32f), light);
        m.Box("Body", new(0.08f, 0.5f, -0.04f), new(0.12f, 0.06f, 0.12f), light);
        m.Box("Body", new(-0.26f, 0.08f, 0.1f), new(0.05f, 0.1f, 0.08f), dark);
        m.Box("Body", new(0.26f, 0.12f, -0.12f), new(0.05f, 0.08f, 0.06f), dark);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box("Body", new(0.11f * side, 0.27f, 0.235f), new(0.11f, 0.13f, 0.03f), white);
            m.Box("Body", new(0.1f * side, 0.25f, 0.255f), new(0.05f, 0.07f, 0.02f), black);
        }
        m.Box("Body", new(0, 0.12f, 0.235f), new(0.18f, 0.035f, 0.02f), dark);

        // Position keys replace the local position, so both helpers add their offset to rest; a
        // bare offset would lose the feet height.
        Vector3 Up(float y) => rest + new Vector3(0, y, 0);
        Vector3 Forward(float z) => rest + new Vector3(0, 0, z);
        // The position stays at rest until 0.15, while the body squashes, so the hop starts from
        // the crouch and peaks at 0.32, just after the stretch.
        m.Clip("Walk", WrapMode.Loop)
            .SetScale("Body", (0f, Vector3.One), (0.15f, new(1.12f, 0.82f, 1.12f)), (0.3f, new(0.92f, 1.12f, 0.92f)), (0.6f, Vector3.One))
            .SetPosition("Body", (0f, rest), (0.15f, rest), (0.32f, Up(0.08f)), (0.48f, rest), (0.6f, rest));
        m.Clip("Attack", WrapMode.Once)
            .SetScale("Body", (0f, Vector3.One), (0.1f, new(1.15f, 0.8f, 1.1f)), (0.2f, new(0.85f, 1.1f, 1.3f)), (0.4f, Vector3.One))
            .SetPosition("Body", (0f, rest), (0.1f, Forward(-0.05f)), (0.2f, Forward(0.24f)), (0.4f, rest));
        m.Clip("Hit", WrapMode.Once)
            .SetScale("Body", (0f, Vector3.One), (0.08f, new(1.3f, 0.6f, 1.3f)), (0.2f, new(0.95f, 1.08f, 0.95f)), (0.3f, Vector3.One));
        // Ends as a puddle: the main box goes from 0.38 to about 0.046 high and from 0.5 to 0.725
        // wide.
        m.Clip("Die", WrapMode.Once)
            .SetScale("Body", (0f, Vector3.One), (0.12f, new(0.8f, 1.25f, 0.8f)), (0.5f, new(1.45f, 0.12f, 1.45f)));
        m.Finish();
    }
}
