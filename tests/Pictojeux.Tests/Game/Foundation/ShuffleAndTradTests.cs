/*
 * Checks two helpers: the Shuffle extension on lists, for fairness, edge cases and repeatability,
 * and Trad, which looks up translated terms and binds them to texts. The shuffle tests keep a host
 * alive even where they never mention it again, because Shuffle draws from the engine's random
 * source. The Trad tests write a small translations file into temporary assets before the host is
 * made from them.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Foundation;

public class ShuffleTests
{
    [Fact]
    public void Every_order_of_three_comes_about_equally_often()
    {
        using var host = TestSupport.Host();
        var counts = new Dictionary<string, int>();
        const int draws = 6000;
        for (int i = 0; i < draws; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle(5);
            var key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three elements have 3 × 2 × 1 = 6 orders, so each of them has come up at least once.
        Assert.Equal(6, counts.Count);
        // 1000 expected each, standard deviation about 29: the bound is seven of them
        Assert.All(counts.Values, c => Assert.InRange(c, 800, 1200));
    }

    [Theory]
    [InlineData(new int[0], 5)]
    [InlineData(new[] { 7 }, 5)]
    [InlineData(new[] { 1, 2, 3, 4 }, 0)]
    [InlineData(new[] { 1, 2, 3, 4 }, -2)]
    public void Lists_with_nothing_to_shuffle_or_no_pass_stay_as_they_are(int[] items, int passes)
    {
        using var host = TestSupport.Host();
        var list = items.ToList();
        list.Shuffle(passes);
        Assert.Equal(items, list);
    }

    [Fact]
    public void The_list_keeps_its_identity_and_its_elements()
    {
        using var host = TestSupport.Host();
        var list = Enumerable.Range(1, 30).ToList();
        var same = list;
        list.Shuffle(5);
        Assert.Same(same, list);
        Assert.Equal(Enumerable.Range(1, 30), list.OrderBy(x => x));
        // A fair shuffle would return the starting order once in 30! draws, and the seeded source
        // gives the same result on each run, so this does not fail by chance.
        Assert.NotEqual(Enumerable.Range(1, 30), list);
    }

    [Fact]
    public void Each_new_engine_shuffles_from_its_own_seeded_source()
    {
        // The host is made and disposed inside, so the second call starts from a new engine; equal
        // results show that the seed starts over with it.
        List<int> Run()
        {
            using var host = TestSupport.Host();
            var list = Enumerable.Range(1, 20).ToList();
            list.Shuffle(5);
            return list;
        }
        var first = Run();
        Assert.Equal(first, Run());
    }
}

public class TradTests
{
    const string Table = """
        { "languages": ["fr", "en"],
          "terms": { "game_cherche": { "fr": "Cherche", "en": "Find it" } } }
        """;

    [Fact]
    public void A_bound_text_shows_its_term_and_follows_the_language()
    {
        using var assets = new TempAssets().Write("translations.json", Table);
        using var host = assets.Host();
        var g = new GameObject(host.Engine, "title", isInterface: true);
        var text = g.AddComponent<Text>();
        host.RunFrames(1);

        Trad.loc(text, "game_cherche");
        Assert.Equal("Cherche", text.Value);
        // Neither loc nor a frame is run between this and the next check: setting the language
        // updates a bound text at once.
        host.Engine.Localization.CurrentLanguage = "en";
        Assert.Equal("Find it", text.Value);
        Assert.Equal("Find it", Trad.GetText("game_cherche"));

        // Binding a text a second time must reuse its Localize component, not add another to the
        // object.
        Trad.loc(text, "game_cherche");
        Assert.Single(g.GetComponents<Localize>());
    }

    [Fact]
    public void A_term_without_translation_shows_as_itself()
    {
        using var assets = new TempAssets().Write("translations.json", Table);
        using var host = assets.Host();
        // The key itself comes back instead of null or an empty string, so a missing term can be
        // seen on the screen.
        Assert.Equal("no_such_term", Trad.GetText("no_such_term"));
    }
}
