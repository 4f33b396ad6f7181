/*
 * Puts the interface layer over the puzzle and checks where loose pieces come to rest near its
 * buttons, at the window edges and after a resize. WithButtons prepares the run, a test drops a
 * piece and lets it settle, and AssertFree judges the resting place. Bounds brings pieces and
 * buttons into the same canvas units, which makes them comparable. A last test looks at the grey
 * clues on the board.
 */
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Puzzle;

/// <summary>Loose pieces rest wholly in the window, wherever it is wide, and never under an interface button.</summary>
public sealed class PuzzleRoomTests
{
    static readonly Near Close = new(0.5f);

    /// <summary>The shipped game with the interface layer over it, as it is played.</summary>
    static PuzzleRun WithButtons(int width, int height)
    {
        var run = PuzzleRun.Shipped(width, height);
        // The layer is loaded before the pile is waited for, so the buttons are already there
        // while the pieces take their places.
        Assert.True(run.Host.LoadScene("main", LoadSceneMode.Additive));
        run.UntilPiled();
        // The checks for overlap mean something only if both buttons are really showing.
        Assert.True(Button("Back").ActiveInHierarchy && Button("Instruction").ActiveInHierarchy);
        return run;
    }

    static GameObject Button(string name) => InterfGame.instance!.GameObject.Find(name)!;

    /// <summary>Drawn bounds in the game canvas's units.</summary>
    static Rect Bounds(PuzzleRun run, GameObject g)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        g.Rect!.GetWorldCorners(corners);
        var cs = new Vector2[4];
        // The corners pass through world space, so a button of the interface scene is measured on
        // the game's canvas. The smallest and largest coordinates then give the upright box, even
        // around a tilted piece.
        for (int i = 0; i < 4; i++) cs[i] = run.CanvasOf(corners[i]);
        float x0 = cs.Min(c => c.X), x1 = cs.Max(c => c.X), y0 = cs.Min(c => c.Y), y1 = cs.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Whole in the window, clear of both buttons, and the first thing a press at its centre reaches.</summary>
    static void AssertFree(PuzzleRun run, GameObject piece, string what)
    {
        var p = Bounds(run, piece);
        float halfW = run.Host.Engine.CanvasWidth / 2;
        // Half a unit of slack on each side allows for rounding when a piece rests right against
        // the edge.
        Assert.True(p.xMin >= -halfW - 0.5f && p.xMax <= halfW + 0.5f && p.yMin >= -384.5f && p.yMax <= 384.5f,
            $"{what}: the piece {p} is cut by the window edge (half width {halfW})");
        foreach (var name in new[] { "Back", "Instruction" })
            Assert.False(Overlap(p, Bounds(run, Button(name))), $"{what}: the piece {p} rests under the {name} button {Bounds(run, Button(name))}");
        var hit = run.Host.Engine.EventSystem.RaycastAll(run.Host.CanvasToScreen(run.At(piece)));
        Assert.Same(piece, hit.First());
        // The resting point must also be the stored pile place, or a later wrong drop would send
        // the piece somewhere else.
        Assert.Equal(run.At(piece), run.HomeOf(piece), Close);
    }

