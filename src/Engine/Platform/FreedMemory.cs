namespace Deepshaft.Engine;

/// <summary>
/// Hands memory the game has just let go of (a rendered tune's buffers, say) back to the system.
/// Steady frames allocate nothing, so without a collection those buffers would stay resident
/// until the next one; but a full, compacting collection stops every thread for tens of
/// milliseconds. So whoever lets go only asks (from any thread), and the host collects, once for
/// all the asks since the last time, at the end of a frame where the pause costs least: never while
/// a scene is being built ahead, nor in the half second after a scene loads.
/// </summary>
public static class FreedMemory
{
    /// <summary>Frames after a scene load in which no collection runs (the new scene's first draws).</summary>
    public const int QuietFramesAfterLoad = 30;

    private static volatile bool wanted;

    /// <summary>Asks for a collection at the next quiet frame.</summary>
    public static void Return() => wanted = true;

    /// <summary>What collects: the whole heap, compacted, its free pages given back (tests watch it instead).</summary>
    internal static Action Collect { get; set; } = static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Collects if asked since the last time; the host calls it at the end of a quiet frame.</summary>
    internal static void CollectIfWanted()
    {
        if (!wanted) return;
        wanted = false;
        Collect();
    }
}
