/*
 * Drives the board through the focus navigator in scan mode. The tests switch scanning on, wait
 * for the ring to reach a chosen token, then press, and read the outcome from the game's list of
 * found pictures, its sounds and its marks. The ring moves with the host's clock, so each wait has
 * a limit in frames, large enough for the ring to come round at the interval in use.
 */
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Games.Cherche;

/// <summary>One-switch scanning on the find-the-pictures board: the ring steps by itself, one key or a click anywhere presses.</summary>
public sealed class ChercheScanTests
{
    /// <summary>
    /// With nothing stored the step is 1.5 s. Stored values are held between 1 and 4 s: 2500 ms is
    /// kept, 200 becomes 1 s and 9000 becomes 4 s.
    /// </summary>
    [Theory]
    [InlineData(null, 1.5)]
    [InlineData(2500, 2.5)]
    [InlineData(200, 1.0)]     // faster than a child can follow: held at one second
    [InlineData(9000, 4.0)]
    public void The_ring_steps_once_every_interval_of_the_stored_setting(int? storedMs, double seconds)
    {
        using var run = ChercheRun.Shipped();
        run.Host.Engine.Settings.SetInt(ScanSettings.ModeKey, 1);
        if (storedMs is { } ms) run.Host.Engine.Settings.SetInt(ScanSettings.IntervalKey, ms);
        var nav = Navigator(run.Host);
        run.UntilQuestionOpen();
        Assert.True(run.Host.RunUntil(() => nav.Focused != null, 300));

        var changes = new List<double>();
        string? last = Focused(nav);
        // Allows six intervals for four changes, 540 frames at 1.5 s. Running out of frames is
        // caught by the count below.
        run.Host.RunUntil(() =>
        {
            if (Focused(nav) != last) { changes.Add(run.Host.Seconds); last = Focused(nav); }
            return changes.Count == 4;
        }, (int)(60 * seconds * 6));
        Assert.Equal(4, changes.Count);
        // Starts at 1 because the first change comes after an unknown part of an interval; four
        // changes give three full gaps.
        for (int i = 1; i < changes.Count; i++) Assert.Equal(seconds, changes[i] - changes[i - 1], 0.05);
        Assert.True(nav.Showing);
    }

    [Fact]
    public void A_click_anywhere_presses_the_focused_token_not_the_one_under_the_pointer()
    {
        using var run = ChercheRun.Shipped();
        var nav = Navigator(run.Host, scan: true);
        run.UntilQuestionOpen();
        var right = run.TokenShowing(run.Game.listGood[0]);
        var wrong = run.WrongToken();
        Assert.True(run.Host.RunUntil(() => nav.Focused?.Object == right, 60 * 40), "the ring never reached the right token");

        // The pointer is on a wrong token while the ring is on a right one, so the result tells
        // which of them was pressed.
        run.Host.Tap(wrong);
        // Gives the press its full time before the answer is read.
        run.Host.RunSeconds(FocusNavigator.PressTime);

        Assert.Contains(PictureSet(right), run.Game.listOk);
        Assert.Equal(0, run.Count("bad1"));
    }

    [Fact]
    public void One_key_alone_finds_every_picture_of_a_question_and_no_time_runs_out()
    {
        using var run = ChercheRun.Shipped();
        var nav = Navigator(run.Host, scan: true);
        run.UntilQuestionOpen();
        // A copy, because the last press ends the question and the game's own list may then
        // change.
        var good = run.Game.listGood.ToList();
        foreach (var picture in good)
        {
            var token = run.TokenShowing(picture);
            // a slow child: the ring goes round the board more than once before the press
            Assert.True(run.Host.RunUntil(() => nav.Focused?.Object == token, 60 * 60), $"the ring never reached {picture}");
            Press(run.Host, Key.Space);
        }
        Assert.Equal(good.Count, run.Game.listOk.Count);
        Assert.Equal(0, run.Count("bad1"));
        Assert.Equal(1, run.MarksOn());
    }

    [Fact]
    public void Cherche_is_played_to_its_end_with_one_key_while_the_ring_scans()
    {
        using var run = ChercheRun.Shipped();
        // The shortest step keeps each wait within its 40 seconds, about 40 steps for a board of
        // sixteen tokens.
        run.Host.Engine.Settings.SetInt(ScanSettings.IntervalKey, ScanSettings.MinIntervalMs);
        var nav = Navigator(run.Host, scan: true);
        for (int q = 1; q <= Pictojeux.Game.Games.Cherche.Cherche.QuestionsPerGame; q++)
        {
            run.UntilQuestionOpen();
            Assert.Equal(q - 1, run.MarksOn());
            foreach (var picture in run.Game.listGood.ToList())
            {
                var token = run.TokenShowing(picture);
                Assert.True(run.Host.RunUntil(() => nav.Focused?.Object == token, 60 * 40), $"question {q}: the ring never reached {picture}");
                Press(run.Host, Key.Space);
            }
            Assert.Equal(q, run.MarksOn());
        }

        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15), "the game did not go back to the menu");
        Assert.Single(run.Played("cherche_end"));
        Assert.Equal(0, run.Count("bad1"));
    }

    /// <summary>
    /// Returns the picture's name. Inside this class the method hides the game's class of the same
    /// name, hence the full path.
    /// </summary>
    static string PictureSet(Pictojeux.Platform.Core.GameObject g) => Pictojeux.Game.Games.PictureSet.PictureName(g)!;
}
