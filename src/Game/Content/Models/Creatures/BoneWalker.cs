/*
 * Builds a skeleton with a club from boxes on the given BoxModel and writes its Walk, Attack, Hit
 * and Die clips. The joints form a tree from the hips: the spine carries skull, jaw and arms, and
 * the legs hang from the hips, so turning the spine moves the whole upper body but not the legs.
 * Build makes that tree first, then the clips that name its paths, and Finish last, which gives
 * each clip rest curves for the parts that only other clips drive.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>A rattling skeleton with red points in its eye sockets and a bone club in its fist.</summary>
internal static class BoneWalker
{
    public static void Build(BoxModel m, float feet)
    {
        var bone = m.Lit(0.9f, 0.87f, 0.77f);
        var shade = m.Lit(0.74f, 0.7f, 0.6f);
        var socket = m.Lit(0.06f, 0.05f, 0.05f);
        var eye = m.Glow(1f, 0.25f, 0.1f);
        var club = m.Lit(0.55f, 0.42f, 0.3f);

        // The height is the leg's reach: 0.03 down to the hip joint, 0.17 of thigh and 0.18 from
        // the knee to the sole make 0.38, so the soles meet the floor at feet.
        var hips = new Vector3(0, feet + 0.38f, 0);
        m.Joint("Hips", hips, new(0.2f, 0.07f, 0.1f), Vector3.Zero, bone);
        m.Joint("Hips/Spine", new(0, 0.03f, 0), new(0.05f, 0.24f, 0.05f), new(0, 0.12f, -0.01f), shade);
        // Three ribs at heights 0.1, 0.15 and 0.2, narrowing upwards through widths 0.22, 0.2 and
        // 0.18.
        for (int i = 0; i < 3; i++)
            m.Box("Hips/Spine", new(0, 0.1f + 0.05f * i, 0.02f), new(0.22f - 0.02f * i, 0.028f, 0.12f), bone);
        m.Box("Hips/Spine", new(0, 0.225f, 0.01f), new(0.26f, 0.04f, 0.08f), bone);
        m.Joint("Hips/Spine/Skull", new(0, 0.25f, 0), new(0.16f, 0.15f, 0.16f), new(0, 0.085f, 0.01f), bone);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box("Hips/Spine/Skull", new(0.04f * side, 0.095f, 0.085f), new(0.05f, 0.045f, 0.02f), socket);
            // Layered to stay visible: the skull's front is at z 0.09, the socket's at 0.095 and
            // the eye's at 0.101.
            m.Box("Hips/Spine/Skull", new(0.04f * side, 0.095f, 0.096f), new(0.02f, 0.02f, 0.01f), eye);
        }
        m.Box("Hips/Spine/Skull", new(0, 0.055f, 0.092f), new(0.02f, 0.03f, 0.01f), socket);
        m.Joint("Hips/Spine/Skull/Jaw", new(0, 0.015f, 0.03f), new(0.13f, 0.04f, 0.1f), new(0, -0.02f, 0.03f), bone);
        foreach (var (name, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = $"Hips/Spine/Arm {name}";
            // The arm's rest splay is -8 for L and 8 for R. Arm keys in the clips start from these
            // values, or the arm would snap inwards when a clip begins.
            m.Joint(arm, new(0.14f * side, 0.21f, 0), new(0.04f, 0.16f, 0.04f), new(0, -0.08f, 0), bone, new(0, 0, 8 * side));
            // No clip turns the forearms, so this bend of -20 holds throughout, and the club on
            // the right one swings with the whole arm.
            m.Joint(arm + "/Forearm", new(0, -0.16f, 0), new(0.035f, 0.15f, 0.035f), new(0, -0.075f, 0), bone, new(-20, 0, 0));
            m.Box(arm + "/Forearm", new(0, -0.165f, 0.01f), new(0.05f, 0.04f, 0.05f), shade);
            var leg = $"Hips/Leg {name}";
            m.Joint(leg, new(0.07f * side, -0.03f, 0), new(0.045f, 0.17f, 0.045f), new(0, -0.085f, 0), bone);
            m.Joint(leg + "/Shin", new(0, -0.17f, 0), new(0.04f, 0.16f, 0.04f), new(0, -0.08f, 0), bone);
            m.Box(leg + "/Shin", new(0, -0.165f, 0.025f), new(0.06f, 0.03f, 0.1f), shade);
        }
        m.Box("Hips/Spine/Arm R/Forearm", new(0, -0.2f, 0.1f), new(0.035f, 0.035f, 0.22f), club, new(0, 0, 0));
        m.Box("Hips/Spine/Arm R/Forearm", new(0, -0.2f, 0.22f), new(0.07f, 0.07f, 0.07f), club);

        var walk = m.Clip("Walk", WrapMode.Loop)
            .SetPosition("Hips", (0f, hips), (0.15f, hips + new Vector3(0, 0.02f, 0)), (0.3f, hips), (0.45f, hips + new Vector3(0, 0.02f, 0)), (0.6f, hips))
            .Turn("Hips/Spine/Skull", (0f, new(0, 0, -6)), (0.3f, new(0, 0, 6)), (0.6f, new(0, 0, -6)));
        foreach (var (name, sign) in new[] { ("L", 1f), ("R", -1f) })
        {
            // The sign puts the legs half a cycle apart: at time 0 the left thigh is at 28 and the
            // right at -28, and at 0.3 they have changed places.
            walk.Turn($"Hips/Leg {name}", (0f, new(28 * sign, 0, 0)), (0.3f, new(-28 * sign, 0, 0)), (0.6f, new(28 * sign, 0, 0)));
            // The knee bends to 35 when its own thigh is at -28 and is straight at 28. For L that
            // is at 0.3, for R at 0 and 0.6.
            walk.Turn($"Hips/Leg {name}/Shin", (0f, new(sign > 0 ? 0 : 35, 0, 0)), (0.3f, new(sign > 0 ? 35 : 0, 0, 0)), (0.6f, new(sign > 0 ? 0 : 35, 0, 0)));
            // Kept apart from sign, which is the phase of the stride: L has sign 1 but lies on the
            // negative x side, and the splay must follow the side.
            float side = name == "L" ? -1 : 1;
            walk.Turn($"Hips/Spine/Arm {name}", (0f, new(-22 * sign, 0, 8 * side)), (0.3f, new(22 * sign, 0, 8 * side)), (0.6f, new(-22 * sign, 0, 8 * side)));
        }
        // The spine leans back with the raised arm and forward with the blow; as the arm's parent
        // it adds its turn to the swing.
        m.Clip("Attack", WrapMode.Once)
            .Turn("Hips/Spine/Arm R", (0f, new(0, 0, 8)), (0.15f, new(-160, 0, 8)), (0.28f, new(-20, 0, 8)), (0.45f, new(0, 0, 8)))
            .Turn("Hips/Spine", (0f, Vector3.Zero), (0.15f, new(-10, 0, 0)), (0.28f, new(18, 0, 0)), (0.45f, Vector3.Zero))
            .Turn("Hips/Spine/Skull/Jaw", (0f, Vector3.Zero), (0.1f, new(30, 0, 0)), (0.3f, new(30, 0, 0)), (0.45f, Vector3.Zero));
        m.Clip("Hit", WrapMode.Once)
            .Turn("Hips/Spine", (0f, Vector3.Zero), (0.08f, new(-22, 0, 8)), (0.3f, Vector3.Zero))
            .Turn("Hips/Spine/Skull", (0f, Vector3.Zero), (0.08f, new(-25, 10, 0)), (0.3f, Vector3.Zero));
        // The hips drop to feet + 0.08 and the legs fold by 0.5, while spine, skull and arms go on
        // falling until 0.6. The last keys are the collapsed pose, with no return to rest.
        m.Clip("Die", WrapMode.Once)
            .SetPosition("Hips", (0f, hips), (0.5f, hips + new Vector3(0, -0.3f, 0)))
            .Turn("Hips/Spine", (0f, Vector3.Zero), (0.35f, new(40, 0, 10)), (0.6f, new(85, 0, 20)))
            .Turn("Hips/Spine/Skull", (0f, Vector3.Zero), (0.6f, new(-30, 0, 40)))
            .Turn("Hips/Leg L", (0f, Vector3.Zero), (0.5f, new(-80, 0, -20)))
            .Turn("Hips/Leg R", (0f, Vector3.Zero), (0.5f, new(-70, 0, 25)))
            .Turn("Hips/Spine/Arm L", (0f, new(0, 0, -8)), (0.6f, new(-40, 0, -70)))
            .Turn("Hips/Spine/Arm R", (0f, new(0, 0, 8)), (0.6f, new(-30, 0, 75)));
        m.Finish();
    }
}
