/*
 * Runs the visual effect components on a headless host and checks what they do to materials,
 * particle systems, transforms and object lifetime. Each test passes a build callback to Start,
 * which registers the assets and loads the scene, so objects captured in the callback are set once
 * Start returns. The test then advances simulated time by frames or seconds and inspects those
 * objects. The fixed seed makes the random effects repeatable, and statistical checks use wide
 * bounds.
 */
using System.Numerics;
using Deepshaft.Content;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Effects;

[Collection("Scene")]
public class EffectTests
{
    /// <summary>A bare scene of the test's own objects on the seeded headless host, with the game's assets.</summary>
    private static GameHost Start(Action<Scene> build)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 7, Rethrow = true, EchoLog = false });
        ContentCatalog.Register(host.Assets);
        host.AddScene("Effects", build);
        host.LoadSceneNow("Effects");
        return host;
    }

    [Fact]
    public void AFlashShowsRedAMomentThenTheFirstMaterialEvenWhenFlashesOverlap()
    {
        var own = new Material(Shader.Lit, name: "Hide");
        MeshRenderer? renderer = null;
        ColourFlasher? flasher = null;
        using var host = Start(scene =>
        {
            var part = scene.Create("Part");
            renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = own;
            flasher = part.AddComponent<ColourFlasher>();
        });
        host.RunFrames(1);
        // The message finds the method by its name as text, so renaming FlashColour would break
        // this path while the direct call below still compiled.
        host.Scene.Find("Part")!.BroadcastMessage("FlashColour");
        // The red comes after a short delay: 0.05 s after the call the part still has its own
        // material, and at 0.15 s it is red.
        host.RunSeconds(0.05);
        Assert.Same(own, renderer!.SharedMaterial);
        host.RunSeconds(0.1);
        Assert.Equal("Red", renderer.SharedMaterial!.Name);
        // A second flash while the first shows: red again, and the first material once both are over.
        flasher!.FlashColour();
        // The second flash starts about 0.15 s into the first. The part must be red 0.12 s later
        // and back to its own material 0.32 s after the second call. A flash that remembered the
        // material it found at its start could restore red for good.
        host.RunSeconds(0.12);
        Assert.Equal("Red", renderer.SharedMaterial!.Name);
        host.RunSeconds(0.2);
        Assert.Same(own, renderer.SharedMaterial);
    }

    [Theory]
    // Biome, share of descents with rain, with snow.
    [InlineData(0, 0.2, 0.0)]
    [InlineData(1, 0.0, 0.75)]
    [InlineData(2, 0.2, 0.0)]
    [InlineData(4, 0.0, 0.0)]
    [InlineData(5, 0.75, 0.0)]
    public void TheWeatherOfABiomeFollowsItsChances(int biome, double rain, double snow)
    {
        ParticleSystem? rainSystem = null, snowSystem = null;
        WeatherManager? weather = null;
        using var host = Start(scene =>
        {
            weather = scene.Create("Weather Manager").AddComponent<WeatherManager>();
            rainSystem = scene.Create("Rain").AddComponent<ParticleSystem>();
            snowSystem = scene.Create("Snow").AddComponent<ParticleSystem>();
            // Without this the systems could start by themselves, and IsPlaying would not tell
            // what SetWeather chose.
            rainSystem.PlayOnAwake = snowSystem.PlayOnAwake = false;
            weather.particleRain = rainSystem;
            weather.particleSnow = snowSystem;
        });
        Assert.Same(weather, WeatherManager.Instance);
        const int trials = 2000;
        int rained = 0, snowed = 0;
        for (int i = 0; i < trials; i++)
        {
            // Each trial starts from silence, so a system left playing by the previous roll is not
            // counted again.
            rainSystem!.Stop(clear: true);
            snowSystem!.Stop(clear: true);
            weather!.SetWeather(biome);
            if (rainSystem.IsPlaying) rained++;
            if (snowSystem.IsPlaying) snowed++;
        }
        // Over 2000 trials the standard deviation of a share is at most about 0.01 for these
        // chances, so 0.04 is roughly four deviations.
        Assert.InRange(rained / (double)trials, rain - 0.04, rain + 0.04);
        Assert.InRange(snowed / (double)trials, snow - 0.04, snow + 0.04);
    }

    [Fact]
    public void RandomSizeScalesAllAxesByOneFactorWithinItsBounds()
    {
        var pieces = new List<SceneObject>();
        using var host = Start(scene =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = scene.Create("Piece " + i);
                // The axes differ so that a lost proportion shows. Y starts at 1, so the final Y
                // is the factor itself: a factor of 0.75 gives (1.5, 0.75, 3).
                o.Transform.LocalScale = new Vector3(2f, 1f, 4f);
                o.AddComponent<RandSize>();
                o.AddComponent<RandYRotation>();
                pieces.Add(o);
            }
        });
        host.RunFrames(1);
        foreach (var o in pieces)
        {
            var s = o.Transform.LocalScale;
            Assert.InRange(s.Y, 0.5f, 1f);
            Assert.Equal(s.Y * 2f, s.X, 4);
            Assert.Equal(s.Y * 4f, s.Z, 4);
            // Upright pieces only turn about their own vertical.
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, o.Transform.Rotation).Y, 4);
        }
        // Fifty pieces must have more than 40 different sizes, which rules out one factor shared
        // by the scene.
        Assert.True(pieces.Select(o => o.Transform.LocalScale.Y).Distinct().Count() > 40);
    }

    [Fact]
    public void TenRotationsAMinuteTurnSixtyDegreesASecondAboutTheChosenAxis()
    {
        SceneObject? spinner = null;
        using var host = Start(scene =>
        {
            spinner = scene.Create("Spinner");
            var spin = spinner.AddComponent<RotateContinuously>();
            spin.Axis = RotationAxis.Z;
        });
        // Ten turns a minute are 3600 degrees in 60 s, so one second turns the X axis by 60
        // degrees towards Y. Precision 0 compares whole degrees, which absorbs frame rounding.
        host.RunSeconds(1);
        var right = Vector3.Transform(Vector3.UnitX, spinner!.Transform.Rotation);
        Assert.Equal(60f, MathF.Atan2(right.Y, right.X) * 180f / MathF.PI, 0);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 25 units the tuft stays, at 25.1 it goes.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(25.1f, true)]
    public void SceneryGoesOnlyWhenThePlayerIsMoreThanTwentyFiveUnitsAway(float distance, bool gone)
    {
        SceneObject? tuft = null;
        using var host = Start(scene =>
        {
            scene.Create("Player");
            tuft = scene.Create("Tuft");
            // The player is left where it was created, so the tuft's height alone sets the
            // distance between them.
            tuft.Transform.Position = new Vector3(0, distance, 0);
            tuft.AddComponent<Scenery>();
        });
        host.RunFrames(3);
        Assert.Equal(gone, tuft!.IsDestroyed);
    }

    [Fact]
    public void AnEffectRemovesItselfAfterItsDuration()
    {
        SceneObject? puff = null;
        using var host = Start(scene =>
        {
            puff = scene.Create("Puff");
            puff.AddComponent<ParticleAutoDestroy>().Duration = 0.5f;
        });
        // The checks fall at 0.45 s and 0.55 s, either side of the 0.5 s duration.
        host.RunSeconds(0.45);
        Assert.False(puff!.IsDestroyed);
        host.RunSeconds(0.1);
        Assert.True(puff.IsDestroyed);
    }
}
