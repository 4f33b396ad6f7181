/*
 * Checks the screen script SceneBase: the notifications it posts, the instruction it replays, its
 * click sounds, and the coloured frames it puts behind pictures and removes again. The frame tests
 * turn on the list fondsGo: selectImageCarre with a colour adds to it, destroyOneCarre destroys by
 * name but leaves the entries, and destroyAllCarres destroys the frames and empties it. Sounds and
 * destructions are read only after some frames have been run.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Messaging;

namespace Pictojeux.Tests.Game.Foundation;

/// <summary>Writes down the notifications it gets and who sent them.</summary>
public sealed class NotificationProbe : Behaviour
{
    public readonly List<string> Got = new();
    /// <summary>
    /// The bus is given just the observer and a notification name, so this method has to bear
    /// exactly the name of the notification it receives.
    /// </summary>
    public void SceneInited(Notification n) => Got.Add("SceneInited from " + n.Sender?.Name);
    public void ReturnToMenu(Notification n) => Got.Add("ReturnToMenu from " + n.Sender?.Name);
}

public class SceneBaseTests
{
    static readonly Color32 Blue = new(10, 20, 200, 128);

    [Fact]
    public void The_screen_reports_itself_ready_and_asks_for_the_menu()
    {
        using var f = new ScreenFixture();
        var probe = new GameObject(f.Engine, "probe").AddComponent<NotificationProbe>();
        f.Engine.EventBus.AddObserver(probe, "SceneInited");
        f.Engine.EventBus.AddObserver(probe, "ReturnToMenu");

        f.Script.SceneInited();
        f.Script.gotoAccueil();

        // No frame is run between the calls and this check: the notifications are delivered before
        // each call returns, in the order they were posted.
        Assert.Equal(new[] { "SceneInited from Screen", "ReturnToMenu from Screen" }, probe.Got);
    }

    [Fact]
    public void The_instruction_is_replayed_on_request_once_nothing_is_being_said()
    {
        using var f = new ScreenFixture();
        f.Script.InitObservers();
        f.Engine.EventBus.PostNotification(null, "ReadInstruction");
        f.Host.RunFrames(2);
        Assert.Empty(f.Host.Audio.Played);   // no instruction yet

        f.Script.instruction = new List<string> { "cherche_instruction", "delay0.5", "cherche_encore" };
        ClipSonArray.create(new List<string> { "cherche_title" });
        f.Host.RunFrames(2);
        Assert.True(ClipSonArray.isPlaying);
        f.Engine.EventBus.PostNotification(null, "ReadInstruction");
        f.Host.RunFrames(2);
        Assert.Equal(0, f.PlayedCount("cherche_instruction"));   // never cuts into a sequence

        // The limit of 600 makes a sequence that never ends fail the test instead of hanging it.
        Assert.True(f.Host.RunUntil(() => !ClipSonArray.isPlaying, 600));
        f.Engine.EventBus.PostNotification(null, "ReadInstruction");
        f.Host.RunFrames(2);
        // The same request that was refused during the title goes through now that isPlaying is
        // false.
        Assert.Equal(1, f.PlayedCount("cherche_instruction"));
    }

    /// <summary>
    /// 0 and 4 lie just outside the range 1 to 3: they play nothing and raise no error.
    /// </summary>
    [Theory]
    [InlineData(1, "clic")]
    [InlineData(2, "clic2")]
    [InlineData(3, "clic3")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void Button_clicks_have_three_sounds(int n, string? expected)
    {
        using var f = new ScreenFixture();
        f.Script.sfxBt(n);
        f.Host.RunFrames(2);
        if (expected is null) Assert.Empty(f.Host.Audio.Played);
        else Assert.Equal(1, f.PlayedCount(expected));
    }

    [Fact]
    public void A_frame_of_any_colour_is_remembered()
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 0, 0);

        f.Script.selectImageCarre(pic, Blue, 8);

        var frame = Assert.Single(f.Script.fondsGo);
        Assert.Equal("pic_fondCarre", frame.Name);
        Assert.Equal(Blue, frame.GetComponent<Image>()!.Color.ToColor32());
        // The width 8 is added once to each dimension, not once per side: 100 + 8 = 108, which
        // leaves 4 on each side.
        Assert.Equal(new System.Numerics.Vector2(108, 108), frame.Rect!.Size);
        // The first sibling is drawn first, so the frame ends up behind the picture.
        Assert.Equal(0, frame.GetSiblingIndex());
    }

    [Fact]
    public void Clearing_takes_exactly_this_screens_frames_wherever_they_are()
    {
        using var f = new ScreenFixture();
        var mine = f.Box("mine", -200, 0);
        var hidden = f.Box("hidden", 0, 0);
        var elsewhere = new GameObject(f.Engine, "elsewhere", isInterface: true);
        var far = f.Box("far", 0, 0, parent: elsewhere);
        var theirs = f.Box("theirs", 200, 0);
        // A second script with a frame list of its own; the frame it makes has to outlive the
        // clearing done by f.Script.
        var other = new GameObject(f.Engine, "other").AddComponent<SceneBase>();
        f.Script.selectImageCarre(mine, Blue, 10);
        f.Script.selectImageCarre(hidden, Blue, 10);
        f.Script.selectImageCarre(far, Blue, 10);
        ((BGBehaviour)f.Script).selectImageCarre(theirs, 10, 1);
        other.selectImageCarre(theirs, Blue, 20);
        // Being inactive does not spare a frame here, because the list decides what is cleared and
        // not a search for active objects.
        f.Canvas.Find("hidden_fondCarre")!.SetActive(false);
        // Copied first, since the clearing empties the list and the destroyed frames could no
        // longer be checked.
        var made = f.Script.fondsGo.ToList();

        f.Script.destroyAllCarres();
        f.Host.RunFrames(1);

        Assert.All(made, g => Assert.True(g.IsDestroyed));
        Assert.Empty(f.Script.fondsGo);
        // The two survivors are the frame made through the BGBehaviour overload, which does not
        // enter fondsGo, and the one made by the other script.
        Assert.Equal(2, f.Canvas.Children.Count(g => g.Name == "theirs_fondCarre" && !g.IsDestroyed));
    }

    [Fact]
    public void Clearing_one_name_takes_every_frame_of_that_name_and_keeps_the_dead_entries()
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 0, 0);
        var keep = f.Box("keep", 200, 0);
        f.Script.selectImageCarre(pic, Blue, 10);
        f.Script.selectImageCarre(pic, Blue, 10);
        f.Script.selectImageCarre(keep, Blue, 10);

        f.Script.destroyOneCarre("pic");   // the name of the frame, not of the picture, is wanted
        f.Host.RunFrames(1);
        Assert.All(f.Script.fondsGo, g => Assert.False(g.IsDestroyed));

        f.Script.destroyOneCarre("pic_fondCarre");
        f.Host.RunFrames(1);
        Assert.Equal(3, f.Script.fondsGo.Count);
        // Both frames of "pic" are dead but still hold their places ahead of the live one, so code
        // that walks fondsGo must expect destroyed entries.
        Assert.Equal(new[] { true, true, false }, f.Script.fondsGo.Select(g => g.IsDestroyed));

        // Runs with two dead entries still in the list, so it has to get past them to reach the
        // live frame.
        f.Script.destroyAllCarres();
        f.Host.RunFrames(1);
        Assert.Empty(f.Script.fondsGo);
        Assert.True(f.Canvas.Find("keep_fondCarre") is null);
    }
}
