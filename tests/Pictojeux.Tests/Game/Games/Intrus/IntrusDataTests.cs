/*
 * Checks how the odd-one-out game follows its data: the size of the set, the draw of the odd
 * picture and the reaction to broken documents. The playing tests repeat one cycle: wait for the
 * board, read the drawn object and property, tap the copy, wait for the question count to rise.
 * The fault tests edit a copy of the assets and expect a logged message and a return to the menu.
 * The last one goes through the real menu, where a screen change has to finish in both directions.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Intrus;

public sealed class IntrusDataTests
{
    [Fact]
    public void Four_objects_in_three_properties_make_twelve_cells_four_questions_and_four_marks()
    {
        // Only nprop changes, so four objects by three properties give 12 cells, while the layout
        // still holds a fourth column.
        using var run = IntrusRun.Edited(gameData: d => d["nprop"] = 3);
        var asked = new List<(int o, int p)>();
        for (int k = 1; k <= 4; k++)
        {
            run.UntilBoardIn();
            // The draw must be read before the tap, as the next question replaces it.
            asked.Add((run.Game.numIntrusObjet, run.Game.numIntrusProprietee));
            // A cell in play is recognised by its SimpleUiButton, which is why the unused column
            // is checked for having none.
            Assert.Equal(12, run.Cells.Count(c => c.GetComponent<SimpleUiButton>() != null));
            Assert.All(run.Cells, c => Assert.Equal("textures/" + c.Name, IntrusRun.SpriteName(c)));
            // the fourth property is not part of this set
            Assert.All(Enumerable.Range(1, 4), o => Assert.Null(run.Cell(o, 4).GetComponent<SimpleUiButton>()));
            run.Tap(run.Copy!);
            // The count rises some time after the tap; waiting for it keeps the next round from
            // reading the old question.
            Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == k, 200));
        }
        // Sorting removes the random order: each object is the odd one exactly once.
        Assert.Equal(new[] { 1, 2, 3, 4 }, asked.Select(a => a.o).Order());
        Assert.All(asked, a => Assert.InRange(a.p, 1, 3));

        var marks = run.Bar.Children.Select(m => m.LocalPosition.X).ToList();
        Assert.Equal(4, marks.Count);
        // Pairs each mark with the next one: neighbours stand 40 units apart, from first to last.
        Assert.All(marks.Zip(marks.Skip(1)), m => Assert.Equal(40f, m.Second - m.First, 0.01f));
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15));
    }

    // each seed is one game: the odd one's property is drawn afresh, so it sometimes repeats and sometimes not
    [Fact]
    public void The_property_of_the_odd_one_is_drawn_per_question_and_may_repeat()
    {
        // Six games of four questions give 24 draws and 18 comparisons between neighbouring
        // questions.
        int repeats = 0, changes = 0;
        var seen = new HashSet<int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            using var run = IntrusRun.Shipped(seed: seed);
            // Null for the first question of a game, which has no predecessor and counts neither
            // as a repeat nor as a change.
            int? last = null;
            for (int k = 1; k <= 4; k++)
            {
                run.UntilBoardIn();
                int p = run.Game.numIntrusProprietee;
                seen.Add(p);
                if (last == p) repeats++;
                else if (last != null) changes++;
                last = p;
                run.Tap(run.Copy!);
                Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == k, 200));
            }
        }
        Assert.True(repeats > 0, "the property never repeated from one question to the next");
        Assert.True(changes > 0, "the property never changed");
        // All four properties must turn up over the games, so the draw is not stuck in part of the
        // range.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    /// <summary>
    /// Single fails on an unknown child, so a row cannot pass with its layout unchanged.
    /// </summary>
    static void RemoveChild(JsonObject layout, string parent, string child)
    {
        var children = IntrusRun.LayoutObject(layout, parent)["children"]!.AsArray();
        children.Remove(children.Single(c => c!["name"]!.GetValue<string>() == child));
    }

    /// <summary>
    /// Each row edits either the game data or the layout; null leaves that document as shipped. The
    /// text is a fragment of the log line, naming the faulty entry.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>?, Action<JsonObject>?, string> BadData => new()
    {
        { "nobj 0", d => d["nobj"] = 0, null, "gameData: \"nobj\": a whole number from 1 to 16 is needed" },
        { "nprop a text", d => d["nprop"] = "4", null, "gameData: \"nprop\": a whole number from 1 to 16 is needed" },
        { "nobj missing", d => d.Remove("nobj"), null, "gameData: \"nobj\"" },
        // no picture theme has a fifth object: each is left out, and the game has none to play
        { "nobj beyond the board", d => d["nobj"] = 5, null, "themes: no picture theme can be played" },
        { "a cell missing", null, l => RemoveChild(l, "Canvas/container/plenko", "o2p3"), "scenes/intrus.json: Canvas/container/plenko: no cell \"o2p3\"" },
        { "no board", null, l => RemoveChild(l, "Canvas/container", "plenko"), "scenes/intrus.json: Canvas/container: no child \"plenko\"" },
        { "no bar", null, l => RemoveChild(l, "Canvas/container", "progressBar"), "scenes/intrus.json: Canvas/container: no child \"progressBar\"" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_is_logged_by_entry_and_the_menu_comes_back(string what, Action<JsonObject>? gameData, Action<JsonObject>? layout, string message)
    {
        using var run = IntrusRun.Edited(gameData, layout);
        // The limit of 120 frames is about two seconds: the game must give up at once, not after
        // its opening voices.
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 120), $"{what}: the game stayed on its board");

        Assert.Contains(run.Host.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.Ordinal));
        // the cover must open before the menu is asked for, or the screen change never ends
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
        Assert.False(run.Host.Find("Canvas")!.Find("container")!.ActiveSelf);
        // No title or sound effect may start for a game that cannot be played.
        Assert.Empty(run.Host.Audio.Played);
        run.Host.RunSeconds(5);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
    }

    [Fact]
    public void From_the_menu_bad_data_opens_the_cover_and_the_menu_comes_back()
    {
        using var assets = IntrusRun.AssetsEdited(d => d["nobj"] = 5, null);
        using var host = assets.Host();
        Assert.True(host.LoadScene("main"));
        // A function and not a stored value, so each wait reads the current instance of the
        // interface layer.
        var layer = () => InterfGame.instance!;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the menu did not come up");

        layer().loadScreen("intrus", TransitionType.t1);
        // The final wait has the same condition as the one before loadScreen. Seeing the game
        // loaded in between proves that the change took place and that the menu really came back.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("intrus"), 600), "the game was not loaded");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the change back to the menu did not end");
        Assert.Contains(host.Log.Lines, l => l.Contains("themes: no picture theme can be played", StringComparison.Ordinal));
    }
}
