/*
 * Checks the static data shared by the game: theme colours, buy link and the gameData document.
 * Creating a host resets that state, so each test creates its host first and then reads GameData
 * or feeds it JSON through setTheme, setBuyLink or dataJson. The temporary assets start with the
 * translations alone, and a test adds the document or the settings when it needs them, which makes
 * a missing file the default case.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Shell;

public sealed class GameDataTests : IDisposable
{
    readonly TempAssets assets = new();
    public GameDataTests() => assets.CopyFromShipped("translations.json");
    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData("light", "#E0EDB2")]
    [InlineData("normal", "#A4C718")]
    [InlineData("dark", "#65800E")]
    [InlineData("menu", "#65800E")]
    public void The_initial_theme_rounds_to_its_colours(string which, string html)
    {
        using var host = assets.Host();
        var c = which switch
        {
            "light" => GameData.colorLight,
            "normal" => GameData.colorNormal,
            "dark" => GameData.colorDark,
            _ => GameData.colorMenu,
        };
        // Dark and menu round to the same colour at first, but they are separate values: the
        // theories below change one without the other.
        Assert.Equal(html, c.ToHtml());
        Assert.Equal(1f, c.a);
    }

    /// <summary>
    /// Light, normal and dark must all be present, or the whole theme is kept and a line is logged;
    /// menu is optional and its absence is not logged. A key with an unreadable value loses just
    /// that colour: in the last row dark changes while the other three stay.
    /// </summary>
    [Theory]
    [InlineData("""{ "colors": { "light": "#111111", "normal": "#222222", "dark": "#333333", "menu": "#44444480" } }""", "#111111", "#222222", "#333333", "#44444480", false)]
    [InlineData("""{ "colors": { "light": "#111111", "normal": "#222222", "dark": "#333333" } }""", "#111111", "#222222", "#333333", "#65800E", false)]
    [InlineData("""{ "colors": { "light": "#111111", "normal": "#222222" } }""", "#E0EDB2", "#A4C718", "#65800E", "#65800E", true)]
    [InlineData("""{ "games": [] }""", "#E0EDB2", "#A4C718", "#65800E", "#65800E", true)]
    [InlineData("""[1, 2]""", "#E0EDB2", "#A4C718", "#65800E", "#65800E", true)]
    [InlineData("""{ "colors": { "light": "vert", "normal": 12, "dark": "#333333", "menu": "#12345" } }""", "#E0EDB2", "#A4C718", "#333333", "#65800E", true)]
    public void The_theme_comes_from_the_document_or_keeps_its_colours(string doc, string light, string normal, string dark, string menu, bool logged)
    {
        using var host = assets.Host();
        // Counting the lines first leaves out what starting the host has logged.
        int lines = host.Log.Lines.Count;
        GameData.setTheme(JsonNode.Parse(doc));
        Assert.Equal(new[] { light, normal, dark, menu }, new[] { GameData.colorLight, GameData.colorNormal, GameData.colorDark, GameData.colorMenu }.Select(c => c.ToHtml()));
        var added = host.Log.Lines.Skip(lines).ToList();
        Assert.Equal(logged, added.Count > 0);
        Assert.All(added, l => Assert.Contains("gameData", l));
    }

    /// <summary>
    /// In French the link ignores buylink_export. In English it is that value, and a missing or
    /// non-text one gives null instead of keeping the initial link.
    /// </summary>
    [Theory]
    [InlineData("fr", """{ "buylink_export": "https://ailleurs.example" }""", "https://pictojeux.example/fr")]
    [InlineData("en", """{ "buylink_export": "https://ailleurs.example" }""", "https://ailleurs.example")]
    [InlineData("en", """{ }""", null)]
    [InlineData("en", """{ "buylink_export": 3 }""", null)]
    public void The_buy_link_follows_the_language(string language, string doc, string? link)
    {
        using var host = assets.Host(language);
        GameData.setBuyLink(JsonNode.Parse(doc));
        Assert.Equal(link, GameData.buyGameLink);
    }

    [Fact]
    public void The_document_is_read_on_first_use_and_can_be_replaced()
    {
        assets.CopyFromShipped("texts/gameData.json");
        using var host = assets.Host();
        var doc = GameData.dataJson;
        Assert.Equal(4, doc?["nobj"]?.GetValue<int>());
        // The same object must come back, which shows that the second read did not parse the file
        // again.
        Assert.Same(doc, GameData.dataJson);
        var mine = JsonNode.Parse("""{ "nobj": 2 }""");
        GameData.dataJson = mine;
        Assert.Same(mine, GameData.dataJson);
    }

    /// <summary>
    /// A null text means that no file is written, so the two rows cover a broken document and an
    /// absent one.
    /// </summary>
    [Theory]
    [InlineData("{ \"nobj\": ", "gameData: not valid JSON")]
    [InlineData(null, "gameData: no such document")]
    public void A_document_that_cannot_be_read_is_none_and_named(string? text, string message)
    {
        if (text != null) assets.Write("texts/gameData.json", text);
        using var host = assets.Host();
        Assert.Null(GameData.dataJson);
        Assert.True(host.Log.Contains(message));
        // setTheme receives null here and must keep the initial colours, so a caller can pass on
        // the document without testing it.
        GameData.setTheme(GameData.dataJson);
        Assert.Equal("#A4C718", GameData.colorNormal.ToHtml());
    }

    [Fact]
    public void The_initial_buy_link_is_a_setting_with_a_default()
    {
        // The three hosts run one after the other, each disposed before the next, because they
        // share the static link. They cover the shipped setting, a custom one and none at all.
        using (var shipped = TestSupport.Host())
            Assert.Equal("https://pictojeux.example/", GameData.buyGameLink);
        assets.Write("texts/settings.json", """{ "buyGameLink": "https://fabricant.example/" }""");
        using (var custom = assets.Host())
            Assert.Equal("https://fabricant.example/", GameData.buyGameLink);
        // Removing the file brings back the case without settings, where the link must fall back
        // to the constant.
        File.Delete(Path.Combine(assets.Root, "texts/settings.json"));
        using var none = assets.Host();
        Assert.Equal(GameData.defaultBuyGameLink, GameData.buyGameLink);
    }

    [Fact]
    public void A_new_engine_starts_with_the_initial_theme_and_no_document()
    {
        using (var host = assets.Host())
        {
            GameData.setTheme(JsonNode.Parse("""{ "colors": { "light": "#111111", "normal": "#222222", "dark": "#333333" } }"""));
            GameData.dataJson = new JsonObject();
        }
        using var next = assets.Host();
        Assert.Equal("#A4C718", GameData.colorNormal.ToHtml());
        // No document exists in these assets, so null proves that the object set under the first
        // host was dropped.
        Assert.Null(GameData.dataJson);
    }
}
