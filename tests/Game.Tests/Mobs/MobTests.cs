/*
 * Puts creatures into a CombatScene and checks how they chase, bite, take blows, die, drop items,
 * explode and wait for ground. Simulated time moves only when a test runs frames or seconds, so
 * many tests check just before and just after a delay to pin it down. Where a creature's own
 * behaviour would disturb the outcome, the test calls CancelInvoke on it after the spawn and then
 * acts on it directly.
 */
using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.Combat;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Mobs;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which keeps two scenes from using
/// the game's static instances at once.
/// </summary>
[Collection("Scene")]
public class MobTests
{
    [Fact]
    public void ACreatureOnThePlayersRowWalksUpAndBitesAtOnceThenOnceASecond()
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Cave Slime", s.Beside(3f), m => { m.Damage = 10f; m.speed = 6f; });
        s.Game.Host.RunUntil(() => s.Player.Health < 100f, 600);
        var distance = Vector3.Distance(mob.Transform.Position, s.Player.Transform.Position);
        Assert.InRange(distance, 0f, Mob.BiteReach);
        // With a damage of 10 a bite takes between half and all of it. Had no bite come before the
        // limit, the loss would be 0 and fail here.
        Assert.InRange(100f - s.Player.Health, 5f, 10f);
        Assert.Equal(1, s.Plays(mob.Name));

