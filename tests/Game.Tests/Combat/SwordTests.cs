/*
 * Checks the sword: damage by level, choice of target, reach, the rate of blows, input by key,
 * gamepad and pointer, and the camera's zoom on a fight. Tests that need a target mostly use
 * StillMob, which spawns a creature that neither moves nor dies, so its lost health measures the
 * blows. Input goes through the game's script and takes effect as frames are stepped. Preferences
 * are set in the callback given to the scene's constructor.
 */
using System.Numerics;
using Deepshaft.AI;
using Deepshaft.CameraRig;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Combat;

[Collection("Scene")]
public class SwordTests
{
    /// <summary>
    /// The high end stops at 100 while the low end goes on climbing: level 41 gives 52 to 100, and
    /// from level 65 both ends are 100, so every blow deals the same.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 20f)]
    [InlineData(1, 7.5f, 15f)]
    [InlineData(2, 12f, 24f)]
    [InlineData(40, 50f, 100f)]
    [InlineData(41, 52f, 100f)]
    [InlineData(65, 100f, 100f)]
    [InlineData(200, 100f, 100f)]
    public void ABlowDealsBetweenTheLowAndHighOfTheSwordLevel(int level, float low, float high)
    {
        using var s = new CombatScene(g => g.Host.Prefs.SetInt("WeaponLevel", level));
        var blows = Enumerable.Range(0, 400).Select(_ => s.Player.GetDamage()).ToList();
        Assert.All(blows, d => Assert.InRange(d, low, high));
        // The whole range is used, not some corner of it.
        Assert.InRange(blows.Min(), low, low + (high - low) * 0.05f);
        // The highest blow must fall in the top twentieth of the range. At level 0 that is 19.5 to
        // 20; at level 65 the range has no width and the blow must be exactly 100.
        Assert.InRange(blows.Max(), high - (high - low) * 0.05f, high);
    }

    [Fact]
    public void TheClosestCreatureIsTheFirstListedOfTheNearestAndDeadOnesCount()
    {
        using var s = new CombatScene();
        var far = s.Spawn("Cave Slime", s.Beside(3f));
        var first = s.Spawn("Cave Slime", s.Beside(2f));
        // As far away as the first but on the other side, so only the order of listing can decide
        // between them.
        var second = s.Spawn("Cave Slime", s.Beside(-2f));
        Assert.Same(first.SceneObject, s.Player.GetClosestMob());
        first.Dead = true;
        Assert.Same(first.SceneObject, s.Player.GetClosestMob());
        // Being dead did not take the first one out of the choice; only removing its object lets
        // the second win.
        s.Scene.DestroyImmediate(first.SceneObject);
        Assert.Same(second.SceneObject, s.Player.GetClosestMob());
        _ = far;
    }

    /// <summary>Where the player's model looks along x: +1 right, −1 left.</summary>
    private static float Facing(CombatScene s) => Vector3.Transform(Vector3.UnitZ, s.Player.Model!.Transform.Rotation).X;

    /// <summary>
    /// Spawns a golem at the given offset from the player, negative for the left. Its 10000 health
    /// outlasts the blows of a test, so 10000 minus its health is the damage dealt.
    /// </summary>
    private static Mob StillMob(CombatScene s, float dx)
    {
        var mob = s.Spawn("Stone Golem", s.Beside(dx), m => m.Health = 10000f);
        // Held in place and harmless: the blow gate is what is under test.
        mob.CancelInvoke();
        mob.GetComponent<Rigidbody>()!.IsKinematic = true;
        return mob;
    }

    [Fact]
    public void AHeldAttackKeyStrikesAtMostEveryHalfSecond()
    {
        using var s = new CombatScene();
        var mob = StillMob(s, 1f);
        s.Game.Script.Press(KeyCode.Space);
        // Stops short of 2 s, when a fifth blow would be near.
        s.Seconds(1.9);
        s.Game.Script.Release(KeyCode.Space);
        s.Frames(1);
        // Blows at 0, 0.5+, 1.0+ and 1.5+ seconds.
        Assert.Equal(4, s.Plays("Sound - Swoosh"));
        // Four blows of an unimproved sword at 10 to 20 each: 40 to 80 health in all.
        Assert.InRange(10000f - mob.Health, 4 * 10f, 4 * 20f);
        Assert.True(s.Player.SwordObject!.ActiveSelf);
        Assert.Equal(1f, Facing(s), 3);
    }

    [Theory]
    // the attack's stored gamepad button (0: none chosen), the button held, whether the creature is struck
    [InlineData(0, KeyCode.JoystickButton0, true)]
    [InlineData(0, KeyCode.JoystickButton2, false)]
    [InlineData(332, KeyCode.JoystickButton2, true)]
    [InlineData(332, KeyCode.JoystickButton0, false)]    // A is a plain button once the attack moved off it
    [InlineData(32, KeyCode.JoystickButton0, true)]     // a stored key is no button: A again
    public void TheAttackFollowsItsBoundPadButton(int stored, KeyCode held, bool struck)
    {
        // For 0 neither preference is written, so the case covers a player who never chose a
        // button. Any other value needs the custom flag beside it.
        using var s = new CombatScene(g => { if (stored != 0) { g.Host.Prefs.SetInt("CustomPadAttack", 1); g.Host.Prefs.SetInt("PadAttack", stored); } });
        var mob = StillMob(s, 1f);
        s.Game.Script.Press(held);
        s.Frames(2);
        s.Game.Script.Release(held);
        s.Frames(1);
        Assert.Equal(struck, mob.Health < 10000f);
    }

