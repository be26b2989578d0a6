using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepshaft.Engine;

/// <summary>Copies the public fields of a component onto its copy, the way a template's configuration carries over.</summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fields = new();

    public static void CopyPublicFields(Component from, Component to, CopyMap map)
    {
        foreach (var f in fields.GetOrAdd(from.GetType(), t => t.GetFields(BindingFlags.Instance | BindingFlags.Public)))
        {
            if (f.IsInitOnly) continue;
            f.SetValue(to, CopyValue(f.GetValue(from), map));
        }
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
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remap = IsSceneReference(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) copy.Add(remap ? map.RemapObject(item) : item);
                return copy;
            }
            default: return value;
        }
    }

    private static bool IsSceneReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
