namespace Deepshaft.Engine;

/// <summary>A running timed routine, owned by its component and ended with it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body, string name)
    {
        Owner = owner; Body = body; Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;
    internal IEnumerator<Wait> Body { get; }
    internal Wait Waiting { get; set; }
    internal int ResumeFrame { get; set; }
    internal long ResumeGameTicks { get; set; }
    internal long ResumeRealTicks { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Body.Dispose();
    }

    internal void Finish() => IsRunning = false;

    /// <summary>The method that made an iterator routine: the compiler names its class "&lt;Method&gt;d__N".</summary>
    internal static string NameOf(IEnumerator<Wait> body)
    {
        var n = body.GetType().Name;
        var end = n.IndexOf('>');
        return n.StartsWith('<') && end > 1 ? n[1..end] : n;
    }
}
