using System.Collections.Concurrent;
using System.Reflection;

namespace Deepshaft.Engine;

/// <summary>
/// Resolves a component's methods by name once per type, so delayed calls, routines and messages
/// keyed by method name cost a dictionary look-up at run time. Each method becomes a delegate bound
/// to it directly (no code is compiled at run time, so the first scene needs no JIT for them).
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
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition) return m;
        return null;
    }

    private static Action<Component>? BuildPlain(Type type, string name)
    {
        var m = Find(type, name, 0);
        if (m == null) return null;
        var wrap = m.ReturnType == typeof(void)
            ? typeof(MethodCache).GetMethod(nameof(Plain), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type)
            : typeof(MethodCache).GetMethod(nameof(PlainWithResult), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type, m.ReturnType);
        return (Action<Component>)wrap.Invoke(null, [m])!;
    }

    private static Action<Component, object?>? BuildWithArg(Type type, string name)
    {
        var m = Find(type, name, 1);
        if (m == null) return null;
        var paramType = m.GetParameters()[0].ParameterType;
        var wrap = m.ReturnType == typeof(void)
            ? typeof(MethodCache).GetMethod(nameof(WithArg), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type, paramType)
            : typeof(MethodCache).GetMethod(nameof(WithArgAndResult), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type, paramType, m.ReturnType);
        return (Action<Component, object?>)wrap.Invoke(null, [m])!;
    }

    // The method as an open delegate on its component type; a result is dropped, as a call by name ignores it.
    private static Action<Component> Plain<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static Action<Component> PlainWithResult<T, TResult>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return c => call((T)c);
    }

    private static Action<Component, object?> WithArg<T, TArg>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => call((T)c, (TArg)a!);
    }

    private static Action<Component, object?> WithArgAndResult<T, TArg, TResult>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (c, a) => call((T)c, (TArg)a!);
    }

    private static MethodInfo? FindRoutine(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1
                    && (typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) || typeof(IEnumerable<Wait>).IsAssignableFrom(m.ReturnType)))
                    return m;
        return null;
    }
}
