/*
 * Feeds the puzzle a layout or game data document spoiled by one edit and checks that the game
 * gives up in good order. Each row of Broken carries a label, the document to change, the edit and
 * a fragment of the expected log line. The test hands document and edit to PuzzleRun.With, waits
 * for ReturnToMenu, then reads the log, the events heard, the canvas and the sounds played. The
 * small JSON helpers reach into the parsed tree and change it in place.
 */
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Game.Games.Puzzle;

public sealed class PuzzleSetupTests
{
    const string Layout = "scenes/puzzle.json", GameData = "texts/gameData.json";

    static JsonNode Container(JsonNode doc) => doc["objects"]![0]!["children"]!.AsArray().Single(c => (string)c!["name"]! == "container")!;
    /// <summary>
    /// Returns the live array of the tree, not a copy, so taking an element out of it changes the
    /// document itself. Single throws if the name is missing or doubled, so an edit that no longer
    /// fits the layout fails loudly instead of leaving the document intact.
    /// </summary>
    static JsonArray Children(JsonNode doc, string name) =>
        Container(doc)["children"]!.AsArray().Single(c => (string)c!["name"]! == name)!["children"]!.AsArray();
    static JsonNode Child(JsonNode doc, string parent, string name) => Children(doc, parent).Single(c => (string)c!["name"]! == name)!;
    static void Remove(JsonNode doc, string parent, string name) => Children(doc, parent).Remove(Child(doc, parent, name));
    /// <summary>
    /// The new name may repeat a sibling's: tas6_ becomes a second tas5_ in the row about two
    /// starts for one place.
    /// </summary>
    static void Rename(JsonNode doc, string parent, string name, string to) => Child(doc, parent, name)["name"] = to;

    /// <summary>
    /// Counts in the messages follow from the edit: removing tas9 leaves 32 - 1 = 31 markers, while
    /// renaming tas7_ to tas17 keeps 32 children but leaves 16 - 1 = 15 names with an underscore.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string> Broken => new()
    {
        { "no board background", Layout, d => Remove(d, "plenko", "fondPlenko"), "scenes/puzzle.json: Canvas/container/plenko: no child \"fondPlenko\" with an Image that receives raycasts" },
        { "a background deaf to touches", Layout, d => Child(d, "plenko", "fondPlenko")["components"]![0]!["raycastTarget"] = false, "no child \"fondPlenko\" with an Image that receives raycasts" },
        { "a missing piece", Layout, d => Remove(d, "plenko", "o3p2"), "Canvas/container/plenko: no piece \"o3p2\" with an Image, and the board needs 16" },
        { "a marker short", Layout, d => Remove(d, "envrac", "tas9"), "Canvas/container/envrac: 31 markers, the pile needs 32" },
        { "a start marker without its place", Layout, d => Rename(d, "envrac", "tas5_", "tas5x_"), "Canvas/container/envrac/tas5x_: no sibling \"tas5x\"" },
        { "two starts for one place", Layout, d => Rename(d, "envrac", "tas6_", "tas5_"), "Canvas/container/envrac/tas5_: pile place \"tas5\" is taken by another start marker" },
        { "a start marker short", Layout, d => Rename(d, "envrac", "tas7_", "tas17"), "Canvas/container/envrac: 15 start markers (names with \"_\") among the first 32 children, the pile needs 16" },
        { "no pile", Layout, d => Container(d)["children"]!.AsArray().Single(c => (string)c!["name"]! == "envrac")!["name"] = "tas", "Canvas/container: no child \"envrac\"" },
        { "nobj not a number", GameData, d => d["nobj"] = "four", "gameData: \"nobj\": a whole number from 1 to 16 is needed" },
        { "nprop zero", GameData, d => d["nprop"] = 0, "gameData: \"nprop\": a whole number from 1 to 16 is needed" },
        // no picture theme has a fifth property: each is left out, and the game has none to play
        { "more properties than pieces", GameData, d => d["nprop"] = 5, "themes: no picture theme can be played" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_board_it_cannot_play_is_logged_the_cover_opens_and_the_menu_comes_back(string fault, string file, Action<JsonNode> edit, string message)
    {
        using var run = PuzzleRun.With(file, edit);
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 120), $"{fault}: the game stayed on its board");

        // A fragment is enough, so a row may leave out the path that precedes the fault in the log
        // line.
        Assert.Contains(run.Host.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
        // the cover must open before the menu is asked for, or the screen change never ends
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
        Assert.False(run.Canvas.Find("container")!.ActiveSelf);
        Assert.Empty(run.Host.Audio.Played);

        // Runs on after the first request, since a second ReturnToMenu could come later and would
        // not show in the check above.
        run.Host.RunSeconds(5);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
    }
}