    /// <summary>
    /// The two distances enclose the limit of the reach: 1.2 is inside it and 1.3 outside.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.3f, false)]
    public void OnlyACreatureWithinReachIsStruckButTheSwordComesOutAnyway(float dx, bool struck)
    {
        using var s = new CombatScene();
        var mob = StillMob(s, dx);
        s.Game.Script.Press(KeyCode.Space);
        s.Frames(2);
        Assert.True(s.Player.SwordObject!.ActiveSelf);
        Assert.False(s.Player.PickaxeObject!.ActiveSelf);
        Assert.Equal(struck, mob.Health < 10000f);
        // Drawing the sword is not yet an attack: without a creature in reach the player holds it
        // but is not marked as attacking.
        Assert.Equal(struck, s.Player.Attacking);
    }

    [Fact]
    public void TheCameraZoomsOnTheFightAndBackOutOnlyWithTheOptionOn()
    {
        using (var s = new CombatScene())
        {
            var follow = s.Game.Get<CameraFollow>("Camera Container");
            var mob = StillMob(s, 1f);
            s.Game.Script.Tap(KeyCode.Space);
            s.Frames(2);
            Assert.True(follow.Zoom);
            Assert.Equal(mob.Transform.Position, follow.OtherTarget);
            s.Seconds(1);
            Assert.False(s.Player.Attacking);
            // The camera gets a frame to see that the attack is over before its state is read.
            s.Frames(1);
            Assert.False(follow.Zoom);
            Assert.True(follow.ZoomOut);
            Assert.Equal(Vector3.Zero, follow.OtherTarget);
        }
        // Stored in the negative: 1 switches the attack zoom off, and without the setting it is
        // on, as in the first scene.
        using (var s = new CombatScene(g => g.Host.Prefs.SetInt("AttackZoom", 1)))
        {
            var follow = s.Game.Get<CameraFollow>("Camera Container");
            StillMob(s, 1f);
            s.Game.Script.Tap(KeyCode.Space);
            s.Seconds(0.5);
            Assert.False(follow.Zoom);
        }
    }

    /// <summary>
    /// A stored 0 stands for the full zoom and 1 for half of it.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    public void TheAttackZoomGoesAsFarAsTheChosenStrengthAndZoomingOutRestoresTheFullShare(int stored, float share)
    {
        using var s = new CombatScene(g => g.Host.Prefs.SetInt(StoredKeys.AttackZoomStrength, stored));
        var follow = s.Game.Get<CameraFollow>("Camera Container");
        StillMob(s, 1f);
        s.Game.Script.Tap(KeyCode.Space);
        s.Frames(2);
        Assert.True(follow.Zoom);
        Assert.Equal(share, follow.ZoomShare);
        s.Seconds(1.1);
        Assert.False(follow.Zoom);
        // The share must return to full when the zoom ends, or a later zoom for another reason
        // would be cut short too.
        Assert.Equal(1f, follow.ZoomShare);
    }

    [Fact]
    public void AFallDuringAHalfwayAttackZoomIsFramedInFull()
    {
        using var s = new CombatScene(g => g.Host.Prefs.SetInt(StoredKeys.AttackZoomStrength, 1));
        var follow = s.Game.Get<CameraFollow>("Camera Container");
        StillMob(s, 1f);
        s.Game.Script.Tap(KeyCode.Space);
        s.Frames(2);
        Assert.Equal(0.5f, follow.ZoomShare);
        // Far more than full health, so the player falls while the half zoom is still on. The
        // camera must stay zoomed but change to the full share.
        s.Player.TakeDamage(1000f);
        s.Seconds(0.5);
        Assert.True(follow.Zoom);
        Assert.Equal(1f, follow.ZoomShare);
    }

    [Fact]
    public void ATappedCreatureInReachTurnsThePlayerEveryTimeButIsHurtAtMostEveryHalfSecond()
    {
        // Without the zoom the creature stays under the pointer.
        using var s = new CombatScene(g => g.Host.Prefs.SetInt("AttackZoom", 1));
        var mob = StillMob(s, -1f);
        var camera = Camera.Main(s.Scene)!;
        // The pointer works in screen coordinates, so the creature's world position is projected
        // through the main camera first.
        var at = camera.WorldToScreenPoint(mob.Transform.Position);
        s.Game.Script.MovePointer(new Vector2(at.X, at.Y));
        s.Game.Script.PointerDown();
        s.Seconds(1.2);
        s.Game.Script.PointerUp();
        s.Frames(1);
        Assert.Equal(-1f, Facing(s), 3);
        Assert.True(s.Player.SwordObject!.ActiveSelf);
        // Taps are taken every 300 ms; of the four in 1.2 s, blows land at 0 and 0.6 s (and not 0.3 or 0.9).
        Assert.Equal(2, s.Plays("Sound - Swoosh"));
        Assert.Equal(2, s.Pulses.Count(p => p == HapticKind.Light));
        // Two blows of 10 to 20 each, so 20 to 40 health in all.
        Assert.InRange(10000f - mob.Health, 2 * 10f, 2 * 20f);
    }
}
