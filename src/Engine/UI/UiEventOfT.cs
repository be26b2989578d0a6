/*
 * Keeps one control's listeners in a list and calls them with a value in the order added, sending
 * failures to UiListeners.Report and, on copying, rebinding each listener through
 * UiListeners.Remap.
 */
namespace Deepshaft.Engine;

/// <summary>The callbacks of a control that pass a value (a slider's new value); otherwise as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    internal UiEvent(Component owner) => Owner = owner;

    internal Component Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // The count is taken once so listeners added meanwhile wait; the live count is checked
        // too, since a listener may remove others and shorten the list.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { UiListeners.Report(Owner, e); }
        }
    }

    internal void CopyFrom(UiEvent<T> original, CopyMap map)
    {
        listeners.Clear();
        foreach (var l in original.listeners) listeners.Add(UiListeners.Remap(l, map));
    }
}
