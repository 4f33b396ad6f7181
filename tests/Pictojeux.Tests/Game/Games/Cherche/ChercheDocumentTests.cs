/*
 * Feeds the game broken question documents and checks that the log names the place of the error
 * and that the game goes back to the menu in silence. The bad documents run on the game's own
 * scene through ChercheRun, whose ear records the notifications. Another test goes through the
 * real menu and its transition, where the screen change itself has to end. The last one puts the
 * shipped document through the same start.
 */
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Games.Cherche;

public sealed class ChercheDocumentTests
{
    static string Questions(params string[] entries) => "{ \"questions\": [ " + string.Join(", ", entries) + " ] }";

    /// <summary>
    /// A valid entry used as filler: it keeps the count at six, so the entry under test is the sole
    /// reason for the refusal.
    /// </summary>
    const string Fine = """{ "son": "cherche_q_rouge", "choix": ["o1p1", "o2p1"] }""";

    /// <summary>
    /// Each row pairs a document with a piece of the expected log line. Positions count from zero:
    /// the second choice of the fourth entry is questions[3].choix[1].
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { """{ "questions": [ { "son": "cherche_q_rouge", """, "cherche: not valid JSON" },
        { """{ "questionz": [] }""", "cherche: \"questions\": an array" },
        { Questions(Fine, Fine, Fine, Fine, Fine), "cherche: \"questions\": 5 entries, a game asks 6" },
        { Questions(Fine, Fine, Fine, """{ "son": "cherche_q_bleu", "choix": ["o1p2", "o9p2"] }""", Fine, Fine), "cherche: questions[3].choix[1]: \"o9p2\" is not a picture on the board" },
        { Questions(Fine, Fine, """{ "choix": ["o1p2"] }""", Fine, Fine, Fine), "cherche: questions[2].son" },
        { Questions(Fine, Fine, Fine, Fine, Fine, """{ "son": "cherche_q_bleu", "choix": [] }"""), "cherche: questions[5].choix" },
        { Questions("""{ "son": "cherche_q_bleu", "choix": ["o1p2", "o1p2"] }""", Fine, Fine, Fine, Fine, Fine), "cherche: questions[0].choix[1]: \"o1p2\" is listed twice" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_is_reported_and_the_game_goes_back_to_the_menu(string document, string message)
    {
        using var run = ChercheRun.WithDocument(document);
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 120), "the game stayed on its board");

        Assert.Contains(run.Host.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.Ordinal));
        // the cover must open before the menu is asked for, or the screen change never ends
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
        Assert.False(run.Host.Find("Canvas")!.Find("container")!.ActiveSelf);
        Assert.Empty(run.Host.Audio.Played);

        // Fifteen seconds outlast the twelve-second encouragement delay, so a timer left running
        // would be heard here.
        run.Host.RunSeconds(15);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
        Assert.Empty(run.Host.Audio.Played);
    }

    [Fact]
    public void From_the_menu_a_bad_document_opens_the_cover_and_the_menu_comes_back()
    {
        // Both entries are valid; two are refused because a game asks six.
        using var assets = ChercheRun.AssetsWith(Questions(Fine, Fine));
        using var host = assets.Host();
        Assert.True(host.LoadScene("main"));
        var layer = () => InterfGame.instance!;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the menu did not come up");

        layer().loadScreen("cherche", TransitionType.t1);
        // This wait has to come first: the menu condition below already held before the change
        // began, and would pass at once without proving that the game was opened.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("cherche"), 600), "the game was not loaded");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the change back to the menu did not end");
        Assert.Contains(host.Log.Lines, l => l.Contains("cherche: \"questions\": 2 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_document_passes()
    {
        using var run = ChercheRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
        Assert.Equal(6, run.Game.questions.Count);
        Assert.Equal(4 * 4, run.Game.ordre.Count);
    }
}
