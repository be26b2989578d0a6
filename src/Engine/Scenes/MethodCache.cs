/*
 * Turns a method name into something callable on a component, searching by reflection once per
 * pair of type and name. Get and TrySend use cached delegates, which BuildPlain and BuildWithArg
 * make from what Find returns; StartRoutine caches the MethodInfo and invokes it anew for each
 * start. A failed search is cached as null too, which TrySend passes over silently while Get and
 * StartRoutine throw.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepshaft.Engine;

/// <summary>
/// Resolves a component's methods by name once per type, so delayed calls, routines and messages
/// keyed by method name cost a dictionary look-up at run time.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> plain = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> withArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> routines = new();

    /// <summary>The parameterless method; a missing one is a programming error.</summary>
    public static Action<Component> Get(Type type, string name) =>
        plain.GetOrAdd((type, name), k => BuildPlain(k.Item1, k.Item2))
        ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call by name.");

    /// <summary>
    /// A one-parameter method wins over a parameterless one, even from further up the hierarchy: if
    /// a base class has Hit(int) and the derived class Hit(), the base method is called. When only
    /// a parameterless method exists, it runs and the argument is dropped.
    /// </summary>
    public static void TrySend(Component target, string name, object? argument)
    {
        var type = target.GetType();
        var one = withArg.GetOrAdd((type, name), k => BuildWithArg(k.Item1, k.Item2));
        if (one != null) { one(target, argument); return; }
        plain.GetOrAdd((type, name), k => BuildPlain(k.Item1, k.Item2))?.Invoke(target);
    }

    public static IEnumerator<Wait> StartRoutine(Component target, string name, object? argument)
    {
        var type = target.GetType();
        var method = routines.GetOrAdd((type, name), k => FindRoutine(k.Item1, k.Item2))
            ?? throw new MissingMethodException($"{type.Name} has no routine '{name}' (a method returning IEnumerator<Wait> or IEnumerable<Wait>).");
        // A routine without parameters ignores the argument; one with a parameter receives it even
        // when null.
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        var result = method.Invoke(target, args);
        return result switch
        {
            IEnumerator<Wait> e => e,
            IEnumerable<Wait> e => e.GetEnumerator(),
            _ => throw new InvalidOperationException($"{type.Name}.{name} returned no routine."),
        };
    }

    private static MethodInfo? Find(Type type, string name, int parameters)
    {
        // GetMethods on a derived type leaves out private methods of its bases, so each level is
        // searched by itself, most derived first.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition) return m;
        return null;
    }

    // Delegates bound straight to the methods: no code is compiled for them, so the first call of
    // a method by name mid-game is as cheap as the next.
    private static Action<Component>? BuildPlain(Type type, string name)
    {
        var m = Find(type, name, 0);
        if (m == null) return null;
        // An Action cannot bind a method that returns a value, so reflection calls it and the
        // result is dropped. DoNotWrapExceptions lets its exceptions surface as thrown, not inside
        // a TargetInvocationException.
        if (m.ReturnType != typeof(void)) return c => m.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
        return (Action<Component>)PlainOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
    }

    private static Action<Component, object?>? BuildWithArg(Type type, string name)
    {
        var m = Find(type, name, 1);
        if (m == null) return null;
        var paramType = m.GetParameters()[0].ParameterType;
        // By-ref, pointer and ref struct types cannot be generic arguments, so WithArg cannot be
        // closed over them.
        if (m.ReturnType != typeof(void) || paramType.IsByRef || paramType.IsPointer || paramType.IsByRefLike)
            return (c, a) => m.Invoke(c, BindingFlags.DoNotWrapExceptions, null, [a], null);
        return (Action<Component, object?>)WithArgOf.MakeGenericMethod(m.DeclaringType!, paramType).Invoke(null, [m])!;
    }

    private static readonly MethodInfo PlainOf = typeof(MethodCache).GetMethod(nameof(Plain), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WithArgOf = typeof(MethodCache).GetMethod(nameof(WithArg), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> Plain<T>(MethodInfo m) where T : Component
    {
        // The delegate is open: the instance is its first argument, hence the cast from Component
        // to the declaring type T.
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static Action<Component, object?> WithArg<T, TArg>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        // The cast unboxes exactly: an int 3 sent to a float parameter throws
        // InvalidCastException, and null sent to an int parameter throws NullReferenceException.
        return (c, a) => call((T)c, (TArg)a!);
    }

    private static MethodInfo? FindRoutine(Type type, string name)
    {
        // The nearest class with a match wins, whether its method takes a parameter or not.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1
                    && (typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) || typeof(IEnumerable<Wait>).IsAssignableFrom(m.ReturnType)))
                    return m;
        return null;
    }
}
