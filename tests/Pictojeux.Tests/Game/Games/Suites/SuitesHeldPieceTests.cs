/*
 * Covers a piece still held when its strip is cleared away. The test fills a strip, takes the
 * leftover wrong piece and holds it until the game hides it, then lifts the finger either before
 * or after the next strip appears. In both cases the piece must be let go unjudged, and the next
 * strip must accept a right piece as usual.
 */
using System.Numerics;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesHeldPieceTests
{
    [Theory]
    [InlineData(false)]   // the finger lifts while the strip is away
    [InlineData(true)]    // the finger stays down until the next strip is on screen
    public void A_leftover_piece_hidden_under_the_finger_is_let_go_without_a_sound_and_the_next_strip_plays_clean(bool holdIntoNextStrip)
    {
        using var run = SuitesRun.Shipped();
        run.Reach(1);   // the first strip with a wrong piece in its group
        // Kept before solving, since the leftover must be found in this strip's group.
        var group = run.Current;
        run.SolveQuestion();
        var leftover = group.First(p => p.ActiveSelf && SuitesRun.Takeable(p));
        int bad = run.Count("bad1");

        var from = run.Press(leftover);
        // Moves the piece off its place, so a judged release would count as bad1.
        var held = from + new Vector2(40, 60);
        for (int i = 1; i <= 6; i++) { run.Host.PointerMove(Vector2.Lerp(from, held, i / 6f)); run.Host.RunFrames(1); }
        Assert.Same(leftover, run.Game.currentJeton);

        Assert.True(run.Host.RunUntil(() => !leftover.ActiveInHierarchy, 120), "the strip's pieces were not hidden");
        // The game lets go by itself when the piece is hidden; the finger is still down here.
        Assert.Null(run.Game.currentJeton);
        if (!holdIntoNextStrip) { run.Host.PointerUp(held); run.Host.RunFrames(1); }

        run.UntilQuestionOpen(2);
        if (holdIntoNextStrip) { run.Host.PointerUp(held); run.Host.RunFrames(1); }
        Assert.Equal(bad, run.Count("bad1"));
        Assert.Null(run.Game.currentJeton);

        var right = run.Free(run.Game.getGoodJetonName(3));
        // A normal drop shows that the held piece left nothing behind to block or spoil the new
        // strip.
        run.DropOn(right, 3);
        Assert.Equal(bad, run.Count("bad1"));
        Assert.Equal(run.Game.getGoodJetonName(3), run.Game.listModel[2]);
        run.Host.RunSeconds(0.25);
        Assert.False(right.ActiveSelf);
        Assert.Null(run.Game.currentJeton);
    }
}
