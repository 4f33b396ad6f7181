using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Scheduling;

/// <summary>
/// Calls of a method by name: looked up once per class and name, compiled to a delegate.
/// A method may take no argument or one argument of a type the caller supplies.
/// </summary>
public static class MethodCache
{
    public delegate void Call(object target, object? argument);

    static int Depth(Type t)
    {
        int d = 0;
        for (var b = t.BaseType; b != null; b = b.BaseType) d++;
        return d;
    }

    static readonly ConcurrentDictionary<(Type, string, Type?), Call?> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The method <paramref name="name"/> of the component's own class (or a base class).</summary>
    public static Call? Find(Component target, string name, Type? argumentType = null) => Find(target.GetType(), name, argumentType);

    /// <summary>
    /// The method <paramref name="name"/> of <paramref name="type"/> (or a base class) taking no argument,
    /// or, when <paramref name="argumentType"/> is given, one argument assignable from it. Null when none exists.
    /// </summary>
    public static Call? Find([DynamicallyAccessedMembers(Reflected.ComponentMembers)] Type type, string name, Type? argumentType = null)
    {
        var key = (type, name, argumentType);
        if (cache.TryGetValue(key, out var call)) return call;
        return cache.GetOrAdd(key, Build(type, name, argumentType));
    }

    static Call? Build([DynamicallyAccessedMembers(Reflected.ComponentMembers)] Type type, string name, Type? argumentType)
    {
        // the most derived class first, as an override or a new method hides the base one
        MethodInfo? noArg = null, oneArg = null;
        int noArgDepth = -1, oneArgDepth = -1;
        foreach (var m in type.GetMethods(Flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            int depth = Depth(m.DeclaringType!);
            if (ps.Length == 0 && depth > noArgDepth) (noArg, noArgDepth) = (m, depth);
            else if (ps.Length == 1 && argumentType != null && ps[0].ParameterType.IsAssignableFrom(argumentType) && depth > oneArgDepth)
                (oneArg, oneArgDepth) = (m, depth);
        }
        var method = oneArg ?? noArg;
        if (method == null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression call = method.GetParameters().Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(arg, method.GetParameters()[0].ParameterType));
        return Expression.Lambda<Call>(call, target, arg).Compile();
    }
}
