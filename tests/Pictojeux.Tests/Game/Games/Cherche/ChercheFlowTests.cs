/*
 * Plays the shipped game as a child would, from the title to the return to the menu. The tests
 * wait for a question to open, tap tokens through ChercheRun, then read the sounds played, the
 * frames round found pictures and the marks on the progress bar. Taps count while the game's kill
 * flag is false. Played sounds pile up over the whole run, so the checks compare totals or skip
 * those heard before a given moment.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Games;
using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Games.Cherche;

public sealed class ChercheFlowTests
{
    /// <summary>
    /// Sorted, so that a shuffled board sorted the same way can be compared with it.
    /// </summary>
    static readonly string[] AllPictures =
        (from o in Enumerable.Range(1, 4) from p in Enumerable.Range(1, 4) select $"o{o}p{p}").Order().ToArray();

    [Fact]
    public void A_whole_game_asks_six_different_questions_on_fresh_boards_and_returns_to_the_menu()
    {
        using var run = ChercheRun.Shipped();
        // the questions of the picture theme the game was given
        var document = JsonNode.Parse(run.Host.Engine.Resources.LoadText("cherche")!)!;
        // a clip is known by its name, without the theme's folder
        var sons = document["questions"]!.AsArray().Select(q => q!["son"]!.GetValue<string>())
            .Select(son => son[(son.LastIndexOf('/') + 1)..]).ToHashSet();
        var asked = new List<string>();
        var boards = new List<string>();

        for (int k = 1; k <= 6; k++)
        {
            run.UntilQuestionOpen();
            // The voice can start after the question opens, hence the wait. The total must be
            // exactly k, one voice for each question so far.
            Assert.True(run.Host.RunUntil(() => QuestionVoices(run).Count() == k, 120), $"question {k} was not spoken");
            asked.Add(QuestionVoices(run).Last());
            var board = run.Tokens.Select(t => PictureSet.PictureName(t)!).ToList();
            // Equality after sorting means that each of the sixteen pictures is there once, with
            // no gap or double.
            Assert.Equal(AllPictures, board.Order());
            boards.Add(string.Join(",", board));

            // A mark lights when a question is solved, not when it is asked: on question 3 there
            // are two before the taps and three after.
            Assert.Equal(k - 1, run.MarksOn());
            run.SolveQuestion();
            Assert.Equal(k, run.MarksOn());
            // Compared with this question's answers alone, so frames left from the previous board
            // would fail here.
            Assert.Equal(run.Game.listGood.Count, run.Frames);
        }

        Assert.Equal(6, asked.Distinct().Count());
        Assert.All(asked, a => Assert.Contains(a, sons));
        // one fixed arrangement for six boards would mean the board is never reshuffled
        Assert.True(boards.Distinct().Count() > 1);

        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15), "the game did not go back to the menu");
        var end = Assert.Single(run.Played("cherche_end"));
        // The return comes 0.8 s after the closing voice ends: a clip started at 100 s and lasting
        // 3 s gives 103.8 s.
        Assert.Equal(end.StartTime + end.Length + 0.8, run.Ear.TimeOf("ReturnToMenu")!.Value, 0.05);
        Assert.Equal(6, run.Host.Audio.Played.Count(p => IsPraise(ChercheRun.ClipName(p))));
        Assert.True(run.Played("cherche_end").Single().StartTime > run.Host.Audio.Played.Where(p => IsPraise(ChercheRun.ClipName(p))).Max(p => p.StartTime));
        Assert.Equal(0, run.Frames);

        run.Host.RunSeconds(20);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
        Assert.Equal(0, run.Count("cherche_encore"));
    }

    [Fact]
    public void Taps_during_the_title_and_during_the_praise_do_nothing()
    {
        using var run = ChercheRun.Shipped();
        // The tokens are up and at rest before the question opens, so the taps reach them and the
        // kill flag is what turns them away.
        Assert.True(run.Host.RunUntil(() => run.Tokens.All(t => t.ActiveSelf && !run.Host.Engine.Tweens.IsTweening(t)), 300));
        Assert.Empty(QuestionVoices(run));
        foreach (var token in run.Tokens.Take(4)) run.Tap(token);
        Assert.True(run.Game.kill);
        Assert.Empty(QuestionVoices(run));
        AssertNothingAnswered(run, marks: 0);

        run.UntilQuestionOpen();
        run.SolveQuestion();
        // Taken after the solving taps, whose own "magie" sounds must not be counted against the
        // two taps below.
        int frames = run.Frames, sounds = run.Host.Audio.Played.Count;
        var found = run.TokenShowing(run.Game.listOk[0]);
        run.Tap(run.WrongToken());
        run.Tap(found);
        Assert.Equal(frames, run.Frames);
        Assert.DoesNotContain(run.Host.Audio.Played.Skip(sounds), p => ChercheRun.ClipName(p) is "bad1" or "magie");
        Assert.Equal(1, run.MarksOn());

        run.UntilQuestionOpen();
        Assert.Equal(1, run.Game.numQuestion);
    }

    [Fact]
    public void The_instruction_button_repeats_the_instruction_then_the_current_question()
    {
        using var run = ChercheRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(new[] { "cherche_instruction" }, run.Game.instruction);

        run.UntilQuestionOpen();
        // Waits for silence, because a press during a voice does not replay the question.
        Assert.True(run.Host.RunUntil(() => QuestionVoices(run).Any() && !ClipSonArray.isPlaying, 600));
        var question = QuestionVoices(run).Single();
        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        run.Host.RunFrames(30);
        Assert.Equal(new[] { question, question }, QuestionVoices(run));
    }

    /// <summary>
    /// The totals cover the whole run, so this holds only before the first answer is given.
    /// </summary>
    static void AssertNothingAnswered(ChercheRun run, int marks)
    {
        Assert.Equal(0, run.Count("bad1"));
        Assert.Equal(0, run.Count("magie"));
        Assert.Equal(0, run.Frames);
        Assert.Empty(run.Game.listOk);
        Assert.Equal(marks, run.MarksOn());
    }

    static IEnumerable<string> QuestionVoices(ChercheRun run) =>
        run.Host.Audio.Played.Select(ChercheRun.ClipName).Where(n => n.StartsWith("cherche_q_", StringComparison.Ordinal));

    /// <summary>
    /// "ok3" is praise; "ok" alone is not, since no number follows.
    /// </summary>
    static bool IsPraise(string clip) => clip.StartsWith("ok", StringComparison.Ordinal) && int.TryParse(clip[2..], out _);
}
