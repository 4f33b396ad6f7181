/*
 * Checks the two marks a picture can get: a coloured frame, which is a separate object that
 * selectImageCarre puts behind it, and a red Outline component, which the coroutine selectImage
 * adds to the picture itself. Their clearing by destroyAllCarres and destroyAllOutlines is covered
 * too, both limited to what lies under the canvas. The script is cast to BGBehaviour for
 * destroyAllCarres because SceneBase has one of its own that works from a list. Clearings are read
 * only after a frame has been run.
 */
using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Foundation;

public class SelectionMarkTests
{
    /// <summary>
    /// Code 1 gives green; 2 gives red, and so does 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 255, 0)]
    [InlineData(2, 255, 0, 0)]
    [InlineData(0, 255, 0, 0)]
    public void A_frame_is_drawn_behind_the_picture_larger_by_the_line_width(int code, byte r, byte g, byte b)
    {
        using var f = new ScreenFixture();
        var board = f.Box("board", 0, 0, 600, 400);
        f.Box("other", -200, 0, parent: board);
        var pic = f.Box("pic", 50, 30, parent: board);
        pic.LocalScale = new Vector3(1.5f, 1.5f, 1);
        BGBehaviour script = f.Script;

        script.selectImageCarre(pic, 20, code);

        // Child 0 of the board: the frame goes into the picture's own parent, behind "other" as
        // well as behind the picture.
        var frame = board.GetChild(0);
        Assert.Equal("pic_fondCarre", frame.Name);
        // The size is in the picture's own units, 100 + 20; the 1.5 is carried by the frame's
        // scale and must not be multiplied in here as well.
        Assert.Equal(new Vector2(120, 120), frame.Rect!.Size);
        Assert.Equal(pic.LocalPosition, frame.LocalPosition);
        Assert.Equal(pic.LocalScale, frame.LocalScale);
        Assert.Equal(new Color32(r, g, b, 255), frame.GetComponent<Image>()!.Color.ToColor32());
        Assert.Null(frame.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_frame_stays_centred_on_a_picture_whose_pivot_is_a_corner()
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 10, 10);
        pic.Rect!.Pivot = Vector2.Zero;

        f.Script.selectImageCarre(pic, 20, 1);

        Span<Vector3> framed = stackalloc Vector3[4], inner = stackalloc Vector3[4];
        f.Canvas.Find("pic_fondCarre")!.Rect!.GetWorldCorners(framed);
        pic.Rect.GetWorldCorners(inner);
        // A width of 20 leaves 10 canvas units on each side, turned into world units because the
        // corners are read in those.
        var border = 10 * ScreenFixture.CanvasScale;
        // Corners 0 and 2 are opposite each other, so these four comparisons settle all four sides
        // of the frame.
        Assert.Equal(inner[0].X - border, framed[0].X, 4);
        Assert.Equal(inner[0].Y - border, framed[0].Y, 4);
        Assert.Equal(inner[2].X + border, framed[2].X, 4);
        Assert.Equal(inner[2].Y + border, framed[2].Y, 4);
    }

    [Fact]
    public void A_frame_does_not_take_the_taps_meant_for_what_it_borders()
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 0, 0);
        f.Script.selectImageCarre(pic, 40, 1);
        // The frame is 140 wide and reaches 70, the picture reaches 50, so x = 65 touches the
        // border alone.
        var s = f.Host.CanvasToScreen(new Vector2(65, 0));

        Assert.DoesNotContain(f.Script.PointIsOverUI(s.X, s.Y, null), g => g.Name == "pic_fondCarre");
    }

    [Fact]
    public void Clearing_frames_takes_the_active_ones_under_the_canvas_whoever_made_them()
    {
        using var f = new ScreenFixture();
        var a = f.Box("a", -200, 0);
        var hidden = f.Box("hidden", 0, 0);
        var outside = new GameObject(f.Engine, "outside", isInterface: true);
        // Under the screen but not under the canvas, which puts its frame out of the clearing's
        // reach.
        outside.SetParent(f.Screen, false);
        var b = f.Box("b", 0, 0, parent: outside);
        f.Script.selectImageCarre(a, 10, 1);
        f.Script.selectImageCarre(hidden, 10, 2);
        f.Script.selectImageCarre(b, 10, 1);
        f.Canvas.Find("hidden_fondCarre")!.SetActive(false);
        f.Box("keep", 300, 0);

        ((BGBehaviour)f.Script).destroyAllCarres();
        f.Host.RunFrames(1);

        Assert.Null(f.Canvas.Find("a_fondCarre"));
        // The hidden frame stays, unlike with the list-based clearing of SceneBase: this one takes
        // active objects only.
        Assert.NotNull(f.Canvas.Find("hidden_fondCarre"));
        Assert.NotNull(outside.Find("b_fondCarre"));
        Assert.NotNull(f.Canvas.Find("keep"));
    }

    [Fact]
    public void A_picture_gets_one_red_outline_at_the_end_of_the_frame_however_often_selected()
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 0, 0);

        f.Script.StartCoroutine(f.Script.selectImage(pic));
        // Nothing has been added yet, as the coroutine waits for the end of the frame.
        Assert.Null(pic.GetComponent<Outline>());
        // This selection starts while the first is still waiting, and the third starts once the
        // outline exists, so duplicates are ruled out in both situations.
        f.Script.StartCoroutine(f.Script.selectImage(pic));
        f.Host.RunFrames(1);
        f.Script.StartCoroutine(f.Script.selectImage(pic));
        f.Host.RunFrames(1);

        var outline = Assert.Single(pic.GetComponents<Outline>());
        Assert.Equal(Color.Red, outline.EffectColor);
        Assert.Equal(new Vector2(10, 10), outline.EffectDistance);
        Assert.False(outline.UseGraphicAlpha);
    }

    [Fact]
    public void Clearing_outlines_takes_those_under_the_canvas_and_traces_each()
    {
        using var f = new ScreenFixture();
        var a = f.Box("a", 0, 0);
        var b = f.Box("b", 200, 0);
        var outside = new GameObject(f.Engine, "outside", isInterface: true);
        outside.SetParent(f.Screen, false);
        var c = f.Box("c", 0, 0, parent: outside);
        foreach (var g in new[] { a, b, c }) f.Script.StartCoroutine(f.Script.selectImage(g));
        f.Host.RunFrames(1);

        f.Script.destroyAllOutlines();
        f.Host.RunFrames(1);

        Assert.Null(a.GetComponent<Outline>());
        Assert.Null(b.GetComponent<Outline>());
        // The third picture is outside the canvas: it keeps its outline, and the log has no line
        // for it.
        Assert.NotNull(c.GetComponent<Outline>());
        Assert.True(f.Host.Log.Contains("clear a (Outline)"));
        Assert.True(f.Host.Log.Contains("clear b (Outline)"));
        Assert.False(f.Host.Log.Contains("clear c"));
    }
}
