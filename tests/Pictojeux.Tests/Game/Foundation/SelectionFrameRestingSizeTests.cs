/*
 * Checks that a selection frame made while a tween is scaling its picture takes the scale the
 * picture will end at, not the one it has at that moment. One test sets up the tweens by hand for
 * several shapes of animation, and the other reaches the same situation by playing the Cherche
 * game. Both then let time run on and check that frame and picture agree.
 */
using System.Numerics;
using Pictojeux.Tests.Game.Games.Cherche;

namespace Pictojeux.Tests.Game.Foundation;

public sealed class SelectionFrameRestingSizeTests
{
    public static TheoryData<string> Pops => new() { "shrinking into place", "growing then shrinking back", "waiting to start" };

    [Theory]
    [MemberData(nameof(Pops))]
    public void A_frame_made_while_the_picture_changes_size_takes_the_size_it_comes_to_rest(string pop)
    {
        using var f = new ScreenFixture();
        var pic = f.Box("pic", 0, 0);
        var tweens = f.Engine.Tweens;
        switch (pop)
        {
            case "shrinking into place":
                pic.LocalScale = new Vector3(1.3f);
                tweens.Scale(pic, new Vector3(0.8f), 0.3f);
                break;
            case "growing then shrinking back":
                tweens.Scale(pic, new Vector3(1.3f), 0.4f);
                // At 0.15 s the first tween is still growing towards 1.3, and this one, due at 0.4
                // s, holds the resting size: the frame must follow the last tween, not the running
                // one.
                tweens.Scale(pic, new Vector3(0.8f), 0.4f).SetDelay(0.4f);
                break;
            default:
                pic.LocalScale = new Vector3(1.3f);
                tweens.Scale(pic, new Vector3(0.8f), 0.3f).SetDelay(1f);
                break;
        }
        f.Host.RunSeconds(0.15);
        // Guards the test itself: with the picture already at rest, a frame of 0.8 would prove
        // nothing.
        Assert.NotEqual(new Vector3(0.8f), pic.LocalScale);

        f.Script.selectImageCarre(pic, new Pictojeux.Platform.Core.Color32(0, 200, 0, 255), 20);

        var frame = f.Canvas.Find("pic_fondCarre")!;
        Assert.Equal(new Vector3(0.8f), frame.LocalScale);
        // Long enough for the slowest case, which ends at 1 + 0.3 s.
        f.Host.RunSeconds(1.5);
        Assert.Equal(pic.LocalScale, frame.LocalScale);
    }

    [Fact]
    public void In_Cherche_a_picture_found_while_it_pops_in_is_framed_at_its_resting_size()
    {
        using var run = ChercheRun.Shipped();
        run.UntilQuestionOpen();
        run.SolveQuestion();
        // the next board pops in with the question: the child taps before the pictures have settled
        Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == 1 && !run.Game.kill, 60 * 10));
        var token = run.TokenShowing(run.Game.listGood[0]);
        // Waits for a moment when the token is more than a tenth larger than at rest, so that the
        // tap falls inside the animation.
        Assert.True(run.Host.RunUntil(() => token.ActiveSelf && token.LocalScale.X > token.GetComponent<Pictojeux.Game.Widgets.InitialProperties>()!.initialScale.X * 1.1f, 60));

        run.Tap(token);

        var frame = token.Parent!.Find(token.Name + "_fondCarre")!;
        var resting = token.GetComponent<Pictojeux.Game.Widgets.InitialProperties>()!.initialScale;
        Assert.Equal(resting, frame.LocalScale);
        run.Host.RunSeconds(0.5);
        Assert.Equal(token.LocalScale, frame.LocalScale);
    }
}
