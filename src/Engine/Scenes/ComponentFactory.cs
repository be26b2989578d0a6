using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Deepshaft.Engine;

/// <summary>
/// Makes components of a type through its parameterless constructor, checked once per type. The
/// runtime's activator caches the constructor, and compiles nothing: copying a type for the first
/// time mid-game costs no more than copying it again.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> factories = new();

    public static object Create(Type type) => factories.GetOrAdd(type, Build)();

    /// <summary>Checks the type now, so its first copy finds it ready.</summary>
    public static void Prepare(Type type) => factories.GetOrAdd(type, Build);

    private static Func<object> Build(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new InvalidOperationException($"Component type {type.Name} needs a public parameterless constructor.");
        return () =>
        {
            try { return Activator.CreateInstance(type)!; }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The constructor's own exception, as a direct call would throw it.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        };
    }
}
