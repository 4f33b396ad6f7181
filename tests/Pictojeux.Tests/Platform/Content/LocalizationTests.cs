using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Platform.Content;

public sealed class LocalizationTests : IDisposable
{
    readonly TempAssets assets = new TempAssets().Write("translations.json", """
        { "languages": ["fr", "en"],
          "terms": { "hello": { "fr": "Bonjour", "en": "Hello" }, "onlyfr": { "fr": "Seulement" } } }
        """);

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_bound_text_follows_language_changes()
    {
        using var host = assets.Host("fr");
        var g = new GameObject(host.Engine, "label", isInterface: true);
        var text = g.AddComponent<Text>();
        g.AddComponent<Localize>().Term = "hello";
        Assert.Equal("Bonjour", text.Value);
        host.Engine.Localization.CurrentLanguage = "en";
        Assert.Equal("Hello", text.Value);
        g.SetActive(false);
        host.Engine.Localization.CurrentLanguage = "fr";
        g.SetActive(true);   // an inactive binding catches up when shown again
        Assert.Equal("Bonjour", text.Value);
    }

    [Fact]
    public void A_missing_term_shows_itself_and_is_logged_once()
    {
        using var host = assets.Host("en");
        var loc = host.Engine.Localization;
        Assert.Equal("onlyfr", loc.Translate("onlyfr"));
        Assert.Equal("nowhere", loc.Translate("nowhere"));
        loc.Translate("nowhere");
        Assert.Single(host.Log.Lines, l => l.Contains("missing term: nowhere (en)"));
        Assert.Single(host.Log.Lines, l => l.Contains("missing term: onlyfr (en)"));
    }

    [Fact]
    public void A_bad_entry_costs_its_own_term_and_a_key_twice_the_whole_table_both_said()
    {
        assets.Write("translations.json", """
            { "languages": ["fr", "en"],
              "terms": { "hello": { "fr": "Bonjour", "en": 5 }, "gone": null, "bye": { "fr": "Au revoir", "en": "Bye" } } }
            """);
        using (var host = assets.Host("en"))
        {
            var loc = host.Engine.Localization;
            Assert.Equal("Bye", loc.Translate("bye"));
            Assert.Equal("hello", loc.Translate("hello"));
            Assert.Contains(host.Log.Lines, l => l.Contains("translations.json: terms.hello.en: 5 is not a text; left out", StringComparison.Ordinal));
            Assert.Contains(host.Log.Lines, l => l.Contains("translations.json: terms.gone: not an object of translations", StringComparison.Ordinal));
        }

        assets.Write("translations.json", """{ "languages": ["fr"], "terms": { "bye": { "fr": "a" }, "bye": { "fr": "b" } } }""");
        using (var host = assets.Host("fr"))
        {
            Assert.Equal("bye", host.Engine.Localization.Translate("bye"));
            Assert.Contains(host.Log.Lines, l => l.Contains("translation table not read: translations.json: terms: key \"bye\" is given twice (line 1)", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("de", "fr")]    // a language that is not shipped falls back to French
    public void The_start_language_is_the_requested_one_when_shipped(string requested, string expected)
    {
        using var host = assets.Host(requested);
        Assert.Equal(expected, host.Engine.Localization.CurrentLanguage);
        Assert.Equal(new[] { "fr", "en" }, host.Engine.Localization.Languages);
    }
}
