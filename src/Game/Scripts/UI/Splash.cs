using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Starts the splash animation; the scene decides when to move on (an animation event calls <see cref="NextScene"/>).</summary>
public sealed class Splash : Component
{
    public string SkipScene = "Main Menu";
    public Animator? anim;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger("Play");
    }

    public void NextScene() => Host.LoadScene(SkipScene);
}
