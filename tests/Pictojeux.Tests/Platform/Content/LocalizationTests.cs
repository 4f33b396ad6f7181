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
