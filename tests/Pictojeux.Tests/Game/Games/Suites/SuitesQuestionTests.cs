/*
 * Follows Suites from its random draw to its sixth question and compares the board with the
 * question document the game itself loaded. The expected patterns are read through the host's
 * resources, so they come from whichever theme was drawn. Later questions are reached by solving
 * the earlier ones, because the game offers them only in order. The remaining tests time the
 * arrival of the pieces, the strip and the voices against the host's clock.
 */
using System.Text.Json.Nodes;
using SuitesGame = Pictojeux.Game.Games.Suites.Suites;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesQuestionTests
{
    // the patterns of the picture theme the game was given
    static JsonNode Document(SuitesRun run) => JsonNode.Parse(run.Host.Engine.Resources.LoadText("suites")!)!;

    /// <summary>
    /// The sixteen picture names from o1p1 to o4p4; a wrong piece must show one of these.
    /// </summary>
    static readonly HashSet<string> PictureSet =
        (from o in Enumerable.Range(1, 4) from p in Enumerable.Range(1, 4) select $"o{o}p{p}").ToHashSet();

    static List<string> Pattern(SuitesRun run, string level, int entry) =>
        Document(run)[level]![entry]!["choix"]!.AsArray().Select(c => c!.GetValue<string>()).ToList();

    /// <summary>
    /// The columns are question, level, group size and number of wrong pieces. Group size less
    /// wrong pieces gives the right ones: 5 - 1 = 4 at level 1, where a pair is repeated twice, and
    /// 10 - 7 = 3 at level 2, where a pattern of three is repeated once.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 0)]
    [InlineData(1, 1, 5, 1)]
    [InlineData(2, 1, 6, 2)]
    [InlineData(3, 2, 7, 4)]
    [InlineData(4, 2, 8, 5)]
    [InlineData(5, 2, 10, 7)]
    public void Each_question_shows_its_pattern_and_one_group_of_the_right_pieces_and_distinct_wrong_ones(int q, int level, int group, int wrong)
    {
        using var run = SuitesRun.Shipped();
        run.Reach(q);
        var game = run.Game;

        Assert.Equal(level, game.niveau);
        // Questions 0 to 2 index questions1 directly and questions 3 to 5 index questions2 from
        // zero, so question 4 reads questions2[1].
        var pattern = level == 1 ? Pattern(run, "niveau1", game.questions1[q]) : Pattern(run, "niveau2", game.questions2[q - 3]);
        // The model has six places whatever the pattern's length; an empty string marks a slot
        // still to be filled.
        Assert.Equal(pattern.Concat(Enumerable.Repeat("", 6 - pattern.Count)), game.listModel);
        foreach (var n in SuitesGame.GroupOf) Assert.Equal(n == group, run.Group(n).ActiveSelf);

        for (int k = 1; k <= 6; k++)
        {
            var slot = run.Slot(k);
            Assert.Equal(k <= pattern.Count, slot.ActiveSelf);
            if (k <= pattern.Count) Assert.Equal(pattern[k - 1], SuitesRun.Picture(slot));
        }

        var shown = run.Pieces(group).Select(p => SuitesRun.Picture(p)!).ToList();
        Assert.Equal(game.listJetons, shown);
        // Level 1 leaves four slots for a pair, so each picture is needed twice. Both sides are
        // sorted before they are compared because the pieces are not laid out in pattern order.
        var right = level == 1 ? new[] { pattern[0], pattern[0], pattern[1], pattern[1] } : pattern.ToArray();
        var others = shown.Where(n => !pattern.Contains(n)).ToList();
        Assert.Equal(right.Order(), shown.Where(pattern.Contains).Order());
        Assert.Equal(wrong, others.Count);
        Assert.Equal(others.Count, others.Distinct().Count());
        Assert.All(others, n => Assert.Contains(n, PictureSet));
    }

    [Fact]
    public void Each_game_draws_three_entries_of_each_level_anew_and_asks_them_in_that_order()
    {
        using var run = SuitesRun.Shipped();
        var draws = new List<string>();
        for (int game = 0; game < 5; game++)
        {
            // The first round uses the game that Shipped started; later rounds reload the scene to
            // force a new draw.
            if (game > 0) Assert.True(run.Host.LoadScene("suites"));
            run.Host.RunFrames(2);
            var g = run.Game;
            foreach (var (drawn, level) in new[] { (g.questions1, "niveau1"), (g.questions2, "niveau2") })
            {
                Assert.Equal(3, drawn.Count);
                Assert.Equal(3, drawn.Distinct().Count());
                Assert.All(drawn, i => Assert.InRange(i, 0, Document(run)[level]!.AsArray().Count - 1));
            }
            // Nothing has been placed yet, so the first two places of the model hold the pattern
            // of the first drawn entry, which ties the order of asking to the order of drawing.
            Assert.Equal(Pattern(run, "niveau1", g.questions1[0]), g.listModel.Take(2));
            draws.Add(string.Join(",", g.questions1) + "/" + string.Join(",", g.questions2));
        }
        Assert.True(draws.Distinct().Count() > 1, "every game drew the same questions: " + string.Join(" ", draws));
    }

    [Fact]
    public void The_ten_pieces_pop_in_a_tenth_of_a_second_apart_and_the_strip_slides_in_with_its_sound()
    {
        using var run = SuitesRun.Shipped();
        // Reach leaves question 4 open and unsolved; solving it brings up the last question, the
        // one with ten pieces.
        run.Reach(4);
        run.SolveQuestion();
        Assert.True(run.Host.RunUntil(() => run.Group(10).ActiveSelf, 200));
        double t0 = run.Host.Seconds;
        // Counted before the strip moves, so that skipping this many later leaves only the sound
        // of this question. Single then fails on a missing sound as well as on a doubled one.
        int carte = run.Count("carte");
        var pieces = run.Pieces(10);
        var homes = pieces.Select(p => p.GetComponent<Pictojeux.Game.Widgets.InitialProperties>()!).ToList();
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.All(pieces, p => Assert.Equal(1.3f, p.LocalScale.X, 3));

        var appeared = new double?[10];
        var halfway = new float?[10];
        double? stripMoved = null;
        float stripY = run.Strip.LocalPosition.Y;
        // The last piece appears at 0.3 + 0.9 = 1.2 s and needs 0.3 s to shrink, so it settles at
        // about 1.5 s, inside this window.
        while (run.Host.Seconds - t0 < 1.8)
        {
            run.Host.RunFrames(1);
            double t = run.Host.Seconds - t0;
            for (int j = 0; j < 10; j++)
            {
                if (appeared[j] is null && pieces[j].ActiveSelf) appeared[j] = t;
                // Samples the scale at the first frame 0.15 s or more after the piece appeared,
                // half of its pop. Out-quad gives 1 - 0.5² = 0.75 there, so a scale going from 1.3
                // to 1 should read about 1.075.
                if (halfway[j] is null && appeared[j] is { } a && t >= a + 0.15) halfway[j] = pieces[j].LocalScale.X;
            }
            if (stripMoved is null && run.Strip.LocalPosition.Y != stripY) stripMoved = t;
        }

        for (int j = 0; j < 10; j++)
        {
            Assert.Equal(0.3 + 0.1 * j, appeared[j]!.Value, 0.035);
            // out-quad: three quarters of the way at half time
            Assert.Equal(1.3f - 0.3f * 0.75f, halfway[j]!.Value, 0.03f);
            Assert.Equal(homes[j].initialScale, pieces[j].LocalScale);
            Assert.Equal(homes[j].initialPosition, pieces[j].LocalPosition);
        }
        // Strip and sound share the 0.5 s mark, counted like the pieces from the moment the group
        // became active.
        Assert.Equal(0.5, stripMoved!.Value, 0.035);
        Assert.Equal(0.5, run.Played("carte").Skip(carte).Single().StartTime - t0, 0.035);
        Assert.Equal(run.Strip.GetComponent<Pictojeux.Game.Widgets.InitialProperties>()!.initialPosition.Y, run.Strip.LocalPosition.Y, 0.01);
    }

    [Fact]
    public void The_strip_waits_above_the_screen_until_the_first_question_and_the_pieces_can_be_taken_at_once()
    {
        using var run = SuitesRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(SuitesGame.StripAway, run.Strip.LocalPosition.Y, 0.01);
        Assert.False(run.Game.kill);
        Assert.Equal(new[] { "suites_instruction" }, run.Game.instruction);
        // the strip is wholly above the canvas while away
        Assert.True(run.CanvasOf(run.Slot(1)).Y - 64 > 384);
        run.UntilQuestionOpen(0);

        // left alone, the title and the instruction are said in full
        run.Host.RunSeconds(8);
        // Single also proves that neither voice was repeated during the wait. The instruction must
        // start 0.8 s after the title's end, so a title of 2 s starting at 1 s puts it at 3.8 s.
        var title = run.Played("suites_title").Single();
        var instruction = run.Played("suites_instruction").Single();
        Assert.Equal(title.StartTime + title.Length + 0.8, instruction.StartTime, 0.05);
    }
}
