/*
 * Checks scenes that are built ahead, a part a frame, while another scene is still running. Game
 * sets up a host with a splash scene on screen and a menu in three parts, and its components write
 * each hook they receive to a shared list of lines. The tests prepare the menu, run frames, then
 * load or abandon it, and read from Built which parts were made and from Lines which hooks ran.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Hosting;

public class PreparedSceneTests
{
    /// <summary>
    /// Lines is assigned only after AddComponent returns, so this relies on OnCreate waiting until
    /// the building code has finished; an earlier hook would meet a null list.
    /// </summary>
    private sealed class Step : Component
    {
        public List<string> Lines = null!;
        protected internal override void OnCreate() => Lines.Add("create " + Name);
        protected internal override void OnEnable() => Lines.Add("enable " + Name);
        protected internal override void OnFirstFrame() => Lines.Add("first " + Name);
        protected internal override void OnFrame() => Lines.Add("frame " + Name);
        protected internal override void OnDestroy() => Lines.Add("destroy " + Name);
    }

    private sealed class Game : IDisposable
    {
        public readonly List<string> Lines = new();
        public readonly List<string> Built = new();
        public readonly GameHost Host = new(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });

        public Game()
        {
            Host.AddScene("Splash", s =>
            {
                var keeper = s.Create("Keeper");
                keeper.AddComponent<Step>().Lines = Lines;
                // The keeper outlives the splash scene, so a later load should not destroy it.
                s.DontDestroyOnLoad(keeper);
                s.Create("Logo").AddComponent<Step>().Lines = Lines;
            });
            Host.AddSlicedScene("Menu", Menu);
            Host.AddScene("Other", s => s.Create("Elsewhere").AddComponent<Step>().Lines = Lines);
            Host.LoadSceneNow("Splash");
            Host.Step();
            // Drops the splash scene's own start-up lines, so the tests see just what happens
            // afterwards.
            Lines.Clear();
        }

        // Three parts, the second copying a template the first made.
        private IEnumerable<string> Menu(Scene s)
        {
            var template = SceneObject.Template("Rock");
            template.AddComponent<Step>().Lines = Lines;
            s.Create("World").AddComponent<Step>().Lines = Lines;
            Built.Add("world");
            yield return "world";
            var copy = s.Instantiate(template);
            // The new name is in place before the hooks run, so the lines read Rock Copy and can
            // be told from the template.
            copy.Name = "Rock Copy";
            // A copied list is a list of its own.
            copy.GetComponent<Step>()!.Lines = Lines;
            // Noted just before the yield, so an entry means that the part's objects are already
            // made.
            Built.Add("rocks");
            yield return "rocks";
            s.Create("Screens").AddComponent<Step>().Lines = Lines;
            Built.Add("screens");
            yield return "screens";
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void APreparedSceneIsBuiltAPartAFrame_NothingInItRuns_AndTheLoadShowsThoseVeryObjects()
    {
        using var game = new Game();
        var host = game.Host;
        host.PrepareScene("Menu");
        // One frame builds one part, and the running splash scene stays started.
        host.Step();
        Assert.Equal(["world"], game.Built);
        Assert.True(host.Scene.Started);
        // More frames than the two remaining parts need, so that the preparation is surely
        // finished.
        host.RunFrames(5);
        Assert.Equal(["world", "rocks", "screens"], game.Built);
        // Only the splash ran meanwhile: the menu's components were made but not created.
        Assert.All(game.Lines, line => Assert.True(line.EndsWith(" Logo", StringComparison.Ordinal) || line.EndsWith(" Keeper", StringComparison.Ordinal), line));
        Assert.Equal("Splash", host.Scene.Name);
        // A search in the current scene must not reach objects waiting in the prepared one.
        Assert.Null(host.Scene.Find("World"));

        game.Lines.Clear();
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal("Menu", host.Scene.Name);
        // Drawn in the frame that loads it, the scene has not set itself up: a window leaves that frame black.
        Assert.False(host.Scene.Started);
        Assert.Null(host.PreparedSceneName);
        // Still three entries: the load showed the prepared objects and did not run the builder
        // again.
        Assert.Equal(3, game.Built.Count);
        // As a load that builds at once: the old scene goes, then the creation hooks in build order; first frames come next frame.
        Assert.Equal(
            ["destroy Logo", "create World", "enable World", "create Rock Copy", "enable Rock Copy", "create Screens", "enable Screens"],
            game.Lines.Where(l => !l.StartsWith("frame", StringComparison.Ordinal)));
        game.Lines.Clear();
        host.Step();
        Assert.Equal(["first World", "first Rock Copy", "first Screens"], game.Lines.Where(l => l.StartsWith("first", StringComparison.Ordinal)));
        Assert.True(host.Scene.Started);
        // The keeper was carried over from the splash scene into the menu.
        Assert.NotNull(host.Scene.Find("Keeper"));
        Assert.NotNull(host.Scene.Find("Rock Copy"));
    }

    [Fact]
    public void ALoadBeforeThePartsAreDoneBuildsTheRestAtOnce()
    {
        using var game = new Game();
        game.Host.PrepareScene("Menu");
        // No frame runs between the two calls, so none of the parts exists yet and the load has to
        // build all three in its one step.
        game.Host.LoadScene("Menu");
        game.Host.Step();
        Assert.Equal(["world", "rocks", "screens"], game.Built);
        Assert.Equal("Menu", game.Host.Scene.Name);
        Assert.Contains("create Screens", game.Lines);
    }

    [Theory]
    [InlineData("load another scene")]
    [InlineData("prepare another scene")]
    [InlineData("quit")]
    public void APreparedSceneNeverShownIsThrownAwayWithoutAHookOfItsOwn(string then)
    {
        // There is no using here, because the disposal is part of what is tested and must come
        // before the last assertion.
        var game = new Game();
        game.Host.PrepareScene("Menu");
        // Two frames build the first two parts, so World and Rock Copy exist and would leave lines
        // if a hook of theirs ran.
        game.Host.RunFrames(2);
        switch (then)
        {
            case "load another scene":
                game.Host.LoadScene("Other");
                game.Host.Step();
                Assert.Equal("Other", game.Host.Scene.Name);
                break;
            case "prepare another scene":
                game.Host.PrepareScene("Other");
                // Preparing a second scene takes the place of the first, as one prepared name is
                // held at a time.
                Assert.Equal("Other", game.Host.PreparedSceneName);
                game.Host.RunFrames(3);
                break;
            case "quit":
                game.Host.Quit();
                game.Host.RunFrames(3);
                break;
        }
        // Shutting down first lets the check below also catch destroy hooks called on the way out.
        game.Dispose();
        Assert.DoesNotContain(game.Lines, l => l.EndsWith("World", StringComparison.Ordinal) || l.EndsWith("Rock Copy", StringComparison.Ordinal));
    }

    [Fact]
    public void PreparingDrawsNothingFromTheSharedGenerator()
    {
        // Both hosts start from the same seed and run the same number of frames, so the
        // preparation is the one difference between them.
        using var plain = new Game();
        using var prepared = new Game();
        prepared.Host.PrepareScene("Menu");
        prepared.Host.RunFrames(10);
        plain.Host.RunFrames(10);
        // A single extra draw during preparation would shift the sequence, and with a million
        // possible values the two rolls would hardly agree by chance.
        Assert.Equal(plain.Host.Random.Roll(1_000_000), prepared.Host.Random.Roll(1_000_000));
    }
}
