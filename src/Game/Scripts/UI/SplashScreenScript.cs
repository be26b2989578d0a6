using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// Leaves the splash after a fixed wait, the next scene built a part a frame meanwhile so that
/// the switch has little left to do; Escape quits the game from the splash.
/// </summary>
public sealed class SplashScreenScript : Component
{
    public string SkipScene = "Main Menu";
    public int WaitTime = 6;

    protected override void OnFirstFrame()
    {
        Invoke(nameof(PrepareNextScene), WaitTime / 3f);
        Invoke(nameof(NextScene), WaitTime);
    }

    public void PrepareNextScene() => Host.PrepareScene(SkipScene);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Host.Quit();
    }

    public void NextScene() => Host.LoadScene(SkipScene);
}
