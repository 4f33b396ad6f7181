/*
 * Checks what the suites game does with its documents: faulty ones must be logged and lead back to
 * the menu, and the smallest valid one must play. Doc builds a question document and Layout a
 * changed copy of the shipped scene; BadContent pairs such texts with the file they replace and
 * the expected message. SuitesRun.With starts the game alone on the replaced files, while the test
 * from the menu goes through InterfGame, so that the real screen change there and back is covered
 * too.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesDocumentTests
{
    /// <summary>
    /// A valid level 1 question names two pictures and a valid level 2 question three. The faulty
    /// rows put one of them in the wrong level or mix them with broken entries.
    /// </summary>
    const string Two = """{ "choix": ["o1p1", "o2p2"] }""";
    const string Three = """{ "choix": ["o1p1", "o2p2", "o3p3"] }""";

    /// <summary>
    /// The entries are pasted in as raw JSON without escaping, so each string must itself be a JSON
    /// value; this is what lets a row slip in an entry of the wrong shape.
    /// </summary>
    static string Doc(string[] niveau1, string[] niveau2) =>
        "{ \"niveau1\": [ " + string.Join(", ", niveau1) + " ], \"niveau2\": [ " + string.Join(", ", niveau2) + " ] }";

    /// <summary>
    /// Three entries are the least a level may have. Pairing the good list of one level with a bad
    /// list for the other leaves a single fault to report.
    /// </summary>
    static readonly string[] Twos = { Two, Two, Two };
    static readonly string[] Threes = { Three, Three, Three };

    /// <summary>The shipped layout with one change made to its tree.</summary>
    static string Layout(Action<JsonObject> change)
    {
        // Parsed anew from disk at each call, so the change made for one row cannot reach another.
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSupport.Assets, "scenes/suites.json")))!;
        change(doc["objects"]![0]!.AsObject());
        return doc.ToJsonString();
    }

    static JsonObject Child(JsonObject o, params string[] path)
    {
        // Walks down one name per level. A name that is missing or doubled makes Single throw
        // while the data is being built, instead of yielding a layout without its fault.
        foreach (var name in path) o = o["children"]!.AsArray().Single(c => c!["name"]!.GetValue<string>() == name)!.AsObject();
        return o;
    }

    static void Remove(JsonObject parent, string name)
    {
        var children = parent["children"]!.AsArray();
        children.Remove(children.Single(c => c!["name"]!.GetValue<string>() == name));
    }

    /// <summary>
    /// Indexes in the messages count from 0, so niveau1[1] is the second question. The gameData row
    /// sets 3 objects with 3 properties, which makes 9 pictures; a level 2 question uses 3 of them,
    /// leaving 6 for the 7 wrong pieces the level shows.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "texts/suites.json", """{ "niveau1": [ { "choix": ["o1p1", """, "suites: not valid JSON" },
        { "texts/suites.json", Doc(new[] { Two, Two }, Threes), "suites: \"niveau1\": 2 entries, a game asks 3" },
        { "texts/suites.json", """{ "niveau1": [ {"choix": ["o1p1", "o2p2"]}, {"choix": ["o1p1", "o2p2"]}, {"choix": ["o1p1", "o2p2"]} ] }""", "suites: \"niveau2\": an array of questions is needed" },
        { "texts/suites.json", Doc(new[] { Two, Three, Two }, Threes), "suites: niveau1[1].choix: 3 pictures, this level needs 2" },
        { "texts/suites.json", Doc(Twos, new[] { Two, Three, Three }), "suites: niveau2[0].choix: 2 pictures, this level needs 3" },
        { "texts/suites.json", Doc(Twos, new[] { Three, Three, """{ "choix": ["o1p1", "o9p1", "o2p2"] }""" }), "suites: niveau2[2].choix[1]: \"o9p1\" is not a picture of the set" },
        { "texts/suites.json", Doc(new[] { Two, """{ "pattern": ["o1p1", "o2p2"] }""", Two }, Threes), "suites: niveau1[1].choix: a list of picture names is needed" },
        { "texts/gameData.json", """{ "games": [ { "scene": "suites", "txt": "game_suites", "img": "cards/suites" } ], "nobj": 3, "nprop": 3 }""", "suites: niveau2[0].choix: only 6 other pictures in the set, this level shows 7 wrong pieces" },
        { "scenes/suites.json", Layout(c => Remove(Child(c, "container", "barrette"), "pos4")), "no slot \"pos4\" with an Image" },
        { "scenes/suites.json", Layout(c => Remove(Child(c, "container", "plenko", "zone7"), "o7")), "zone7: 6 children, the group needs exactly 7 pieces" },
        { "scenes/suites.json", Layout(c => Remove(Child(c, "container", "plenko"), "zone10")), "no group \"zone10\"" },
        { "scenes/suites.json", Layout(c => Child(c, "container", "plenko", "zone5", "o2").Remove("components")), "no piece \"o2\" with an Image" },
        { "scenes/suites.json", Layout(c => Remove(Child(c, "container"), "barrette")), "no child \"barrette\"" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Content_the_game_cannot_play_is_reported_and_the_menu_comes_back(string file, string content, string message)
    {
        // the shipped documents name pictures o1p1 to o4p4: with a smaller set they use ones it lacks
        var files = file == "texts/gameData.json"
            ? new[] { (file, content), ("texts/suites.json", Doc(Twos, Threes)) }
            : new[] { (file, content) };
        // A gameData row comes with a question document that stays inside the smaller set, so that
        // the lack of wrong pieces is the fault found, not an unknown picture name.
        using var run = SuitesRun.With(files);
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 120), "the game stayed on a dead board");

        Assert.Contains(run.Host.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
        // the cover must open before the menu is asked for, or the screen change never ends
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
        Assert.Empty(run.Host.Audio.Played);
        // The container is checked if it can be found, and must then be hidden so that no
        // half-built board shows.
        if (run.Host.Find("Canvas")!.Find("container") is { } container) Assert.False(container.ActiveSelf);

        // Leaves time for a second request or a late voice, neither of which may come once the
        // game has given up.
        run.Host.RunSeconds(10);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
        Assert.Empty(run.Host.Audio.Played);
    }

    [Fact]
    public void From_the_menu_a_bad_document_opens_the_cover_and_the_menu_comes_back()
    {
        // Level 2 has one entry where three are needed, hence the "1 entries" looked for in the
        // log.
        using var assets = SuitesRun.AssetsWith(("texts/suites.json", Doc(Twos, new[] { Three })));
        using var host = assets.Host();
        Assert.True(host.LoadScene("main"));
        // A function rather than a value, so the instance is looked up again at each use instead
        // of being fixed right after the load.
        var layer = () => InterfGame.instance!;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the menu did not come up");

        layer().loadScreen("suites", TransitionType.t1);
        // Waiting for the game scene first matters: the condition of the next wait already held
        // before the change began and could otherwise pass at once.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("suites"), 600), "the game was not loaded");
        // Both parts are needed: the menu scene must be loaded and the loading screen gone, or the
        // change has not ended.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the change back to the menu did not end");
        Assert.Contains(host.Log.Lines, l => l.Contains("suites: \"niveau2\": 1 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_content_plays_and_exactly_three_entries_of_a_level_are_enough()
    {
        using (var run = SuitesRun.Shipped())
        {
            // Long enough for the start to be announced; a document refused at the start would add
            // ReturnToMenu to the list.
            run.Host.RunFrames(2);
            Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
            // 4 objects with 4 properties give the 16 pictures o1p1 to o4p4 that the shipped
            // documents draw on.
            Assert.Equal(4, run.Game.nobj);
            Assert.Equal(4, run.Game.nprop);
        }

        using var small = SuitesRun.With(("texts/suites.json", Doc(
            new[] { """{ "choix": ["o1p1", "o2p1"] }""", """{ "choix": ["o3p1", "o4p1"] }""", """{ "choix": ["o1p2", "o2p2"] }""" },
            new[] { """{ "choix": ["o1p3", "o2p3", "o3p3"] }""", """{ "choix": ["o4p3", "o1p4", "o2p4"] }""", """{ "choix": ["o3p4", "o4p4", "o1p1"] }""" })));
        small.Host.RunFrames(2);
        // Sorted before comparing, because the order in which questions are asked is not what is
        // tested. With three entries and three questions, each index must appear exactly once.
        Assert.Equal(new[] { 0, 1, 2 }, small.Game.questions1.Order());
        Assert.Equal(new[] { 0, 1, 2 }, small.Game.questions2.Order());
        // Questions count from 0 over both levels, so 5 is the last one and getting there means
        // the whole small document could be played.
        small.Reach(5);
        Assert.Equal(2, small.Game.niveau);
    }
}
