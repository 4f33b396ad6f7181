/*
 * Checks the random choice of praise and failure voices in SoundsUtils. Each pool remembers the
 * index of its last draw in a static field, lastBravo or lastLoose, so that it can avoid it next
 * time. The tests open a host first because a new engine sets that memory back to -1.
 */
using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Sound;

public sealed class SoundsUtilsTests
{
    // the voices each pool must draw from, written out here rather than read from the pools themselves
    static readonly string[] Praise = { "ok1", "ok2", "ok3", "ok4", "ok5", "ok6", "ok7", "ok8", "ok9", "ok10" };
    static readonly string[] Failure = { "faux1", "faux2", "faux3", "faux4", "faux5" };

    [Theory]
    [InlineData("bravo")]
    [InlineData("loose")]
    public void A_pool_never_repeats_twice_in_a_row_and_every_name_comes_up(string pool)
    {
        using var host = TestSupport.Host();
        // With 300 draws, even the pool of ten is all but certain to show each name, provided the
        // names other than the last are equally likely.
        var names = Enumerable.Range(0, 300).Select(_ => pool == "bravo" ? SoundsUtils.randomBravo() : SoundsUtils.randomLoose()).ToList();
        for (int i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);
        Assert.Equal((pool == "bravo" ? Praise : Failure).ToHashSet(), names.ToHashSet());
    }

    [Fact]
    public void The_pools_are_independent_and_start_afresh_on_a_new_engine()
    {
        using (var host = TestSupport.Host())
        {
            var bravo = SoundsUtils.randomBravo();
            int last = SoundsUtils.lastBravo;
            SoundsUtils.randomLoose();
            // A draw from the other pool must leave this index alone, or the rule against repeats
            // would fail for praise.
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
        // The drawn name is random, so membership of the pool is checked instead of a value. "ok3"
        // belongs to a pool but is not a pool's name, and comes back unchanged.
        if (name is "bravo" or "loose")
            Assert.Contains(result, name == "bravo" ? Praise : Failure);
        else Assert.Equal(name, result);
        Assert.StartsWith(expectedStart, result);
    }
}
