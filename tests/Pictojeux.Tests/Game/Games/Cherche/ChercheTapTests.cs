/*
 * Checks what a tap changes while a question is open: the sounds, the frames, the list of found
 * pictures and the delay before the encouragement. With two answers to find, one right tap leaves
 * the question open, so its effects can be read before any praise. The time returned by
 * UntilQuestionOpen is the start from which the encouragement is reckoned when nobody taps.
 */
namespace Pictojeux.Tests.Game.Games.Cherche;

/// <summary>Taps on an open question; every question of this document has two answers.</summary>
public sealed class ChercheTapTests
{
    /// <summary>
    /// Six entries, since a document with fewer is refused and the game would go back to the menu.
    /// </summary>
    internal const string Pairs = """
        { "questions": [
          { "son": "cherche_q_chat_rouge_ballon_bleu", "choix": ["o1p1", "o3p2"] },
          { "son": "cherche_q_poisson_vert_voiture_jaune", "choix": ["o2p4", "o4p3"] },
          { "son": "cherche_q_chat_bleu", "choix": ["o1p2", "o2p2"] },
          { "son": "cherche_q_chat_vert", "choix": ["o1p4", "o4p4"] },
          { "son": "cherche_q_poisson_jaune", "choix": ["o2p3", "o3p3"] },
          { "son": "cherche_q_ballon_rouge", "choix": ["o3p1", "o4p1"] }
        ] }
        """;

    [Fact]
    public void A_wrong_token_plays_bad1_every_time_and_counts_for_nothing()
    {
        using var run = ChercheRun.WithDocument(Pairs);
        run.UntilQuestionOpen();
        // The same token is tapped three times, to show that a mistake is answered again on each
        // tap and does not close the question.
        var wrong = run.WrongToken();
        for (int i = 1; i <= 3; i++)
        {
            run.Tap(wrong);
            Assert.Equal(i, run.Count("bad1"));
        }
        Assert.Empty(run.Game.listOk);
        Assert.Equal(0, run.Frames);
        Assert.Equal(0, run.Count("magie"));
        Assert.False(run.Game.kill);
    }

    [Fact]
    public void A_right_token_is_framed_once_and_tapped_again_makes_no_sound()
    {
        using var run = ChercheRun.WithDocument(Pairs);
        run.UntilQuestionOpen();
        var right = run.TokenShowing(run.Game.listGood[0]);
        run.Tap(right);
        Assert.Equal(1, run.Count("magie"));
        Assert.Equal(1, run.Frames);
        // A frame is named after its token: "o5" gets "o5_fondCarre".
        Assert.NotNull(run.Host.Find("plenko")!.Find(right.Name + "_fondCarre"));

        int sounds = run.Host.Audio.Played.Count;
        run.Tap(right);
        run.Tap(right);
        Assert.Equal(sounds, run.Host.Audio.Played.Count);
        Assert.Equal(1, run.Frames);
        Assert.Equal(new[] { run.Game.listGood[0] }, run.Game.listOk);
        Assert.False(run.Game.kill);
        Assert.Equal(0, run.MarksOn());
    }

    /// <summary>
    /// FoundAgain taps the same right token twice, at the opening and again at 6 s; the second tap
    /// gives no answer but still restarts the delay.
    /// </summary>
    public enum Move { None, Wrong, Right, FoundAgain }

    // a tap at 6 s moves the encouragement to 12 s after that tap, whatever the tap was
    [Theory]
    [InlineData(Move.None)]
    [InlineData(Move.Wrong)]
    [InlineData(Move.Right)]
    [InlineData(Move.FoundAgain)]
    public void Twelve_seconds_without_a_tap_encourage_once(Move move)
    {
        using var run = ChercheRun.WithDocument(Pairs);
        double opened = run.UntilQuestionOpen();
        var first = run.TokenShowing(run.Game.listGood[0]);
        if (move == Move.FoundAgain) run.Tap(first);
        RunTo(run, opened + 6);
        if (move == Move.Wrong) run.Tap(run.WrongToken());
        if (move is Move.Right or Move.FoundAgain) run.Tap(first);
        // Without a tap the encouragement is due 12 s after the opening. After a tap at 6 s it is
        // due at about 18 s, reckoned from the clock once the tap is done.
        double due = move == Move.None ? opened + 12 : run.Host.Seconds + 12;

        // Nothing may be heard up to 0.2 s before the due time, and one play must start in the 0.4
        // s that follow.
        RunTo(run, due - 0.2);
        Assert.Equal(0, run.Count("cherche_encore"));
        run.Host.RunSeconds(0.4);
        var encore = Assert.Single(run.Played("cherche_encore"));
        Assert.InRange(encore.StartTime, due - 0.2, due + 0.2);

        // Forty seconds hold three more delays of 12 s, so a timer that repeated would be heard.
        run.Host.RunSeconds(40);
        Assert.Single(run.Played("cherche_encore"));
        Assert.False(run.Game.kill);
    }

    [Fact]
    public void No_encouragement_during_the_praise_or_after_the_last_question()
    {
        using var run = ChercheRun.WithDocument(Pairs);
        // Each question is solved as soon as it opens, so an encouragement could come only from a
        // timer left running through the praise or past the end.
        for (int k = 0; k < 6; k++)
        {
            run.UntilQuestionOpen();
            run.SolveQuestion();
        }
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15));
        run.Host.RunSeconds(15);
        Assert.Equal(0, run.Count("cherche_encore"));
        Assert.Equal(0, run.Count("bad1"));
        Assert.Equal(6, run.MarksOn());
    }

    /// <summary>
    /// Runs to an absolute host time, and does nothing when a tap has already carried the clock
    /// past it.
    /// </summary>
    static void RunTo(ChercheRun run, double time)
    {
        if (time > run.Host.Seconds) run.Host.RunSeconds(time - run.Host.Seconds);
    }
}
