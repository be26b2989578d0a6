using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Options;

/// <summary>The game scene on the main menu with the screens at hand; scenes reload in the same host, as the game does.</summary>
internal sealed class OptionsScene : IDisposable
{
    private OptionsScene(GameScene game) => Game = game;

    public GameScene Game { get; }
    public Prefs Prefs => Game.Host.Prefs;
    public UIManager Ui => UIManager.Instance!;
    public AudioMixer Mixer => Game.Host.Audio.Mixer;
    public Slider Slider => Ui.sliderAudio!;
    public ParticleSystem Rain => WeatherManager.Instance!.particleRain!;

    /// <summary>The scene after its first frames; <paramref name="arrange"/> runs before it loads (stored keys).</summary>
    public static OptionsScene Start(Action<GameScene>? arrange = null)
    {
        var game = GameScene.Start(arrange);
        game.Frames(2);
        return new OptionsScene(game);
    }

    /// <summary>Loads the scene again, as a restart or the next descent does.</summary>
    public void Reload()
    {
        Game.Host.LoadSceneNow(GameScenes.MainMenu);
        Game.Frames(2);
    }

    /// <summary>Past the first second of a scene, when the volume slider starts to count.</summary>
    public void SettleIn() => Game.Seconds(1.1);

    public T Find<T>(string name) where T : class => Game.Get<T>(name);

    /// <summary>Presses a button of the options window (turning to its page first, as a player would) or of any other screen.</summary>
    public void Press(string button)
    {
        var control = Find<Button>(button);
        if (Pages.PageOf(control.SceneObject) is var page and >= 0) Pages.Pages[page].Tab.Press();
        Assert.True(control.Press(), $"'{button}' could not be pressed.");
    }

    public OptionsPages Pages => Ui.panelOptions!.GetComponentInChildren<OptionsPages>(includeInactive: true)!;

    public string Caption(string button) => Find<Button>(button).SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    public float MasterDecibels => Mixer.GetFloat(AudioMixer.Master, out var db) ? db : float.NaN;

    public void Dispose() => Game.Dispose();
}
