namespace Deepshaft.Engine;

/// <summary>
/// The callbacks of a control (a button's click). A listener that is a method of a component in
/// a copied tree — a method group such as <c>row.Clicked</c>, or a lambda that uses only its own
/// component — calls the copy's component in the copy. A listener that throws is logged (or
/// rethrown in tests) and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    internal UiEvent(Component owner) => Owner = owner;

    internal Component Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; listeners added meanwhile wait for the next call.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { UiListeners.Report(Owner, e); }
        }
    }

    internal void CopyFrom(UiEvent original, CopyMap map)
    {
        listeners.Clear();
        foreach (var l in original.listeners) listeners.Add(UiListeners.Remap(l, map));
    }
}
