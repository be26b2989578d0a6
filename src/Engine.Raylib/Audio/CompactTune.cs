namespace Deepshaft.Engine.Raylib;

/// <summary>
/// One tune's compact image in the making on a worker: queued behind the others, or hurried on a
/// worker of its own when a voice waits for it (whichever starts first makes it, once). Once made,
/// the tune's 16-bit samples go. The image is handed over once, or dropped (now, or as soon as it
/// is made).
/// </summary>
internal sealed class CompactTune
{
    private readonly AudioClip clip;
    private readonly object gate = new();
    private int started;
    private bool hurried;
    private bool dropped;
    private QoaImage? image;
    private Exception? error;

    public CompactTune(AudioClip clip) => this.clip = clip;

    /// <summary>Why the image could not be made, once that is known.</summary>
    public Exception? Error
    {
        get { lock (gate) return error; }
    }

    /// <summary>Makes the image after <paramref name="before"/> ends; the task to queue the next one behind.</summary>
    public Task QueueAfter(Task before) => before.ContinueWith(_ => Make(), TaskScheduler.Default);

    /// <summary>Makes the image now, unless a worker already is or has.</summary>
    public void Hurry()
    {
        if (hurried) return;
        hurried = true;
        _ = Task.Run(Make);
    }

    /// <summary>The made image, now the caller's to keep and dispose; null while it is still being made.</summary>
    public QoaImage? Take()
    {
        lock (gate)
        {
            var made = image;
            image = null;
            return made;
        }
    }

    public void Drop()
    {
        lock (gate)
        {
            dropped = true;
            image?.Dispose();
            image = null;
        }
    }

    private void Make()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        lock (gate) if (dropped) return;
        QoaImage made;
        try
        {
            made = ClipSounds.Compact(clip);
        }
        catch (Exception e)
        {
            lock (gate) error = e;
            return;
        }
        clip.ReleaseSamples();
        // Steady frames allocate nothing, so the samples would otherwise stay until the next collection.
        FreedMemory.Return();
        lock (gate)
        {
            if (dropped) made.Dispose();
            else image = made;
        }
    }
}
