using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Pictojeux.Platform.Scheduling;

/// <summary>
/// Calls of a method by name: looked up once per class and name, compiled to a delegate.
/// A method may take no argument or one argument of a type the caller supplies.
/// </summary>
public static class MethodCache
{
    public delegate void Call(object target, object? argument);

    static readonly ConcurrentDictionary<(Type, string, Type?), Call?> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The method <paramref name="name"/> of <paramref name="type"/> (or a base class) taking no argument,
    /// or, when <paramref name="argumentType"/> is given, one argument assignable from it. Null when none exists.
    /// </summary>
    public static Call? Find(Type type, string name, Type? argumentType = null) =>
        cache.GetOrAdd((type, name, argumentType), static key => Build(key.Item1, key.Item2, key.Item3));

    static Call? Build(Type type, string name, Type? argumentType)
    {
        MethodInfo? noArg = null, oneArg = null;
        for (var t = type; t != null && oneArg == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1 && argumentType != null && ps[0].ParameterType.IsAssignableFrom(argumentType)) oneArg ??= m;
            }
            if (noArg != null && argumentType == null) break;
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
