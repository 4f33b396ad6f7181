/*
 * Drives the shipped puzzle with taps and drags and checks how TapPlacer picks a piece up, puts it
 * down and passes it on to be judged. Each test waits for the pile with UntilPiled, since pieces
 * are tapped at their pile places. The outcome is read from three sides: Picked and currentJeton
 * for what is held, the counts of drag, drop, good2 and bad1 for what was judged, and the piece's
 * position, scale and tilt for what is seen.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Puzzle;

/// <summary>Tap to pick, tap to place in the puzzle: judged as drops on the board place tapped; the pick itself; what puts it down.</summary>
public sealed class PuzzleTapTests
{
    /// <summary>
    /// Tolerance for canvas points. World positions that must come back unchanged are compared
    /// exactly instead, without it.
    /// </summary>
    static readonly Near Close = new(0.5f);

    /// <summary>
    /// The drop offsets from the piece's own place, tapped instead: a tap sends the piece to the board place
    /// under the finger (places are 104 canvas units apart), so 45 below its own centre is still its own place
    /// and snaps, where a drop there would not; 60 to the right is the next place, wrong, back to the pile.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(35, 0, true)]
    [InlineData(-20, 30, true)]
    [InlineData(0, -45, true)]
    [InlineData(60, 0, false)]
    [InlineData(-150, 100, false)]
    public void A_tap_on_the_board_sends_the_piece_to_the_place_under_the_finger_and_judges_it_there(float dx, float dy, bool snaps)
    {
        // Half the distance between places is 52 units, which decides the rows: 45 below stays
        // inside the piece's own place, 60 to the right crosses into the next one.
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o2p3");
        var place = run.PlaceOf(piece);
        // Read before the first tap, because a picked piece is lifted and no longer stands at its
        // pile place.
        var pile = run.HomeOf(piece);

        run.Host.Tap(run.At(piece));
        // The first tap picks and counts one drag but no drop; the drop is counted once the second
        // tap has named a place.
        Assert.Same(piece, Placer(run).Picked);
        Assert.Equal(1, run.Count("drag"));
        Assert.Equal(0, run.Count("drop"));
        run.Host.Tap(place + new Vector2(dx, dy));

        Assert.Null(Placer(run).Picked);
        Assert.Equal(1, run.Count("drop"));
        Assert.Equal(snaps ? 1 : 0, run.Count("good2"));
        Assert.Equal(snaps ? 0 : 1, run.Count("bad1"));
        Assert.Equal(snaps ? 1 : 0, run.Game.numPoses);
        // The verdict is already in at the tap, but the piece still has to travel, so its position
        // is compared after half a second.
        run.Host.RunSeconds(0.5);
        Assert.Equal(snaps ? place : pile, run.At(piece), Close);
        Assert.Equal(Vector3.One, piece.LocalScale);
        Assert.Equal(0, piece.LocalEulerAngles.Z, 3);
        // A piece that snapped can no longer be dragged, while one sent back to the pile must stay
        // draggable for another try.
        Assert.Equal(snaps, !piece.GetComponent<SimpleDrag>()!.isActive);
        Assert.Null(run.Game.currentJeton);
    }

    [Fact]
    public void A_picked_piece_grows_rises_and_wobbles_until_a_tap_beside_the_board_puts_it_down_where_it_was()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o3p1");
        var before = piece.Position;
        var home = run.HomeOf(piece);

        run.Host.Tap(run.At(piece));
        // Gives the growth and the lift time to reach their full values before they are compared.
        run.Host.RunSeconds(0.2);
        Assert.Equal(TapPlacer.PickScale, piece.LocalScale.X, 3);
        Assert.Equal(before.Y + TapPlacer.Lift, piece.Position.Y, 3);
        var angles = new List<float>();
        // Samples the tilt frame by frame. A spread of more than 4 degrees tells a wobble from a
        // piece that merely stands askew, and the 0.01 added to the upper bound leaves room for
        // rounding.
        for (int i = 0; i < 20; i++) { run.Host.RunFrames(1); angles.Add(Tilt(piece)); }
        Assert.True(angles.Max() - angles.Min() > 4, "the picked piece does not wobble");
        Assert.InRange(angles.Max(), 0, TapPlacer.WobbleDegrees + 0.01f);

        run.Host.Tap(new Vector2(-560, 300));   // beside the board, on nothing
        Assert.Null(Placer(run).Picked);
        Assert.Null(run.Game.currentJeton);
        // No time is run between the tap and these checks, so position, scale and tilt must be
        // restored at once and not by a glide.
        Assert.Equal(before, piece.Position);
        Assert.Equal(Vector3.One, piece.LocalScale);
        Assert.Equal(0, Tilt(piece));
        Assert.Equal(home, run.HomeOf(piece), Close);
        Assert.Equal(0, run.Count("bad1") + run.Count("good2"));
        // A lift or wobble still running after the put-down would move the piece again within this
        // second.
        run.Host.RunSeconds(1);
        Assert.Equal(before, piece.Position);
    }

    [Fact]
    public void A_tap_on_the_picked_piece_again_puts_it_down()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o4p2");
        var before = piece.Position;

        run.Host.Tap(run.At(piece));
        run.Host.RunSeconds(0.3);
        // The position is asked for again because the lifted piece is no longer where the first
        // tap found it.
        run.Host.Tap(run.At(piece));

        Assert.Null(Placer(run).Picked);
        Assert.Null(run.Game.currentJeton);
        Assert.Equal(before, piece.Position);
        Assert.Equal(Vector3.One, piece.LocalScale);
        // Still one drag: the second tap must not count as a new pick.
        Assert.Equal(1, run.Count("drag"));
        Assert.Equal(0, run.Count("bad1") + run.Count("good2"));
    }

    [Fact]
    public void Dragging_the_picked_piece_cancels_the_pick_and_its_drop_is_judged_where_it_is_let_go()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o1p1");
        run.Host.Tap(run.At(piece));
        run.Host.RunSeconds(0.2);

        // The piece is dropped on its own place, so exactly one good2 shows that the drop was
        // judged and that the cancelled pick added no verdict of its own.
        run.DropAt(piece, run.PlaceOf(piece));

        Assert.Null(Placer(run).Picked);
        Assert.Equal(1, run.Count("good2"));
        Assert.Equal(1, run.Game.numPoses);
        run.Host.RunSeconds(0.3);
        Assert.Equal(run.PlaceOf(piece), run.At(piece), Close);
        Assert.Equal(Vector3.One, piece.LocalScale);
    }

    [Fact]
    public void Pressing_another_piece_while_one_is_picked_puts_the_first_down_unjudged_and_the_second_follows_the_finger()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var first = run.Piece("o1p1");
        var second = run.Piece("o2p2");
        var firstAt = first.Position;
        run.Host.Tap(run.At(first));
        run.Host.RunSeconds(0.2);

        // This point lies off the places and the pile: the second piece stays where it is let go
        // and neither good2 nor bad1 is heard, which also shows that the first piece was not
        // judged.
        run.DropAt(second, new Vector2(-20, -330));

        Assert.Equal(firstAt, first.Position);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(0, run.Count("bad1") + run.Count("good2"));
        Assert.Equal(new Vector2(-20, -330), run.At(second), Close);
        Assert.Null(Placer(run).Picked);
        Assert.Null(run.Game.currentJeton);

        // and a tap on another piece picks that one instead
        run.Host.Tap(run.At(first));
        run.Host.Tap(run.At(second));
        // The tap on the second piece must not be taken as a place for the first, which goes back
        // to exactly where it lay.
        Assert.Same(second, Placer(run).Picked);
        Assert.Equal(firstAt, first.Position);
    }

    static TapPlacer Placer(PuzzleRun run) => run.Canvas.GetComponent<TapPlacer>()!;

    static float Tilt(Pictojeux.Platform.Core.GameObject piece)
    {
        // Euler angles run from 0 to 360, so a lean of -3 degrees reads 357. Without the wrap,
        // samples of 3 and 357 would give a spread of 354 instead of 6. Rounding to three decimals
        // lets a piece at rest compare equal to 0.
        float z = piece.LocalEulerAngles.Z;
        return MathF.Round(z > 180 ? z - 360 : z, 3);
    }
}
