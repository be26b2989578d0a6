using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>The splash: the game's name and a pickaxe swinging in, then on to "Main Menu".</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Seconds the splash stays (long enough for the tunes to finish rendering in the background).</summary>
    public const int WaitTime = 3;

    public static void Build(Scene scene)
    {
        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;
        var back = Layer(canvas, "Backdrop");
        Fill(back, new Color(0.05f, 0.04f, 0.06f));

        var logo = Rect(canvas, "Logo", Centre, new Vector2(0, 40), new Vector2(900, 300));
        var pick = Rect(logo.Transform, "Pickaxe", Top, Vector2.Zero, new Vector2(128, 128));
        pick.AddComponent<Image>().Sprite = new Sprite(PickaxePicture(), name: "Pickaxe");
        var title = Label(logo.Transform, "Title", "DEEPSHAFT", 96, Bottom, new Vector2(0, 40), new Vector2(900, 110), Amber);
        title.OutlineColor = new Color(0.25f, 0.12f, 0.04f);
        title.OutlineWidth = 4;
        Label(canvas, "Tagline", "how deep can you go?", 26, Bottom, new Vector2(0, 120), new Vector2(600, 40), Dim);

        var swing = new AnimationClip("Swing In", WrapMode.ClampForever)
            .SetScale("", (0f, new Vector3(0.6f)), (0.5f, new Vector3(1.05f)), (0.7f, Vector3.One))
            .SetRotation("Pickaxe", (0f, new Vector3(0, 0, -60)), (0.45f, new Vector3(0, 0, 12)), (0.7f, Vector3.Zero));
        var animator = logo.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Splash").AddState("Waiting", null).AddState("Swing In", swing).AddTransition(null, "Swing In", "Play");
        logo.AddComponent<Splash>().SkipScene = GameScenes.MainMenu;

        var director = scene.Create("Splash Screen");
        var timer = director.AddComponent<SplashScreenScript>();
        timer.SkipScene = GameScenes.MainMenu;
        timer.WaitTime = WaitTime;
    }

    /// <summary>A 16 x 16 pixel-art pickaxe: an arched iron head on a wooden haft.</summary>
    private static Texture PickaxePicture()
    {
        string[] rows =
        [
            "................",
            "....IIIIII......",
            "..IIHHHHHHII....",
            ".IHHIIIIIHHHI...",
            ".IHI.....IDHHI..",
            "IHI.....IDWIHI..",
            "IHI....IDWDIIHI.",
            "II....IDWD..IHI.",
            "I....IDWD....IHI",
            ".....DWD......II",
            "....DWD........I",
            "...DWD..........",
            "..DWD...........",
            ".DWD............",
            ".DD.............",
            "................",
        ];
        var palette = new Dictionary<char, Color32>
        {
            ['.'] = new(0, 0, 0, 0), ['I'] = new(70, 74, 86, 255), ['H'] = new(178, 186, 200, 255), ['W'] = new(176, 116, 60, 255), ['D'] = new(96, 58, 30, 255),
        };
        var pixels = new Color32[16 * 16];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++) pixels[y * 16 + x] = palette[rows[y][x]];
        return new Texture(16, 16, pixels, "Pickaxe");
    }
}
