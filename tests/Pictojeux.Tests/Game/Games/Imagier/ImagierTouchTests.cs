/*
 * Plays the picture book as a child would and checks sizes, voices and tints. A picture reacts to
 * the press: it grows to 1.3 times its current size, comes last in the board and says its name,
 * then goes back to its initial scale on release. A tab keeps its size, tints while pressed and
 * speaks on release. Most tests first call UntilQuiet so that the opening title and instruction do
 * not mix with the names under test.
 */
using System.Numerics;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Imagier;

public sealed class ImagierTouchTests
{
    [Fact]
    public void Every_picture_shows_itself_grows_while_pressed_says_its_name_and_shrinks_back()
    {
        using var run = ImagierRun.Shipped();
        run.UntilQuiet();
        foreach (var name in ImagierRun.Pictures)
        {
            var jeton = run.Item(name);
            Assert.Equal("textures/" + name, jeton.GetComponent<Image>()!.Sprite?.Name);
            // The scale recorded in InitialProperties is the reference, because LocalScale changes
            // as soon as the picture is pressed.
            var home = jeton.GetComponent<InitialProperties>()!.initialScale;

            run.Press(jeton);
            run.Host.RunSeconds(0.3);
            AssertScale(home * 1.3f, jeton.LocalScale, name);
            // Last among the board's children, so that its neighbours do not cover it as it grows.
            Assert.Same(jeton, run.Board.Children[^1]);
            // the pictures take no tint: only the tabs do
            Assert.Equal(Color.White, jeton.GetComponent<Image>()!.Tint);
            Assert.Equal(1, run.Count(name));

            run.Release(jeton);
            run.Host.RunSeconds(0.3);
            AssertScale(home, jeton.LocalScale, name);
            // Reaching the right size is not enough: a tween still running could move it again.
            Assert.False(run.Host.Engine.Tweens.IsTweening(jeton));
        }
        // One voice per picture over the whole run also rules out a second utterance on release.
        Assert.Equal(ImagierRun.Pictures.Length, run.Voices.Count(v => ImagierRun.Pictures.Contains(v)));
    }

    [Fact]
    public void A_new_picture_cuts_the_name_being_said_at_once()
    {
        using var run = ImagierRun.Shipped();
        // A few frames are enough for the title to start, and too few for it to finish.
        run.Host.RunFrames(5);
        var title = Assert.Single(run.Played("imagier_title"));

        // the title too gives way to the child
        run.Host.Tap(run.Item("o2p3"));
        var first = Assert.Single(run.Played("o2p3"));
        // The tolerance of 0.02 s is little more than one frame at 60 per second, so the cut and
        // the new voice fall practically together.
        Assert.Equal(first.StartTime, title.StopTime!.Value, 0.02);
        run.Host.RunSeconds(0.2);
        // A null StopTime means the name is still being said, which the next tap needs in order to
        // cut something.
        Assert.Null(first.StopTime);

        run.Host.Tap(run.Item("o4p1"));
        var second = Assert.Single(run.Played("o4p1"));
        Assert.False(first.EndedByItself);
        Assert.Equal(second.StartTime, first.StopTime!.Value, 0.02);
        // the pause and the instruction of the cut title never come back
        run.Host.RunSeconds(5);
        // Five seconds is well beyond the 0.8 s pause that normally separates title and
        // instruction.
        Assert.Equal(0, run.Count("imagier_instruction"));
    }

    /// <summary>
    /// Extra frames held between press and release; at 0 the release comes while the picture is
    /// still growing.
    /// </summary>
    public static TheoryData<string, int> Taps => new() { { "quick tap", 0 }, { "held", 30 } };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_release_always_ends_at_the_size_the_board_was_built_with(string _, int heldFrames)
    {
        using var run = ImagierRun.Shipped();
        run.UntilQuiet();
        var jeton = run.Item("o3p3");
        var home = jeton.GetComponent<InitialProperties>()!.initialScale;
        // Pressing again before the shrinking ends starts from an enlarged picture, so any error
        // would build up over the four rounds. The release must still aim at the recorded scale
        // and not at the size found when the press began.
        for (int i = 0; i < 4; i++)
        {
            run.Press(jeton);
            run.Host.RunFrames(heldFrames);
            run.Release(jeton);
            run.Host.RunFrames(2);
        }
        run.Host.RunSeconds(0.4);
        AssertScale(home, jeton.LocalScale, "after four taps");
    }

