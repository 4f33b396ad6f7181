/*
 * Checks which buttons the FocusNavigator takes as targets, the order in which the keys visit
 * them, and what Enter, Space, Escape and a touch do. Fixture loads the screen written below into
 * a headless host; a test then installs the navigator, sends keys and reads the ring through the
 * FocusKit helpers. ClickCounter components on "a" and on the backdrop show which object a press
 * reached.
 */
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Widgets;

/// <summary>What the focus ring stands on, and in which order: found from the screen, not listed by it.</summary>
public sealed class FocusOrderTests
{
    // Buttons laid out in a shuffled child order: three rows, a button hidden under a panel, one switched
    // off, one off the window, one with a late hint, a backdrop, and a picture that is not a button.
    const string Screen = """
        { "objects": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
            { "name": "backdrop", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": "#333333" }, { "type": "Button" }, { "type": "ClickCounter" } ] },
            { "name": "late", "rect": { "position": [-500, 300], "size": [80, 80] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "FocusOrder", "order": 1 } ] },
            { "name": "c", "rect": { "position": [200, 100], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "a", "rect": { "position": [-200, 110], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "ClickCounter" } ] },
            { "name": "b", "rect": { "position": [0, 90], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "e", "rect": { "position": [0, -100], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ],
              "children": [ { "name": "label", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" } ] } ] },
            { "name": "d", "rect": { "position": [-200, -100], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "f", "rect": { "position": [100, -300], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "off", "rect": { "position": [900, 0], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "hidden", "rect": { "position": [400, -300], "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "panel", "rect": { "position": [400, -300], "size": [160, 160] }, "components": [ { "type": "Image" } ] },
            { "name": "picture", "rect": { "position": [-400, -300], "size": [100, 100] }, "components": [ { "type": "Image" } ] },
            { "name": "ghost", "rect": { "position": [-400, 0], "size": [100, 100] }, "components": [ { "type": "Image", "raycastTarget": false }, { "type": "Button" } ] }
          ] } ] }
        """;

    /// <summary>
    /// The caller owns both results and must dispose them. The tests declare the host after the
    /// assets, and as using variables are released in reverse order, the host closes before its
    /// files go.
    /// </summary>
    static (TempAssets assets, Pictojeux.Platform.Headless.HeadlessHost host) Fixture()
    {
        var assets = new TempAssets().Write("scenes/focus.json", Screen);
        var host = assets.Host();
        Assert.True(host.LoadScene("focus"));
        // Runs a frame of the loaded scene before a test installs the navigator.
        host.RunFrames(1);
        return (assets, host);
    }

    [Fact]
    public void The_ring_goes_over_every_uncovered_button_on_the_window_in_reading_order_with_hints_last()
    {
        var (assets, host) = Fixture();
        using var _ = assets;
        using var __ = host;
        var nav = Navigator(host);

        // The backdrop and the ghost, whose image takes no raycasts, have buttons yet stay out of
        // the ring, as do the hidden and the off-window ones. "e" stays in although its own label
        // covers it: a child does not count as a cover. "late" is the highest on the screen, at y
        // 300, but its order of 1 puts it after the unhinted buttons.
        host.PressKey(Key.Right);

        // rows from the top: a, b, c (their centres differ by less than half a button), then d, e, then f
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "late" }, Order(nav));
        Assert.True(nav.Showing);
    }

    [Fact]
    public void Arrows_walk_the_order_and_the_rows_and_enter_presses_the_focused_button_once()
    {
        var (assets, host) = Fixture();
        using var _ = assets;
        using var __ = host;
        var nav = Navigator(host);

        host.PressKey(Key.Down);
        Assert.Equal("a", Focused(nav));   // the first key shows the ring on the first target
        // Right, Left and Tab follow the order and wrap at its ends; Up and Down go from row to
        // row and wrap too. Down from "c" at x 200 lands on "e" at x 0 rather than "d" at x -200,
        // the nearer of the two. "late" acts as a last row of its own, below "f", despite its
        // place at the top.
        var steps = new (Key key, string to)[]
        {
            (Key.Right, "b"), (Key.Right, "c"), (Key.Down, "e"), (Key.Left, "d"), (Key.Down, "f"),
            (Key.Down, "late"), (Key.Down, "a"), (Key.Up, "late"), (Key.Right, "a"), (Key.Left, "late"), (Key.Tab, "a"),
        };
        foreach (var (key, to) in steps)
        {
            host.PressKey(key);
            Assert.Equal(to, Focused(nav));
        }

        var a = host.Find("a")!.GetComponent<ClickCounter>()!;
        // The walk ended on "a". Press also runs past PressTime, so the click has been delivered
        // before it is counted and the next key finds the press over.
        Press(host, Key.Enter);
        Assert.Equal(1, a.clicks);
        Press(host, Key.Space);
        Assert.Equal(2, a.clicks);
        // The backdrop lies under "a" and has a button too; a press of the focused button must not
        // reach it.
        Assert.Equal(0, host.Find("backdrop")!.GetComponent<ClickCounter>()!.clicks);
    }

    [Fact]
    public void Escape_presses_the_backdrop_when_the_screen_has_no_way_back()
    {
        var (assets, host) = Fixture();
        using var _ = assets;
        using var __ = host;
        Navigator(host);

        // No key has shown the ring yet: Escape works without a focused target, and it reaches a
        // backdrop that the arrows cannot.
        Press(host, Key.Escape);

        Assert.Equal(1, host.Find("backdrop")!.GetComponent<ClickCounter>()!.clicks);
        Assert.Equal(0, host.Find("a")!.GetComponent<ClickCounter>()!.clicks);
    }

    [Fact]
    public void A_touch_hides_the_ring_until_the_next_key_and_a_ring_at_rest_leaves_the_screen_still()
    {
        var (assets, host) = Fixture();
        using var _ = assets;
        using var __ = host;
        var nav = Navigator(host);
        host.PressKey(Key.Right);
        Assert.True(nav.Showing);

        // breathing, the ring is drawn every frame; at rest, not at all
        int drawn = host.Backend.RendererImpl.FramesDrawn;
        host.RunFrames(10);
        Assert.Equal(drawn + 10, host.Backend.RendererImpl.FramesDrawn);
        // Goes past the end of the breathing, so the count taken next starts from a still picture;
        // the following 30 frames must add no drawing at all.
        host.RunSeconds(FocusNavigator.BreathTime + 0.1);
        drawn = host.Backend.RendererImpl.FramesDrawn;
        host.RunFrames(30);
        Assert.Equal(drawn, host.Backend.RendererImpl.FramesDrawn);

        // A spot clear of the small buttons, with the backdrop beneath, so the tap changes the
        // ring without pressing a target.
        host.Tap(new System.Numerics.Vector2(-600, -330));
        Assert.False(nav.Showing);
        host.PressKey(Key.Left);
        Assert.True(nav.Showing);
    }
}
