using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests;

/// <summary>A headless host with one scene built by the test, loaded and ready to step.</summary>
internal static class TestGame
{
    public static GameHost Start(Action<Scene> build, bool rethrow = true, string? dataDirectory = null)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = rethrow, EchoLog = false, DataDirectory = dataDirectory });
        host.AddScene("Test", build);
        host.LoadSceneNow("Test");
        return host;
    }

    public static HeadlessBackend Headless(this GameHost host) => (HeadlessBackend)host.Backend;
}
