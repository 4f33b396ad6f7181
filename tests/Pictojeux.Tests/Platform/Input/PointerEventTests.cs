/*
 * Tests how pointer input becomes events on interface objects: press, release, click, hover, drag,
 * raycast, several touches and handlers that fail or change the scene. UiFixture owns a headless
 * host and one canvas, makes boxes on it and moves pointers in canvas units, running a frame after
 * each step. Recorders attached to the boxes append "tag:Event" lines to the fixture's single
 * journal, so the order across objects can be compared as one list. ScrollRectTests builds on the
 * same fixture and recorders.
 */
using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Input;

namespace Pictojeux.Tests.Platform.Input;

/// <summary>Writes each event it receives into a journal as "tag:Event"; a hook may act on it.</summary>
public abstract class EventRecorder : Behaviour
{
    /// <summary>
    /// While this is null nothing is written, but the hook still runs.
    /// </summary>
    public List<string>? Journal;
    /// <summary>
    /// When empty, the object's name stands in for it in the journal.
    /// </summary>
    public string Tag = "";
    public Action<string, PointerEventData>? Hook;

    /// <summary>
    /// The entry is written before the hook runs, so a hook that throws or destroys its object
    /// still leaves a trace of the event.
    /// </summary>
    protected void Note(string what, PointerEventData e)
    {
        Journal?.Add($"{(Tag.Length > 0 ? Tag : Name)}:{what}");
        Hook?.Invoke(what, e);
    }
}

/// <summary>What a button takes: press, release, hover and click.</summary>
public sealed class PressRecorder : EventRecorder, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
}

/// <summary>What a draggable thing takes.</summary>
public sealed class DragRecorder : EventRecorder, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnInitializePotentialDrag(PointerEventData e) => Note("InitDrag", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
}

