using System.Collections.Concurrent;

namespace Deepshaft.Engine;

/// <summary>
/// Makes components of a type through its parameterless constructor, checked once per type. The
/// runtime's own activator is as quick as compiled code and, unlike code compiled at run time,
/// needs no JIT when the first scene builds.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> factories = new();

    public static object Create(Type type) => factories.GetOrAdd(type, Build)();

    private static Func<object> Build(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new InvalidOperationException($"Component type {type.Name} needs a public parameterless constructor.");
        return () =>
        {
            try { return Activator.CreateInstance(type)!; }
            // A constructor's own fault surfaces as itself, as a plain "new" would throw it.
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        };
    }
}
