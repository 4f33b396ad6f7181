/*
 * Scans the test assembly by reflection and fails with a list of the test methods whose names hold
 * no underscore.
 */
using System.Reflection;

namespace Pictojeux.Tests;

/// <summary>Keeps every test named the one way tests/README.md describes.</summary>
public sealed class TestNameTests
{
    [Fact]
    public void Every_test_is_named_by_a_sentence_with_underscores()
    {
        // DeclaredOnly reports an inherited test under its declaring class only; Theory derives
        // from Fact, so it is matched too.
        var tests = typeof(TestNameTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .ToList();
        // With no tests found, the name check below would pass on nothing.
        Assert.NotEmpty(tests);
        var wrong = tests.Where(m => !m.Name.Contains('_')).Select(m => $"{m.DeclaringType!.Name}.{m.Name}");
        Assert.True(!wrong.Any(), string.Join("\n", wrong));
    }
}
