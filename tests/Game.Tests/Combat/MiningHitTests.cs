/*
 * Checks what one strike of the pickaxe sets off: block wear, pickaxe uses, sounds, haptic pulses,
 * blast damage, healing, chest loot and flying drops. Most tests place a block beside the player
 * and request a move into it, directly or through the Dig helper, then step time and read the
 * results from the scene's recorders. Some effects come at once and others after a delay, so the
 * point at which a value is read matters as much as the value.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Combat;

[Collection("Scene")]
public class MiningHitTests
{
    // The player stands in column 4 of the surface row; these cells lie beside and below it.
    private const int Column = 5, Row = 0;

    private static void Dig(CombatScene s, int x, int row)
    {
        s.Player.MoveToBlock(x, row);
        // Past the same-row hold, so the next request is taken.
        s.Seconds(0.2);
    }

    [Fact]
    public void CoalTakesThreeHitsEachWithItsEffectsAndAPickaxeUse()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Coal);
        // Pickaxe uses left before the first strike; each of the three hits must take exactly one.
        var hits = s.Manager.HitsLeft;
        for (int i = 1; i <= 3; i++)
        {
            Dig(s, Column, Row);
            s.Seconds(0.2);
            Assert.Equal(hits - i, s.Manager.HitsLeft);
            Assert.Equal(i, s.Pulses.Count(p => p == HapticKind.Medium));
            Assert.Equal(i, s.Plays("Player"));
            // The cell turns to dug on the third hit and not before.
            Assert.Equal(i == 3, s.Levels.GetBlockAt(Column, Row) == LevelManager.DUG);
        }
    }

    [Fact]
    public void TwoExplosivesWithinHalfASecondCostTwentyHealthOnce()
    {
        using var s = new CombatScene();
        // Sets the struck block by hand and plays the strike directly, so two blasts can follow
        // each other without moving or changing the level.
        s.Player.block = (byte)Block.TNT;
        s.Player.PlayMineAnimation();
        Assert.Equal(80f, s.Player.Health);
        s.Seconds(0.4);
        s.Player.PlayMineAnimation();
        Assert.Equal(80f, s.Player.Health);
        // The second blast came 0.4 s after the first, so its damage was dropped and health stays
        // at 100 - 20 = 80. Its sound and heavy pulse still come, as the guard covers damage only.
        s.Seconds(0.3);
        Assert.Equal(2, s.Plays("Sound - Explosion"));
        Assert.Equal(2, s.Pulses.Count(p => p == HapticKind.Heavy));
    }

    [Fact]
    public void AnExplosiveThatEmptiesTheHealthKillsBeforeItsBlastSounds()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.TNT);
        // Less than the 20 a blast costs, so this one kills.
        s.Player.Health = 15f;
        s.Player.MoveToBlock(Column, Row);
        Assert.True(s.Player.Dead);
        // Death is in place as soon as the move is requested, while the sound and the particles
        // appear only within the next 0.3 s.
        Assert.Equal(0, s.Plays("Sound - Explosion"));
        Assert.Null(s.Scene.Find("Explosion Particle"));
        s.Seconds(0.3);
        Assert.Equal(1, s.Plays("Sound - Explosion"));
        Assert.NotNull(s.Scene.Find("Explosion Particle"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(37.5f)]
    [InlineData(100f)]
    public void AHealthBlockRestoresHealthToExactlyAHundred(float before)
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Health);
        s.Player.Health = before;
        Dig(s, Column, Row);
        Assert.Equal(PlayerController.MAX_HEALTH, s.Player.Health);
        Assert.True(s.Player.healthBarContainer!.SceneObject.ActiveSelf);
        Assert.Equal(1f, s.Player.healthBar!.FillAmount);
        s.Seconds(0.1);
        Assert.Contains("Health restored!", s.Messages);
        Assert.Equal(LevelManager.DUG, s.Levels.GetBlockAt(Column, Row));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AChestGivesTwoToTenOfOneMarketItemOnce(int seed)
    {
        // Each seed gives another run of random numbers, so the item and amount are checked over
        // several rolls.
        using var s = new CombatScene(seed: seed);
        s.SetCell(Column, Row, Block.Chest);
        // A copy, because comparing a live dictionary with itself would show no gain.
        var before = s.Bag.Bag.ToDictionary(kv => kv.Key, kv => kv.Value);
        Dig(s, Column, Row);
        s.Seconds(1);

        // An item missing from the earlier copy counts as 0, so a first piece is seen as a gain
        // too. The single match below also fails if a second item changed.
        var gained = s.Bag.Bag.Where(kv => kv.Value != before.GetValueOrDefault(kv.Key)).ToList();
        var (item, amount) = Assert.Single(gained);
        var n = amount - before.GetValueOrDefault(item);
        Assert.InRange(n, 2, 10);
        Assert.Contains(s.Game.Get<Economy>("Economy").Rates, r => r.Item == item);
        Assert.Contains($"Chest contains {item} x{n}", s.Messages);
        // A single hit opens it, and it is gone.
        Assert.Equal(LevelManager.DUG, s.Levels.GetBlockAt(Column, Row));
    }

    [Fact]
    public void TheDropOfADugBlockFliesToThePlayerAfterTheHit()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Iron);
        var iron = s.Bag.GetNumItemsOfType(Block.Iron);
        // Three hits wear the iron down; the fourth, after the loop, breaks it and releases the
        // drop.
        for (int i = 0; i < 3; i++)
        {
            Dig(s, Column, Row);
            s.Seconds(0.3);
        }
        s.Player.MoveToBlock(Column, Row);
        // One frame after the break the drop exists but is still hidden. It is marked gone within
        // the next 0.45 s and destroyed within 1.5 s more, by which time the bag and the message
        // must show the iron.
        s.Frames(1);
        var drop = Assert.Single(s.Scene.FindAllWithTag("Drop"));
        Assert.False(drop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(drop.GetComponent<Drop>()!.gone);
        s.Seconds(0.45);
        Assert.True(drop.GetComponent<Drop>()!.gone);
        s.Seconds(1.5);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(iron + 1f, s.Bag.GetNumItemsOfType(Block.Iron));
        Assert.Contains("+ Iron", s.Messages);
    }

    [Fact]
    public void HapticPulsesFollowTheBlockKindAndStayOffWhenSwitchedOff()
    {
        using (var s = new CombatScene())
        {
            s.SetCell(Column, Row, Block.Dirt);
            s.SetCell(3, Row, Block.Stone);
            Dig(s, Column, Row);
            Dig(s, 3, Row);
            s.Seconds(0.3);
            Assert.Equal([HapticKind.Light, HapticKind.Medium], s.Pulses);
        }
        // The switch is stored in the negative: 1 turns the pulses off, and a scene without the
        // setting has them on.
        using (var s = new CombatScene(g => g.Host.Prefs.SetInt("HapticsOff", 1)))
        {
            s.SetCell(Column, Row, Block.Dirt);
            Dig(s, Column, Row);
            s.Seconds(0.3);
            Assert.Empty(s.Pulses);
        }
    }
}
