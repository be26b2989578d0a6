using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>A development helper: wipes the preferences store on its first frame (the bag file is left alone).</summary>
public sealed class ClearPreferences : Component
{
    protected override void OnFirstFrame() => Prefs.DeleteAll();
}
