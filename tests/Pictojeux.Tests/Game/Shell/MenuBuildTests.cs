/*
 * Checks what the menu builds from its inputs: the gameData document, the language and the stored
 * card position. MenuRun starts a host with the menu up, either on the shipped assets or on a set
 * with its own document, and anything the menu reads while building must be in place before that.
 * The tests then look at the cards, the page shown, the colours and the buy button. The last group
 * of buy tests goes through the parental gate to see what reaches the browser.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>What the menu makes of the document, the language and the stored card.</summary>
public sealed class MenuBuildTests
{
    [Fact]
    public void Every_game_of_the_document_gets_a_card_with_its_picture_and_title()
    {
        using var run = MenuRun.Shipped();
        Assert.Equal(5, run.Menu.buttonList.Count);
        Assert.Equal("cards/suites", run.Face(2).GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Les suites", run.Face(2).Find("Text")!.GetComponent<Text>()!.Value);
        // The row of page dots has to match the number of cards.
        Assert.Equal(5, run.Host.Find("iconselection")!.ChildCount);
        Assert.Equal(1, run.Ear.Count("MenuInited"));
        // The menu and the static GameData share one parsed document, not two equal copies.
        Assert.Same(run.Menu.gameData, GameData.dataJson);
    }

    /// <summary>
    /// Five shipped cards give valid positions 0 to 4: 2 is kept, -3 is raised to 0, and 5 and the
    /// largest int are lowered to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-3, 0)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, 4)]
    public void The_stored_card_is_kept_to_the_cards_that_exist(int stored, int shown)
    {
        using var run = MenuRun.Shipped(before: h => h.Engine.Settings.SetInt(GameMenu.PositionSetting, stored));
        Assert.Equal(shown, run.View.CurrentPage);
        Assert.True(run.OnPage(shown));
    }

    [Theory]
    [InlineData("\"two\"")]
    [InlineData("2.5")]
    [InlineData("null")]
    public void A_stored_card_that_is_not_a_number_shows_the_first(string stored)
    {
        // SetInt can only store whole numbers, so the settings file is written by hand. For the
        // first row it reads { "MenuPosition": "two" }.
        using var copy = ShellKit.ShippedWith(("data/settings.json", "{ \"MenuPosition\": " + stored + " }"));
        using var run = MenuRun.With(copy);
        Assert.Equal(0, run.View.CurrentPage);
        Assert.True(run.OnPage(0));
    }

    [Fact]
    public void In_french_only_the_french_buy_button_shows_and_its_link_is_the_french_store()
    {
        using var run = MenuRun.Shipped("fr");
        Assert.True(run.Host.Find("btAchat")!.ActiveInHierarchy);
        // Only the button that applies can be found by name; the other one gives null, not an
        // inactive object.
        Assert.Null(run.Host.Find("btAchat_export"));
        Assert.Equal("btAchat", run.Menu.btAchat!.Name);
        Assert.Equal("Acheter", run.Menu.btAchat.Find("label")!.GetComponent<Text>()!.Value);
        Assert.Equal("https://pictojeux.example/fr", GameData.buyGameLink);
    }

    [Fact]
    public void In_english_with_an_export_link_only_the_export_button_shows_in_the_menu_colour()
    {
        using var assets = MenuFixtures.Assets(MenuFixtures.FourGames());
        using var run = MenuRun.With(assets, "en");
        Assert.Null(run.Host.Find("btAchat"));
        var export = run.Host.Find("btAchat_export")!;
        Assert.Same(export, run.Menu.btAchat);
        var label = export.Find("label")!.GetComponent<Text>()!;
        // This is the "menu" colour of the FourGames document, a value used nowhere else in it, so
        // the label cannot have taken another theme colour by mistake.
        Assert.Equal("#123456", label.Color.ToHtml());
        Assert.Equal("All games", label.Value);
        Assert.Equal("ui/bt_achat_export", export.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("https://shop.example/en", GameData.buyGameLink);
    }

    [Fact]
    public void In_english_without_an_export_link_there_is_no_buy_button()
    {
        // Null leaves the export link out of the document altogether; the export button's texture
        // and text are still there, so the missing link alone removes the button.
        using var assets = MenuFixtures.Assets(MenuFixtures.FourGames(buyLinkExport: null));
        using var run = MenuRun.With(assets, "en");
        Assert.Null(run.Host.Find("btAchat"));
        Assert.Null(run.Host.Find("btAchat_export"));
        Assert.Null(run.Menu.btAchat);
        Assert.Null(GameData.buyGameLink);
    }

    /// <summary>
    /// French uses its own store link even when an export link exists. In English the export link
    /// is used, but a file address or a bare program name opens nothing, even after a right answer.
    /// </summary>
    [Theory]
    [InlineData("fr", "\"https://shop.example/en\"", "https://pictojeux.example/fr")]
    [InlineData("en", "\"https://shop.example/en\"", "https://shop.example/en")]
    [InlineData("en", "\"file:///etc/passwd\"", null)]
    [InlineData("en", "\"notepad.exe\"", null)]
    public void The_buy_button_opens_its_link_only_after_the_gate(string language, string exportLink, string? opened)
    {
        using var assets = MenuFixtures.Assets(MenuFixtures.FourGames(buyLinkExport: exportLink));
        using var run = MenuRun.With(assets, language);
        run.Host.RunSeconds(1);
        // The seed has to be set before the tap, because the gate draws its factors when it opens.
        // Here they are 8 and 8, so the answer is 64, typed as 6 then 4.
        run.Host.Engine.Random.Reseed(ShellKit.SeedFor(8, 8));
        run.Host.Tap(run.Menu.btAchat!);
        Assert.Contains(run.Host.Audio.Played, p => p.Clip.EndsWith("/clic"));
        Assert.Empty(run.Host.Backend.BrowserImpl.Opened);
        // Gives the panel time to slide in, so that the digit keys are in place for the taps.
        run.Host.RunSeconds(1);
        var gate = PGate.parental!.GetComponent<PGate>()!;
        Assert.Equal(64, gate.rez);
        ShellKit.TypeDigits(run.Host, gate, 6, 4);
        // Longer than the one second between the last digit and the outcome.
        run.Host.RunSeconds(1.5);
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, run.Host.Backend.BrowserImpl.Opened);
        Assert.Equal(1, run.Host.Engine.EventBus.ObserverCount("ParentalKO"));   // only the test's ear is left
    }

    [Fact]
    public void A_cancelled_buy_gate_opens_nothing_and_the_menu_stops_listening()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(1);
        run.Host.Tap(run.Menu.btAchat!);
        run.Host.RunSeconds(1);
        // The test's ear and the menu, which listens only while its gate is open.
        Assert.Equal(2, run.Host.Engine.EventBus.ObserverCount("ParentalOK"));
        run.Host.Tap(new System.Numerics.Vector2(0, 370));
        run.Host.RunFrames(2);
        Assert.Null(PGate.parental);
        Assert.Empty(run.Host.Backend.BrowserImpl.Opened);
        // Back to the ear alone for both outcomes. A listener left behind would react to the
        // answer given to a later gate.
        Assert.Equal(1, run.Host.Engine.EventBus.ObserverCount("ParentalOK"));
        Assert.Equal(1, run.Host.Engine.EventBus.ObserverCount("ParentalKO"));
    }

    /// <summary>
    /// In turn: games that are not a list, a list with one full entry, one without text or picture
    /// and one plain number, a document that is not an object, and text that does not parse. Only
    /// the full entry becomes a card.
    /// </summary>
    [Theory]
    [InlineData("""{ "games": "none" }""", 0)]
    [InlineData("""{ "games": [ { "txt": "game_cherche", "img": "cards/cherche" }, { "scene": "cherche" }, 7 ] }""", 1)]
    [InlineData("""[ 1, 2 ]""", 0)]
    [InlineData("""{ not json""", 0)]
    public void Bad_game_entries_are_logged_and_left_out(string gameData, int cards)
    {
        using var assets = MenuFixtures.Assets(gameData);
        using var run = MenuRun.With(assets);
        Assert.Equal(cards, run.Menu.buttonList.Count);
        Assert.Contains(run.Host.Log.Lines, l => l.Contains("gameData"));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception"));
        run.Host.RunSeconds(1);
        // Even with no cards the menu must finish its zoom and report itself, because that report
        // is what ends the screen change.
        Assert.Equal(1, run.Menu.MenuRoot!.LocalScale.X, 3);
        Assert.Equal(1, run.Ear.Count("MenuInited"));
    }

    [Fact]
    public void A_document_without_colours_keeps_the_initial_theme()
    {
        // FourGames would prove nothing here: its light and normal colours equal the initial ones
        // checked below.
        using var assets = MenuFixtures.Assets("""{ "games": [ { "scene": "cherche", "txt": "game_cherche", "img": "cards/cherche" } ] }""");
        using var run = MenuRun.With(assets);
        Assert.Equal("#A4C718", run.View.selectedPage.ToHtml());
        Assert.Equal("#E0EDB2", run.View.unselectedPage.ToHtml());
    }
}
