/*
 * Starts the real game scene and checks the links that are made by name or by reference and that
 * the compiler cannot verify. NamedObjects feeds one theory run per row, each with a fresh game.
 * The other tests look at the references the UI manager and game manager hold after a frame, and
 * at the music's start-up order.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Scenes;

/// <summary>Every name and tag the game looks up exists in "Main Menu" with the component it expects. Each subsystem adds its rows.</summary>
[Collection("Scene")]
public class SceneContractTests
{
    /// <summary>
    /// The name must match the scene object's exactly. The type may also be a base class or
    /// interface of the component, because the check uses IsInstanceOfType.
    /// </summary>
    public static TheoryData<string, Type> NamedObjects => new()
    {
        { "Game Manager", typeof(GameManager) },
        { "Level Manager", typeof(LevelManager) },
        { "Player", typeof(PlayerController) },
        { "UI Manager", typeof(UIManager) },
        { "Music Manager", typeof(MusicManager) },
        { "Spritesheet Manager", typeof(SpritesheetManager) },
        { "Canvas", typeof(Canvas) },
        { "Camera Container", typeof(Transform) },
        { "Main Camera", typeof(Engine.Camera) },
        { "Text Current Record", typeof(TextMesh) },
        { "Sound - Gold", typeof(AudioSource) },
        { "Sound - Crash", typeof(AudioSource) },
        { "Sound - Explosion", typeof(AudioSource) },
        { "Sound - Health", typeof(AudioSource) },
        { "Sound - Swoosh", typeof(AudioSource) },
        { "Sound - Smelt", typeof(AudioSource) },
        { "Sound - Bling", typeof(AudioSource) },
        { "Sound - Tap", typeof(AudioSource) },
        { "Panel Game Over", typeof(GameOverPanel) },
    };

    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void NamedObjectsExistWithTheirComponent(string name, Type component)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("BestScore", 5));
        game.Frames(1);
        // Inactive objects are searched too, since a panel may be switched off when the scene
        // starts and still has to be there.
        var o = game.Scene.FindIncludingInactive(name);
        Assert.NotNull(o);
        // A scene object carries its transform as a property, so for these rows finding the object
        // is enough.
        if (component != typeof(Transform))
            Assert.Contains(o!.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void TheScreenManagerHasEveryPanelAndOverlay()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var ui = game.Get<UIManager>("UI Manager");
        var panels = new[]
        {
            ui.panelMainMenu, ui.panelGameHUD, ui.panelSmelting, ui.panelCrafting, ui.panelMarketSell, ui.panelMarketBuy,
            ui.panelOptions, ui.panelHats, ui.panelKeys, ui.panelSkins, ui.panelReward, ui.panelRate,
            ui.GameOverPanel, ui.PausePanel, ui.HelpPanel, ui.PauseFirstButton, ui.GameOverFirstButton, ui.CombatTextTemplate,
        };
        Assert.All(panels, Assert.NotNull);
        Assert.NotEmpty(ui.helpPanes);
        Assert.NotNull(ui.canvasGroup);
        // This label is held by the game manager rather than the UI manager, so it is checked
        // apart from the list above.
        Assert.NotNull(GameManager.Instance!.LabelHitsLeft);
    }

    [Fact]
    public void TheMusicManagerTakesItsSourceBeforeTheGameManagerStartsTheMusic()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var music = game.Get<MusicManager>("Music Manager");
        // The source has to be taken before the game manager asks for music. A source that is set,
        // playing and in game mode after two frames shows that the order held.
        Assert.NotNull(music.myAudio);
        Assert.True(music.myAudio!.IsPlaying);
        Assert.Equal(MusicMode.Game, music.currentMode);
    }
}
