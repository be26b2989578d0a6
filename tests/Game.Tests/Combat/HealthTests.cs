/*
 * Checks how the player's health reacts to damage: the bar, the half-second guard between hits,
 * the flinch and red flash, death and a continue. Each test builds its own scene, calls the player
 * directly and steps simulated time to either side of a delay, so the lengths of the waits are
 * part of what is tested.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Combat;

/// <summary>
/// Test classes that share this collection name do not run in parallel with each other.
/// </summary>
[Collection("Scene")]
public class HealthTests
{
    [Fact]
    public void TheHealthBarHidesUntilTheFirstDamageThenShowsWhatIsLeft()
    {
        using var s = new CombatScene();
        Assert.False(s.Player.healthBarContainer!.SceneObject.ActiveSelf);
        s.Player.TakeDamage(25f);
        Assert.True(s.Player.healthBarContainer.SceneObject.ActiveSelf);
        Assert.Equal(0.75f, s.Player.healthBar!.FillAmount);
    }

    [Fact]
    public void DamageWithinHalfASecondOfTheLastIsDroppedButDeathStillComes()
    {
        using var s = new CombatScene();
        s.Player.TakeDamage(30f);
        s.Seconds(0.3);
        s.Player.TakeDamage(30f);
        Assert.Equal(70f, s.Player.Health);
        // Now 0.6 s after the first hit but only 0.3 s after the dropped one. The third hit
        // counts, so a dropped hit does not restart the guard: 100 - 30 - 30 = 40.
        s.Seconds(0.3);
        s.Player.TakeDamage(30f);
        Assert.Equal(40f, s.Player.Health);

        // Health already gone (say, set so by a blast) kills even inside the guard.
        s.Player.Health = 0f;
        s.Player.TakeDamage(1f);
        Assert.True(s.Player.Dead);
    }

    [Fact]
    public void AHitThatLeavesHealthFlinchesAndFlashesTheModelAQuarterSecondLater()
    {
        using var s = new CombatScene();
        var animation = s.Player.ModelAnimation!;
        var part = s.Player.Model!.GetComponentInChildren<MeshRenderer>()!;
        // Kept so that the end of the flash can be checked by reference: the part must get back
        // this very material, not a lookalike.
        var own = part.SharedMaterial;
        s.Player.TakeDamage(10f);
        s.Seconds(0.2);
        Assert.False(animation.IsPlaying("Hit"));
        s.Seconds(0.1);
        Assert.True(animation.IsPlaying("Hit"));
        s.Seconds(0.1);
        Assert.Equal("Red", part.SharedMaterial!.Name);
        s.Seconds(0.2);
        Assert.Same(own, part.SharedMaterial);
    }

    [Fact]
    public void DeathDropsTheQueuedMessagesAndSaysYouAreDefeatedAQuarterSecondLater()
    {
        using var s = new CombatScene();
        s.Ui.DoCombatText("+ Coal");
        s.Ui.DoCombatText("+ Iron");
        s.Player.TakeDamage(20f);
        // Past the guard, so the fatal hit is taken. It asks for 100 of the remaining 80, and
        // health stops at 0.
        s.Seconds(0.6);
        s.Player.TakeDamage(100f);

        Assert.True(s.Player.Dead);
        Assert.Equal(0f, s.Player.Health);
        Assert.Empty(s.Messages);
        Assert.False(s.Player.healthBarContainer!.SceneObject.ActiveSelf);
        Assert.True(s.Player.ModelAnimation!.IsPlaying("Die"));
        // At 0.2 s the defeat message is still due; the next 0.1 s carries the clock past the
        // quarter second.
        s.Seconds(0.2);
        Assert.Empty(s.Messages);
        s.Seconds(0.1);
        Assert.Equal(["You are defeated!"], s.Messages);
    }

    [Fact]
    public void AContinueRefillsTheHealthAndShowsTheBar()
    {
        using var s = new CombatScene();
        s.Player.TakeDamage(150f);
        s.Manager.Continue();
        Assert.False(s.Player.Dead);
        Assert.Equal(PlayerController.MAX_HEALTH, s.Player.Health);
        Assert.True(s.Player.healthBarContainer!.SceneObject.ActiveSelf);
        Assert.Equal(1f, s.Player.healthBar!.FillAmount);
    }
}
