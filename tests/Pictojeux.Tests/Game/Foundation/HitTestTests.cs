/*
 * Checks which interface objects the screen script finds under a screen point, and when a piece
 * counts as being over a zone. PointIsOverUI takes screen pixels, so canvas positions go through
 * CanvasToScreen first, while isOverlape takes the two objects themselves.
 */
using System.Numerics;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Foundation;

public class HitTestTests
{
    [Fact]
    public void The_objects_under_a_point_come_front_most_first_without_the_excluded_one()
    {
        using var f = new ScreenFixture();
        var back = f.Box("back", 0, 0, 300, 300);
        var front = f.Box("front", 20, 0);
        var elsewhere = f.Box("elsewhere", 400, 0);
        // Canvas point (10, 5) lies in back, which spans -150 to 150, and in front, which spans
        // -30 to 70 across; elsewhere only starts at 350.
        var s = f.Host.CanvasToScreen(new Vector2(10, 5));

        Assert.Equal(new[] { front, back }, f.Script.PointIsOverUI(s.X, s.Y, null));
        Assert.Equal(new[] { back }, f.Script.PointIsOverUI(s.X, s.Y, front));
        var empty = f.Host.CanvasToScreen(new Vector2(-500, 300));
        Assert.Empty(f.Script.PointIsOverUI(empty.X, empty.Y, null));
        Assert.DoesNotContain(elsewhere, f.Script.PointIsOverUI(s.X, s.Y, null));
    }

    [Fact]
    public void Screen_coordinates_are_cut_to_whole_pixels()
    {
        using var f = new ScreenFixture();
        // the box's left edge falls on the pixel boundary at 640 + 0.9375 * 40 = 677.5
        var box = f.Box("box", 40, 0);
        box.Rect!.Pivot = new Vector2(0, 0.5f);
        float y = 360;

        // 677.9 is right of the edge at 677.5 but is cut to 677, left of it; 678.9 is cut to 678,
        // which is inside.
        Assert.Empty(f.Script.PointIsOverUI(677.9f, y, null));
        Assert.Equal(new[] { box }, f.Script.PointIsOverUI(678.9f, y, null));
    }

    /// <summary>
    /// The zone spans -50 to 50 on both axes, so 44 is in and 56 is out, although a piece 180 wide
    /// centred at 56 still reaches back to -34.
    /// </summary>
    [Theory]
    [InlineData(-44, 0, true)]
    [InlineData(44, 30, true)]
    [InlineData(56, 0, false)]
    [InlineData(0, -56, false)]
    public void Only_the_pieces_reference_point_counts_not_its_picture(float x, float y, bool over)
    {
        using var f = new ScreenFixture();
        var zone = f.Box("zone", 0, 0, 100, 100);
        // a big piece in front of the zone: even off it, its picture covers most of the zone
        var piece = f.Box("piece", x, y, 180, 180);

        Assert.Equal(over, f.Script.isOverlape(piece, zone));
    }

    [Fact]
    public void A_zone_that_takes_no_raycasts_is_never_overlapped()
    {
        using var f = new ScreenFixture();
        var zone = f.Box("zone", 0, 0);
        // The piece sits exactly on the zone's centre, so only this flag can make the answer
        // false.
        zone.GetComponent<Image>()!.RaycastTarget = false;
        var piece = f.Box("piece", 0, 0);

        Assert.False(f.Script.isOverlape(piece, zone));
    }
}
