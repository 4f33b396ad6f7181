using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Platform.Content;

public class LayoutTypesTests
{
    // A trimmed build keeps only the components registered by code: each assembly's list must name
    // every component class it declares, or a layout naming the forgotten one fails in the release.
    [Theory]
    [InlineData(typeof(Component))]
    [InlineData(typeof(Pictojeux.Game.GameAssembly))]
    public void Every_declared_component_is_registered_by_code(Type inAssembly)
    {
        Pictojeux.Game.GameAssembly.Register();
        var registered = LayoutTypes.ComponentNames.ToHashSet();
        var missing = TestComponents.Declared(inAssembly.Assembly).Select(t => t.Name).Where(n => !registered.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"add to the registration list: {string.Join(", ", missing)}");
    }

    [Fact]
    public void A_type_that_is_no_component_is_refused()
    {
        Assert.Throws<ArgumentException>(() => LayoutTypes.RegisterComponent(typeof(string)));
    }
}
