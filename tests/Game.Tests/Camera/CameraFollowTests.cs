/*
 * Runs the game scene frame by frame and checks where CameraFollow takes the camera rig and its
 * field of view. The order of the setup matters: the first frame measures the separation between
 * player and rig, the opening pan then lifts the rig, and following begins once GameStarted is
 * set. Started goes through these steps, after which a test moves the player or sets the zoom
 * fields by hand and lets enough time pass for the easing to settle. The tests reach GameManager
 * through a static Instance, and the shared "Scene" collection keeps them from running in parallel
 * with its other classes.
 */
using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.CameraRig;

[Collection("Scene")]
public class CameraFollowTests
{
    private static CameraFollow Follow(GameScene game) => game.Get<CameraFollow>("Camera Container");
    private static Transform Rig(GameScene game) => game.Scene.Find("Camera Container")!.Transform;
    private static Transform Player(GameScene game) => game.Scene.Find("Player")!.Transform;

    /// <summary>The scene after its pan, with the descent begun.</summary>
    private static GameScene Started(Action<GameScene>? beforeFirstFrame = null)
    {
        // The player's attack zoom would undo the zoom these tests set by hand.
        var game = GameScene.Start(g => g.Host.Prefs.SetInt("AttackZoom", 1));
        // Has to come before the first frame: a rig x set here is part of the measured separation,
        // while one set later would not be.
        beforeFirstFrame?.Invoke(game);
        game.Frames(1);
        game.RunUntilPanned();
        // Without this the rig stays where the pan left it, however the player moves.
        GameManager.Instance!.GameStarted = true;
        // The tests move the player by hand, not through its body.
        if (game.Scene.Find("Player")!.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        return game;
    }

    [Fact]
    public void TheRigPansUpAtFiveUnitsASecondToItsPlayingHeightThenStops()
    {
        using var game = GameScene.Start();
        var startY = Rig(game).Position.Y;
        Assert.Equal(WorldSceneBuilder.DesiredStartY - CameraSceneBuilder.PanRise, startY);
        // At 5 units a second the rig has risen 5 here and is not done, and 1.5 seconds more allow
        // up to 12.5, so the test holds for a pan rise between those two.
        game.Seconds(1);
        Assert.Equal(startY + 5f, Rig(game).Position.Y, 0.01f);
        Assert.False(Follow(game).doneInitialPan);
        game.Seconds(1.5);
        Assert.True(Follow(game).doneInitialPan);
        Assert.Equal(WorldSceneBuilder.DesiredStartY, Rig(game).Position.Y, 4);
        // downY keeps the height from before the pan, not the one it ends at.
        Assert.Equal(startY, Follow(game).downY);
    }

    /// <summary>
    /// At 0 the rig is already at the pan's goal, and at 10 it is over it: in both cases the pan
    /// counts as done and the rig is not pulled down.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void ARigAtOrAboveThePanHeightFollowsWithoutAPan(float above)
    {
        using var game = GameScene.Start();
        var rig = Rig(game);
        rig.Position = rig.Position with { Y = WorldSceneBuilder.DesiredStartY + above };
        game.Frames(2);
        Assert.True(Follow(game).doneInitialPan);
        Assert.Equal(WorldSceneBuilder.DesiredStartY + above, rig.Position.Y);
    }

    [Fact]
    public void NothingFollowsBeforeTheDescentBegins()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        game.RunUntilPanned();
        var before = Rig(game).Position;
        // Moved along both axes, so that neither sideways nor downward following can go unnoticed.
        Player(game).Position += new Vector3(2f, -6f, 0f);
        game.Seconds(1);
        Assert.Equal(before, Rig(game).Position);
    }

    /// <summary>
    /// Unzoomed, the goal is the rig's own first x kept within 8 to 14: 20 becomes 14, 3 becomes 8,
    /// and 10 stays whatever the player or other target does. Zoomed, it is the target's x plus the
    /// measured 5.5, so a player at 2.5 gives 8 and another target at 6.5 gives 12 although the
    /// player is at 4.5.
    /// </summary>
    [Theory]
    // zoom, other target x (NaN: zero vector), rig's first x, player's x, expected goal x as "player", "other" or a number
    [InlineData(false, float.NaN, 10f, 1.5f, 10f)]
    [InlineData(false, float.NaN, 10f, 7.5f, 10f)]
    [InlineData(false, float.NaN, 20f, 4.5f, 14f)]
    [InlineData(false, float.NaN, 3f, 4.5f, 8f)]
    [InlineData(false, 3.5f, 10f, 4.5f, 10f)]
    [InlineData(true, float.NaN, 10f, 2.5f, 2.5f + 5.5f)]
    [InlineData(true, float.NaN, 10f, 6.5f, 6.5f + 5.5f)]
    [InlineData(true, 6.5f, 10f, 4.5f, 6.5f + 5.5f)]
    public void TheRigRestsAtItsClampedXOrFramesWhatIsZoomedOn(bool zoom, float otherX, float rigX, float playerX, float goalX)
    {
        using var game = Started(g => Rig(g).Position = Rig(g).Position with { X = rigX });
        var follow = Follow(game);
        // The first frame measured the separation from the player's start (4.5): rig x 10 keeps the player 5.5 to its left.
        if (rigX == 10f) Assert.Equal(-5.5f, follow.distance.X, 4);
        follow.Zoom = zoom;
        // A zero vector stands for no other target, and the zoom then frames the player.
        follow.OtherTarget = float.IsNaN(otherX) ? Vector3.Zero : new Vector3(otherX, 3f, -0.5f);
        var p = Player(game);
        p.Position = p.Position with { X = playerX };
        game.Seconds(3);
        Assert.Equal(goalX, Rig(game).Position.X, 0.01f);
    }

