/*
 * Defines the miner's movements as keyed tracks of time and pose, and hands them to the Animation
 * that MinerModel.Build puts on the "Model" object. Each clip method makes a new clip and keeps no
 * state. Tracks on Rig move the whole figure, while tracks on Body move torso, head and arms but
 * leave the legs standing, since the legs hang from Rig.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// The miner's clips, on the paths of <see cref="MinerModel"/>: "Walk" (a stride, looping when
/// walking), "Mine" (an overhead swing of the pickaxe), "Hit" (a flinch), "Die" (a fall onto
/// its side that holds) and "Attack" (a sideways slash). Every clip but "Die" ends in the rest pose.
/// </summary>
public static class MinerClips
{
    /// <summary>
    /// Paths start below "Model", which carries the Animation, and must match the names MinerModel
    /// gives its parts, spaces included.
    /// </summary>
    private const string Rig = "Rig";
    private const string Body = "Rig/Body";
    private const string Head = "Rig/Body/Head";
    private const string LegL = "Rig/Leg L";
    private const string LegR = "Rig/Leg R";
    private const string ArmL = "Rig/Body/Arm L";
    private const string ArmR = "Rig/Body/Arm R";

    /// <summary>
    /// Also serves as a rest position for Rig, which sits at its parent's origin. Body does not, so
    /// its position keys start from BodyAt.
    /// </summary>
    private static readonly Vector3 Rest = Vector3.Zero;
    private static readonly Vector3 BodyAt = new(0f, MinerModel.HipHeight, 0f);

    /// <summary>
    /// With automatic play off, the miner stays in the rest pose until a clip is played by name.
    /// </summary>
    public static void AddTo(Animation animation)
    {
        animation.PlayAutomatically = false;
        animation.AddClip(Walk());
        animation.AddClip(Mine());
        animation.AddClip(Hit());
        animation.AddClip(Die());
        animation.AddClip(Attack());
    }

    /// <summary>
    /// One cycle holds two steps, and the body bobs up at each extreme of the legs. The right arm
    /// swings only 26 × 0.6 = 15.6 degrees, which keeps the tools it carries steadier.
    /// </summary>
    public static AnimationClip Walk()
    {
        const float swing = 32f, arm = 26f;
        var bob = BodyAt + new Vector3(0f, 0.018f, 0f);
        return new AnimationClip("Walk", WrapMode.Loop)
            .SetRotation(LegL, (0f, Rest), (0.125f, new(swing, 0, 0)), (0.375f, new(-swing, 0, 0)), (0.5f, Rest))
            .SetRotation(LegR, (0f, Rest), (0.125f, new(-swing, 0, 0)), (0.375f, new(swing, 0, 0)), (0.5f, Rest))
            .SetRotation(ArmL, (0f, Rest), (0.125f, new(-arm, 0, 0)), (0.375f, new(arm, 0, 0)), (0.5f, Rest))
            .SetRotation(ArmR, (0f, Rest), (0.125f, new(arm * 0.6f, 0, 0)), (0.375f, new(-arm * 0.6f, 0, 0)), (0.5f, Rest))
            .SetPosition(Body, (0f, BodyAt), (0.125f, bob), (0.25f, BodyAt), (0.375f, bob), (0.5f, BodyAt));
    }

    /// <summary>
    /// The blow falls through 135 degrees between 0.12 and 0.22 while body and head tip forward
    /// with it. The right arm then bounces back from -30 to -45 before it returns to rest.
    /// </summary>
    public static AnimationClip Mine() =>
        new AnimationClip("Mine", WrapMode.Once)
            .SetRotation(ArmR, (0f, Rest), (0.12f, new(-165, 0, 8)), (0.22f, new(-30, 0, 0)), (0.3f, new(-45, 0, 0)), (0.42f, Rest))
            .SetRotation(ArmL, (0f, Rest), (0.12f, new(-40, 0, -10)), (0.22f, new(-20, 0, 0)), (0.42f, Rest))
            .SetRotation(Body, (0f, Rest), (0.12f, new(-10, 0, 0)), (0.22f, new(16, 0, 0)), (0.42f, Rest))
            .SetRotation(Head, (0f, Rest), (0.12f, new(-12, 0, 0)), (0.22f, new(10, 0, 0)), (0.42f, Rest));

    public static AnimationClip Hit() =>
        new AnimationClip("Hit", WrapMode.Once)
            .SetRotation(Body, (0f, Rest), (0.07f, new(-20, 0, 0)), (0.3f, Rest))
            .SetRotation(Head, (0f, Rest), (0.07f, new(-15, 0, 6)), (0.3f, Rest))
            .SetRotation(ArmL, (0f, Rest), (0.07f, new(-30, 0, -35)), (0.3f, Rest))
            .SetRotation(ArmR, (0f, Rest), (0.07f, new(-30, 0, 35)), (0.3f, Rest))
            .SetPosition(Rig, (0f, Rest), (0.07f, new(0f, 0.03f, -0.06f)), (0.3f, Rest));

    /// <summary>
    /// Rig turns about the feet, so the fallen miner would lie wholly to one side of its origin.
    /// The shift of 0.4, about half its 0.84 height, centres it again, and the lift of 0.13 makes
    /// room for its half width. The turn overshoots to 84, rebounds to 76 and settles at 86.
    /// </summary>
    public static AnimationClip Die() =>
        new AnimationClip("Die", WrapMode.Once)
            .SetRotation(Rig, (0f, Rest), (0.15f, new(8, 0, -8)), (0.5f, new(0, 0, 84)), (0.6f, new(0, 0, 76)), (0.75f, new(0, 0, 86)))
            .SetPosition(Rig, (0f, Rest), (0.5f, new(0.38f, 0.14f, 0f)), (0.75f, new(0.4f, 0.13f, 0f)))
            .SetRotation(Head, (0f, Rest), (0.5f, new(0, 0, 15)), (0.75f, new(0, 0, 20)))
            .SetRotation(ArmL, (0f, Rest), (0.4f, new(-20, 0, -60)), (0.75f, new(-10, 0, -80)))
            .SetRotation(ArmR, (0f, Rest), (0.4f, new(-60, 0, 30)), (0.75f, new(-80, 0, 20)))
            .SetRotation(LegL, (0f, Rest), (0.5f, new(-20, 0, 0)), (0.75f, new(-25, 0, 0)))
            .SetRotation(LegR, (0f, Rest), (0.5f, new(15, 0, 0)), (0.75f, new(10, 0, 0)));

    /// <summary>
    /// Body and right arm twist the same way, first back and then across, which widens the slash.
    /// The left arm has no key at 0.18 and drifts straight back to rest.
    /// </summary>
    public static AnimationClip Attack() =>
        new AnimationClip("Attack", WrapMode.Once)
            .SetRotation(ArmR, (0f, Rest), (0.08f, new(-100, 70, 0)), (0.18f, new(-85, -55, 0)), (0.32f, Rest))
            .SetRotation(Body, (0f, Rest), (0.08f, new(0, 22, 0)), (0.18f, new(6, -24, 0)), (0.32f, Rest))
            .SetRotation(ArmL, (0f, Rest), (0.08f, new(-30, 0, -20)), (0.32f, Rest));
}
