using Deepshaft.Ads;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Ads;

/// <summary>The front's choice of back end and the back end's identifier, in a scene of the ads alone.</summary>
[Collection("Scene")]
public class AdBackEndTests
{
    /// <summary>Counts the requests a stand-in back end receives.</summary>
    private sealed class CountingBackEnd : Component
    {
        public int Requests;
        /// <summary>
        /// The class shares no ad interface with the front, so the method's name is what ties it to
        /// a request. Renaming it would break the test.
        /// </summary>
        public void ShowRewardAd() => Requests++;
    }

    /// <summary>Notes every tick it gets, with the frame it came in and the routines of that frame already run.</summary>
    private sealed class TickLog : IAdService
    {
        public readonly List<(int Frame, float Seconds, int RoutineSteps)> Ticks = new();
        /// <summary>
        /// This and Frame return 0 until the test wires them, because the host does not exist until
        /// AdsOnly returns and the first tick arrives before that.
        /// </summary>
        public Func<int> RoutineSteps = () => 0;
        public Func<int> Frame = () => 0;
        public bool IsInitialized => true;
        public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) { }
        public void Load(string placementId, IAdLoadListener listener) { }
        public void Show(string placementId, IAdShowListener listener) { }
        /// <summary>
        /// Calls both delegates at the moment of the tick, so an entry holds the state in mid-frame
        /// and shows whether the routines ran first.
        /// </summary>
        public void Update(float unscaledDeltaTime) => Ticks.Add((Frame(), unscaledDeltaTime, RoutineSteps()));
    }

    /// <summary>Counts the steps of a routine that runs every frame.</summary>
    private sealed class EveryFrame : Component
    {
        public int Steps;
        protected override void OnFirstFrame() => StartRoutine(Count());

        private IEnumerable<Wait> Count()
        {
            // Counts before yielding, so the starting frame already adds a step and the total
            // keeps pace with the frame number.
            while (true) { Steps++; yield return Wait.NextFrame; }
        }
    }

    private static void FrontAndBack(Scene scene)
    {
        var front = scene.Create("Ad Manager");
        // The front finds its back end by name, so the entry in Managers and the child's name must
        // be the same constant.
        front.AddComponent<AdManager>().Managers = [AdServiceManager.ObjectName];
        front.AddChild(AdServiceManager.ObjectName).AddComponent<AdServiceManager>();
    }

    private static GameHost AdsOnly(Action<Scene> build, IAdService? service = null)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 3, Rethrow = true, EchoLog = false });
        // Must come before the scene loads, since the back end starts whatever service the host
        // holds in its first frame.
        host.Ads = service ?? new HouseAdService();
        host.AddScene("Ads", build);
        host.LoadSceneNow("Ads");
        host.Step();
        return host;
    }

    /// <summary>
    /// Of these three stores, ANDROID alone takes the Android identifier; EDITOR falls in with IOS.
    /// </summary>
    [Theory]
    [InlineData(AppStore.ANDROID, "droid")]
    [InlineData(AppStore.IOS, "apple")]
    [InlineData(AppStore.EDITOR, "apple")]
    public void TheStoreChoosesTheIdentifierTheServiceStartsWith(AppStore store, string expected)
    {
        using var host = AdsOnly(scene =>
        {
            FrontAndBack(scene);
            var back = scene.FindIncludingInactive(AdServiceManager.ObjectName)!.GetComponent<AdServiceManager>()!;
            (back.gameId_Android, back.gameId_IOS, back.appStore) = ("droid", "apple", store);
        });
        var house = (HouseAdService)host.Ads;
        Assert.Equal(expected, house.GameId);
        Assert.True(house.TestMode);
    }

    [Fact]
    public void TheBackEndTicksItsServiceOnceAFrameAfterTheFramesRoutinesAndAcrossAReload()
    {
        var service = new TickLog();
        EveryFrame routine = null!;
        using var host = AdsOnly(scene =>
        {
            FrontAndBack(scene);
            routine = scene.Create("Clock").AddComponent<EveryFrame>();
        }, service);
        service.Frame = () => host.Time.FrameCount;
        service.RoutineSteps = () => routine.IsDestroyed ? -1 : routine.Steps;
        // The host is at frame 1 here, so these are frames 2 to 4. Seeing 2, 3 and 4 routine steps
        // proves that the tick follows the routine within the same frame.
        host.RunFrames(3);
        // The first tick came in the frame the scene was started with, before the clocks above were wired.
        Assert.Equal([(2, 1 / 60f, 2), (3, 1 / 60f, 3), (4, 1 / 60f, 4)], service.Ticks.Skip(1));

        // The back end travels with its front into the next scene and keeps ticking.
        host.LoadSceneNow("Ads");
        service.Ticks.Clear();
        host.RunFrames(3);
        // The frame count runs on across the load. A second back end ticking beside the kept one
        // would show as repeated frames, such as 5, 5, 6.
        Assert.Equal([5, 6, 7], service.Ticks.Select(t => t.Frame));
    }

    [Fact]
    public void AHostOnItsOwnLeavesTheServiceAlone()
    {
        var service = new TickLog();
        using var host = AdsOnly(_ => { }, service);
        host.RunFrames(5);
        // The scene has no back end, so an empty log shows that the host does not tick the service
        // by itself.
        Assert.Empty(service.Ticks);
        Assert.IsType<NoAdService>(new GameHost(new HeadlessBackend()).Ads);
    }

    [Fact]
    public void AnOverriddenBackEndTakesEveryRequest()
    {
        CountingBackEnd first = null!, second = null!;
        AdManager front = null!;
        using var host = AdsOnly(scene =>
        {
            var o = scene.Create("Ad Manager");
            front = o.AddComponent<AdManager>();
            front.Managers = ["First", "Second"];
            // An index into Managers: 1 picks "Second".
            front.overrideManager = 1;
            first = o.AddChild("First").AddComponent<CountingBackEnd>();
            second = o.AddChild("Second").AddComponent<CountingBackEnd>();
        });
        // Six requests rather than one, so that a choice varying from request to request would be
        // likely to show up in the first counter.
        for (var i = 0; i < 6; i++) front.ShowRewardAd();
        Assert.Equal((0, 6), (first.Requests, second.Requests));
        Assert.Contains("AD MANAGER IS: Second", host.Log.Recent);
    }
}
