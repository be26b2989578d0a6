/*
 * Checks when a requested memory collection really runs: at the end of a frame, but not soon after
 * a scene load nor in a frame busy preparing a scene. FreedMemory is static, so the constructor
 * swaps its Collect action for one that notes the frame number, and Dispose puts the real one
 * back.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Hosting;

/// <summary>The collector is the process's own, so these run alone, with its collection watched instead of run.</summary>
[CollectionDefinition(nameof(FreedMemoryTests), DisableParallelization = true)]
public sealed class FreedMemoryCollection;

[Collection(nameof(FreedMemoryTests))]
public sealed class FreedMemoryTests : IDisposable
{
    private readonly List<int> collectedAt = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real action before it
    /// is replaced.
    /// </summary>
    private readonly Action original = FreedMemory.Collect;
    private readonly GameHost host = new(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });

    public FreedMemoryTests()
    {
        // Uses up a request left over from earlier tests while the real action is still in place,
        // so it cannot appear in collectedAt.
        FreedMemory.CollectIfWanted();
        FreedMemory.Collect = () => collectedAt.Add(host.Time.FrameCount);
        host.AddScene("Splash", _ => { });
        host.AddSlicedScene("Menu", Menu);
        host.LoadSceneNow("Splash");
        // Runs past the quiet frames that follow the load, so a test starts where a collection is
        // allowed.
        host.RunFrames(FreedMemory.QuietFramesAfterLoad + 5);
    }

    private static IEnumerable<string> Menu(Scene s)
    {
        s.Create("World");
        yield return "world";
        s.Create("Screens");
        yield return "screens";
    }

    public void Dispose()
    {
        FreedMemory.Collect = original;
        host.Dispose();
    }

    [Fact]
    public void AsksInOneFrameMakeOneCollectionAtItsEnd()
    {
        var frame = host.Time.FrameCount + 1;
        FreedMemory.Return();
        FreedMemory.Return();
        // The extra frames would show a second collection if the two requests were not merged.
        host.RunFrames(3);
        Assert.Equal([frame], collectedAt);
    }

    [Fact]
    public void NoCollectionRunsInTheFramesRightAfterALoad()
    {
        host.LoadScene("Splash");
        host.Step();
        var loaded = host.Time.FrameCount;
        FreedMemory.Return();
        host.RunFrames(FreedMemory.QuietFramesAfterLoad + 3);
        Assert.Equal([loaded + FreedMemory.QuietFramesAfterLoad + 1], collectedAt);
    }

    [Fact]
    public void NoCollectionRunsInAFrameThatBuildsASliceOfASceneAhead()
    {
        host.PrepareScene("Menu");
        FreedMemory.Return();
        // Two slices, the builder's end and the physics warm-up take the next four frames; the fifth is free.
        host.RunFrames(4);
        Assert.Empty(collectedAt);
        // The fifth frame collects and the sixth shows no repeat, hence the current frame count
        // minus one.
        host.RunFrames(2);
        Assert.Equal([host.Time.FrameCount - 1], collectedAt);
    }
}
