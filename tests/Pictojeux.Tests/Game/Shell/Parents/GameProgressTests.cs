/*
 * Counts finished games, by calling GameProgress.finished or a puzzle's own ending, and checks the
 * notes on the corner's buttons, the entries read back and the JSON file. The constructor replaces
 * the state's today function, so the dates do not depend on the real clock. Counts and file
 * contents are put in place before ToCorner opens the corner whose notes are read.
 */
using Pictojeux.Game;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>Games finished, counted per game in the data folder and shown in the corner.</summary>
public sealed class GameProgressTests : IDisposable
{
    readonly CornerRun run = new();
    public GameProgressTests() => Today(new DateOnly(2026, 12, 24));

    void Today(DateOnly day) => GameState.Of(run.Host.Engine).today = () => day;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Needs the corner open, since the button is looked up in its "games" row.
    /// </summary>
    string Note(string game) => run.Button("games", "game_" + game).Find("note")!.GetComponent<Text>()!.Value;

    string ProgressFile => Path.Combine(run.Data, GameProgress.FileName);

    [Fact]
    public void Each_game_shows_how_often_it_was_finished_and_the_last_day_in_the_language_of_the_screen()
    {
        GameProgress.finished(run.Host.Engine, "puzzle");
        Today(new DateOnly(2027, 1, 3));
        GameProgress.finished(run.Host.Engine, "puzzle");
        GameProgress.finished(run.Host.Engine, "intrus");
        run.ToCorner();
        Assert.Equal("× 2\n03/01/2027", Note("puzzle"));
        Assert.Equal("× 1\n03/01/2027", Note("intrus"));
        // A game never finished shows its count alone, with no line for a day.
        Assert.Equal("× 0", Note("cherche"));
        run.TapChoice("language", "lang_de");
        // The count and day are unchanged; only the way the date is written follows the new
        // language.
        Assert.Equal("× 2\n03.01.2027", Note("puzzle"));

        // nothing but the game, a count and a day is kept
        var text = File.ReadAllText(ProgressFile);
        // Parsing and writing again removes differences in spacing but keeps the order of the
        // names: intrus comes first although puzzle was finished first.
        Assert.Equal("""{"intrus":{"finished":1,"last":"2027-01-03"},"puzzle":{"finished":2,"last":"2027-01-03"}}""",
            System.Text.Json.Nodes.JsonNode.Parse(text)!.ToJsonString());
    }

    [Fact]
    public void A_puzzle_played_to_its_end_is_counted_under_its_scene()
    {
        Assert.True(run.Host.LoadScene("puzzle"));
        run.Host.RunFrames(2);
        var puzzle = run.Host.Engine.FindObjectsOfType<Pictojeux.Game.Games.Puzzle.Puzzle>().Single();
        // Calls the ending directly instead of placing the pieces.
        puzzle.sonFinJeu();
        Assert.Equal(new GameProgress.Entry(1, new DateOnly(2026, 12, 24)), GameProgress.read(run.Host.Engine)["puzzle"]);
        Assert.False(File.Exists(ProgressFile + ".tmp"));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("""{ "puzzle": { "finished": -4 }, "intrus": "x", "cherche": { "finished": 2, "last": "yesterday" } }""")]
    public void A_progress_file_that_cannot_be_read_is_logged_and_the_corner_still_opens(string content)
    {
        // The three cases are text that is not JSON, an array where an object is needed, and an
        // object whose entries are each wrong in their own way.
        File.WriteAllText(ProgressFile, content);
        run.ToCorner();
        Assert.Equal("× 0", Note("puzzle"));
        Assert.Contains(run.Host.Log.Lines, l => l.Contains(GameProgress.FileName));
        // a counted game starts the file again
        GameProgress.finished(run.Host.Engine, "puzzle");
        // The count starts from 0, even after the stored -4, which would otherwise give -3.
        Assert.Equal(1, GameProgress.read(run.Host.Engine)["puzzle"].finished);
    }

    [Fact]
    public void A_game_with_a_count_but_no_readable_day_shows_its_count()
    {
        File.WriteAllText(ProgressFile, """{ "cherche": { "finished": 2, "last": "yesterday" } }""");
        run.ToCorner();
        // An unreadable day costs only the date; the count of 2 beside it is kept.
        Assert.Equal("× 2", Note("cherche"));
    }
}
