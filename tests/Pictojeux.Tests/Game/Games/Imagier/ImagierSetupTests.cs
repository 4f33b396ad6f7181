/*
 * Damages a copy of the shipped layout or game data and checks how the picture book copes. Each
 * theory row carries an edit that ImagierRun.With applies before the host starts, and the texts
 * expected in the log. Faults that leave nothing to show must end in a single return to the menu,
 * whereas a fault in one item must cost that item alone. The JSON helpers walk from the first root
 * object down to the board's children.
 */
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Game.Games.Imagier;

public sealed class ImagierSetupTests
{
    const string Layout = "scenes/imagier.json", GameData = "texts/gameData.json";

    /// <summary>
    /// Goes through the first entry of "objects", the one the expected messages call Canvas.
    /// </summary>
    static JsonArray Roots(JsonNode doc) => doc["objects"]![0]!["children"]!.AsArray();
    static JsonNode Container(JsonNode doc) => Roots(doc).Single(c => (string)c!["name"]! == "container")!;
    static JsonArray Board(JsonNode doc) =>
        Container(doc)["children"]!.AsArray().Single(c => (string)c!["name"]! == "plenko")!["children"]!.AsArray();
    /// <summary>
    /// Single throws when the name is absent or duplicated, so an edit cannot silently miss its
    /// target and leave a row testing intact data.
    /// </summary>
    static JsonNode Item(JsonNode doc, string name) => Board(doc).Single(c => (string)c!["name"]! == name)!;
    static void Remove(JsonNode doc, string name) => Board(doc).Remove(Item(doc, name));

    /// <summary>
    /// Each row holds a label for failure messages, the document to change, the edit and the log
    /// text it must cause. Renaming a node is enough to make it missing, since the lookup goes by
    /// name.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string> NothingToShow => new()
    {
        { "no container", Layout, d => Container(d)["name"] = "boite", "scenes/imagier.json: Canvas: no child \"container\"" },
        { "no board", Layout, d => Container(d)["children"]!.AsArray().Single(c => (string)c!["name"]! == "plenko")!["name"] = "board", "scenes/imagier.json: Canvas/container: no child \"plenko\"" },
        { "nobj not a number", GameData, d => d["nobj"] = "four", "gameData: \"nobj\": a whole number from 1 to 16 is needed" },
        { "nprop zero", GameData, d => d["nprop"] = 0, "gameData: \"nprop\": a whole number from 1 to 16 is needed" },
        { "an empty board", Layout, d => Board(d).Clear(), "scenes/imagier.json: Canvas/container/plenko: not one picture or tab to show (nobj 4 × nprop 4)" },
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void With_nothing_to_show_it_is_logged_the_cover_opens_and_the_menu_comes_back(string fault, string file, Action<JsonNode> edit, string message)
    {
        using var run = ImagierRun.With(file, edit);
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 120), $"{fault}: the game stayed on its page");

        Assert.Contains(run.Host.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
        // the cover must open before the menu is asked for, or the screen change never ends
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
        // In the "no container" row the node has been renamed, so Find gives null and there is
        // nothing to check; in the other rows it must be hidden.
        if (run.Canvas.Find("container") is { } container) Assert.False(container.ActiveSelf);
        // The title must not start either, as the menu is about to return.
        Assert.Empty(run.Host.Audio.Played);

        // Five more seconds would reveal a second request for the menu.
        run.Host.RunSeconds(5);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
    }

    /// <summary>
    /// Each edit breaks one item, and the messages are matched as fragments of log lines.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string[]> PartlyBroken => new()
    {
        { "a missing picture", Layout, d => Remove(d, "o3p2"), new[] { "Canvas/container/plenko: no picture \"o3p2\" with an Image that receives touches; it is left out" } },
        { "a tab deaf to touches", Layout, d => Item(d, "p2")["components"]![0]!["raycastTarget"] = false, new[] { "no property tab \"p2\" with an Image" } },
        { "an object tab without an image", Layout, d => Item(d, "o4")["components"] = new JsonArray(), new[] { "no object tab \"o4\" with an Image" } },
    };

    [Theory]
    [MemberData(nameof(PartlyBroken))]
    public void What_is_missing_is_logged_and_the_rest_of_the_book_works(string fault, string file, Action<JsonNode> edit, string[] messages)
    {
        using var run = ImagierRun.With(file, edit);
        run.UntilQuiet();
        foreach (var m in messages)
            Assert.Contains(run.Host.Log.Lines, l => l.Contains(m, StringComparison.Ordinal));

        // None of these four is touched by the edits, which break o3p2, p2 and o4, so each must
        // still speak exactly once.
        foreach (var name in new[] { "o1p1", "o4p4", "o1", "p4" })
        {
            run.Host.Tap(run.Item(name));
            Assert.True(run.Count(name) == 1, $"{fault}: {name} said nothing");
        }
        run.Host.RunSeconds(10);
        // SceneInited alone means the book stayed open instead of giving up.
        Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
        Assert.True(run.Canvas.Find("container")!.ActiveSelf);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
