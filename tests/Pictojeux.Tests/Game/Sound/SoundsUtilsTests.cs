using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Sound;

public sealed class SoundsUtilsTests
{
    [Theory]
    [InlineData("bravo", 10)]
    [InlineData("loose", 5)]
    public void A_pool_never_repeats_twice_in_a_row_and_every_name_comes_up(string pool, int size)
    {
        using var host = TestSupport.Host();
        var names = Enumerable.Range(0, 300).Select(_ => pool == "bravo" ? SoundsUtils.randomBravo() : SoundsUtils.randomLoose()).ToList();
        for (int i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);
        var expected = pool == "bravo" ? SoundsUtils.arrayBravo : SoundsUtils.arrayLoose;
        Assert.Equal(size, expected.Length);
        Assert.Equal(expected.ToHashSet(), names.ToHashSet());
    }

    [Fact]
    public void The_pools_are_independent_and_start_afresh_on_a_new_engine()
    {
        using (var host = TestSupport.Host())
        {
            var bravo = SoundsUtils.randomBravo();
            int last = SoundsUtils.lastBravo;
            SoundsUtils.randomLoose();
            Assert.Equal(last, SoundsUtils.lastBravo);
            Assert.Equal(bravo, SoundsUtils.arrayBravo[last]);
        }
        using var next = TestSupport.Host();
        Assert.Equal(-1, SoundsUtils.lastBravo);
        Assert.Equal(-1, SoundsUtils.lastLoose);
    }

    [Theory]
    [InlineData("bravo", "ok")]
    [InlineData("loose", "faux")]
    [InlineData("ok3", "ok3")]
    [InlineData("cherche_title", "cherche_title")]
    public void checkIfRandomSound_replaces_only_the_pool_names(string name, string expectedStart)
    {
        using var host = TestSupport.Host();
        var result = SoundsUtils.checkIfRandomSound(name);
        if (name is "bravo" or "loose")
            Assert.Contains(result, name == "bravo" ? SoundsUtils.arrayBravo : SoundsUtils.arrayLoose);
        else Assert.Equal(name, result);
        Assert.StartsWith(expectedStart, result);
    }
}
