/*
 * Works out by reflection which virtual hooks a component type overrides and caches the answer as
 * a bit mask per type. Scene stores the mask on a component when it registers, then tests a bit
 * before calling a hook or listing the component for it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepshaft.Engine;

[Flags]
internal enum Hooks
{
    None = 0,
    Create = 1,
    FirstFrame = 2,
    Frame = 4,
    PhysicsStep = 8,
    TriggerEnter = 16,
    TriggerExit = 32,
    Enable = 64,
    Disable = 128,
    Gui = 256,
    Destroy = 512,
}

/// <summary>Which hooks a component type overrides, found once per type so empty hooks are never called.</summary>
internal static class HookSet
{
    private static readonly ConcurrentDictionary<Type, Hooks> cache = new();

    public static Hooks Of(Type type) => cache.GetOrAdd(type, Detect);

    private static Hooks Detect(Type type)
    {
        var hooks = Hooks.None;
        void Check(string name, Hooks flag)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // GetBaseDefinition traces an override back to the class that first declared the
            // virtual. Overriding OnFrame and OnGui yields 4 + 256 = 260, while a method that
            // merely hides a hook with "new" is its own base definition and sets no bit.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) hooks |= flag;
        }
        Check("OnCreate", Hooks.Create);
        Check("OnFirstFrame", Hooks.FirstFrame);
        Check("OnFrame", Hooks.Frame);
        Check("OnPhysicsStep", Hooks.PhysicsStep);
        Check("OnTriggerEnter", Hooks.TriggerEnter);
        Check("OnTriggerExit", Hooks.TriggerExit);
        Check("OnEnable", Hooks.Enable);
        Check("OnDisable", Hooks.Disable);
        Check("OnGui", Hooks.Gui);
        Check("OnDestroy", Hooks.Destroy);
        return hooks;
    }
}
