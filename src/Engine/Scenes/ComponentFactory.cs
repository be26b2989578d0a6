using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Deepshaft.Engine;

/// <summary>Makes components of a type through its parameterless constructor, compiled once per type.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> factories = new();

    public static object Create(Type type) => factories.GetOrAdd(type, Build)();

    private static Func<object> Build(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new InvalidOperationException($"Component type {type.Name} needs a public parameterless constructor.");
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
    }
}
