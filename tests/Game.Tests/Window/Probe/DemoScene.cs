/*
 * Builds a scene that draws meshes, text, particles and UI at once, and gives it moving parts and
 * input so that a run can be watched or driven by tests. DemoScene.Build sets up the world
 * objects, then calls BuildUi for the canvas, and the small components below do the per-frame work
 * in OnFrame. Results leave in two ways: lines printed to the console as input arrives, and a
 * ProbeFacts text read when the run ends. The press count and the sound board are shared between
 * the button's listener and that text through captured locals.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.WindowProbe;

/// <summary>
/// Everything the backend draws, in one scene: a lit textured cube, a two-sided vertex-coloured
/// fan turning to show both faces, a world-space label and a particle fountain.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        ProbeScenes.AddCamera(scene, new Vector3(0, 1.5f, -7), new Vector3(10, 0, 0), new Color(0.12f, 0.1f, 0.16f));
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);
        var light = sun.AddComponent<Light>();
        light.Ambient = new Color(0.3f, 0.3f, 0.35f);

        var stone = Shapes.Checker(64, new Color32(170, 150, 120), new Color32(120, 100, 80), "stone");
        var cube = ProbeScenes.AddRenderer(scene, "Lit Cube", Shapes.Cube(1.6f), new Material(Shader.Lit, stone, "lit stone"));
        cube.Transform.Position = new Vector3(-1.8f, 0.5f, 0);
        // 40 degrees per second about y brings the cube round in 9 seconds, so each side passes
        // through the sun's light.
        cube.SceneObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(15, 40, 0);

        // TwoSided matters because the fan turns about y: at 60 degrees per second it is edge-on
        // after 1.5 seconds and then shows its back, which a one-sided material would cull.
        var fan = ProbeScenes.AddRenderer(scene, "Colour Fan", Shapes.ColourFan(24, 1.1f), new Material(Shader.Unlit, name: "fan") { TwoSided = true });
        fan.Transform.Position = new Vector3(1.8f, 0.5f, 0);
        fan.SceneObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 60, 0);

        var label = scene.Create("Label").AddComponent<TextMesh>();
        label.Text = "DEEPSHAFT\nbackend demo";
        label.CharacterSize = 0.5f;
        label.Color = new Color(1f, 0.85f, 0.4f);
        label.Transform.Position = new Vector3(0, 2.6f, 0);

        var fountain = scene.Create("Fountain");
        fountain.Transform.Position = new Vector3(0, -1.2f, 0);
        // The same turn about x with the opposite sign lays the floor flat, so here local +z
        // points up instead of down.
        fountain.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.RateOverTime = 60;
        particles.StartLifetime = new MinMax(0.8f, 1.4f);
        particles.StartSpeed = new MinMax(2.5f, 3.5f);
        particles.StartSize = new MinMax(0.08f, 0.16f);
        particles.GravityModifier = 0.5f;
        particles.ConeAngle = 15;
        particles.StartColor = new Color(0.4f, 0.8f, 1f);
        particles.EndTint = new Color(1, 1, 1, 0);
        particles.Material = new Material(Shader.Transparent, name: "spray");

        var floor = ProbeScenes.AddRenderer(scene, "Floor", Shapes.Quad(Vector3.Zero, 8, 4, colour: new Color32(60, 70, 60)), new Material(Shader.Lit, name: "floor"));
        // Shapes.Quad sets no normals, and the lit floor needs them for its shading. There is one
        // per vertex, pointing along −z, the side the quad faces; the 90 degree turn below makes
        // that side face up.
        floor.Mesh!.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        floor.Transform.Position = new Vector3(0, -1.3f, 1);
        floor.Transform.EulerAngles = new Vector3(90, 0, 0);

        BuildUi(scene);
        scene.Create("Input Reporter").AddComponent<InputReporter>();
    }

    /// <summary>A title, a button that counts its presses (mouse, Enter or gamepad A), a filling bar, a half-faded panel.</summary>
    private static void BuildUi(Scene scene)
    {
        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();

        var panel = scene.Create("Panel", canvasObject.Transform);
        // Place takes an anchor, an offset and a size. Offsets count y upward, so a panel anchored
        // at the top needs a negative y to move down into the screen, while the button and bar,
        // anchored at the bottom, use positive ones.
        panel.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(360, 150));
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.8f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;

        var title = scene.Create("Title", panel.Transform);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(340, 30));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Presses: 0";
        titleLabel.FontSize = 20;
        titleLabel.Alignment = TextAnchor.UpperLeft;
        titleLabel.ShadowColor = new Color(0, 0, 0, 0.8f);

        var buttonObject = scene.Create("Press Button", panel.Transform);
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(10, 50), new Vector2(160, 44));
        buttonObject.AddComponent<Image>().Color = new Color(0.35f, 0.55f, 0.3f);
        var button = buttonObject.AddComponent<Button>();
        var buttonText = scene.Create("Text", buttonObject.Transform);
        buttonText.AddComponent<RectTransform>().Stretch();
        var text = buttonText.AddComponent<Label>();
        text.Text = "Press";
        text.FontSize = 20;
        text.OutlineColor = new Color(0, 0, 0);

        var barBack = scene.Create("Bar Back", panel.Transform);
        // An offset of 10 and a width of 340 leave 10 units on the right of the 360-wide panel;
        // change these together with the panel's size.
        barBack.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(10, 15), new Vector2(340, 20));
        barBack.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        var bar = scene.Create("Bar", barBack.Transform);
        // The bar is a stretched child of its backing, so it takes its size from there and the
        // backing shows wherever the fill has not reached.
        bar.AddComponent<RectTransform>().Stretch();
        var barImage = bar.AddComponent<Image>();
        barImage.Sprite = new Sprite(Shapes.Checker(32, new Color32(230, 80, 60), new Color32(200, 60, 50), "bar"));
        barImage.FillMethod = FillMethod.Horizontal;

        var events = scene.Create("EventSystem").AddComponent<EventSystem>();
        // Selecting the button from the start lets Enter or the gamepad press it without a pointer
        // having touched it first.
        events.FirstSelected = buttonObject;

        // The "audio" scene runs this builder and then finds the object by the name "Sound Board"
        // to set Stress, so renaming it or leaving out the component breaks that scene.
        var board = scene.Create("Sound Board").AddComponent<SoundBoard>();
        // One variable serves both lambdas below, so the facts text sees each press the listener
        // counts. A new build of the scene starts again at zero.
        var presses = 0;
        button.OnClick.AddListener(() =>
        {
            presses++;
            titleLabel.Text = $"Presses: {presses}";
            Console.WriteLine($"button-pressed {presses}");
            board.Blip();
        });
        var facts = scene.Create("Facts").AddComponent<ProbeFacts>();
        // The text is put together when Report is called, not here, so the voice, play and pause
        // figures are those at the end of the run.
        facts.Extra = () => $"presses={presses} voices={scene.Host.Audio.VoiceCount} plays={scene.Host.Audio.PlayLog.Count} max_device_voices={board.MaxDeviceVoices} paused_frames={board.PausedFrames}";
        scene.Create("Bar Filler").AddComponent<BarFiller>().Bar = barImage;
    }
}

/// <summary>Fills and empties the demo's bar over two seconds.</summary>
public sealed class BarFiller : Component
{
    public Image? Bar { get; set; }

    protected override void OnFrame()
    {
        // The sine has a period of 2 seconds: the bar is half full at 0 s, full at 0.5 s, half at
        // 1 s and empty at 1.5 s. The 0.5 scale and offset keep the amount within 0 to 1.
        if (Bar != null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin((float)Time.Time * MathF.PI);
    }
}

/// <summary>Turns its object steadily.</summary>
public sealed class Spin : Component
{
    public Vector3 DegreesPerSecond { get; set; }

    /// <summary>
    /// Scaling by DeltaTime makes the speed independent of the frame rate.
    /// </summary>
    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Prints the keys and pointer presses the game sees, one line each, for the input tests.</summary>
public sealed class InputReporter : Component
{
    /// <summary>
    /// Both start at zero, so the first frame with a real window size prints a "size" line, and
    /// later ones appear only after a resize.
    /// </summary>
    private int width, height;

    protected override void OnFrame()
    {
        var backend = Host.Backend;
        if (backend.ScreenWidth != width || backend.ScreenHeight != height)
        {
            width = backend.ScreenWidth;
            height = backend.ScreenHeight;
            Console.WriteLine($"size {width} {height}");
        }
        foreach (var key in Input.PressedThisFrame) Console.WriteLine($"key-down {(int)key} {InputState.KeyName(key)}");
        for (var b = 0; b < 3; b++)
            if (Input.GetPointerButtonDown(b))
                Console.WriteLine($"pointer-down {b} {Input.PointerPosition.X:F0} {Input.PointerPosition.Y:F0}");
        // Q must go down while left Control is already held, or in the same frame. The key lines
        // come first, so the Q press is still reported before quitting.
        if (Input.GetKeyDown(KeyCode.Q) && Input.GetKey(KeyCode.LeftControl)) Host.Quit();
    }
}
