/*
 * Copies settings from one component to another by reflection, as part of cloning an object tree.
 * The member lists are worked out once per runtime type and cached, by Prepare or else by the
 * first copy. CopyPublicFields passes each value through CopyValue, which swaps scene references
 * through the CopyMap, so the map must already hold the cloned tree's pairs.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepshaft.Engine;

/// <summary>
/// Copies a component's configuration onto its copy: its public fields and its public read-write
/// properties (the engine's widgets and renderers keep their settings in properties), except those
/// marked <see cref="DoNotCopyAttribute"/> and those the base component declares.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> members = new();

    /// <summary>Reads the type's copied members now, so its first copy finds them ready.</summary>
    public static void Prepare(Type type) => members.GetOrAdd(type, Describe);

    public static void CopyPublicFields(Component from, Component to, CopyMap map)
    {
        // The list comes from the source's runtime type, so the target must be of that type too.
        // Fields go first, so property setters run with the copied fields in place.
        var (fs, ps) = members.GetOrAdd(from.GetType(), Describe);
        foreach (var f in fs) f.SetValue(to, CopyValue(f.GetValue(from), map));
        foreach (var p in ps) p.SetValue(to, CopyValue(p.GetValue(from), map));
    }

    private static (FieldInfo[], PropertyInfo[]) Describe(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var fs = t.GetFields(flags)
            .Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Component) && !f.IsDefined(typeof(DoNotCopyAttribute), true))
            .ToArray();
        // Without arguments GetSetMethod returns only a public setter, so a property with a
        // private one is left out.
        var ps = t.GetProperties(flags)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0
                && p.GetSetMethod() != null && p.GetGetMethod() != null
                && p.DeclaringType != typeof(Component) && !p.IsDefined(typeof(DoNotCopyAttribute), true))
            .ToArray();
        return (fs, ps);
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.RemapObject(value);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (IsSceneReference(array.GetType().GetElementType()!))
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(map.RemapObject(copy.GetValue(i)), i);
                return copy;
            }
            // Only List<T> itself matches; a class derived from it falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remap = IsSceneReference(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) copy.Add(remap ? map.RemapObject(item) : item);
                return copy;
            }
            // Other class instances end up shared by both components, and scene references inside
            // them are not remapped.
            default: return value;
        }
    }

    /// <summary>
    /// An object element counts because it may hold a scene reference at run time.
    /// </summary>
    private static bool IsSceneReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
