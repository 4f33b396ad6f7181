/*
 * Tests a scrolling view: how a drag moves its content, how it coasts and stops, what happens at
 * the ends of the content, and how it shares events with cards and other drag handlers. Most tests
 * build a 400 × 200 view through View, drive it with the UiFixture pointer and read the content's
 * AnchoredPosition and the scroll's Velocity frame by frame. The last one loads a view from a
 * scene file instead. BeginDrag uses up the first 20 units of a gesture, so expected positions
 * count from there.
 */
using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Tests.Platform.Input;

public sealed class ScrollRectTests : IDisposable
{
    readonly UiFixture ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>A 400 × 200 view at the centre of the canvas, its content a child of the view.</summary>
    (ScrollRect scroll, GameObject content) View(float contentWidth, float contentHeight, Vector2 start)
    {
        var view = ui.Box("View", 0, 0, 400, 200);
        var content = ui.Box("Content", start.X, start.Y, contentWidth, contentHeight, view, image: false);
        // The component sits on the box with the image, so a press on the view hits it; the
        // content has no image of its own and is only moved.
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>Press at the view's centre and move far enough that the drag has begun.</summary>
    void BeginDrag()
    {
        ui.Down(0, 0);
        // These 20 units start the drag without moving the content. A later move to -120 therefore
        // shifts it by -100, not -120.
        ui.Move(-20, 0);
    }

    [Theory]
    [InlineData(1f, -100f)]
    [InlineData(2f, -50f)]
    public void A_drag_moves_the_content_by_the_finger_in_its_parents_units(float viewScale, float expectedX)
    {
        var (scroll, content) = View(4000, 200, Vector2.Zero);
        // The content's position is in the view's units. With the view at scale 2, a finger move
        // of 100 canvas units is only 50 of them.
        scroll.GameObject.LocalScale = new Vector3(viewScale, viewScale, 1);

        BeginDrag();
        ui.Move(-120, 0);

        Assert.True(scroll.Dragging);
        Assert.Equal(expectedX, content.Rect!.AnchoredPosition.X, 3);
        Assert.Equal(scroll.ContentPosition, content.Rect.AnchoredPosition);
        ui.Up(-120, 0);
        Assert.False(scroll.Dragging);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_view_scrolls_only_along_the_directions_it_is_set_for(bool horizontal, bool vertical)
    {
        var (scroll, content) = View(1200, 1200, Vector2.Zero);
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // Without this the view would coast during the 30 frames below and the exact figures would
        // not hold.
        scroll.Inertia = false;

        BeginDrag();
        ui.Move(-120, 60);
        ui.Up(-120, 60);
        ui.Host.RunFrames(30);

        Assert.Equal(horizontal ? -100 : 0, content.Rect!.AnchoredPosition.X, 3);
        // BeginDrag moved along x only, so y gets the full 60 while x loses its first 20. Both
        // stay within the content's room of 400 and 500 units each way.
        Assert.Equal(vertical ? 60 : 0, content.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_flung_view_coasts_slowing_by_the_deceleration_rate_then_stops()
    {
        // The content can go (6000 - 400) / 2 = 2800 units to either side, so no end gets in the
        // way of the fling.
        var (scroll, content) = View(6000, 200, Vector2.Zero);
        BeginDrag();
        // Eight moves of 30 units, one a frame; at 60 frames a second the finger travels at 1800
        // units a second.
        for (int x = -50; x >= -260; x -= 30) ui.Move(x, 0);
        ui.Host.PointerUp(ui.Host.CanvasToScreen(new Vector2(-260, 0)));
        ui.Host.RunFrames(1);

        float releasedAt = content.Rect!.AnchoredPosition.X;
        float v0 = scroll.Velocity.X;
        Assert.True(v0 < -500, $"velocity after the fling: {v0}");
        ui.Host.RunFrames(1);
        // The rate is the share of speed left after a whole second, so one frame keeps 0.135 to
        // the power 1/60, about 0.967 of it.
        Assert.Equal(v0 * MathF.Pow(0.135f, 1 / 60f), scroll.Velocity.X, 2);
        Assert.True(content.Rect.AnchoredPosition.X < releasedAt);

        // Decay alone only approaches zero, so the exact zero checked next means that the view
        // cuts off a very small speed.
        ui.Host.RunSeconds(8);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // ln(1 / 0.135) is about 2, hence the division by 2 below. A release speed of -1800 would
        // give about 900 units of travel, with 10% allowed either way.
        float restedAt = content.Rect.AnchoredPosition.X;
        // It travelled about v0 / ln(1 / rate) after the release, and now rests.
        Assert.InRange(releasedAt - restedAt, -v0 / 2.0f * 0.9f, -v0 / 2.0f * 1.1f);
        ui.Host.RunFrames(10);
        Assert.Equal(restedAt, content.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Touching_a_coasting_view_stops_it_and_without_inertia_it_stops_at_the_release()
    {
        var (scroll, content) = View(6000, 200, Vector2.Zero);
        BeginDrag();
        for (int x = -50; x >= -260; x -= 30) ui.Move(x, 0);
        ui.Up(-260, 0);
        ui.Host.RunFrames(5);
        // Makes sure the view is still coasting, or the touch below would prove nothing.
        Assert.NotEqual(0, scroll.Velocity.X);

        // The press alone stops the view; no drag has begun yet.
        ui.Down(0, 0);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float held = content.Rect!.AnchoredPosition.X;
        ui.Host.RunFrames(5);
        Assert.Equal(held, content.Rect.AnchoredPosition.X);
        ui.Up(0, 0);

        // The same fling is repeated from where the content now rests, so inertia is the only
        // difference.
        scroll.Inertia = false;
        BeginDrag();
        for (int x = -50; x >= -260; x -= 30) ui.Move(x, 0);
        ui.Up(-260, 0);
        float releasedAt = content.Rect.AnchoredPosition.X;
        ui.Host.RunFrames(30);
        Assert.Equal(releasedAt, content.Rect.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Unrestricted)]
    public void Content_pulled_past_its_end(MovementType movement)
    {
        // 1200 wide in a 400 view: its left end meets the view's left edge at x = 400.
        var (scroll, content) = View(1200, 200, new Vector2(400, 0));
        scroll.MovementType = movement;

        ui.Down(0, 0);
        ui.Move(20, 0);
        // The drag began at 20, so the content is pulled 200 from its end at 400; that is 600
        // where nothing holds it back.
        ui.Move(220, 0);   // 200 past the end
        float pulled = content.Rect!.AnchoredPosition.X;
        ui.Up(220, 0);

        var after = new List<float>();
        // A second and a half, kept frame by frame so that an overshoot on the way back is noticed
        // and not only the final place.
        for (int i = 0; i < 90; i++) { ui.Host.RunFrames(1); after.Add(content.Rect.AnchoredPosition.X); }

        switch (movement)
        {
            case MovementType.Elastic:
                Assert.InRange(pulled, 450, 580);   // follows the finger less and less
                Assert.Equal(400, after[^1], 2);
                Assert.All(after, x => Assert.True(x >= 399.99f, $"sprang past the end to {x}"));
                Assert.Equal(Vector2.Zero, scroll.Velocity);
                break;
            case MovementType.Clamped:
                Assert.Equal(400, pulled, 3);
                Assert.All(after, x => Assert.Equal(400, x, 3));
                break;
            case MovementType.Unrestricted:
                Assert.Equal(600, pulled, 3);
                // Inertia may carry the content further the same way, but nothing brings it back.
                Assert.True(after[^1] >= 600);
                break;
        }
    }

    [Fact]
    public void Content_smaller_than_the_view_rests_by_its_pivot()
    {
        var (scroll, content) = View(100, 200, new Vector2(30, 0));
        scroll.Vertical = false;
        // The view's left edge is at -400 / 2 = -200, which is the position expected below.
        content.Rect!.Pivot = new Vector2(0, 0.5f);   // rests with its left edge on the view's

        // No pointer is involved: the view itself brings the content from 30 to its resting place.
        ui.Host.RunSeconds(1);

        Assert.Equal(-200, content.Rect.AnchoredPosition.X, tolerance: 0.05);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_the_view_and_the_card_does_not_click()
    {
        var (scroll, content) = View(1200, 200, Vector2.Zero);
        // The card is a child of the content, so the drag has to climb two levels to reach the
        // view.
        ui.Record<PressRecorder>(ui.Box("Card", 0, 0, 150, 150, content), "card");

        ui.Host.Tap(Vector2.Zero);
        Assert.Equal(new[] { "card:Down", "card:Up", "card:Click" }, ui.Presses());
        Assert.Equal(Vector2.Zero, scroll.ContentPosition);

        ui.Journal.Clear();
        ui.Host.Drag(Vector2.Zero, new Vector2(-150, 0));
        Assert.Equal(new[] { "card:Down", "card:Up" }, ui.Presses());
        // The bound is loose because the travel spent on starting the drag does not move the
        // content.
        Assert.True(scroll.ContentPosition.X < -100);
    }

    [Fact]
    public void A_companion_on_the_view_gets_the_same_drags_and_may_steer_the_content()
    {
        var (scroll, content) = View(6000, 200, Vector2.Zero);
        ui.Record<DragRecorder>(scroll.GameObject, "snap");

        BeginDrag();
        ui.Move(-200, 0);
        ui.Up(-200, 0);
        // The move that begins the drag also brings the first Drag. The release is at the last
        // position and adds none.
        Assert.Equal(new[] { "snap:InitDrag", "snap:BeginDrag", "snap:Drag", "snap:Drag", "snap:EndDrag" }, ui.Presses());
        Assert.NotEqual(0, scroll.Velocity.X);

        // What a snapping view does when it lands on a page.
        scroll.Velocity = Vector2.Zero;
        // The velocity has to be cleared as well, or the view would coast away from the page. -400
        // is within the content's limits, so nothing pulls it back.
        scroll.ContentPosition = new Vector2(-400, 0);
        ui.Host.RunFrames(20);
        Assert.Equal(new Vector2(-400, 0), content.Rect!.AnchoredPosition);
    }

    [Fact]
    public void A_view_from_a_layout_finds_its_content()
    {
        // Declared before the host, so it is disposed after it.
        using var assets = new TempAssets();
        assets.Write("scenes/menu.json", """
            { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "View", "rect": { "size": [400, 200] },
                  "components": [ { "type": "Image" },
                                  { "type": "ScrollRect", "content": "ref:Canvas/View/Cards", "vertical": false, "decelerationRate": 0.5 } ],
                  "children": [ { "name": "Cards", "rect": { "size": [1200, 200] } } ] } ] } ] }
            """);
        using var host = assets.Host();
        Assert.True(host.LoadScene("menu"));
        var scroll = host.Find("View")!.GetComponent<ScrollRect>()!;

        // The reference names an object that comes later in the file than the component, so it
        // must be resolved once the children exist.
        Assert.Same(host.Find("Cards"), scroll.Content);
        Assert.False(scroll.Vertical);
        // Differs from the 0.135 seen in the coasting test, so it can only come from the layout.
        Assert.Equal(0.5f, scroll.DecelerationRate);
        host.Drag(Vector2.Zero, new Vector2(-100, 50));
        Assert.True(scroll.ContentPosition.X < -50);
        // The drag also went 50 units up, which a view with vertical off ignores.
        Assert.Equal(0, scroll.ContentPosition.Y);
    }
}
