using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>
/// Once a screen has arrived and nothing moves, the engine draws nothing; one visible change
/// draws exactly one frame. A redraw of a still screen costs a core's worth of drawing at 60
/// frames a second for nothing.
/// </summary>
public sealed class StillScreenTests
{
    static int Drawn(HeadlessHost host) => host.Backend.RendererImpl.FramesDrawn;

    /// <summary>The title screen, then the screen reached through the interface layer as a child would.</summary>
    static HeadlessHost Open(string screen)
    {
        var host = TestSupport.Host();
        Assert.True(host.LoadScene("home"));
        Assert.True(host.RunUntil(() => InterfGame.instance is { back: not null }, 30), "no interface layer");
        if (screen == "gate")
        {
            InterfGame.instance!.loadScreen("games", TransitionType.t1);
            host.RunSeconds(6);
            PGate.show();
        }
        else if (screen != "home") InterfGame.instance!.loadScreen(screen, TransitionType.t1);
        // the cover, the screen's entrance (the menu's glide to its first card is the longest) and the first voice
        host.RunSeconds(6);
        return host;
    }

    [Theory]
    [InlineData("home")]
    [InlineData("games")]
    [InlineData("infos")]
    [InlineData("gate")]
    [InlineData("cherche")]
    [InlineData("intrus")]
    [InlineData("suites")]
    [InlineData("puzzle")]
    [InlineData("imagier")]
    [InlineData("parents")]
    public void A_still_screen_draws_no_frame_and_one_change_draws_exactly_one(string screen)
    {
        using var host = Open(screen);
        Assert.False(InterfGame.instance!.loadingScreen, "the screen change did not end");
        Assert.True(host.Engine.Scenes.IsLoaded(screen == "gate" ? "games" : screen));
        if (screen == "gate") Assert.True(GameObject.Alive(PGate.parental));

        int before = Drawn(host);
        host.RunFrames(120);
        Assert.Equal(0, Drawn(host) - before);

        var shown = host.Engine.FindObjectsOfType<Image>().First(i => i.GameObject.Scene != host.Engine.Scenes.Persistent || screen == "home");
        shown.Color = shown.Color.WithAlpha(shown.Color.a * 0.5f);
        before = Drawn(host);
        host.RunFrames(120);
        Assert.Equal(1, Drawn(host) - before);
    }
}
