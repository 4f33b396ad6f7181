/*
 * Checks PinchToZoom, which enlarges a picture under two fingers, pans it under one and lets it
 * coast after a fling. View builds the scene and runs the first frame, in which the component puts
 * a pivot object between the picture and its parent; the scale is then read from the pivot and the
 * offset from the picture. Tests give positions in canvas units, while the component works in
 * world units, so ScreenFixture.CanvasScale converts between them. The zooming and dragging flags
 * are static, and the tests read them as a gesture goes on.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Foundation;

namespace Pictojeux.Tests.Game.Widgets;

public class PinchToZoomTests
{
    const int F1 = 1, F2 = 2;   // touch ids; the mouse is 0

    /// <summary>A 400 × 300 picture at the centre of the canvas, below a caption laid out before it.</summary>
    sealed class View : IDisposable
    {
        public readonly ScreenFixture F = new();
        public readonly GameObject Caption, Picture;
        public readonly PinchToZoom Zoom;
        public int Taps;

        public View(bool stretched = false)
        {
            Caption = F.Box("caption", 0, 300, 300, 60);
            var parent = F.Canvas;
            // The stretched variant hangs the picture in a 600 × 400 frame centred at x 100. The
            // frame's image takes no raycasts, so touches are left to the picture.
            if (stretched)
            {
                parent = F.Box("frame", 100, 0, 600, 400);
                parent.GetComponent<Image>()!.RaycastTarget = false;
            }
            Picture = F.Box("picture", 0, 0, 400, 300, parent);
            if (stretched)
            {
                // Anchors on the parent's corners with no size of its own make the picture as
                // large as the frame, 600 × 400, in place of the 400 × 300 given to Box.
                Picture.Rect!.AnchorMin = Vector2.Zero;
                Picture.Rect.AnchorMax = Vector2.One;
                Picture.Rect.SizeDelta = Vector2.Zero;
            }
            Zoom = Picture.AddComponent<PinchToZoom>();
            Zoom.onClick = () => Taps++;
            // The pivot does not exist before this frame, and Pivot, Scale and the tests rely on
            // it.
            F.Host.RunFrames(1);
        }

        public GameObject Pivot => Zoom.parentObject!;
        public float Scale => Pivot.LocalScale.X;

        /// <summary>How far the picture's centre is from where it started, in canvas units.</summary>
        public Vector2 Offset
        {
            get
            {
                var d = (Picture.Position - Zoom.startPos) / ScreenFixture.CanvasScale;
                return new Vector2(d.X, d.Y);
            }
        }

        /// <summary>
        /// Scales about the picture's own centre, so Offset is still zero when a test begins its
        /// pan.
        /// </summary>
        public void ZoomTo(float s) => Zoom.scaleFromPosition(new Vector3(s, s, 1), Picture.Position);

        public void Dispose() => F.Dispose();
    }

    static readonly Near2 Close = new(0.05f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_its_first_frame_the_view_slips_a_pivot_under_the_parent_without_moving_or_resizing_the_picture(bool stretched)
    {
        using var v = new View(stretched);
        var parent = v.Pivot.Parent!;

        Assert.Equal("ParentObject", v.Pivot.Name);
        Assert.Same(v.Pivot, v.Picture.Parent);
        Assert.Same(v.Pivot, parent.GetChild(0));
        Assert.Equal(Vector3.One, v.Pivot.LocalScale);
        var size = stretched ? new Vector2(600, 400) : new Vector2(400, 300);
        Assert.Equal(size, v.Picture.Rect!.Size, Close);
        // ScreenSize is half the picture's size in world units: for 400 × 300 it is (200, 150)
        // times CanvasScale.
        Assert.Equal(size / 2 * ScreenFixture.CanvasScale, v.Zoom.ScreenSize, new Near2(1e-3f));
        var centre = stretched ? v.F.World(100, 0) : Vector3.Zero;
        Assert.Equal(centre.X, v.Zoom.startPos.X, 3);
        Assert.Equal(centre.Y, v.Zoom.startPos.Y, 3);
        Assert.Equal(centre.X, v.Picture.Position.X, 3);
        Assert.Equal(centre.Y, v.Picture.Position.Y, 3);
        Assert.Equal(Transition.None, v.Picture.GetComponent<Button>()!.Transition);
        Assert.Same(v.F.Engine.Camera, v.Zoom.cam);
        // The caption was added first, so the pivot must have moved to the front of the child
        // list, ahead of it, for its index to become 1.
        if (!stretched) Assert.Equal(1, v.Caption.GetSiblingIndex());

        // a window of another shape keeps the stretched picture filling its frame
        v.F.Host.Resize(1600, 720);
        v.F.Host.RunFrames(1);
        Assert.Equal(size, v.Picture.Rect.Size, Close);
    }

    [Fact]
    public void The_scale_follows_the_finger_distance_from_the_start_of_each_pinch_between_1_and_2_5()
    {
        using var v = new View();
        // finger 1 stays put at x = -50, finger 2 sets the distance; each pinch starts 100 apart
        var pinches = new[]
        {
            new[] { (300f, 2.5f), (100f, 1f), (50f, 1f), (200f, 2f) },
            new[] { (110f, 2.2f), (150f, 2.5f), (50f, 1f) },
        };
        foreach (var pinch in pinches)
        {
            v.F.Down(-50, 0, F1);
            v.F.Down(50, 0, F2);
            foreach (var (distance, scale) in pinch)
            {
                v.F.Move(-50 + distance, 0, F2);
                Assert.True(PinchToZoom.zooming);
                Assert.Equal(scale, v.Scale, 4);
                Assert.Equal(scale, v.Pivot.LocalScale.Y, 4);
                Assert.Equal(1, v.Pivot.LocalScale.Z);
                Assert.Equal(scale, v.Zoom.curZoom, 4);
            }
            v.F.Up(-50, 0, F1);
            Assert.False(PinchToZoom.zooming);
            // The start distance must be taken anew for the next pinch. If this stayed true, the
            // second pinch would not start from the scale the first one left.
            Assert.False(v.Zoom.isZoomTouchInited);
            v.F.Up(-50 + pinch[^1].Item1, 0, F2);
        }
        Assert.Equal(1, v.Scale, 4);
        Assert.Equal(Vector2.Zero, v.Offset, Close);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(-80f)]
    public void A_pinch_enlarges_about_the_point_between_the_fingers(float y)
    {
        using var v = new View();
        v.F.Down(-60, y, F1);
        v.F.Down(40, y, F2);
        var between = v.F.World(40, y);   // the midpoint once finger 2 has moved to 140
        // Remembers the place of the picture under the midpoint in the picture's own coordinates;
        // after the zoom it must map back to the same world point. The distance goes from 100 to
        // 200, hence the scale of 2. The centre shifts by at most 40 across and 80 up or down,
        // inside the 200 by 150 allowed at that scale, so the edge rule does not interfere.
        var spot = v.Picture.InverseTransformPoint(between);

        v.F.Move(140, y, F2);

        Assert.Equal(2, v.Scale, 4);
        var now = v.Picture.TransformPoint(spot);
        Assert.Equal(between.X, now.X, 3);
        Assert.Equal(between.Y, now.Y, 3);
        Assert.Equal(between.X, v.Zoom.midPoint.X, 3);
        Assert.Equal(between.Y, v.Zoom.midPoint.Y, 3);
    }

    [Fact]
    public void Two_resting_fingers_do_not_zoom_and_two_moving_together_pan_without_zooming()
    {
        using var v = new View();
        v.ZoomTo(2);
        v.F.Down(-50, 0, F1);
        v.F.Down(50, 0, F2);
        v.F.Host.RunFrames(10);
        Assert.False(PinchToZoom.zooming);
        Assert.Equal(2, v.Scale, 4);
        Assert.Equal(Vector2.Zero, v.Offset, Close);

        for (int i = 1; i <= 3; i++)
        {
            // Both moves go in before the frame runs, so the fingers are 100 apart whenever the
            // view looks. A frame between the two would see 80 and zoom.
            v.F.Host.PointerMove(new Vector2(-50 + 20 * i, 10 * i), F1);
            v.F.Host.PointerMove(new Vector2(50 + 20 * i, 10 * i), F2);
            v.F.Host.RunFrames(1);
        }

        Assert.Equal(2, v.Scale, 4);
        Assert.Equal(new Vector2(60, 30), v.Offset, Close);
    }

    /// <summary>
    /// The picture may shift by (scale - 1) times half its size: nothing at 1, 200 by 150 at 2, and
    /// 300 by 225 at 2.5. Each drag aims beyond these limits, so the expected offset is the limit
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 300f, 200f, 0f, 0f)]
    [InlineData(2f, 600f, 400f, 200f, 150f)]
    [InlineData(2f, -600f, -400f, -200f, -150f)]
    [InlineData(2.5f, -900f, 900f, -300f, 225f)]
    public void A_one_finger_pan_keeps_the_enlarged_picture_over_the_frame_it_had_at_scale_1(float scale, float toX, float toY, float wantX, float wantY)
    {
        using var v = new View();
        v.ZoomTo(scale);

        v.F.Host.Drag(Vector2.Zero, new Vector2(toX, toY), steps: 10);
        v.F.Host.RunFrames(60);   // and the coasting after it

        Assert.Equal(new Vector2(wantX, wantY), v.Offset, Close);
        Assert.Equal(scale, v.Scale, 4);
    }

    [Fact]
    public void A_fling_coasts_by_its_last_movement_a_tenth_less_every_frame_and_stops()
    {
        using var v = new View();
        v.ZoomTo(2.5f);
        // The finger stays down so that the position just before the lift can be recorded. At 2.5
        // the limit is 300; 60 of drag and about 60 of coasting stay well inside it, so no edge
        // cuts the coast short.
        v.F.Host.Drag(Vector2.Zero, new Vector2(60, 0), steps: 10, release: false);
        Assert.True(v.Zoom.panning);
        var path = new List<float> { v.Picture.Position.X };

        v.F.Up(60, 0);
        path.Add(v.Picture.Position.X);
        for (int i = 0; i < 100; i++) { v.F.Host.RunFrames(1); path.Add(v.Picture.Position.X); }

        Assert.False(v.Zoom.panning);
        var speeds = path.Zip(path.Skip(1), (a, b) => b - a).ToList();
        // the finger's last frame moved 6 canvas units; the coast goes on while a frame moves more than 0.01 world units
        float speed = 6 * ScreenFixture.CanvasScale;
        int k = 0;
        // Rebuilds the expected coast: the first difference, across the lift, equals the finger's
        // last step, and each later one is 0.9 of the one before. k ends as the number of moving
        // frames.
        for (; speed > 0.01f; k++, speed *= 0.9f) Assert.Equal(speed, speeds[k], 3);
        Assert.All(speeds.Skip(k), s => Assert.Equal(0f, s));
        // Guards the loop above against passing with few or no comparisons, and leaves many of the
        // 100 recorded frames to prove the rest.
        Assert.InRange(k, 30, 60);
        Assert.Equal(0, v.Picture.Position.Y, 4);
    }

    [Fact]
    public void A_fling_towards_an_edge_stops_at_the_edge()
    {
        using var v = new View();
        v.ZoomTo(2);
        // Steps of 30 would coast far beyond the limit of 200 that a scale of 2 allows, so the
        // edge has to stop it.
        v.F.Host.Drag(Vector2.Zero, new Vector2(150, 0), steps: 5);

        v.F.Host.RunFrames(120);

        Assert.Equal(new Vector2(200, 0), v.Offset, Close);
    }

    [Fact]
    public void When_the_first_of_two_fingers_lifts_the_picture_follows_the_other_from_where_it_is()
    {
        using var v = new View();
        v.F.Down(-50, 0, F1);
        v.F.Down(50, 0, F2);
        v.F.Move(80, 0, F2);   // a pinch, and a drag of the picture for finger 2
        // The fingers went from 100 to 130 apart, which gives 1.3.
        Assert.Equal(1.3f, v.Scale, 4);
        Assert.True(PinchToZoom.dragging);
        var before = v.Offset;

        v.F.Up(-50, 0, F1);
        // Going from two fingers to one changes the point the picture follows; without a new start
        // point it would jump here.
        Assert.Equal(before, v.Offset, Close);

        v.F.Move(100, -10, F2);
        // The limit at 1.3 is 60 across and 45 up or down, so this small move is followed in full.
        Assert.Equal(before + new Vector2(20, -10), v.Offset, Close);
        v.F.Up(100, -10, F2);
    }

    public static TheoryData<string, int> Gestures => new()
    {
        { "tap", 1 },
        { "drag", 0 },
        { "tap beside a drag", 0 },
        { "tap once a drag has settled", 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_tap_is_reported_only_when_no_drag_is_under_way(string gesture, int taps)
    {
        using var v = new View();
        var host = v.F.Host;
        // The names must match the rows of Gestures. A row without a case would run no gesture and
        // still pass if it expects 0 taps.
        switch (gesture)
        {
            case "tap":
                host.Tap(new Vector2(30, 20));
                break;
            case "drag":
                host.Drag(Vector2.Zero, new Vector2(40, 0));
                Assert.True(PinchToZoom.dragging);
                // The dragging flag outlives the release by a few frames, which holds back a click
                // that comes with the end of the drag; seven frames are enough for it to clear.
                host.RunFrames(7);
                Assert.False(PinchToZoom.dragging);
                break;
            case "tap beside a drag":
                // the still finger gets its click from the platform: the view's own flag holds it back
                v.F.Down(-100, 0, F1);
                v.F.Down(100, 0, F2);
                for (int x = 120; x <= 180; x += 20) v.F.Move(x, 0, F2);
                v.F.Up(-100, 0, F1);
                v.F.Up(180, 0, F2);
                break;
            case "tap once a drag has settled":
                host.Drag(Vector2.Zero, new Vector2(40, 0));
                // Without this wait the tap would come while the flag is still set and would not
                // be reported.
                host.RunFrames(7);
                host.Tap(new Vector2(40, 0));
                break;
        }
        Assert.Equal(taps, v.Taps);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_view_goes_on()
    {
        using var v = new View();
        v.Zoom.onClick = () => throw new InvalidOperationException("boom");

        v.F.Host.Tap(Vector2.Zero);
        // At scale 1 the picture cannot be panned, so the zoom is needed for the drag to show that
        // the view still responds after the exception.
        v.ZoomTo(2);
        v.F.Host.Drag(Vector2.Zero, new Vector2(100, 0));

        Assert.Contains(v.F.Host.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.True(v.Offset.X > 50);
    }
}
