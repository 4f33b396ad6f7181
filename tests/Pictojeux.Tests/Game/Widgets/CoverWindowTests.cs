/*
 * Checks that CoverWindow keeps a screen's background over the whole window without distorting it.
 * One test loads eight scenes in five window sizes; the other resizes a window while a scene
 * shows. Both measure the drawn quad through AssertCovers, in window pixels.
 */
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Widgets;

public sealed class CoverWindowTests
{
    public static TheoryData<string, int, int> ScreensAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        // Eight scenes by five sizes make 40 cases. The shapes run from 4:3 (1.33) to 32:9 (3.56),
        // on both sides of the picture's 16:9 (1.78).
        foreach (var scene in new[] { "home", "games", "infos", "cherche", "intrus", "suites", "puzzle", "imagier" })
            foreach (var (w, h) in new[] { (1024, 768), (800, 600), (1280, 720), (2560, 1080), (3840, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one CoverWindow, so a second one fails here.
    /// </summary>
    static GameObject Background(HeadlessHost host) =>
        host.Engine.FindObjectsOfType<CoverWindow>().Single().GameObject;

    static void AssertCovers(HeadlessHost host, GameObject background, string what)
    {
        var q = Drawing.QuadOf(host.Engine, background);
        float w = host.Backend.ScreenImpl.Width, h = host.Backend.ScreenImpl.Height;
        Assert.True(q.TopLeft.X <= 0 && q.TopLeft.Y <= 0 && q.BottomRight.X >= w && q.BottomRight.Y >= h,
            $"{what}: the background spans {q.TopLeft}–{q.BottomRight} of a {w}×{h} window");
        var size = background.Rect!.Size;
        // Covering must come from even scaling: the ratio stays at 1.778 to three decimals.
        Assert.Equal(1792f / 1008f, size.X / size.Y, 3);
        Assert.NotNull(background.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [MemberData(nameof(ScreensAndShapes))]
    public void Every_screens_background_fills_the_window_whatever_its_shape(string scene, int width, int height)
    {
        using var host = TestSupport.Host(width: width, height: height);
        Assert.True(host.LoadScene(scene));
        host.RunFrames(2);
        AssertCovers(host, Background(host), $"{scene} at {width}×{height}");
    }

    [Fact]
    public void A_window_made_wider_while_a_screen_shows_is_filled_again_and_back_to_the_drawn_size_when_narrower()
    {
        using var host = TestSupport.Host(width: 1280, height: 720);
        Assert.True(host.LoadScene("puzzle"));
        host.RunFrames(2);
        var background = Background(host);
        Assert.Equal(new System.Numerics.Vector2(1792, 1008), background.Rect!.Size);

        // At 3.56 the window is twice as wide in proportion as the picture, so the drawn size no
        // longer covers it.
        host.Resize(3840, 1080);
        host.RunFrames(1);
        AssertCovers(host, background, "after widening to 32:9");

        host.Resize(1024, 768);
        host.RunFrames(1);
        // Narrower than 16:9, the window brings back the drawn size exactly: the picture grows
        // when needed but does not shrink below it.
        Assert.Equal(new System.Numerics.Vector2(1792, 1008), background.Rect.Size);
    }
}
