/*
 * Loads the real game scenes and checks which picture theme each one draws and which files its
 * pictures, texts and voices then come from. Tests of the normal case use the shipped assets; the
 * others copy them to a temporary folder and damage the copy before the host is created. A theme
 * that cannot be played is recognised by its absence from many draws and by a log line naming the
 * file at fault. When no theme is left, the tests listen on the bus for the return to the menu.
 */
using Pictojeux.Game.Games.Themes;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Games.Themes;

public sealed class PictureThemesTests
{
    /// <summary>
    /// Loops index this list with k % 5, so consecutive loads are always different games, and
    /// thirty loads give each game six.
    /// </summary>
    static readonly string[] Games = ["cherche", "intrus", "suites", "puzzle", "imagier"];

    static PictureThemes Themes(HeadlessHost host) => PictureThemes.Of(host.Engine)!;

    /// <summary>
    /// Backslashes are turned into slashes so that the expected path endings hold on every
    /// platform.
    /// </summary>
    static string FileOf(HeadlessHost host, string objectName) =>
        host.Find(objectName)!.GetComponent<Image>()!.Sprite!.FilePath.Replace('\\', '/');

    [Fact]
    public void Every_game_start_draws_a_theme_the_last_game_did_not_have()
    {
        using var host = TestSupport.Host();
        var drawn = new List<string>();
        for (int k = 0; k < 40; k++)
        {
            Assert.True(host.LoadScene(Games[k % Games.Length]));
            drawn.Add(Themes(host).Current!);
        }

        Assert.All(drawn, t => Assert.Contains(t, ThemeFiles.Shipped));
        // Consecutive draws come from different games here, so the last theme has to be remembered
        // across scenes and not per game.
        for (int k = 1; k < drawn.Count; k++) Assert.NotEqual(drawn[k - 1], drawn[k]);
        // drawn at random: forty games see most of the six themes
        Assert.True(drawn.Distinct().Count() >= 4, string.Join(" ", drawn));
        // the title screen and the menu draw nothing
        var last = Themes(host).Current;
        // The menu leaves Current as it was, so the next game still knows which theme to avoid.
        Assert.True(host.LoadScene("games"));
        Assert.Equal(last, Themes(host).Current);
    }

    [Fact]
    public void A_game_reads_its_pictures_tabs_documents_and_names_from_the_drawn_theme()
    {
        using var host = TestSupport.Host();
        Assert.True(host.LoadScene("imagier"));
        host.RunFrames(2);
        var theme = Themes(host).Current!;

        Assert.EndsWith($"/sprites/themes/{theme}/textures/o2p3.png", FileOf(host, "o2p3"));
        Assert.EndsWith($"/sprites/themes/{theme}/tabs/o4.png", FileOf(host, "o4"));
        // Tabs named after p are shared by all themes and sit outside the theme's folder, unlike
        // the o tabs.
        Assert.EndsWith("/sprites/tabs/p1.png", FileOf(host, "p1"));
        // the script still knows the picture by the set's name
        Assert.Equal("textures/o2p3", host.Find("o2p3")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(File.ReadAllText(Path.Combine(TestSupport.Assets, $"texts/themes/{theme}/cherche.json")),
            host.Engine.Resources.LoadText("cherche"));
        Assert.Equal($"sounds/voices/themes/{theme}/o1p2", host.Engine.Resources.Resolve(Pictojeux.Platform.Content.ResourceKind.Clip, "sounds/voices/o1p2"));
    }

    [Fact]
    public void The_colour_blind_help_shows_the_patterned_pictures_from_the_next_screen_or_at_once_when_asked()
    {
        using var host = TestSupport.Host();
        // Set before the scene is loaded, because a screen picks its files as it loads; a later
        // change needs ApplyColourPatterns to reach pictures already shown.
        host.Engine.Settings.SetInt(PictureThemes.PatternsSetting, 1);
        Assert.True(host.LoadScene("imagier"));
        host.RunFrames(2);
        var theme = Themes(host).Current!;
        Assert.EndsWith($"/sprites/themes/{theme}/patterned/textures/o3p1.png", FileOf(host, "o3p1"));
        Assert.EndsWith("/sprites/patterned/tabs/p1.png", FileOf(host, "p1"));
        // The o tabs keep their plain file even with patterns on; the textures and the p tabs
        // change.
        Assert.EndsWith($"/sprites/themes/{theme}/tabs/o3.png", FileOf(host, "o3"));

        // the grown-ups switch it off: the screen on show changes at once, in the same theme
        host.Engine.Settings.SetInt(PictureThemes.PatternsSetting, 0);
        PictureThemes.ApplyColourPatterns(host.Engine);
        Assert.EndsWith($"/sprites/themes/{theme}/textures/o3p1.png", FileOf(host, "o3p1"));
        Assert.EndsWith("/sprites/tabs/p1.png", FileOf(host, "p1"));
        Assert.Equal(theme, Themes(host).Current);
    }

    [Fact]
    public void A_theme_with_a_missing_picture_is_logged_by_name_and_never_drawn()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // The file belongs to the intrus set, yet its loss rules the theme out of all five games,
        // unlike a bad question document.
        File.Delete(Path.Combine(assets.Root, "sprites/themes/fruit/textures/intrus/o2p3_intrus.png"));
        using var host = assets.Host();

        var drawn = new List<string>();
        for (int k = 0; k < 30; k++)
        {
            Assert.True(host.LoadScene(Games[k % Games.Length]));
            drawn.Add(Themes(host).Current!);
        }

        Assert.DoesNotContain("fruit", drawn);
        // Six themes less "fruit" leaves five, and thirty draws are expected to show each of them.
        Assert.Equal(5, drawn.Distinct().Count());
        Assert.Contains(host.Log.Lines, l => l.Contains("picture theme \"fruit\" left out: sprites/themes/fruit/textures/intrus/o2p3_intrus.png is missing"));
    }

