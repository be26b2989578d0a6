using Deepshaft.Ads;
using Deepshaft.Engine;
using Deepshaft.Misc;

namespace Deepshaft.Scenes;

/// <summary>
/// What outlives every scene load: "Log Anywhere", which copies every log line into the log file,
/// "Ad Manager" with its one back end, and the desktop's ad service whose breaks the bonus card shows. One of
/// these is made where the game registers its scenes; each object is made by the first scene that
/// asks for it and handed to the ones after.
/// </summary>
public sealed class KeptSceneBuilder(HouseAdService house)
{
    /// <summary>The host's ad service on the desktop: the game's own bonus breaks.</summary>
    public HouseAdService House { get; } = house;

    private LogAnywhere? log;
    private AdManager? ads;

    public LogAnywhere Log(Scene scene)
    {
        if (log is { SceneObject.IsDestroyed: false }) return log;
        var o = scene.Create("Log Anywhere");
        log = o.AddComponent<LogAnywhere>();
        scene.DontDestroyOnLoad(o);
        return log;
    }

    /// <summary>The ad front; it keeps itself (and with it its back end) from then on.</summary>
    public AdManager Ads(Scene scene)
    {
        if (ads is { SceneObject.IsDestroyed: false }) return ads;
        var front = scene.Create("Ad Manager");
        ads = front.AddComponent<AdManager>();
        ads.Managers = [AdServiceManager.ObjectName];
        front.AddChild(AdServiceManager.ObjectName).AddComponent<AdServiceManager>();
        return ads;
    }
}
