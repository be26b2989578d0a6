using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

/// <summary>A headless game with a canvas and an event system, and helpers that place widgets by their top-left corner in reference pixels.</summary>
internal sealed class UiScene : IDisposable
{
    private UiScene(GameHost host) => Host = host;

    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public HeadlessBackend Backend => Host.Headless();
    public ScriptedInput Script => Backend.Script;
    public SceneObject Canvas { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;

    public static UiScene Start(Action<UiScene> build, int width = 1280, int height = 720, bool parkPointer = true)
    {
        var host = new GameHost(new HeadlessBackend(width, height), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        var ui = new UiScene(host);
        host.AddScene("Test", scene =>
        {
            ui.Canvas = scene.Create("Canvas");
            ui.Canvas.AddComponent<Canvas>();
            ui.Events = scene.Create("EventSystem").AddComponent<EventSystem>();
            build(ui);
        });
        host.LoadSceneNow("Test");
        // Park the pointer off every widget, so only the tests that use it hover anything.
        if (parkPointer) ui.Script.MovePointer(new Vector2(-100, -100));
        return ui;
    }

    /// <summary>A widget whose top-left corner sits at (x, y) reference pixels from its parent's top-left.</summary>
    public SceneObject Widget(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = (parent ?? Canvas).AddChild(name);
        o.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return o;
    }

    public Button Button(string name, float x, float y, float w = 100, float h = 50, SceneObject? parent = null)
    {
        var o = Widget(name, x, y, w, h, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public void Tap(KeyCode key)
    {
        Script.Tap(key);
        Host.RunFrames(2);
    }

    public void Click(float x, float y)
    {
        Script.Click(new Vector2(x, y));
        Host.RunFrames(3);
    }

    public string? Selected => Events.CurrentSelected?.Name;

    public void Dispose() => Host.Dispose();
}
