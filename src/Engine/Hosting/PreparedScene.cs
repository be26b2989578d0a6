namespace Deepshaft.Engine;

/// <summary>
/// A scene being built ahead of its load, one slice of its builder a frame, while another scene
/// plays. Its objects wait with their creation hooks held back: nothing in it runs, plays or
/// draws until the load makes it the host's scene, and the hooks run then, in the order the
/// builder made the components.
/// </summary>
internal sealed class PreparedScene
{
    private IEnumerator<string>? slices;
    private bool warmedUp;

    public PreparedScene(Scene scene, Func<Scene, IEnumerable<string>> build)
    {
        Scene = scene;
        scene.BeginBuild();
        slices = build(scene).GetEnumerator();
    }

    public Scene Scene { get; }

    /// <summary>Whether slices (or the physics warm-up) are still to come: frames carry this work until it is done.</summary>
    public bool Building => slices != null || !warmedUp;

    /// <summary>Builds the next slice; once the builder is done, a frame more warms the physics up.</summary>
    public void BuildSlice()
    {
        if (slices == null)
        {
            if (!warmedUp) PhysicsWarmUp.RunOnce(Scene.Host);
            warmedUp = true;
            return;
        }
        bool more;
        try { more = slices.MoveNext(); }
        catch
        {
            Finish();
            throw;
        }
        if (!more) Finish();
    }

    /// <summary>Builds whatever is left of the builder at once (a load that comes before the slices are done).</summary>
    public void BuildRest()
    {
        while (slices != null) BuildSlice();
    }

    /// <summary>The scene becomes the host's: the held-back creation hooks run now.</summary>
    public Scene Activate()
    {
        BuildRest();
        Scene.EndBuild();
        return Scene;
    }

    /// <summary>Throws the scene away unshown: its objects go without a hook, since none of theirs has run.</summary>
    public void Discard()
    {
        Finish();
        Scene.Unload();
    }

    private void Finish()
    {
        slices?.Dispose();
        slices = null;
    }
}
