/*
 * Plays out what happens to a puzzle piece when it is let go, caught in mid-slide, pushed past the
 * window edge or dropped by a second finger. A test starts a PuzzleRun, usually waits for the
 * pile, moves a piece through the headless pointer and then lets time run so that the glide can
 * end. Results are read from the piece's position, its stored pile place, the sounds counted and
 * the game's own state. Positions are in canvas units, centred on the canvas with Y upwards.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Puzzle;

public sealed class PuzzleDropTests
{
    /// <summary>
    /// Half a canvas unit of slack absorbs rounding in the conversions between screen, world and
    /// canvas.
    /// </summary>
    static readonly Near Close = new(0.5f);

    // the snapping distance is 6 world units, 39.9 canvas units
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(35, 0, true)]
    [InlineData(-20, 30, true)]
    [InlineData(0, -45, false)]
    [InlineData(60, 0, false)]
    public void A_piece_let_go_near_its_place_snaps_in_and_stays_else_on_the_board_it_goes_back(float dx, float dy, bool snaps)
    {
        // The offsets lie on both sides of the limit: (-20, 30) is about 36.1 units away and
        // snaps, while 45 and 60 are too far.
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o2p3");
        var place = run.PlaceOf(piece);
        // The pile place is read before the drop, because a drop beside the board would overwrite
        // it.
        var pile = run.HomeOf(piece);

        run.DropAt(piece, place + new Vector2(dx, dy));

        Assert.Equal(snaps ? 1 : 0, run.Count("good2"));
        Assert.Equal(snaps ? 0 : 1, run.Count("bad1"));
        Assert.Equal(snaps ? 1 : 0, run.Game.numPoses);
        Assert.Equal(0, piece.LocalEulerAngles.Z, 3);
        run.Host.RunSeconds(0.1);
        // it glides, it does not jump
        if (dx != 0 || dy != 0 || !snaps) Assert.NotEqual(snaps ? place : pile, run.At(piece), Close);
        // By now 0.2 s have passed for a snap and 0.4 s for a return, which bounds how long either
        // glide may take.
        run.Host.RunSeconds(snaps ? 0.1 : 0.3);
        Assert.Equal(snaps ? place : pile, run.At(piece), Close);
        Assert.Equal(snaps, !piece.GetComponent<SimpleDrag>()!.isActive);

        // a placed piece is locked; a sent-back one can be taken again
        int drags = run.Count("drag");
        // The same drag is tried in both cases: a placed piece must ignore it, with no new drag
        // sound, and a returned one must follow it to a free spot below the board.
        run.Host.Drag(run.At(piece), new Vector2(0, -300));
        Assert.Equal(snaps ? place : new Vector2(0, -300), run.At(piece), Close);
        Assert.Equal(snaps ? drags : drags + 1, run.Count("drag"));
        Assert.Equal(snaps ? 1 : 0, run.Game.numPoses);
    }

    [Fact]
    public void A_piece_let_go_over_another_place_goes_back_to_the_pile_without_its_tilt()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o1p1");
        Assert.NotEqual(0, Tilt(piece));
        var pile = run.HomeOf(piece);

        // The piece is dropped at the exact centre of a place that belongs to another piece, so
        // only ownership can make it fail.
        run.DropAt(piece, run.PlaceOf(run.Piece("o4p4")));
        run.Host.RunSeconds(0.45);

        Assert.Equal(pile, run.At(piece), Close);
        Assert.Equal(0, Tilt(piece));
        Assert.Equal(1, run.Count("bad1"));
        Assert.Equal(0, run.Count("good2"));
    }

    [Fact]
    public void A_piece_let_go_beside_the_board_stays_and_that_spot_becomes_its_pile_place()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var piece = run.Piece("o3p2");
        var spot = new Vector2(-10, -310);

        run.DropAt(piece, spot);
        run.Host.RunSeconds(1);
        Assert.Equal(spot, run.At(piece), Close);
        Assert.Equal(spot, run.HomeOf(piece), Close);
        Assert.Equal(0, Tilt(piece));
        // Counts cannot be negative, so a zero sum means that neither sound was played.
        Assert.Equal(0, run.Count("bad1") + run.Count("good2"));

        // A wrong drop now sends the piece home, which shows that the new spot, not the first pile
        // place, is where it returns.
        run.DropAt(piece, run.PlaceOf(run.Piece("o1p4")));
        run.Host.RunSeconds(0.5);
        Assert.Equal(spot, run.At(piece), Close);
        Assert.Equal(1, run.Count("bad1"));
    }

    [Fact]
    public void A_piece_caught_while_it_comes_into_the_pile_follows_the_finger_not_its_slide()
    {
        using var run = PuzzleRun.Shipped();
        // Finds a piece whose slide has started, which has risen above -250 and still has more
        // than 60 units to go, or null when there is none. It is asked again after the wait, and
        // as no frame runs in between it finds the same piece.
        var gliding = () => run.Pieces.FirstOrDefault(p =>
            run.Host.Engine.Tweens.TweensOf(p).Any(t => t.IsStarted) && run.At(p).Y > -250 && Vector2.Distance(run.At(p), run.HomeOf(p)) > 60);
        Assert.True(run.Host.RunUntil(() => gliding() != null, 60), "no piece was caught on its way");
        var piece = gliding()!;
        var spot = new Vector2(-20, -320);

        run.DropAt(piece, spot);
        // A second is enough for a slide that was still alive to pull the piece away from the
        // finger's spot.
        run.Host.RunSeconds(1);

        Assert.Equal(spot, run.At(piece), Close);
        Assert.Equal(spot, run.HomeOf(piece), Close);
    }

    [Fact]
    public void A_piece_goes_as_far_as_the_window_edge_and_no_further()
    {
        using var run = PuzzleRun.Shipped(2520, 1080);   // 21:9: the canvas is 1792 wide
        run.UntilPiled();
        var piece = run.Piece("o2p2");

        run.DropAt(piece, new Vector2(950, -400));

        // The target lies outside on both axes. Half the canvas is 896 by 384 and half a piece is
        // 48, so the centre stops at (848, -336).
        Assert.Equal(new Vector2(896 - 48, -384 + 48), run.At(piece), Close);
        Assert.Equal(run.At(piece), run.HomeOf(piece), Close);
    }

    public static TheoryData<string, string?, string> SecondPress => new()
    {
        // where the first finger holds the first piece, the sound of its drop, where it ends
        { "its place", "good2", "its place" },
        { "another place", "bad1", "the pile" },
        { "beside the board", null, "where it was let go" },
    };

    [Theory]
    [MemberData(nameof(SecondPress))]
    public void Pressing_a_second_piece_drops_the_first_where_it_is_and_its_finger_no_longer_moves_it(string held, string? sound, string ends)
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var first = run.Piece("o1p2");
        var second = run.Piece("o3p3");
        var pile = run.HomeOf(first);
        // The last case is a free spot below the board, where a piece stays without a sound.
        var to = held switch
        {
            "its place" => run.PlaceOf(first),
            "another place" => run.PlaceOf(run.Piece("o2p4")),
            _ => new Vector2(0, -300),
        };

        var from = run.At(first);
        run.Host.PointerDown(from, id: 1); run.Host.RunFrames(1);
        // The finger moves in ten steps with a frame after each, and stays down at the end so that
        // the first piece is still held when the second is pressed.
        for (int i = 1; i <= 10; i++) { run.Host.PointerMove(Vector2.Lerp(from, to, i / 10f), id: 1); run.Host.RunFrames(1); }
        run.Host.PointerDown(run.At(second), id: 2); run.Host.RunFrames(1);

        Assert.Same(second, run.Game.currentJeton);
        Assert.Equal(sound == "good2" ? 1 : 0, run.Count("good2"));
        Assert.Equal(sound == "bad1" ? 1 : 0, run.Count("bad1"));
        var expected = ends switch { "its place" => run.PlaceOf(first), "the pile" => pile, _ => to };

        run.Host.PointerUp(run.At(second), id: 2); run.Host.RunFrames(1);
        // The first finger goes on for 80 units after losing its piece. If it still had a hold,
        // the piece would end below the expected point.
        for (int i = 1; i <= 10; i++) { run.Host.PointerMove(to + new Vector2(0, -8 * i), id: 1); run.Host.RunFrames(1); }
        run.Host.PointerUp(to + new Vector2(0, -80), id: 1); run.Host.RunFrames(1);
        run.Host.RunSeconds(0.5);

        Assert.Equal(expected, run.At(first), Close);
        Assert.Equal(expected, ends == "its place" ? run.PlaceOf(first) : run.HomeOf(first), Close);
        // The counts are the same as before the first finger was lifted, so its release does not
        // judge the drop a second time.
        Assert.Equal(sound == "good2" ? 1 : 0, run.Count("good2"));
        Assert.Equal(sound == "bad1" ? 1 : 0, run.Count("bad1"));
        // the second finger's tap picked its piece up: it waits for a place, held
        Assert.Same(second, run.Game.currentJeton);

        // pressed again, the first piece follows a finger once more, unless it is in its place
        run.Host.Drag(run.At(first), new Vector2(-30, -330));
        Assert.Equal(ends == "its place" ? run.PlaceOf(first) : new Vector2(-30, -330), run.At(first), Close);
    }

    static float Tilt(Pictojeux.Platform.Core.GameObject piece)
    {
        // Euler angles may come back as 0 to 360, so 350 is read as -10. Rounding to three
        // decimals lets callers compare with exactly 0.
        float z = piece.LocalEulerAngles.Z;
        return MathF.Round(z > 180 ? z - 360 : z, 3);
    }
}
