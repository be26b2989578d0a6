/*
 * Follows a drop from the dug cell to the player's bag. Leave has the chunk create it hidden, Go
 * shows it and starts the flight, and after enough frames the tests read the bag, the messages and
 * the sounds played. Each test compares the bag with a count taken beforehand.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Game.Tests.Combat;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Drops;

[Collection("Scene")]
public class DropTests
{
    /// <summary>A drop left by a cell, as the chunk makes it: hidden, where the cell was.</summary>
    private static Drop Leave(CombatScene s, int x, int row, Block kind)
    {
        s.Scene.FindComponent<Chunk>()!.SpawnDropAt(x, row, (byte)kind);
        // The drop just spawned is taken to be the last one tagged. One frame is run before it is
        // handed to the test.
        var drop = s.Scene.FindAllWithTag("Drop").Last().GetComponent<Drop>()!;
        s.Frames(1);
        return drop;
    }

    private static bool Shown(Drop d) => d.GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void ADropWaitsHiddenUntilGoThenFliesOnceAndGivesItsItemOnce()
    {
        using var s = new CombatScene();
        var coal = s.Bag.GetNumItemsOfType(Block.Coal);
        var drop = Leave(s, 7, 2, Block.Coal);
        s.Seconds(1);
        Assert.False(Shown(drop));
        Assert.Equal(new Vector3(7.5f, 7.5f, -0.5f), drop.Transform.Position);

        drop.Go();
        Assert.True(Shown(drop));
        s.Frames(3);
        // A second Go in mid-flight must not restart the flight or give the item twice, hence one
        // coal, one message and one sound.
        drop.Go();
        s.Seconds(2);
        Assert.True(drop.SceneObject.IsDestroyed);
        Assert.Equal(coal + 1f, s.Bag.GetNumItemsOfType(Block.Coal));
        Assert.Equal(["+ Coal"], s.Messages);
        Assert.Equal(1, s.Plays("Drop"));
    }

    [Fact]
    public void TheFlightFollowsAPlayerWhoMoves()
    {
        using var s = new CombatScene();
        var iron = s.Bag.GetNumItemsOfType(Block.Iron);
        var drop = Leave(s, 7, 4, Block.Iron);
        var body = s.Player.GetComponent<Rigidbody>()!;
        // Kinematic, so that physics does not disturb the player while the loop moves it by hand:
        // 30 steps of 0.05, or 1.5 units to the left.
        body.IsKinematic = true;
        drop.Go();
        for (int i = 0; i < 30; i++)
        {
            s.Player.Transform.Position += new Vector3(-0.05f, 0, 0);
            s.Frames(1);
        }
        s.Game.Host.RunUntil(() => drop.SceneObject.IsDestroyed, 120);
        Assert.Equal(iron + 1f, s.Bag.GetNumItemsOfType(Block.Iron));
    }

    [Theory]
    [InlineData(Block.Dirt, false)]
    [InlineData(Block.Grass, false)]
    [InlineData(Block.Diamond, true)]
    public void EarthSoundsButGivesNothing(Block kind, bool gives)
    {
        using var s = new CombatScene();
        var before = s.Bag.GetNumItemsOfType(kind);
        var drop = Leave(s, 5, 0, kind);
        drop.Go();
        s.Seconds(1);
        Assert.Equal(before + (gives ? 1f : 0f), s.Bag.GetNumItemsOfType(kind));
        // A message appears only when an item was given, while the sound plays for dirt and grass
        // too.
        Assert.Equal(gives, s.Messages.Count == 1);
        Assert.Equal(1, s.Plays("Drop"));
    }

    [Fact]
    public void ADeadPlayerHearsTheDropButGetsNothing()
    {
        using var s = new CombatScene();
        var before = s.Bag.GetNumItemsOfType(Block.Quartz);
        var drop = Leave(s, 5, 0, Block.Quartz);
        // The player is killed before Go, so the whole flight is towards a dead player.
        s.Player.TakeDamage(500f);
        drop.Go();
        s.Seconds(1);
        Assert.Equal(before, s.Bag.GetNumItemsOfType(Block.Quartz));
        Assert.Equal(1, s.Plays("Drop"));
    }
}
