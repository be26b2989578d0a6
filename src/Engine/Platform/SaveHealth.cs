namespace Deepshaft.Engine;

/// <summary>
/// How the game's saves are doing, for the screen: the files that are failing to save now (with
/// the reason), and what the start found wrong with the stored files (a reset, a file kept
/// aside). Savers report here; a notice on screen reads it.
/// </summary>
public sealed class SaveHealth
{
    private readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);
    private readonly List<string> startNotices = new();

    /// <summary>Changes whenever a file starts or stops failing, so a reader can poll it cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>Why saving fails now (the first failing file's reason), or none while every save works.</summary>
    public string? FailingReason { get; private set; }

    /// <summary>What the start found and the player should hear about once, in the order found.</summary>
    public IReadOnlyList<string> StartNotices => startNotices;

    /// <summary>Set once the start notices were shown, so a scene reload does not show them again.</summary>
    public bool StartNoticesShown { get; set; }

    public void NoteAtStart(string text) => startNotices.Add(text);

    public void Failed(string file, string reason)
    {
        if (failing.TryGetValue(file, out var old) && old == reason) return;
        failing[file] = reason;
        Update();
    }

    public void Succeeded(string file)
    {
        if (failing.Remove(file)) Update();
    }

    private void Update()
    {
        Version++;
        FailingReason = failing.Count == 0 ? null : failing.Values.First();
    }
}
