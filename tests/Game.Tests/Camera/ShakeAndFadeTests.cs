/*
 * Checks the two camera effects of the scene: the shakes of ShakeCamera and the full-screen colour
 * of CameraFade. Shaker starts a scene with a stored shake strength and hands it back with its
 * ShakeCamera, and the caller disposes of the scene. Shakes are measured as offsets from the pose
 * the camera had before, and their length is counted in physics steps derived from game time.
 * Fades are read from the fills the backend received in the last frame, so a frame has to run
 * before a fill can be checked.
 */
using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.CameraRig;

[Collection("Scene")]
public class ShakeAndFadeTests
{
    private static (GameScene Game, ShakeCamera Shake) Shaker(int screenShake = 0)
    {
        // The strength is stored through the arrange callback, ahead of the frames below, so the
        // shake component runs with it from the start.
        var game = GameScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.ScreenShake, screenShake));
        game.Frames(2);
        return (game, game.Get<ShakeCamera>("Main Camera"));
    }

    /// <summary>Physics steps run until the shake is over, at most <paramref name="limit"/>.</summary>
    private static int StepsUntilStill(GameScene game, ShakeCamera shake, int limit = 100)
    {
        var steps = 0;
        // One frame at 1/60 s runs zero or one 0.02 s step; count the steps by game time.
        var start = game.Host.Time.Time;
        // The limit ends the loop if a shake never stops, and the caller's range check then fails
        // instead of the test hanging.
        while (shake.Shaking && steps < limit)
        {
            game.Frames(1);
            // Whole steps only: 10 frames are about 0.167 s, which is 8.3 steps and counts as 8.
            steps = (int)Math.Round((game.Host.Time.Time - start) / 0.02, MidpointRounding.ToZero);
        }
        return steps;
    }

    [Theory]
    [InlineData("Mine2", 0.01f, 9, 12)]
    [InlineData("Explosion", 0.1f, 30, 33)]
    public void AShakeStartsAtItsIntensityDecaysAndEndsAtTheRestPose(string kind, float intensity, int minSteps, int maxSteps)
    {
        var (game, shake) = Shaker();
        using var _ = game;
        var rest = (shake.Transform.LocalPosition, shake.Transform.LocalRotation);
        if (kind == "Mine2") shake.Mine2(); else shake.Explosion();
        Assert.True(shake.Shaking);
        Assert.Equal(intensity, shake.ShakeIntensity);
        game.Frames(3);
        Assert.NotEqual(rest.LocalPosition, shake.Transform.LocalPosition);
        // The camera may stray from rest by no more than the starting intensity, which only decays
        // from there.
        Assert.InRange(Vector3.Distance(rest.LocalPosition, shake.Transform.LocalPosition), 0f, intensity);
        var steps = StepsUntilStill(game, shake) + 3 * 60 / 50;
        Assert.InRange(steps, minSteps, maxSteps);
        // Exact equality: the end of a shake puts the saved pose back, so no drift builds up from
        // one shake to the next.
        Assert.Equal(rest, (shake.Transform.LocalPosition, shake.Transform.LocalRotation));
    }

    /// <summary>The camera's offsets from its rest pose, frame by frame, through one shake.</summary>
    private static List<(Vector3 Moved, float Turned)> Offsets(int screenShake, bool explosion)
    {
        // A new scene for each call restarts the random draws, which is what makes two runs
        // comparable frame by frame.
        var (game, shake) = Shaker(screenShake);
        using var _ = game;
        var (pos, rot) = (shake.Transform.LocalPosition, shake.Transform.LocalRotation);
        if (explosion) shake.Explosion(); else shake.Mine2();
        var offsets = new List<(Vector3, float)>();
        // 40 frames are about 0.67 s or 33 steps, as long as the longest explosion the decay test
        // allows.
        for (var i = 0; i < 40; i++)
        {
            game.Frames(1);
            var r = shake.Transform.LocalRotation;
            // Turned adds up the changes in the quaternion's x, y and z. It is zero when the
            // camera has not turned and grows with the turn, but it is not an angle.
            offsets.Add((shake.Transform.LocalPosition - pos, MathF.Abs(r.X - rot.X) + MathF.Abs(r.Y - rot.Y) + MathF.Abs(r.Z - rot.Z)));
        }
        return offsets;
    }

    /// <summary>
    /// Stored 0 is full strength, 1 is half and 2 is none. The full run stores 99, which shakes
    /// like 0, as the last row confirms.
    /// </summary>
    [Theory]
    // stored "ScreenShake", the share of every offset that shows
    [InlineData(1, 0.5f, true)]
    [InlineData(1, 0.5f, false)]
    [InlineData(2, 0f, true)]
    [InlineData(0, 1f, true)]
    public void TheShakeStrengthScalesEveryOffsetOfTheSameShake(int stored, float share, bool explosion)
    {
        // The same seed makes the same draws, so the full shake is the measure of the others.
        var full = Offsets(99, explosion);
        var scaled = Offsets(stored, explosion);
        // Without this, a camera that never moved would pass every comparison below.
        Assert.Contains(full, o => o.Moved.Length() > 0f);
        for (var i = 0; i < full.Count; i++)
        {
            Assert.Equal(full[i].Moved.X * share, scaled[i].Moved.X, 4);
            Assert.Equal(full[i].Moved.Y * share, scaled[i].Moved.Y, 4);
            Assert.Equal(full[i].Moved.Z * share, scaled[i].Moved.Z, 4);
            // Turns are only bounded, with 5 % to spare, because quaternion components need not
            // scale in exact proportion as positions do. At share 0 there must be no turn at all.
            if (share == 0f) Assert.Equal(0f, scaled[i].Turned);
            else Assert.InRange(scaled[i].Turned, 0f, full[i].Turned * share * 1.05f + 1e-6f);
        }
    }

    [Fact]
    public void AMiningShakeComesAQuarterSecondLaterAndIsDroppedWhileAnotherRuns()
    {
        var (game, shake) = Shaker();
        using var _ = game;
        // Mine only schedules Mine2 for 0.25 s later: nothing shakes at 0.2 s, and at 0.3 s the
        // shake has started at 0.01 and begun to decay.
        shake.Mine();
        game.Seconds(0.2);
        Assert.False(shake.Shaking);
        game.Seconds(0.1);
        Assert.True(shake.Shaking);
        Assert.InRange(shake.ShakeIntensity, 0.005f, 0.01f);

        // The mining shake has to be over first, so that the explosion is the only one running
        // when Mine is called.
        StepsUntilStill(game, shake);
        shake.Explosion();
        shake.Mine();
        Assert.False(shake.IsInvoking(nameof(ShakeCamera.Mine2)));
        game.Seconds(0.3);
        // A mining shake starts at 0.01, so an intensity over 0.05 past the quarter second can
        // only be the explosion's.
        Assert.True(shake.ShakeIntensity > 0.05f, "the explosion goes on undisturbed");
    }

    [Fact]
    public void AnExplosionOverridesARunningShakeFromTheRestPose()
    {
        var (game, shake) = Shaker();
        using var _ = game;
        var rest = shake.Transform.LocalPosition;
        shake.Mine2();
        game.Frames(2);
        // No frame follows before the checks, so it is Explosion itself that puts the camera back
        // at rest before it starts its own shake.
        shake.Explosion();
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.Equal(ShakeCamera.ExplosionIntensity, shake.ShakeIntensity);
        Assert.Equal(ShakeCamera.ExplosionDecay, shake.ShakeDecay);
    }

    [Fact]
    public void TheSceneFadesInFromTheCameraColourAndThenDrawsNothing()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var background = Engine.Camera.Main(game.Scene)!.BackgroundColor;
        var fill = Assert.Single(game.Backend.LastGuiFills);
        Assert.Equal(background.R, fill.Colour.R, 4);
        Assert.InRange(fill.Colour.A, 0.9f, 1f);
        // The fade takes about a second: near half the alpha is left here, and after 0.6 s more it
        // is over and no fill is sent, not even a transparent one.
        game.Seconds(0.5);
        Assert.InRange(Assert.Single(game.Backend.LastGuiFills).Colour.A, 0.4f, 0.6f);
        game.Seconds(0.6);
        Assert.True(game.Backend.LastGuiFills.Count == 0, string.Join(", ", game.Backend.LastGuiFills));
        Assert.Equal(0f, game.Get<CameraFade>("Main Camera").CurrentColour.A);
    }

    [Fact]
    public void AFadeOfNoDurationSetsItsColourAtOnce()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var fade = game.Get<CameraFade>("Main Camera");
        var red = new Color(1f, 0f, 0f, 1f);
        // The opening fade is still running after two frames, so this also shows that a new fade
        // replaces it. The colour holds before any frame runs and is still there after the next
        // one.
        fade.StartFade(red, 0f);
        Assert.Equal(red, fade.CurrentColour);
        game.Frames(1);
        Assert.Equal(red, Assert.Single(game.Backend.LastGuiFills).Colour);
    }
}
