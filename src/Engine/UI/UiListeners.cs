/*
 * Serves the event classes: Remap points a listener at the copied object, and Report takes what a
 * listener threw.
 */
using System.Runtime.ExceptionServices;

namespace Deepshaft.Engine;

/// <summary>What UI callbacks share: rebinding to a copied tree, and reporting a failing listener.</summary>
internal static class UiListeners
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, CopyMap map) where TDelegate : Delegate
    {
        // A combined delegate exposes only its last target, so each part is remapped alone and
        // joined again in order.
        var parts = listener.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? combined = null;
            foreach (var part in parts) combined = Delegate.Combine(combined, Remap((TDelegate)part, map));
            return (TDelegate)combined!;
        }
        var target = listener.Target;
        // A closure's target is none of these types, so the copy shares that listener unchanged.
        if (target is not (Component or SceneObject or Transform)) return listener;
        var copy = map.RemapObject(target);
        return ReferenceEquals(copy, target) ? listener : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }

    public static void Report(Component owner, Exception e)
    {
        // With no scene to report to, the exception is thrown again with its stack trace kept.
        if (owner.SceneObject?.Scene is { } scene) scene.Host.ReportError(owner, e);
        else ExceptionDispatchInfo.Capture(e).Throw();
    }
}
