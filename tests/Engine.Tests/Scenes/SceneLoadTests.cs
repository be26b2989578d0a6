/*
 * Checks the order of events when one scene replaces another, and what tag searches return. Step
 * components write each lifecycle hook to one shared log, so its order shows how destruction,
 * creation and first frames follow one another across the load.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Step : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, yet OnCreate already writes to it, so creation
        /// hooks have to wait until the build delegate has set it.
        /// </summary>
        public List<string> Lines = null!;
        protected internal override void OnCreate() => Lines.Add("create " + Name);
        protected internal override void OnFirstFrame() => Lines.Add("first " + Name);
        protected internal override void OnDestroy() => Lines.Add("destroy " + Name);
    }

    [Fact]
    public void LoadingAScene_CreatesEverythingBeforeAnyFirstFrame_AndKeepsSurvivors()
    {
        var log = new List<string>();
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Rethrow = true, EchoLog = false });
        host.AddScene("Splash", s =>
        {
            s.Create("Keeper").AddComponent<Step>().Lines = log;
            s.DontDestroyOnLoad(s.Find("Keeper")!);
            s.Create("Logo").AddComponent<Step>().Lines = log;
        });
        host.AddScene("Main Menu", s =>
        {
            s.Create("One").AddComponent<Step>().Lines = log;
            s.Create("Two").AddComponent<Step>().Lines = log;
        });
        host.LoadSceneNow("Splash");
        var keeper = host.Scene.Find("Keeper");
        host.Step();
        // Drops what the first scene logged, so the positions below count from the load.
        log.Clear();

        // Scenes are numbered in the order they were added, so 1 is "Main Menu".
        host.LoadScene(1);
        host.Step();
        Assert.Equal("Main Menu", host.Scene.Name);
        Assert.Equal(new[] { "destroy Logo", "create One", "create Two" }, log.Take(3));
        host.Step();
        // Exactly two lines follow the first three, so the keeper was neither created nor given a
        // first frame again.
        Assert.Equal(new[] { "first One", "first Two" }, log.Skip(3));
        Assert.Same(keeper, host.Scene.Find("Keeper"));
        Assert.Null(host.Scene.Find("Logo"));
    }

    [Fact]
    public void FindByTagFindsActiveObjectsOnly()
    {
        Scene scene = null!;
        using var host = TestGame.Start(s => scene = s);
        var a = scene.Create("A"); a.Tag = "Mob";
        var b = scene.Create("B"); b.Tag = "Mob";
        scene.Create("C").Tag = "Chunk";
        // Both carry the tag, but the inactive one must be missing from the single search and the
        // full one.
        b.SetActive(false);
        Assert.Same(a, scene.FindWithTag("Mob"));
        Assert.Equal(new[] { a }, scene.FindAllWithTag("Mob"));
    }
}