    [Fact]
    public void A_press_grows_from_the_size_the_picture_has_at_that_moment()
    {
        using var run = ImagierRun.Shipped();
        run.UntilQuiet();
        var jeton = run.Item("o1p4");
        var home = jeton.GetComponent<InitialProperties>()!.initialScale;
        run.Press(jeton);
        run.Host.RunSeconds(0.3);
        run.Release(jeton);
        // With the frame run by Release, five frames have passed: the shrinking has begun but is
        // not over.
        run.Host.RunFrames(4);
        var midway = jeton.LocalScale;
        Assert.True(midway.X > home.X * 1.05f, $"{midway} has already shrunk back");

        run.Press(jeton);
        run.Host.RunSeconds(0.3);
        // Growth multiplies the current scale: a picture caught at 1.2 times its home size goes to
        // 1.56 times, not 1.3.
        AssertScale(midway * 1.3f, jeton.LocalScale, "pressed while shrinking");
        run.Release(jeton);
        run.Host.RunSeconds(0.3);
        AssertScale(home, jeton.LocalScale, "released");
    }

    [Theory]
    [InlineData("o1")]
    [InlineData("o4")]
    [InlineData("p1")]
    [InlineData("p3")]
    public void A_tab_says_its_object_or_its_property_and_tints_while_pressed(string tab)
    {
        using var run = ImagierRun.Shipped();
        run.UntilQuiet();
        var g = run.Item(tab);
        var button = g.GetComponent<Button>()!;
        var image = g.GetComponent<Image>()!;
        var scale = g.LocalScale;

        run.Press(g);
        // The tint fades in, so it is compared a little after the fade's own duration.
        run.Host.RunSeconds(button.Colors.FadeDuration + 0.05);
        Assert.Equal(button.Colors.Pressed, image.Tint);
        // Nothing is said yet: unlike a picture, a tab waits for the release.
        Assert.Equal(0, run.Count(tab));
        run.Release(g);
        run.Host.RunSeconds(button.Colors.FadeDuration + 0.05);

        Assert.Equal(1, run.Count(tab));
        Assert.NotEqual(button.Colors.Pressed, image.Tint);
        Assert.Equal(scale, g.LocalScale);
        Assert.Equal("tabs/" + tab, image.Sprite?.Name);
        // a tab is the name alone, never a picture's
        Assert.DoesNotContain(run.Voices, v => ImagierRun.Pictures.Contains(v));
    }

    [Fact]
    public void The_book_never_ends_and_the_instruction_comes_back_only_when_nothing_is_said()
    {
        using var run = ImagierRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(new[] { "imagier_instruction" }, run.Game.instruction);
        run.UntilQuiet();
        var title = run.Played("imagier_title").Single();
        var said = run.Played("imagier_instruction").Single();
        // The instruction follows the end of the title after a pause of 0.8 s.
        Assert.Equal(title.StartTime + title.Length + 0.8, said.StartTime, 0.05);

        foreach (var name in new[] { "o1p1", "p2", "o3", "o4p4" }) run.Host.Tap(run.Item(name));
        Assert.True(ClipSonArray.isPlaying);
        // The request arrives while a name is being said, so it must be dropped. The second one
        // below, sent in silence, brings the count to 2.
        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        run.Host.RunFrames(2);
        Assert.Equal(1, run.Count("imagier_instruction"));

        Assert.True(run.Host.RunUntil(() => !ClipSonArray.isPlaying, 600));
        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        run.Host.RunFrames(2);
        Assert.Equal(2, run.Count("imagier_instruction"));

        // A minute left alone must not bring the menu back, since the book has no end.
        run.Host.RunSeconds(60);
        Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
        Assert.True(run.Canvas.Find("container")!.ActiveSelf);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Compares the distance between the two vectors, so an error on one axis counts as much as an
    /// overall one.
    /// </summary>
    static void AssertScale(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: scale {actual}, expected {expected}");
}
