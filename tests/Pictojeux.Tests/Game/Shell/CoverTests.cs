/*
 * Tests the cover that hides a change of screen: loadScreen starts the closing animation,
 * complete() reports the end of it to transitionInComplete, the load begins, and the cover opens
 * on the new scene. The tests follow that order on a running host, measure the closed panels at
 * several window shapes, and call complete() on small hand-made object trees. A last case removes
 * the cover and checks that the change of screen still happens.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using static Pictojeux.Tests.Game.Shell.SpineFixtures;

namespace Pictojeux.Tests.Game.Shell;

public sealed class CoverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a scene rewritten by one test
    /// does not reach another.
    /// </summary>
    readonly TempAssets assets = Navigation();
    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Searched again at each read, so it follows the layer of the host that is running rather than
    /// keeping an object from an earlier one.
    /// </summary>
    static GameObject Cover => Layer.GameObject.Find("Transition1")!;

    [Fact]
    public void The_cover_closes_then_loads_then_opens()
    {
        using var host = assets.ColdStart();
        var animator = Cover.GetComponent<Animator>()!;
        Layer.loadScreen("games", TransitionType.t1);
        Assert.True(Cover.ActiveSelf);
        Assert.Equal(Transition1.showTrigger, animator.CurrentClip);
        host.RunSeconds(0.3);
        // At 0.3 second the panels are still part of the way across. A load pending now could swap
        // the scene in plain view.
        Assert.False(host.Engine.Scenes.HasPendingLoad, "the load must wait for the cover");
        Assert.InRange(Cover.Find("left")!.LocalScale.X, 0.5f, 0.99f);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.HasPendingLoad, 10), "complete() did not reach transitionInComplete");
        Assert.Equal(1f, Cover.Find("left")!.LocalScale.X);
        Assert.Equal(1f, Cover.Find("right")!.LocalScale.X);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 5));
        Assert.Equal(Transition1.hideTrigger, animator.CurrentClip);
        // 0.45 second is enough for the opening to finish, so both panels must be back to zero
        // width.
        host.RunSeconds(0.45);
        Assert.Equal(0f, Cover.Find("left")!.LocalScale.X);
        Assert.Equal(0f, Cover.Find("right")!.LocalScale.X);
        Assert.True(Cover.ActiveSelf, "the cover stays active after its first use");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_closed_cover_fills_the_window_at_every_shape(int width, int height)
    {
        using var host = assets.ColdStart(width: width, height: height);
        Layer.loadScreen("silent", TransitionType.t1);
        host.RunSeconds(0.6);
        // The corners are in window pixels with y growing downwards, so a full-height panel runs
        // from 0 to the window's height.
        var left = Drawing.QuadOf(host.Engine, Cover.Find("left")!);
        var right = Drawing.QuadOf(host.Engine, Cover.Find("right")!);
        Assert.InRange(left.TopLeft.X, -1f, 1f);
        Assert.InRange(right.TopRight.X, width - 1f, width + 1f);
        // The panels may overlap but not part by more than half a pixel: if the left one ends at
        // 640, the right one must start at 640.5 or before.
        Assert.True(left.TopRight.X >= right.TopLeft.X - 0.5f, "a gap is left between the panels");
        foreach (var q in new[] { left, right })
        {
            Assert.InRange(q.TopLeft.Y, -1f, 1f);
            Assert.InRange(q.BottomLeft.Y, height - 1f, height + 1f);
        }
        Assert.Equal(1000, Layer.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void Complete_asks_its_object_and_every_ancestor()
    {
        using var host = assets.Host();
        var top = new GameObject(host.Engine, "top");
        var middle = new GameObject(host.Engine, "middle");
        var cover = new GameObject(host.Engine, "cover");
        middle.SetParent(top, false);
        cover.SetParent(middle, false);
        var atTop = top.AddComponent<SpineCoverListener>();
        var atCover = cover.AddComponent<SpineCoverListener>();
        var transition = cover.AddComponent<Transition1>();
        // The middle object has no listener, so the call has to pass through it to reach the top.
        // Both listeners must count one, which shows that the first one found does not end the
        // search.
        transition.complete();
        Assert.Equal(1, atTop.covered);
        Assert.Equal(1, atCover.covered);

        // nobody to start the load: said once, so a stuck change can be traced
        var alone = new GameObject(host.Engine, "alone").AddComponent<Transition1>();
        int lines = host.Log.Lines.Count;
        alone.complete();
        alone.complete();
        Assert.Single(host.Log.Lines.Skip(lines), l => l.Contains("alone: no behaviour here or above has a method \"transitionInComplete\"", StringComparison.Ordinal));
        // Two calls add one line in total, so the second call repeats neither this message nor
        // logs another.
        Assert.Equal(lines + 1, host.Log.Lines.Count);
    }

    [Fact]
    public void A_layer_without_a_cover_still_changes_screens()
    {
        // This main scene has the layer but no Transition1 child, so no animation can call
        // complete() and the load must go ahead without it.
        assets.Write("scenes/main.json", """
            { "objects": [ { "name": "InterfGame", "components": [ { "type": "Canvas" }, { "type": "MainGame" }, { "type": "InterfGame" } ] } ] }
            """);
        using var host = assets.Host();
        Assert.True(host.LoadScene("home"));
        Assert.True(host.RunUntil(() => InterfGame.instance != null, 10));
        host.RunFrames(1);
        Layer.loadScreen("games", TransitionType.t1);
        host.Settle();
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.True(host.Log.Contains("no \"Transition1\""));
    }
}