        // A second bite waits for the cooldown, and the player's guard passes long before.
        var health = s.Player.Health;
        // Checks at 0.9 and 1.1 seconds after the first bite, so the second must fall between
        // them.
        s.Seconds(0.9);
        Assert.Equal(health, s.Player.Health);
        s.Seconds(0.2);
        Assert.True(s.Player.Health < health);
    }

    [Fact]
    public void APlayerOnAHigherRowIsNotChasedButIsBittenWithinReach()
    {
        using var s = new CombatScene();
        var below = s.Beside(2f) - new Vector3(0, 1, 0);
        var mob = s.Spawn("Tunnel Rat", below);
        // Opens the cell at row 1 and puts stone in the one under it, as rows count downward; the
        // creature has room and a floor one row below the player.
        s.SetCell(6, 1, Block.None);
        s.SetCell(6, 2, Block.Stone);
        s.Seconds(1);
        // The last argument is a number of decimal places, so a tiny drift passes but a step
        // toward the player does not.
        Assert.Equal(below.X, mob.Transform.Position.X, 1);
        Assert.Equal(100f, s.Player.Health);

        // Within one unit the bite comes all the same.
        mob.Transform.Position = s.Player.Transform.Position + new Vector3(0.6f, -0.6f, 0);
        // The offset of 0.6 across and 0.6 down is about 0.85 units long, inside the one unit of
        // reach.
        s.Seconds(0.2);
        Assert.True(s.Player.Health < 100f);
    }

    [Fact]
    public void ACreatureFarAboveThePlayerGoesWithoutAWord()
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Cave Slime", s.Beside(2f));
        s.Player.Transform.Position -= new Vector3(0, 12, 0);
        // Kinematic, so physics does not move the player from the new height while the creature
        // reacts.
        s.Player.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Seconds(0.2);
        Assert.True(mob.SceneObject.IsDestroyed);
        // Sets this removal apart from a death, which would leave a "Defeated" message.
        Assert.Empty(s.Messages);
    }

    /// <summary>
    /// Health goes 50, 30, 30, 0. The blow at 0.3 seconds is ignored, and the one at 0.6 counts, so
    /// an ignored blow does not restart the half second. The last blow of 40 takes 30 down to 0,
    /// not to -10.
    /// </summary>
    [Fact]
    public void BlowsWithinHalfASecondOfTheLastAreIgnoredAndADeadCreatureTakesNone()
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Rock Beetle", s.Beside(3f), m => m.Health = 50f);
        mob.CancelInvoke();
        mob.TakeDamage(20f);
        s.Seconds(0.3);
        mob.TakeDamage(20f);
        Assert.Equal(30f, mob.Health);
        s.Seconds(0.3);
        mob.TakeDamage(40f);
        Assert.True(mob.Dead);
        s.Seconds(0.6);
        mob.TakeDamage(40f);
        Assert.Equal(0f, mob.Health);
    }

    [Fact]
    public void AStruckCreatureFlinchesFlashesAndCriesAQuarterSecondLater()
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Bone Walker", s.Beside(3f));
        mob.CancelInvoke();
        var part = mob.model!.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        // Kept before the blow, so the end of the test can check that the very same material
        // object returns after the flash.
        var own = part.SharedMaterial;
        s.Frames(1);
        mob.TakeDamage(5f);
        // The checks fall at 0.2, 0.3, 0.4 and 0.6 seconds after the blow: silent, cry with the
        // Hit animation, red, own material again.
        s.Seconds(0.2);
        Assert.Equal(0, s.Plays(mob.Name));
        s.Seconds(0.1);
        Assert.Equal(1, s.Plays(mob.Name));
        Assert.True(mob.model!.SceneObject.GetComponent<Animation>()!.IsPlaying("Hit"));
        s.Seconds(0.1);
        Assert.Equal("Red", part.SharedMaterial!.Name);
        s.Seconds(0.2);
        Assert.Same(own, part.SharedMaterial);
    }

    /// <summary>
    /// Chances of 1 and 0 settle the roll, so the result does not hang on the seed.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ADeadCreatureRollsItsDrop(float chance, bool drops)
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Cave Spider", s.Beside(3f), m => m.dropChance = chance);
        var silk = s.Bag.GetNumItemsOfType(Block.Silk);
        mob.TakeDamage(1000f);
        Assert.True(mob.Dead);
        // Death alone does not fill the bag; the silk arrives within the next 0.3 seconds.
        Assert.Equal(silk, s.Bag.GetNumItemsOfType(Block.Silk));
        s.Seconds(0.3);
        Assert.Equal(silk + (drops ? 1f : 0f), s.Bag.GetNumItemsOfType(Block.Silk));
        // The two outcomes speak at different times: a creature without a drop is announced by
        // now, while the drop message comes between 0.3 and 0.6 seconds.
        Assert.Equal(drops ? [] : ["Defeated Cave Spider"], s.Messages);
        s.Seconds(0.3);
        if (drops) Assert.Equal(["Cave Spider drops Silk"], s.Messages);
        Assert.True(mob.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(mob.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(s.Game.Get<ParticleSystem>(Mob.DeathParticleName).IsAlive);
        // The corpse lies a second, then goes with a heavy pulse.
        s.Seconds(1);
        Assert.True(mob.SceneObject.IsDestroyed);
        Assert.Contains(HapticKind.Heavy, s.Pulses);
    }

    /// <summary>
    /// No time runs between the calls and the check: with an empty drop list the message comes at
    /// once, and each call to Die gives one.
    /// </summary>
    [Fact]
    public void ACreatureWithNothingToDropIsDefeatedAndDyingTwiceRollsTwice()
    {
        using var s = new CombatScene();
        var mob = s.Spawn("Tunnel Rat", s.Beside(3f), m => m.drops = []);
        mob.Die();
        mob.Die();
        Assert.Equal(["Defeated Tunnel Rat", "Defeated Tunnel Rat"], s.Messages);
        Assert.Equal(0f, mob.Health);
    }

    [Fact]
    public void AnExplodingCreatureBlastsItsCellsHurtsThePlayerAndTakesItsNeighboursWithIt()
    {
        using var s = new CombatScene();
        // Underground, in a pocket cut into the rock below the surface.
        var cell = (X: 6, Row: 4);
        // Rows count down from the top while Y goes up, so row 4 has its middle at LEVEL_SIZE -
        // 3.5 and column 6 at 6.5.
        var at = new Vector3(cell.X + 0.5f, Level.LEVEL_SIZE - cell.Row + 0.5f, -0.5f);
        s.SetCell(cell.X, cell.Row, Block.None);
        s.SetCell(cell.X + 1, cell.Row, Block.Stone);
        s.Player.clickPoint = at;
        var imp = s.Spawn("Blast Imp", at);
        var near = s.Spawn("Rock Beetle", at + new Vector3(-2f, 0, 0));
        near.CancelInvoke();
        var far = s.Spawn("Rock Beetle", at + new Vector3(-4.5f, 0, 0));
        far.CancelInvoke();
        // Holds both beetles in place, so they stay 2 and 4.5 units from the blast, one inside its
        // reach and one outside.
        near.GetComponent<Rigidbody>()!.IsKinematic = far.GetComponent<Rigidbody>()!.IsKinematic = true;

        imp.Die();
        s.Frames(1);
        Assert.True(imp.SceneObject.IsDestroyed);
        Assert.Equal(80f, s.Player.Health);
        Assert.Equal(LevelManager.DUG, s.Levels.GetBlockAt(cell.X + 1, cell.Row));
        Assert.Equal(LevelManager.DUG, s.Levels.GetBlockAt(cell.X, cell.Row + 1));
        Assert.Equal(1, s.Plays("Sound - Explosion"));
        // The neighbour's death is checked a little after the blast, not in the frame the imp is
        // gone.
        s.Seconds(0.15);
        Assert.True(near.Dead);
        Assert.False(far.Dead);
        Assert.NotNull(s.Scene.Find("Explosion Particle"));
    }

    [Fact]
    public void AContinueKillsTheCreaturesBesideThePlayer()
    {
        using var s = new CombatScene();
        var near = s.Spawn("Cave Slime", s.Beside(1.5f));
        var far = s.Spawn("Cave Slime", s.Beside(2.5f));
        near.CancelInvoke();
        far.CancelInvoke();
        // More than the full health of 100, so the player is down before Continue. The creatures
        // at 1.5 and 2.5 units then bracket its reach.
        s.Player.TakeDamage(200f);
        s.Manager.Continue();
        Assert.True(near.Dead);
        Assert.False(far.Dead);
    }

    [Fact]
    public void ACreatureBesideThePlayerFallsToTheAttackKeyAndLeavesItsItemInTheBag()
    {
        using var s = new CombatScene();
        var mushrooms = s.Bag.GetNumItemsOfType(Block.Mushroom);
        var mob = s.Spawn("Cave Slime", s.Beside(1.1f), m => m.dropChance = 1f);
        s.Game.Script.Press(KeyCode.Space);
        // The key stays down until the creature dies. If it outlives the limit, the item count
        // below fails.
        s.Game.Host.RunUntil(() => mob.Dead, 600);
        s.Game.Script.Release(KeyCode.Space);
        s.Seconds(0.6);
        Assert.Equal(mushrooms + 1f, s.Bag.GetNumItemsOfType(Block.Mushroom));
        Assert.Contains("Cave Slime drops Mushroom", s.Messages);
        Assert.False(s.Player.Dead);
        s.Seconds(1);
        Assert.True(mob.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ACreatureOverTheUnmadeDarkWaitsForTheChunkBelow()
    {
        using var s = new CombatScene();
        // Row 26 is the bottom row of the third chunk, the deepest made at the start.
        var at = new Vector3(3.5f, Level.LEVEL_SIZE - 26 + 0.5f, -0.5f);
        s.SetCell(3, 26, Block.None);
        var mob = s.Spawn("Cave Slime", at);
        s.Seconds(1);
        Assert.True(mob.Held);
        // Exact equality: a held creature must not sink at all in a second, although its cell has
        // nothing made beneath it.
        Assert.Equal(at, mob.Transform.Position);

        // Makes the next chunk, after which the creature is let go and physics moves it again.
        s.Levels.SpawnChuck(false);
        s.Seconds(0.2);
        Assert.False(mob.Held);
        Assert.False(mob.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