    /// <summary>
    /// Half a share ends midway between rest and full zoom: 45 - 17 / 2 = 36.5 degrees and 10 - 2 /
    /// 2 = 9. The full zoom's x of 8 is the player's 2.5 plus the separation of 5.5.
    /// </summary>
    [Theory]
    // the zoom's share; the field of view and the rig's x it settles at (rest x 10 and 45 degrees; the player's column framed at x 8 and 28 degrees)
    [InlineData(1f, 28f, 8f)]
    [InlineData(0.5f, 36.5f, 9f)]
    public void AZoomGoesFromTheRestingFramingAsFarAsItsShare(float share, float fov, float x)
    {
        using var game = Started(g => Rig(g).Position = Rig(g).Position with { X = 10f });
        var follow = Follow(game);
        var p = Player(game);
        p.Position = p.Position with { X = 2.5f };
        follow.ZoomShare = share;
        follow.Zoom = true;
        game.Seconds(6);
        Assert.Equal(fov, follow.cam!.FieldOfView, 0.05f);
        Assert.Equal(x, Rig(game).Position.X, 0.01f);
    }

    [Fact]
    public void TheRigKeepsItsHeightOverThePlayerWhateverTheZoom()
    {
        using var game = Started();
        var follow = Follow(game);
        // The height over the player that the rig had at the end of the pan.
        var over = WorldSceneBuilder.DesiredStartY - WorldSceneBuilder.PlayerStart.Y;
        // The separation is player minus rig, so a rig above the player gives a negative Y.
        Assert.Equal(-over, follow.distance.Y, 4);
        Player(game).Position += new Vector3(0f, -20f, 0f);
        game.Seconds(3);
        Assert.Equal(Player(game).Position.Y + over, Rig(game).Position.Y, 0.01f);
        follow.Zoom = true;
        // The target's height of 50 must not count: zoomed or not, the rig's height comes from the
        // player, plus timeOffsetAmount.
        follow.OtherTarget = new Vector3(3f, 50f, 0f);
        follow.timeOffsetAmount = 1f;
        game.Seconds(3);
        Assert.Equal(Player(game).Position.Y + over + 1f, Rig(game).Position.Y, 0.01f);
        Assert.Equal(0f, Rig(game).Position.Z);
    }

    [Fact]
    public void TheFieldOfViewEasesToTheZoomAndBackAndOtherwiseStaysPut()
    {
        using var game = Started();
        var follow = Follow(game);
        var cam = follow.cam!;
        var start = cam.FieldOfView;
        Assert.Equal(WorldSceneBuilder.CameraFieldOfView, follow.startFOV);
        follow.Zoom = true;
        // A short step catches the easing on its way: it has left the start by at least half a
        // degree and is still a degree or more from the zoomed value.
        game.Seconds(0.1);
        Assert.InRange(cam.FieldOfView, follow.zoomedInFOV + 1f, start - 0.5f);
        game.Seconds(4);
        Assert.Equal(follow.zoomedInFOV, cam.FieldOfView, 1);

        follow.Zoom = false;
        // With Zoom and ZoomOut both off nothing drives the field of view, so a value set by hand
        // has to stay.
        cam.FieldOfView = 33f;
        game.Seconds(1);
        Assert.Equal(33f, cam.FieldOfView);

        follow.ZoomOut = true;
        game.Seconds(4);
        Assert.Equal(start, cam.FieldOfView, 1);
    }

    [Fact]
    public void ContinuingSnapsTheRigBackOverThePlayerAndZoomsOut()
    {
        using var game = Started();
        var follow = Follow(game);
        follow.Zoom = true;
        follow.timeOffsetAmount = 3f;
        var x = Rig(game).Position.X;
        Player(game).Position += new Vector3(0f, -10f, 0f);
        // No frame runs between this call and the checks, so the rig's new height comes from the
        // call itself and not from easing. The offset of 3 is cleared and x is left alone.
        follow.Contine();
        Assert.False(follow.Zoom);
        Assert.True(follow.ZoomOut);
        Assert.Equal(0f, follow.timeOffsetAmount);
        Assert.Equal(Player(game).Position.Y - follow.distance.Y, Rig(game).Position.Y, 4);
        Assert.Equal(x, Rig(game).Position.X);
    }

    [Fact]
    public void TheGameOverZoomsOnThePlayerAndTheContinueUndoesIt()
    {
        using var game = Started();
        var follow = Follow(game);
        // GameOver and Continue act on the follow's fields directly, so they are checked without a
        // frame in between.
        GameManager.Instance!.GameOver();
        Assert.True(follow.Zoom);
        Assert.Equal(Player(game).Position, follow.OtherTarget);
        GameManager.Instance.Continue();
        Assert.False(follow.Zoom);
        Assert.True(follow.ZoomOut);
    }
}
