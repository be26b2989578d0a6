/*
 * Passes a UI event to the components of one object, in list order, through the shared loop in
 * Each. EventSystem walks up the hierarchy with HandlesPointer to choose a pointer target, then
 * calls the event methods here. Nothing is passed on to parents.
 */
namespace Deepshaft.Engine;

/// <summary>Sends a UI event to every active component of a control's object that handles it.</summary>
internal static class Dispatch
{
    /// <summary>
    /// Selection handlers do not count, so an object that has only those is no pointer target.
    /// </summary>
    public static bool HandlesPointer(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPointerEnterHandler or IPointerExitHandler or IPointerClickHandler && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    public static void Enter(SceneObject o, PointerEventData data) => Each<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d));
    public static void Exit(SceneObject o, PointerEventData data) => Each<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
    public static void Click(SceneObject o, PointerEventData data) => Each<IPointerClickHandler>(o, data, static (h, d) => h.OnPointerClick(d));
    public static void Select(SceneObject o) => Each<ISelectHandler>(o, null, static (h, _) => h.OnSelect());
    public static void Deselect(SceneObject o) => Each<IDeselectHandler>(o, null, static (h, _) => h.OnDeselect());

    private static void Each<T>(SceneObject o, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        var components = o.Components;
        // Handlers may add components; those hear the next event, not this one.
        var count = components.Count;
        // The second test guards against handlers that remove components and shorten the list.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a component disabled by an earlier handler misses
            // this event.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            // A handler that throws is reported, and the remaining ones still hear the event.
            try { call(handler, data); }
            catch (Exception e) { UiListeners.Report(c, e); }
        }
    }
}
