/*
 * Builds the splash scene: a backdrop, a logo holding the pickaxe and the title, a tagline, and
 * the clip that swings the logo in. Build only sets things up. The Splash component on the logo
 * and the SplashScreenScript on a separate object are both given the main menu as the scene to go
 * to, and the latter also gets the waiting time.
 */
using System.Numerics;
using Deepshaft.Content.Art;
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
        // Without the texture the object stays, only with no image, so the clip's "Pickaxe" path
        // still has a target.
        if (scene.Host.Assets.Load<Texture>(ArtAssets.SplashPickaxe) is { } picture) pick.AddComponent<Image>().Sprite = new Sprite(picture, name: "Pickaxe");
        var title = Label(logo.Transform, "Title", "DEEPSHAFT", 96, Bottom, new Vector2(0, 40), new Vector2(900, 110), Amber);
        title.OutlineColor = new Color(0.25f, 0.12f, 0.04f);
        title.OutlineWidth = 4;
        Label(canvas, "Tagline", "how deep can you go?", 26, Bottom, new Vector2(0, 120), new Vector2(600, 40), Dim);

        // An empty path means the logo itself. Both tracks overshoot, to 1.05 and 12 degrees, then
        // settle at 0.7 seconds, well within WaitTime.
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
}