/// <summary>A 1280 × 720 headless window with one canvas and boxes placed on it in canvas units.</summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Kept apart from the host because both need disposing and the host is made from it.
    /// </summary>
    readonly TempAssets assets = new();
    public HeadlessHost Host { get; }
    public GameObject Canvas { get; }
    public List<string> Journal { get; } = new();
    public Pictojeux.Platform.Core.Engine Engine => Host.Engine;

    public UiFixture()
    {
        Host = assets.Host();
        Canvas = new GameObject(Host.Engine, "Canvas", isInterface: true);
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// Position and size are in the parent's units, with the canvas as the default parent. Later
    /// boxes under the same parent lie in front of earlier ones, which several tests rely on. With
    /// image false the box has no graphic, so a raycast passes through it.
    /// </summary>
    public GameObject Box(string name, float x, float y, float w = 100, float h = 100, GameObject? parent = null, bool image = true)
    {
        var g = new GameObject(Host.Engine, name, isInterface: true);
        g.SetParent(parent ?? Canvas, false);
        g.Rect!.AnchoredPosition = new Vector2(x, y);
        g.Rect.SizeDelta = new Vector2(w, h);
        if (image) g.AddComponent<Image>();
        return g;
    }

    /// <summary>
    /// Calling this twice on one object adds two recorders, told apart by their tags. The component
    /// is returned so that a test can set its Hook.
    /// </summary>
    public T Record<T>(GameObject g, string tag = "") where T : EventRecorder, new()
    {
        var r = g.AddComponent<T>();
        r.Journal = Journal;
        r.Tag = tag;
        return r;
    }

    /// <summary>
    /// Turns canvas units into window pixels, the unit in which the event system reports positions
    /// and takes raycasts.
    /// </summary>
    public Vector2 Screen(float x, float y) => Host.CanvasToScreen(new Vector2(x, y));

    /// <summary>
    /// The frame that follows each step matters: two moves without a frame between them would not
    /// give a test the state after the first. Different ids stand for different pointers held at
    /// the same time.
    /// </summary>
    public void Down(float x, float y, int id = 0) { Host.PointerDown(new Vector2(x, y), id); Host.RunFrames(1); }
    public void Move(float x, float y, int id = 0) { Host.PointerMove(new Vector2(x, y), id); Host.RunFrames(1); }
    public void Up(float x, float y, int id = 0) { Host.PointerUp(new Vector2(x, y), id); Host.RunFrames(1); }

    /// <summary>The journal without hover entries, for tests about presses and drags.</summary>
    public string[] Presses() => Journal.Where(l => !l.EndsWith(":Enter", StringComparison.Ordinal) && !l.EndsWith(":Exit", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The host goes first, while the assets it was made from still exist.
    /// </summary>
    public void Dispose() { Host.Dispose(); assets.Dispose(); }
}

public sealed class PointerEventTests : IDisposable
{
    readonly UiFixture ui = new();
    public void Dispose() => ui.Dispose();

    // ---- press, release, click, hover ------------------------------------------------

    public static TheoryData<string, float[], float[], string[]> PressPaths => new()
    {
        { "tap", new float[0], new float[] { 0, 0 },
            new[] { "a:Enter", "a:Down", "a:Up", "a:Click" } },
        { "slide off, release outside", new float[] { 300, 0 }, new float[] { 300, 0 },
            new[] { "a:Enter", "a:Down", "a:Exit", "a:Up" } },
        { "slide off and back", new float[] { 300, 0, 10, 10 }, new float[] { 10, 10 },
            new[] { "a:Enter", "a:Down", "a:Exit", "a:Enter", "a:Up", "a:Click" } },
        { "release over another button", new float[] { -200, 0 }, new float[] { -200, 0 },
            new[] { "a:Enter", "a:Down", "a:Exit", "b:Enter", "a:Up" } },
    };

    /// <summary>
    /// The moves array is a flat list of x, y pairs, and release is one such pair. A covers -50 to
    /// 50 and B covers -250 to -150, so (10, 10) is back on A, (-200, 0) is on B and (300, 0) is on
    /// neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressPaths))]
    public void Up_goes_to_the_pressed_object_and_click_only_when_released_over_it(string path, float[] moves, float[] release, string[] expected)
    {
        // Only names the case in the test results; the discard shows that it is left unused on
        // purpose.
        _ = path;
        ui.Record<PressRecorder>(ui.Box("A", 0, 0), "a");
        ui.Record<PressRecorder>(ui.Box("B", -200, 0), "b");

        ui.Down(0, 0);
        // An empty array skips the loop, which makes the plain tap case.
        for (int i = 0; i < moves.Length; i += 2) ui.Move(moves[i], moves[i + 1]);
        ui.Up(release[0], release[1]);

        Assert.Equal(expected, ui.Journal);
    }

    [Fact]
    public void Mouse_hover_enters_and_exits_objects_and_their_ancestors_without_a_press()
    {
        // The panel reaches from -200 to 200 and the card from 50 to 150, so x = 100 is over both
        // and x = 500 over neither.
        var panel = ui.Box("Panel", 0, 0, 400, 400);
        ui.Record<PressRecorder>(panel, "panel");
        ui.Record<PressRecorder>(ui.Box("Card", 100, 0, 100, 100, panel), "card");

        ui.Move(-100, 0);   // on the panel only
        ui.Move(100, 0);    // onto the card: the panel is still hovered
        ui.Move(-100, 0);   // back off the card
        ui.Move(500, 0);    // off everything

        Assert.Equal(new[] { "panel:Enter", "card:Enter", "card:Exit", "panel:Exit" }, ui.Journal);
        // A pointer that only hovers is not counted as a touch.
        Assert.Equal(0, ui.Engine.EventSystem.TouchCount);
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_with_a_handler_and_to_each_of_its_handlers_in_order()
    {
        var card = ui.Box("Card", 0, 0, 200, 200);
        ui.Record<PressRecorder>(card, "first");
        ui.Record<PressRecorder>(card, "second");
        ui.Box("Picture", 0, 0, 80, 80, card);   // takes the hit, handles nothing

        ui.Down(0, 0);
        ui.Up(0, 0);

        // One event reaches both recorders before the next event starts, so both ups come before
        // the first click.
        Assert.Equal(new[] { "first:Down", "second:Down", "first:Up", "second:Up", "first:Click", "second:Click" }, ui.Presses());
    }

    // ---- drags -----------------------------------------------------------------------

    [Theory]
    [InlineData(false, 10, 6, false)]
    [InlineData(false, 10, 9.5f, false)]
    [InlineData(false, 10, 10, true)]
    [InlineData(false, 10, 60, true)]
    [InlineData(false, 30, 20, false)]
    [InlineData(true, 10, 9.5f, false)]
    [InlineData(true, 10, 40, true)]
    public void Moving_past_the_threshold_starts_a_drag_and_withholds_the_click(bool cardDrags, float threshold, float pixels, bool drags)
    {
        // Reaching the threshold is enough to start a drag: with 10, a move of 9.5 pixels keeps
        // the click and a move of exactly 10 loses it. The case of 30 with 20 pixels shows that
        // the value set here is the one used.
        ui.Engine.EventSystem.DragThreshold = threshold;
        var view = ui.Box("View", 0, 0, 600, 300);
        var card = ui.Box("Card", 0, 0, 200, 200, view);
        // The drag taker is either the pressed card itself or its parent, and the click must be
        // lost in both cases.
        ui.Record<DragRecorder>(cardDrags ? card : view, "drag");
        ui.Record<PressRecorder>(card, "card");

        // The release stays over the card: only the drag can take its click away.
        var s = ui.Screen(0, 0);
        ui.Host.PointerDownAtScreen(s); ui.Host.RunFrames(1);
        ui.Host.PointerMoveAtScreen(s + new Vector2(pixels, 0)); ui.Host.RunFrames(1);
        ui.Host.PointerUpAtScreen(s + new Vector2(pixels, 0)); ui.Host.RunFrames(1);

        var events = ui.Presses();
        Assert.Equal(drags, events.Contains("drag:BeginDrag"));
        Assert.Equal(drags, events.Contains("drag:EndDrag"));
        Assert.Equal(!drags, events.Contains("card:Click"));
        // The card gets a single up whichever way the gesture ends: on release after a click or
        // its own drag, or at the start of a drag taken by the view.
        Assert.Single(events, "card:Up");
    }

    [Fact]
    public void A_drag_started_on_a_card_goes_to_the_view_and_the_card_lets_go_when_it_begins()
    {
        var view = ui.Box("View", 0, 0, 600, 300);
        ui.Record<DragRecorder>(view, "view");
        ui.Record<PressRecorder>(ui.Box("Card", 0, 0, 200, 200, view), "card");

        // The view has no press handler and the card no drag handler, so one press goes to two
        // objects: the down to the card and the drag preparation to its parent.
        ui.Down(0, 0);
        ui.Move(40, 0);
        ui.Move(80, 0);
        ui.Up(0, 0);   // back over the card: still no click, no second up

        // The card's up directly follows BeginDrag, because the press now belongs to another
        // object. The release is 80 units from the last move, so it brings one more Drag before
        // EndDrag.
        Assert.Equal(new[]
        {
            "card:Down", "view:InitDrag",
            "view:BeginDrag", "card:Up", "view:Drag",
            "view:Drag",
            "view:Drag", "view:EndDrag",
        }, ui.Presses());
    }

    [Fact]
    public void A_piece_dragged_off_itself_keeps_its_drag_and_gets_its_up_at_the_release()
    {
        // One object takes both the press and the drag, so the start of the drag does not end its
        // press as it does for a card inside a view.
        var piece = ui.Box("Piece", 0, 0);
        ui.Record<PressRecorder>(piece, "piece");
        ui.Record<DragRecorder>(piece, "piece");
        var lastDragDelta = Vector2.Zero;
        // Overwritten on each Drag, so after the release it holds the delta of the last one.
        piece.GetComponent<DragRecorder>()!.Hook = (what, e) => { if (what == "Drag") lastDragDelta = e.delta; };

        ui.Down(0, 0);
        // Still on the piece, which reaches to 50, so the drag begins before the pointer leaves it
        // and the Exit comes only with the next move.
        ui.Move(30, 0);
        ui.Move(400, 200);   // far outside the piece, which does not follow here
        ui.Up(400, 200);

        // The release is at the same point as the last move, so no further Drag comes before the
        // Up.
        Assert.Equal(new[]
        {
            "piece:Enter", "piece:Down", "piece:InitDrag",
            "piece:BeginDrag", "piece:Drag",
            "piece:Exit", "piece:Drag",
            "piece:Up", "piece:EndDrag",
        }, ui.Journal);
        // The delta runs from the previous pointer position, not from the press, and is in window
        // pixels.
        Assert.Equal(ui.Screen(400, 200) - ui.Screen(30, 0), lastDragDelta);
    }

    [Fact]
    public void Without_a_drag_taker_movement_never_cancels_the_click()
    {
        // The box reaches from -200 to 200, so both ends of the 300 unit move lie on it. That is
        // far past the threshold, but with no drag handler to take it the movement has no effect
        // on the click.
        ui.Record<PressRecorder>(ui.Box("Big", 0, 0, 400, 400), "big");

        ui.Down(-150, 0);
        ui.Move(150, 0);
        ui.Up(150, 0);

        Assert.Equal(new[] { "big:Down", "big:Up", "big:Click" }, ui.Presses());
    }

    // ---- raycast ---------------------------------------------------------------------

    [Fact]
    public void Raycast_lists_every_hit_front_most_first()
    {
        var back = ui.Box("Back", 0, 0, 300, 300);
        var inner = ui.Box("Inner", 0, 0, 100, 100, back);
        var front = ui.Box("Front", 50, 0, 300, 300);
        var overlay = new GameObject(ui.Engine, "Overlay", isInterface: true);
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        var top = ui.Box("Top", 0, 0, 50, 50, overlay);
        overlay.SetAsFirstSibling();   // root order loses to the sorting order

        // The point (10, 10) lies in all four boxes. The higher sorting order comes first, then
        // the later sibling, then a child before its parent. The canvases have no graphic and are
        // not listed.
        var hits = ui.Engine.EventSystem.RaycastAll(ui.Screen(10, 10));
        Assert.Equal(new[] { top, front, inner, back }, hits);

        // The list starts with a stray entry to show that the call replaces the contents instead
        // of adding to them. At x = -120 only Back is hit: Front starts at -100 and Inner at -50.
        var reused = new List<GameObject> { ui.Canvas };
        ui.Engine.EventSystem.RaycastAll(ui.Screen(-120, 0), reused);
        Assert.Equal(new[] { back }, reused);
        Assert.Same(front, ui.Engine.EventSystem.Raycast(ui.Screen(150, 0)));
        Assert.Null(ui.Engine.EventSystem.Raycast(ui.Screen(500, 0)));
    }

    [Theory]
    [InlineData("rotated")]
    [InlineData("scaled and pivoted")]
    [InlineData("stretched in a rotated parent")]
    public void Raycast_hits_exactly_the_rectangle_as_drawn(string shape)
    {
        // Without an image the parent cannot be hit itself, yet its offset and rotation still
        // carry over to the shape.
        var parent = ui.Box("Parent", 40, -30, 300, 200, image: false);
        var g = ui.Box("Shape", 0, 0, 160, 90, parent);
        switch (shape)
        {
            case "rotated":
                g.LocalEulerAngles = new Vector3(0, 0, 30);
                break;
            case "scaled and pivoted":
                g.LocalScale = new Vector3(2, 0.5f, 1);
                g.Rect!.Pivot = new Vector2(0, 1);
                break;
            case "stretched in a rotated parent":
                parent.LocalEulerAngles = new Vector3(0, 0, -20);
                g.Rect!.AnchorMin = new Vector2(0.25f, 0);
                g.Rect.AnchorMax = new Vector2(1, 1);
                g.Rect.SizeDelta = new Vector2(-20, -40);
                break;
        }
        // Taken after the switch so that it reflects the changed transform. It is the drawing side
        // of the comparison; the raycast is the other.
        var quad = Drawing.QuadOf(ui.Engine, g);
        int inside = 0;
        // The grid has 86 by 72 points, 7 units apart, and covers ground inside and outside the
        // shape.
        for (float x = -300; x <= 300; x += 7)
            for (float y = -250; y <= 250; y += 7)
            {
                var screen = ui.Screen(x, y);
                // The quad's y axis runs opposite to the screen position's, hence the flip by the
                // window height of 720.
                bool drawnThere = quad.Contains(new Vector2(screen.X, 720 - screen.Y));
                if (drawnThere) inside++;
                Assert.True(drawnThere == (ui.Engine.EventSystem.Raycast(screen) == g), $"at ({x}, {y}) drawn {drawnThere}");
            }
        // Guards against an empty pass: if the quad lay outside the grid, drawn and hit would
        // agree on false at every point.
        Assert.True(inside > 50);
    }

    [Theory]
    [InlineData("raycast off")]
    [InlineData("inactive")]
    [InlineData("text")]
    [InlineData("graphic removed")]
    [InlineData("no area")]
    public void Objects_that_do_not_take_raycasts_let_the_tap_through_to_what_is_behind(string how)
    {
        ui.Record<PressRecorder>(ui.Box("Back", 0, 0, 300, 300), "back");
        // Front lies wholly within Back and ahead of it, so it would take the tap if it were hit.
        // The text case leaves out the image, so that Text is its only graphic.
        var front = ui.Box("Front", 0, 0, 200, 200, image: how != "text");
        ui.Record<PressRecorder>(front, "front");
        switch (how)
        {
            case "raycast off": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "inactive": front.SetActive(false); break;
            case "text": front.AddComponent<Text>(); break;
            // A frame is run so that the tap does not depend on when within a frame the removal
            // takes effect.
            case "graphic removed": ui.Engine.Destroy(front.GetComponent<Image>()); ui.Host.RunFrames(1); break;
            // The image stays and can take raycasts, but a height of 0 leaves nothing to hit.
            case "no area": front.Rect!.SizeDelta = new Vector2(200, 0); break;
        }

        ui.Host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "back:Down", "back:Up", "back:Click" }, ui.Presses());
        // The journal shows only who got the events; this also checks that Front is missing from
        // the hit list.
        Assert.DoesNotContain(front, ui.Engine.EventSystem.RaycastAll(ui.Screen(0, 0)));
    }

    // ---- several pointers ------------------------------------------------------------

    [Fact]
    public void Each_touch_is_its_own_pointer()
    {
        ui.Record<PressRecorder>(ui.Box("L", -200, 0), "l");
        ui.Record<PressRecorder>(ui.Box("R", 200, 0), "r");
        var es = ui.Engine.EventSystem;

        // Ids 3 and 7 differ from the indexes 0 and 1, so mixing up the two would show. GetTouch
        // takes an index, in the order the fingers went down.
        ui.Down(-200, 0, id: 3);
        ui.Down(200, 0, id: 7);
        Assert.Equal(2, es.TouchCount);
        Assert.Equal(new[] { 3, 7 }, new[] { es.GetTouch(0).PointerId, es.GetTouch(1).PointerId });
        // With several touches, PointerPosition follows the first one in the list.
        Assert.Equal(ui.Screen(-200, 0), es.PointerPosition);

        ui.Move(220, 10, id: 7);
        Assert.False(es.GetTouch(0).Moved);
        Assert.True(es.GetTouch(1).Moved);
        Assert.Equal(ui.Screen(220, 10), es.GetTouch(1).Position);
        Assert.Equal(ui.Screen(200, 0), es.GetTouch(1).PressPosition);
        // Moved holds only for the frame of the movement, so a frame without any clears it, while
        // the finger stays down.
        ui.Host.RunFrames(1);
        Assert.False(es.GetTouch(1).Moved);

        // Removing the first touch shifts the other from index 1 to index 0; its id stays 7.
        ui.Up(-200, 0, id: 3);   // the other finger stays down and becomes the primary one
        Assert.Equal(1, es.TouchCount);
        Assert.Equal(7, es.GetTouch(0).PointerId);
        Assert.Equal(ui.Screen(220, 10), es.PointerPosition);
        ui.Up(220, 10, id: 7);

        Assert.Equal(0, es.TouchCount);
        // An index past the end throws and does not return an empty touch.
        Assert.Throws<ArgumentOutOfRangeException>(() => es.GetTouch(0));
        // A lifted finger stops hovering: its exit follows its click.
        Assert.Equal(new[] { "l:Enter", "l:Down", "r:Enter", "r:Down", "l:Up", "l:Click", "l:Exit", "r:Up", "r:Click", "r:Exit" }, ui.Journal);
    }

    // ---- handlers that misbehave -----------------------------------------------------

    [Theory]
    [InlineData("throw", true)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", true)]
    [InlineData("disable", false)]
    public void A_handler_cannot_break_the_delivery(string what, bool secondStillCalled)
    {
        var button = ui.Box("Button", 0, 0);
        var first = ui.Record<PressRecorder>(button, "first");
        var second = ui.Record<PressRecorder>(button, "second");
        ui.Record<PressRecorder>(ui.Box("Other", 300, 0), "other");
        // What the first recorder does during Down decides whether the second still gets it.
        // Deactivating the object or disabling the second recorder works at once and stops it.
        // Destroying the object does not stop the delivery under way, and an exception is kept to
        // the handler that threw it.
        first.Hook = (e, _) =>
        {
            if (e != "Down") return;
            switch (what)
            {
                case "throw": throw new InvalidOperationException("kaput");
                case "deactivate": button.SetActive(false); break;
                case "destroy": ui.Engine.Destroy(button); break;
                case "disable": second.Enabled = false; break;
            }
        };

        ui.Host.Tap(Vector2.Zero);
        // A second tap, on an untouched box, shows that the event system still works after the
        // trouble.
        ui.Host.Tap(new Vector2(300, 0));

        Assert.Equal(secondStillCalled, ui.Journal.Contains("second:Down"));
        Assert.Equal(new[] { "other:Down", "other:Up", "other:Click" }, ui.Presses().Where(l => l.StartsWith("other", StringComparison.Ordinal)));
        if (what == "throw")
        {
            // The exception ends up in the log with the handler's type and method, so the faulty
            // handler can be found.
            Assert.Contains(ui.Host.Log.Lines, l => l.Contains("PressRecorder.OnPointerDown") && l.Contains("kaput"));
            // The press itself outlives the exception and still ends in a click.
            Assert.Contains("second:Click", ui.Journal);
        }
    }

    [Fact]
    public void An_object_made_during_a_handler_is_hit_by_the_next_event()
    {
        var button = ui.Box("Button", 0, 0);
        ui.Record<PressRecorder>(button, "button").Hook = (e, _) =>
        {
            // The cover is added last under the canvas, so it lies in front of the button as soon
            // as the handler returns.
            if (e == "Down") ui.Record<PressRecorder>(ui.Box("Cover", 0, 0, 400, 400), "cover");
        };

        // The press stays with the button, which still gets its up; the cover under the finger
        // gets neither a down nor a click.
        ui.Down(0, 0);
        ui.Up(0, 0);

        // The cover lies over the button now: the release is not over the pressed object.
        Assert.Equal(new[] { "button:Down", "button:Up" }, ui.Presses());
    }
}