    public static TheoryData<int, int, string> ShapesAndSpots()
    {
        var data = new TheoryData<int, int, string>();
        // Four window sizes, two of them 4:3, times five spots make twenty cases.
        foreach (var (w, h) in new[] { (1024, 768), (800, 600), (1280, 720), (2520, 1080) })
            foreach (var spot in new[] { "on the back button", "on the instruction button", "half under the back button", "just under the instruction button", "the top left corner" })
                data.Add(w, h, spot);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndSpots))]
    public void A_piece_let_go_on_or_near_a_button_comes_to_rest_clear_of_it_and_can_be_taken_again(int width, int height, string spot)
    {
        using var run = WithButtons(width, height);
        var back = Bounds(run, Button("Back"));
        var instruction = Bounds(run, Button("Instruction"));
        // The spots differ in how much the piece covers. At 40 units below the instruction button,
        // a piece reaching 48 units up from its centre still goes 8 units under it; the last spot
        // puts the centre on the window's very corner.
        var to = spot switch
        {
            "on the back button" => back.center,
            "on the instruction button" => instruction.center,
            "half under the back button" => new Vector2(back.xMax, back.center.Y),
            "just under the instruction button" => new Vector2(instruction.center.X, instruction.yMin - 40),
            _ => new Vector2(-run.Host.Engine.CanvasWidth / 2, 384),
        };
        var piece = run.Piece("o4p1");

        run.DropAt(piece, to);
        run.Host.RunSeconds(0.5);

        AssertFree(run, piece, $"{spot} at {width}×{height}");
        // The piece is moved aside, not refused, so the sound of a wrong drop must be absent.
        Assert.Equal(0, run.Count("bad1"));
        int drags = run.Count("drag");
        // Dragging it to a free spot shows that it is still loose: a new drag sound is heard and
        // the piece follows.
        run.Host.Drag(run.At(piece), new Vector2(0, -320));
        Assert.Equal(drags + 1, run.Count("drag"));
        Assert.Equal(new Vector2(0, -320), run.At(piece), Close);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void At_sixteen_nine_and_wider_a_piece_follows_the_finger_to_the_window_edge(int width, int height)
    {
        using var run = WithButtons(width, height);
        float halfW = run.Host.Engine.CanvasWidth / 2;
        var piece = run.Piece("o1p3");

        // The centre is 60 units from the edge, which leaves 12 beside a piece of half width 48,
        // so nothing should push it back.
        var far = new Vector2(halfW - 60, -100);
        run.DropAt(piece, far);
        run.Host.RunSeconds(0.5);
        Assert.Equal(far, run.At(piece), Close);
        AssertFree(run, piece, "at the far right");

        run.Host.Drag(run.At(piece), new Vector2(-halfW - 200, -100));
        // The finger ends 200 units outside the window, but the centre stops 48 units inside the
        // left edge; at 1280×720 that is about -634.7.
        Assert.Equal(new Vector2(-halfW + 48, -100), run.At(piece), Close);
    }

    [Fact]
    public void A_piece_left_beside_the_board_in_a_wide_window_moves_into_a_narrower_one_and_its_way_home_ends_there()
    {
        using var run = WithButtons(2520, 1080);
        var piece = run.Piece("o2p4");
        var spot = new Vector2(650, 300);   // free at 21:9; beyond the window and under the instruction button at 4:3
        run.DropAt(piece, spot);
        run.Host.RunSeconds(0.5);
        // The piece must first rest exactly at the spot, otherwise the move after the resize would
        // prove nothing.
        Assert.Equal(spot, run.At(piece), Close);

        run.Host.Resize(1024, 768);
        run.Host.RunSeconds(0.5);
        AssertFree(run, piece, "after the window became 4:3");

        // Another piece's place sends this one home, which tests the stored pile place as well as
        // the visible position after the resize.
        run.DropAt(piece, run.PlaceOf(run.Piece("o3p3")));
        run.Host.RunSeconds(0.6);
        Assert.Equal(1, run.Count("bad1"));
        AssertFree(run, piece, "after its way home");
    }

    [Fact]
    public void A_piece_dropped_under_a_button_by_a_second_finger_is_moved_out_from_under_it()
    {
        using var run = WithButtons(1024, 768);
        var first = run.Piece("o1p1");
        var second = run.Piece("o3p4");
        var from = run.At(first);
        var to = Bounds(run, Button("Instruction")).center;

        run.Host.PointerDown(from, id: 1); run.Host.RunFrames(1);
        // The first finger carries the piece onto the button and stays down, so the drop comes
        // from the second press and not from a release.
        for (int i = 1; i <= 10; i++) { run.Host.PointerMove(Vector2.Lerp(from, to, i / 10f), id: 1); run.Host.RunFrames(1); }
        run.Host.PointerDown(run.At(second), id: 2); run.Host.RunFrames(1);
        run.Host.PointerUp(run.At(second), id: 2); run.Host.RunFrames(1);
        // The first finger is lifted only after its piece has been dropped, still over the button.
        run.Host.PointerUp(to, id: 1); run.Host.RunFrames(1);
        run.Host.RunSeconds(0.5);

        AssertFree(run, first, "dropped by the second press");
    }

    [Fact]
    public void Every_place_of_the_board_shows_a_pale_grey_clue_of_its_own_picture_until_its_piece_covers_it()
    {
        using var run = WithButtons(1280, 720);
        foreach (var piece in run.Pieces)
        {
            // Exactly one child of the board may lie within a unit of the piece's destination;
            // none or two would make this throw.
            var place = run.Board.Children.Single(c => Vector2.Distance(run.CanvasOf(c.Position), run.PlaceOf(piece)) < 1);
            var clue = place.Find("silhouette")!;
            var image = clue.GetComponent<Pictojeux.Platform.Components.Image>()!;
            var own = piece.GetComponent<Pictojeux.Platform.Components.Image>()!;
            Assert.Same(own.Sprite, image.Sprite);
            Assert.NotNull(image.Sprite);
            // Zero saturation and a low alpha make the clue grey and pale, while the piece itself
            // keeps full colour and opacity.
            Assert.Equal(0, image.Saturation);
            Assert.InRange(image.Color.a, 0.2f, 0.5f);
            Assert.Equal(1, own.Saturation);
            Assert.Equal(1, own.Color.a);
            // A clue that took presses could stand between the finger and a piece.
            Assert.False(image.RaycastTarget);
            Assert.Equal(run.PlaceOf(piece), run.CanvasOf(clue.Position), Close);
            Assert.Equal(piece.Rect!.Size, clue.Rect!.Size);
        }

        // a placed piece is drawn over its clue, at the same size
        var o2p2 = run.Piece("o2p2");
        run.DropAt(o2p2, run.PlaceOf(o2p2));
        run.Host.RunSeconds(0.3);
        var order = new List<GameObject>();
        Drawing.CollectDrawOrder(run.Host.Engine, order);
        // Children of the board without a silhouette give null and are passed over.
        var drawnClue = run.Board.Children.Select(c => c.Find("silhouette")).First(s => s != null && Vector2.Distance(run.CanvasOf(s.Position), run.PlaceOf(o2p2)) < 1)!;
        // Later in the draw order means drawn on top, so the placed piece hides its clue.
        Assert.True(order.IndexOf(o2p2) > order.IndexOf(drawnClue));
        Assert.False(o2p2.GetComponent<SimpleDrag>()!.isActive);
    }
}
