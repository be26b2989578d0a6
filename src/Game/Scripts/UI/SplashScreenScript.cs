using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Leaves the splash after a fixed wait; Escape quits the game from the splash.</summary>
public sealed class SplashScreenScript : Component
{
    public string SkipScene = "Main Menu";
    public int WaitTime = 6;

    protected override void OnFirstFrame() => Invoke(nameof(NextScene), WaitTime);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Host.Quit();
    }

    public void NextScene() => Host.LoadScene(SkipScene);
}
