using System.Reflection;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests;

/// <summary>The component classes an assembly declares, found by scanning it (tests are never trimmed).</summary>
public static class TestComponents
{
    public static IEnumerable<Type> Declared(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>Lets layouts name the tests' own probes.</summary>
    public static void RegisterAll(Assembly assembly)
    {
        foreach (var t in Declared(assembly)) LayoutTypes.RegisterComponent(t);
    }
}
