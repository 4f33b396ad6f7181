/*
 * Plays the first question of Suites on the headless host through key presses only, and reads the
 * outcome from the focus navigator, the TapPlacer and the game's own state. Each test waits for
 * the question to open before it presses anything, since the ring's targets are the pieces and
 * these must be in place. Picking a piece swaps the ring's targets to the empty slots plus the
 * held piece; placing it or pressing Escape brings the pieces back.
 */
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Games.Suites;

/// <summary>Suites with the keys alone: Enter on a piece picks it, the ring goes over the empty slots, Enter places it.</summary>
public sealed class SuitesKeyboardTests
{
    [Fact]
    public void A_strip_is_filled_with_the_keys_alone_and_a_wrong_slot_sends_the_piece_home()
    {
        using var run = SuitesRun.Shipped();
        var nav = Navigator(run.Host);
        run.UntilQuestionOpen(0);
        var game = run.Game;
        run.Host.PressKey(Key.Right);

        // the pieces, in reading order; no slot is a target while nothing is picked
        Assert.All(nav.Targets, t => Assert.Contains(t.Object!, run.Current));
        Assert.Equal(run.Current.Count, nav.Targets.Count);

        // first a wrong slot: the B piece on slot 3
        var b = run.Free(game.listModel[1]);
        Assert.True(MoveTo(run.Host, nav, b.Name));
        Press(run.Host, Key.Enter);
        Assert.Same(b, run.Canvas().GetComponent<TapPlacer>()!.Picked);
        // The first question's pattern already fills slots 1 and 2, so only slots 3 to 6 are
        // offered. The held piece stays in the ring, after the slots.
        Assert.Equal(new[] { "pos3", "pos4", "pos5", "pos6", b.Name }, Order(nav));
        Assert.Equal("pos3", Focused(nav));
        // Slot 3 repeats the first picture of the two-picture pattern, so the second picture is
        // refused there with one "bad1".
        Press(run.Host, Key.Enter);
        Assert.Equal(1, run.Count("bad1"));
        run.Host.RunSeconds(0.5);
        Assert.True(SuitesRun.Takeable(b));

        // Enter picks and Space places, so both keys are exercised. The wait after each placing
        // lets the slot take its picture before it is read.
        for (int k = 3; k <= 6; k++)
        {
            var piece = run.Free(game.getGoodJetonName(k));
            Assert.True(MoveTo(run.Host, nav, piece.Name), $"the ring never reached {piece.Name}");
            Press(run.Host, Key.Enter);
            Assert.True(MoveTo(run.Host, nav, "pos" + k), $"the ring never reached slot {k}");
            Press(run.Host, Key.Space);
            run.Host.RunSeconds(0.3);
            Assert.Equal(game.getGoodJetonName(k), SuitesRun.Picture(run.Slot(k)));
        }
        Assert.Equal(1, run.MarksOn());
        Assert.Equal(1, run.Count("bad1"));
    }

    [Fact]
    public void Escape_puts_the_picked_piece_down_and_the_ring_goes_back_to_the_pieces()
    {
        using var run = SuitesRun.Shipped();
        var nav = Navigator(run.Host);
        run.UntilQuestionOpen(0);
        run.Host.PressKey(Key.Right);
        var piece = nav.Focused!.Object!;
        // Taken before the pick, because Escape must bring the piece back to exactly this
        // position.
        var at = piece.Position;
        Press(run.Host, Key.Enter);
        Assert.NotNull(run.Canvas().GetComponent<TapPlacer>()!.Picked);

        Press(run.Host, Key.Escape);

        Assert.Null(run.Canvas().GetComponent<TapPlacer>()!.Picked);
        Assert.Null(run.Game.currentJeton);
        Assert.Equal(at, piece.Position);
        Assert.Equal(0, run.Count("bad1"));
        Assert.All(nav.Targets, t => Assert.Null(t.Place));
        Assert.Equal(piece.Name, Focused(nav));
    }
}

/// <summary>
/// Gives the tests the object that carries TapPlacer, whose Picked tells which piece is held.
/// </summary>
static class SuitesRunFocus
{
    public static Pictojeux.Platform.Core.GameObject Canvas(this SuitesRun run) => run.Host.Find("Canvas")!;
}
