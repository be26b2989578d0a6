/*
 * Checks what a quality level does to the picture: render scale, backdrop texture, cave life, lamp
 * and particle share. One test starts the scene with each level in the store, the other steps
 * through the levels with UIManager.ToggleQuality while the scene runs. Together they show that a
 * level looks the same however it was reached.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Quality;

[Collection("Scene")]
public class QualityLookTests
{
    [Theory]
    [InlineData(QualityLevels.Low, 0.5f, "Backgrounds/Biome 2 Layers 1", false, 0f, 0.3f)]
    [InlineData(QualityLevels.Medium, 0.75f, "Backgrounds/Biome 2 Layers 2", true, 0.48f, 0.6f)]
    [InlineData(QualityLevels.High, 1f, "Backgrounds/Biome 2", true, 0.8f, 1f)]
    public void A_level_sets_the_render_scale_the_backdrops_layers_the_cave_life_the_lamp_and_the_particles(int level, float scale, string backdrop, bool glowWorms, float lamp, float particles)
    {
        using var game = GameScene.Start(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.CustomQuality, 1);
            g.Host.Prefs.SetInt(StoredKeys.QualityLevel, level);
            // The biome is fixed as the scene loads, before the test runs its frames, since the
            // expected backdrop names belong to biome 2.
            g.Host.SceneLoaded += s => s.Find("Game Manager")!.GetComponent<GameManager>()!.overrideBiome = 2;
        }, seed: 3);
        game.Frames(3);
        Assert.Equal(scale, Camera.Main(game.Scene)!.RenderScale);
        Assert.Equal(backdrop, GameManager.Instance!.backgroundMaterial!.MainTexture!.Name);
        var worms = game.Scene.All<BillboardSprite>().Where(s => s.Name == "Glow-worm").ToList();
        // Assert.All passes on an empty list, so the worms must be shown to exist first.
        Assert.NotEmpty(worms);
        Assert.All(worms, w => Assert.Equal(glowWorms, w.SceneObject.ActiveSelf));
        // Glow-worms show from Medium up, while the other billboards show at High only.
        Assert.All(game.Scene.All<BillboardSprite>().Where(s => s.Name != "Glow-worm"), s => Assert.Equal(level == QualityLevels.High, s.SceneObject.ActiveSelf));
        Assert.Equal(lamp, game.Scene.Find(PlayerSceneBuilder.LampName)!.GetComponent<PointLight>()!.Intensity, 3);
        Assert.Equal(particles, game.Scene.FindComponent<ParticleBudget>()!.Share);
    }

    [Fact]
    public void Stepping_the_level_at_run_time_changes_the_look_at_once()
    {
        using var game = GameScene.Start(seed: 3);
        game.Frames(3);
        var ui = UIManager.Instance!;
        Assert.Equal(QualityLevels.Default, ui.QualityLevel);
        ui.ToggleQuality();
        Assert.Equal(QualityLevels.Low, ui.QualityLevel);
        Assert.Equal(0.5f, Camera.Main(game.Scene)!.RenderScale);
        Assert.StartsWith("Low:", ui.labelQualityHint!.Text);
        Assert.EndsWith(" Layers 1", GameManager.Instance!.backgroundMaterial!.MainTexture!.Name);
        // Scale, hint and backdrop are checked straight after the press. The sprites and lights
        // are given 0.6 seconds to follow.
        game.Seconds(0.6);
        Assert.DoesNotContain(game.Scene.All<BillboardSprite>(), s => s.SceneObject.ActiveSelf);
        Assert.All(game.Scene.All<PointLight>(), l => Assert.Equal(0f, l.Intensity));
        // Two presses lead from Low through Medium back to High, where the scene began.
        ui.ToggleQuality();
        ui.ToggleQuality();
        game.Seconds(0.6);
        Assert.Equal(1f, Camera.Main(game.Scene)!.RenderScale);
        Assert.Contains(game.Scene.All<BillboardSprite>(), s => s.SceneObject.ActiveSelf);
        Assert.Equal(0.8f, game.Scene.Find(PlayerSceneBuilder.LampName)!.GetComponent<PointLight>()!.Intensity);
    }
}