    [Fact]
    public void A_theme_whose_question_document_cannot_be_played_is_left_out_of_that_game_only()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // An empty level cannot supply any question, so the document parses as JSON but is refused
        // by Suites.
        assets.Write("texts/themes/home/suites.json", """{ "niveau1": [] }""");
        using var host = assets.Host();

        var suites = new List<string>();
        var others = new List<string>();
        for (int k = 0; k < 30; k++)
        {
            // Thirty loads split into six of Suites and twenty-four of the other games. The second
            // list must contain "home", or its absence from the first would prove nothing.
            var game = Games[k % Games.Length];
            Assert.True(host.LoadScene(game));
            (game == "suites" ? suites : others).Add(Themes(host).Current!);
        }

        Assert.DoesNotContain("home", suites);
        Assert.Contains("home", others);
        Assert.Contains(host.Log.Lines, l => l.Contains("picture theme \"home\" left out: texts/themes/home/suites.json: suites: \"niveau1\""));
    }

    [Theory]
    [InlineData("nobj", "intrus")]
    [InlineData("nprop", "imagier")]
    public void A_set_larger_than_the_themes_pictures_leaves_every_theme_out(string member, string game)
    {
        using var assets = new TempAssets().CopyAllShipped();
        // Asks for a fifth object or a fifth property, while the shipped themes only draw four of
        // each.
        assets.EditJson("texts/gameData.json", d => d[member] = 5);
        using var host = assets.Host();
        var ear = BusEar.On(host);
        Assert.True(host.LoadScene(game));

        Assert.True(host.RunUntil(() => ear.TimeOf("ReturnToMenu") != null, 120), "the game stayed on a board with missing pictures");
        // The log names the first picture found missing: a fifth object fails first at o5p1, a
        // fifth property already at o1p5.
        var fifth = member == "nobj" ? "o5p1" : "o1p5";
        Assert.All(ThemeFiles.Shipped, t =>
            Assert.Contains(host.Log.Lines, l => l.Contains($"picture theme \"{t}\" left out: sprites/themes/{t}/textures/{fifth}.png is missing")));
    }

    [Fact]
    public void With_one_playable_theme_every_game_has_it()
    {
        using var assets = new TempAssets().CopyAllShipped();
        assets.Write("texts/themes.json", """{ "themes": ["clothes", "nowhere"] }""");
        using var host = assets.Host();
        // With a single candidate the rule against repeating the last theme has to give way, or
        // the second load would have nothing to draw.
        for (int k = 0; k < 3; k++)
        {
            Assert.True(host.LoadScene("puzzle"));
            Assert.Equal("clothes", Themes(host).Current);
        }
        Assert.Contains(host.Log.Lines, l => l.Contains("picture theme \"nowhere\" left out: sprites/themes/nowhere/textures/o1p1.png is missing"));
    }

    [Theory]
    [InlineData("cherche")]
    [InlineData("intrus")]
    [InlineData("suites")]
    [InlineData("puzzle")]
    [InlineData("imagier")]
    public void With_no_playable_theme_the_game_says_so_and_the_menu_comes_back(string game)
    {
        using var assets = new TempAssets().CopyAllShipped();
        // The list exists but neither name has any files, which is a failure, unlike having no
        // list at all.
        assets.Write("texts/themes.json", """{ "themes": ["nowhere", "nothing"] }""");
        using var host = assets.Host();
        var ear = BusEar.On(host);
        Assert.True(host.LoadScene(game));

        Assert.True(host.RunUntil(() => ear.TimeOf("ReturnToMenu") != null, 120), "the game stayed on a board with no pictures");
        Assert.Contains(host.Log.Lines, l => l.Contains("themes: no picture theme can be played (nowhere, nothing)"));
        // The exact sequence matters: the scene reports itself ready, then asks for the menu, with
        // no other event heard between or after.
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, ear.Heard.Select(h => h.name));
        Assert.Null(Themes(host).Current);
    }

    [Fact]
    public void Content_without_themes_reads_every_name_as_it_is()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // Without the list the themes are switched off, not broken: Current and Unplayable are
        // both null and names resolve to themselves.
        File.Delete(Path.Combine(assets.Root, "texts/themes.json"));
        using var host = assets.Host();
        Assert.True(host.LoadScene("cherche"));
        Assert.Null(Themes(host).Current);
        Assert.Null(Themes(host).Unplayable);
        Assert.Equal("textures/o1p1", host.Engine.Resources.Resolve(Pictojeux.Platform.Content.ResourceKind.Sprite, "textures/o1p1"));
    }
}
