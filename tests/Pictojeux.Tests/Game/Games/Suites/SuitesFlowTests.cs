/*
 * Plays the suites game through and checks its order and timing: six strips, one mark for each,
 * praise between them, the end voice, then the menu. Pieces are chosen with getGoodJetonName, so
 * the tests follow whichever questions the game has drawn. Times are measured on the headless
 * host's clock, from the release of the piece that fills a strip or from the recorded start and
 * length of a sound, with small tolerances.
 */
using Pictojeux.Game.Sound;
using SuitesGame = Pictojeux.Game.Games.Suites.Suites;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesFlowTests
{
    [Fact]
    public void A_whole_game_fills_six_strips_one_mark_each_then_says_the_end_and_returns_to_the_menu()
    {
        using var run = SuitesRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
        for (int q = 0; q < 6; q++)
        {
            run.UntilQuestionOpen(q);
            Assert.Equal(q, run.MarksOn());
            for (int k = 1; k <= 6; k++)
            {
                // The slots of the pattern are filled from the start and are skipped; an empty
                // string marks a slot still to be filled.
                if (run.Game.listModel[k - 1] != "") continue;
                run.DropOn(run.Free(run.Game.getGoodJetonName(k)), k);
                // a mark per strip, never per piece
                Assert.Equal(run.Game.listModel.Contains("") ? q : q + 1, run.MarksOn());
                // Lets the piece glide into its slot before the next press, since presses are
                // ignored during a glide.
                run.Host.RunSeconds(0.25);
            }
            Assert.Equal(q + 1, run.Game.numQuestion);
        }

        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15), "the game did not go back to the menu");
        var end = Assert.Single(run.Played(SuitesGame.EndVoice));
        // The menu is asked for 0.8 seconds after the end voice is over: a clip started at 100 and
        // lasting 2 seconds gives 102.8.
        Assert.Equal(end.StartTime + end.Length + 0.8, run.Ear.TimeOf("ReturnToMenu")!.Value, 0.05);
        var praise = run.Host.Audio.Played.Where(p => IsPraise(SuitesRun.ClipName(p))).ToList();
        // Six strips but five praises, because the sixth is followed by the end voice instead.
        Assert.Equal(5, praise.Count);
        Assert.True(end.StartTime > praise.Max(p => p.StartTime));
        Assert.Equal(6, run.MarksOn());
        // the last strip and its remaining pieces stay on screen
        Assert.True(run.Strip.ActiveSelf);
        Assert.Equal(run.Strip.GetComponent<Pictojeux.Game.Widgets.InitialProperties>()!.initialPosition.Y, run.Strip.LocalPosition.Y, 0.01);

        run.Host.RunSeconds(10);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
        // every clip the game asks for ships, and nothing went wrong on the way
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("son manquant", StringComparison.Ordinal) || l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void After_a_full_strip_the_pieces_go_at_one_and_a_half_seconds_the_strip_leaves_and_the_next_question_comes_at_two()
    {
        using var run = SuitesRun.Shipped();
        run.Reach(1);
        var strip = run.Strip;
        float home = strip.LocalPosition.Y;
        // The first two entries are the pattern of level 1. Single also checks that this group
        // holds exactly one wrong piece, which stays visible until the group is cleared and so
        // shows when that happens.
        var leftover = run.Pieces(5).Single(p => !run.Game.listModel.Take(2).Contains(SuitesRun.Picture(p)));
        // Stops at slot 5 so that the drop on slot 6, which fills the strip, can be timed by
        // itself.
        for (int k = 3; k <= 5; k++)
        {
            run.DropOn(run.Free(run.Game.getGoodJetonName(k)), k);
            run.Host.RunSeconds(0.25);
        }
        // Plays of "carte" before this point belong to earlier strips and are skipped when the new
        // ones are looked at.
        int carte = run.Count("carte");
        run.DropOn(run.Free(run.Game.getGoodJetonName(6)), 6);
        double t0 = run.Host.Seconds;

        Assert.True(run.Host.RunUntil(() => !leftover.ActiveSelf, 200));
        Assert.Equal(1.5, run.Host.Seconds - t0, 0.04);
        var leaving = run.Played("carte").Skip(carte).First();
        Assert.Equal(1.5, leaving.StartTime - t0, 0.04);
        Assert.True(run.Host.RunUntil(() => run.Group(6).ActiveSelf, 200));
        Assert.Equal(2.0, run.Host.Seconds - t0, 0.04);
        Assert.False(run.Group(5).ActiveSelf);
        // The strip must be far above its resting place while its contents change, or the player
        // would see the new question being built.
        Assert.True(strip.LocalPosition.Y > 700, $"the strip is at {strip.LocalPosition.Y} when the next question is built");

        run.Host.RunSeconds(1.1);
        Assert.Equal(home, strip.LocalPosition.Y, 0.01);
        // One sound for the strip leaving and one for its return.
        Assert.Equal(2, run.Played("carte").Skip(carte).Count());
        Assert.Equal(2, run.Game.numQuestion);
        Assert.Equal(2, run.MarksOn());
    }

    [Fact]
    public void After_the_sixth_strip_presses_do_nothing_and_the_end_is_not_cut()
    {
        using var run = SuitesRun.Shipped();
        run.Reach(5);
        run.SolveQuestion();
        Assert.True(run.Host.RunUntil(() => run.Played(SuitesGame.EndVoice).Any(), 120), "the end was not said");
        // The piece is visible and can still be taken, so a press without effect is owed to the
        // game being closed to presses, not to the piece.
        var leftover = run.Pieces(10).First(p => p.ActiveSelf && SuitesRun.Takeable(p));

        run.Host.PointerDown(run.CanvasOf(leftover));
        run.Host.RunFrames(5);
        Assert.True(run.Game.kill);
        Assert.Null(run.Game.currentJeton);
        // Earlier in the game a press cuts the voice; here it must go on.
        Assert.True(ClipSonArray.isPlaying);
        run.Host.PointerUp(run.CanvasOf(leftover));

        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15));
        var end = run.Played(SuitesGame.EndVoice).Single();
        // The clip ran to its natural end, so the time of the menu can be worked out from its full
        // length.
        Assert.True(end.EndedByItself);
        Assert.Equal(end.StartTime + end.Length + 0.8, run.Ear.TimeOf("ReturnToMenu")!.Value, 0.05);
    }

    static bool IsPraise(string clip) => clip.StartsWith("ok", StringComparison.Ordinal) && int.TryParse(clip[2..], out _);
}
