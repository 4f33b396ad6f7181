/*
 * Plays touches on a draggable piece and checks where it lands, its order among its siblings, the
 * sounds and the reported events. Board sets up three pieces, makes the middle one draggable and
 * writes its down, up and exit callbacks to the fixture's journal. SimpleDrag works together with
 * a DragHandler, which does the moving and holds the bounds, and with InitialProperties, which
 * holds the home that goHome returns to. Positions are compared in canvas units, mostly through
 * Near2, because dragging converts between screen, world and canvas. The last test covers
 * DestinationProperties, which needs no touch.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Foundation;

namespace Pictojeux.Tests.Game.Widgets;

public class SimpleDragTests
{
    /// <summary>A board with three pieces side by side; the middle one is draggable.</summary>
    sealed class Board : IDisposable
    {
        public readonly ScreenFixture F = new();
        public readonly GameObject Container, Piece;
        public readonly SimpleDrag Drag;

        public Board(bool useSfx = true)
        {
            // The order of creation matters: left, piece and right get sibling indices 0, 1 and 2,
            // so a piece at 2 has been raised and one at 1 has not.
            Container = F.Box("container", 0, 0, 1000, 700);
            F.Box("left", -300, 0, parent: Container);
            Piece = F.Box("o1p1", 0, 0, parent: Container);
            F.Box("right", 300, 0, parent: Container);
            // The piece is passed as its own info, which is why the callbacks below can cast what
            // they receive to GameObject.
            Drag = SimpleDrag.CreateComponent(Piece, Piece, useSfx, Transition.None);
            Drag.onBtDown = i => F.Note("down", ((GameObject)i!).Name);
            Drag.onBtUp = i => F.Note("up", ((GameObject)i!).Name);
            Drag.onBtExit = i => F.Note("exit", ((GameObject)i!).Name);
            F.Host.RunFrames(1);
        }

        /// <summary>The piece's centre in canvas units.</summary>
        public Vector2 At => new(Piece.Rect!.AnchoredPosition.X, Piece.Rect.AnchoredPosition.Y);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_touch_without_moving_sounds_drag_and_drop_reports_both_and_raises_the_piece()
    {
        using var b = new Board();

        b.F.Host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "down:o1p1", "up:o1p1" }, b.F.Journal);
        Assert.Equal(1, b.F.PlayedCount("drag"));
        Assert.Equal(1, b.F.PlayedCount("drop"));
        // The press moves the piece to the end of its siblings, while siblingIndex keeps the 1 it
        // had before.
        Assert.Equal(2, b.Piece.GetSiblingIndex());
        Assert.Equal(1, b.Drag.siblingIndex);
        Assert.Equal(Vector2.Zero, b.At);
    }

    [Fact]
    public void Without_effects_the_piece_is_silent_and_reports_the_same()
    {
        using var b = new Board(useSfx: false);

        b.F.Host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "down:o1p1", "up:o1p1" }, b.F.Journal);
        Assert.Equal(0, b.F.PlayedCount("drag") + b.F.PlayedCount("drop"));
    }

    [Fact]
    public void A_piece_grabbed_off_centre_keeps_the_offset_it_was_grabbed_at()
    {
        using var b = new Board();
        b.F.Down(30, 20);
        b.F.Move(45, 20);   // past the drag threshold: the drag begins here, the grabbed spot still under the finger
        // The finger has gone from x = 30 to 45, so the piece has moved by 15 and not jumped its
        // centre to 45.
        Assert.Equal(new Vector2(15, 0), b.At, new Near2(0.5f));

        foreach (var p in new[] { new Vector2(100, -40), new Vector2(245, -80) })
        {
            b.F.Move(p.X, p.Y);
            // The piece's centre is the finger less the grab offset: with the finger at (100, -40)
            // it is at (70, -60).
            Assert.Equal(p - new Vector2(30, 20), b.At, new Near2(0.5f));
        }
        b.F.Up(245, -80);

        Assert.Equal(new Vector2(215, -100), b.At, new Near2(0.5f));
        // Following the finger must not shift the piece in depth.
        Assert.Equal(0, b.Piece.LocalPosition.Z, 4);
        // a fast move may leave the piece's old place before the piece follows: exits are not the point here
        Assert.Equal(new[] { "down:o1p1", "up:o1p1" }, b.F.Journal.Where(l => !l.StartsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_a_second_finger_down_the_piece_stays_but_press_and_release_are_reported()
    {
        using var b = new Board();
        // The first finger rests away from the piece and is lifted last, so two fingers are down
        // during the whole press, move and release of the second.
        b.F.Down(-500, 300, id: 1);

        b.F.Down(0, 0, id: 2);
        // Ten steps of 20 units go far past the 15 that began a drag with one finger, so the piece
        // stays put because of the second finger, not the threshold.
        for (int x = 20; x <= 200; x += 20) b.F.Move(x, 0, id: 2);
        b.F.Up(200, 0, id: 2);
        b.F.Up(-500, 300, id: 1);

        Assert.Equal(Vector2.Zero, b.At);
        Assert.Equal(new[] { "down:o1p1", "up:o1p1" }, b.F.Journal.Where(l => !l.StartsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_switched_off_piece_does_nothing_at_all()
    {
        using var b = new Board();
        b.Drag.active(false);

        b.F.Host.Drag(Vector2.Zero, new Vector2(200, 100));

        Assert.Empty(b.F.Journal);
        Assert.Empty(b.F.Host.Audio.Played);
        // A switched-off piece is not raised either, so the press has no effect on the order.
        Assert.Equal(1, b.Piece.GetSiblingIndex());
        Assert.Equal(Vector2.Zero, b.At);
        // The switch reaches the DragHandler too; turning off the callbacks alone would still let
        // the piece move.
        Assert.False(b.Piece.GetComponent<DragHandler>()!.IsDragable);

        // The same drag now works, which shows that active can be undone and that the gesture was
        // a valid one.
        b.Drag.active(true);
        b.F.Host.Drag(Vector2.Zero, new Vector2(200, 100), steps: 10);
        // grabbed at its centre, the piece ends under the finger
        Assert.Equal(new Vector2(200, 100), b.At, new Near2(0.5f));
    }

    [Fact]
    public void The_bounds_keep_the_piece_inside_them()
    {
        using var b = new Board();
        // The handler's rect is in world units, so the canvas limits are converted first. It
        // starts at minus the bound and is twice as wide and high, which centres it on the origin.
        var bound = b.F.World(150, 60);
        b.Piece.GetComponent<DragHandler>()!.rect = new Rect(-bound.X, -bound.Y, 2 * bound.X, 2 * bound.Y);

        b.F.Host.Drag(Vector2.Zero, new Vector2(400, -300));

        // Each axis is held by itself: x = 400 stops at 150 and y = -300 stops at -60.
        Assert.Equal(new Vector2(150, -60), b.At, new Near2(0.5f));
    }

    [Fact]
    public void Going_home_restores_place_turn_size_and_order_at_once()
    {
        using var b = new Board();
        b.Piece.LocalEulerAngles = new Vector3(0, 0, 15);
        b.Piece.LocalScale = new Vector3(0.7f, 0.7f, 1);
        // Records the home again after the turn and the scaling. Without this, goHome would return
        // to the upright, full-size state taken when Board made the piece draggable.
        InitialProperties.CreateComponent(b.Piece, "home");
        var home = b.Piece.LocalPosition;

        b.F.Host.Drag(Vector2.Zero, new Vector2(200, 150));
        // The drag changes only place and order, so turn and size are altered by hand to give
        // goHome all four to restore.
        b.Piece.LocalEulerAngles = Vector3.Zero;
        b.Piece.LocalScale = Vector3.One;
        Assert.Equal(2, b.Piece.GetSiblingIndex());

        b.Drag.goHome();

        // No frame runs after goHome, so the return must be immediate and not a tween.
        Assert.Equal(home, b.Piece.LocalPosition);
        Assert.Equal(15, b.Piece.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), b.Piece.LocalScale);
        Assert.Equal(1, b.Piece.GetSiblingIndex());
    }

    [Fact]
    public void Reset_makes_the_drop_point_the_new_home()
    {
        using var b = new Board();
        // The test never adds this component itself: SimpleDrag.CreateComponent has already put it
        // on the piece.
        var props = b.Piece.GetComponent<InitialProperties>()!;
        props.infos = "cell 3";
        b.F.Host.Drag(Vector2.Zero, new Vector2(-150, 120));
        var dropped = b.Piece.LocalPosition;
        var droppedWorld = b.Piece.Position;

        props.reset();
        Assert.Equal(dropped, b.Piece.LocalPosition);   // nothing moves
        // Starts where the piece was dropped, so that it is really grabbed and moved away before
        // going home.
        b.F.Host.Drag(new Vector2(-150, 120), new Vector2(100, -100));
        b.Drag.goHome();

        Assert.Equal(dropped, b.Piece.LocalPosition);
        // Reset renews the world position along with the local one, and leaves infos as it was.
        Assert.Equal(droppedWorld, props.initialGlobalPosition);
        Assert.Equal("cell 3", props.infos);
    }

    [Fact]
    public void Made_draggable_twice_a_piece_keeps_one_handler_and_its_first_home()
    {
        using var b = new Board();
        var home = b.Piece.LocalPosition;
        // Moves the piece between the two calls, so a home recorded again by the second would read
        // (50, 50) and show up below.
        b.Piece.LocalPosition = new Vector3(50, 50, 0);

        var again = SimpleDrag.CreateComponent(b.Piece, "second", false, Transition.None);

        Assert.Same(b.Drag, again);
        Assert.Single(b.Piece.GetComponents<DragHandler>());
        Assert.Single(b.Piece.GetComponents<Button>());
        Assert.Equal(home, b.Piece.GetComponent<InitialProperties>()!.initialPosition);
        // Info and sound setting are taken from the second call, unlike the home, which stays from
        // the first.
        Assert.Equal("second", again.info);
        Assert.False(again.useSfx);

        // Both names refer to one component, so switching it off must stop the piece completely; a
        // second handler would still drag it.
        again.active(false);
        b.F.Host.Drag(new Vector2(50, 50), new Vector2(250, 50));
        Assert.Equal(new Vector2(50, 50), b.At);
    }

    [Fact]
    public void A_destination_remembers_where_a_piece_belongs()
    {
        using var b = new Board();
        var cell = b.Container.Find("right")!;
        cell.LocalScale = new Vector3(1.2f, 1.2f, 1);

        var dest = DestinationProperties.CreateComponent(b.Piece, cell);
        var target = DestinationProperties.CreateComponent(cell, "right cell");

        // The recorded position is that of the object carrying the component. The cell is only
        // kept as infos and does not supply the position.
        Assert.Equal(b.Piece.Position, dest.initialGlobalPosition);
        Assert.Same(cell, dest.infos);
        Assert.Equal(cell.LocalPosition, target.initialPosition);
        Assert.Equal(cell.Position, target.initialGlobalPosition);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), target.initialScale);
        Assert.Single(b.Piece.GetComponents<DestinationProperties>());
    }
}

/// <summary>Canvas points equal to within a tolerance.</summary>
public sealed class Near2(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// Tested on each axis, not as a distance: with 0.5, a point off by (0.5, 0.5) still counts as
    /// equal.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Points counted as equal must share a hash code, and a hash of the coordinates could differ
    /// between two near points, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
