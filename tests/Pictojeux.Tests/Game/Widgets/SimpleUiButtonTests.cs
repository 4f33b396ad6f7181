/*
 * Exercises SimpleUiButton with simulated presses, slides and releases, checking the order of its
 * callbacks and the scale it ends at. Most tests attach it through Listened, which sends the five
 * callbacks to the fixture's journal as name:info. The Animation kind shrinks the object while it
 * is pressed and grows it to unit scale afterwards, over time that the test must run. The other
 * kinds leave the scale alone. The button sits beside a platform Button, which keeps its own
 * transition and tint.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Foundation;

namespace Pictojeux.Tests.Game.Widgets;

public class SimpleUiButtonTests
{
    /// <summary>
    /// Whatever is passed as info comes back in each callback, so an entry reads down:seven, or
    /// down:null when info is null. Tests that care about a single event set that callback
    /// themselves instead.
    /// </summary>
    static SimpleUiButton Listened(ScreenFixture f, GameObject g, object? info, Transition trans)
    {
        var bt = SimpleUiButton.CreateComponent(g, info, trans);
        bt.onBtDown = i => f.Note("down", i);
        bt.onBtUp = i => f.Note("up", i);
        bt.onBtExit = i => f.Note("exit", i);
        bt.onBtEnter = i => f.Note("enter", i);
        bt.onClick = i => f.Note("click", i);
        return bt;
    }

    [Fact]
    public void A_tap_on_an_animated_button_reports_down_up_click_and_ends_at_unit_scale()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        var bt = Listened(f, g, "seven", Transition.Animation);
        // Parks the pointer away from the button, so that the next move is a real enter, whose
        // entry can then be cleared before the press.
        f.Host.PointerMove(new Vector2(-400, 300));
        f.Host.RunFrames(1);

        f.Move(0, 0);
        f.Journal.Clear();   // the enter of the hover
        f.Down(0, 0);
        // A quarter of a second is enough for the shrink to finish at 0.8 of the unit size.
        f.Host.RunSeconds(0.25);
        Assert.Equal(0.8f, g.LocalScale.X, 3);
        f.Up(0, 0);
        f.Host.RunSeconds(0.3);

        Assert.True(bt.genericButton);
        Assert.Equal(new[] { "down:seven", "up:seven", "click:seven" }, f.Journal);
        Assert.Equal(Vector3.One, g.LocalScale);
    }

    [Fact]
    public void Pressing_then_sliding_off_gives_down_exit_up_and_no_click()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        Listened(f, g, 3, Transition.Animation);

        f.Down(0, 0);
        // Drops the enter and down entries of the press, leaving only what the slide and the
        // release report.
        f.Journal.Clear();
        f.Host.RunSeconds(0.1);
        f.Move(300, 0);
        f.Up(300, 0);
        f.Host.RunSeconds(0.3);

        // The release is still reported to the button that was pressed, but a click needs the
        // pointer to be over it at that moment.
        Assert.Equal(new[] { "exit:3", "up:3" }, f.Journal);
        Assert.Equal(Vector3.One, g.LocalScale);
    }

    [Fact]
    public void Sliding_back_over_the_button_is_reported_as_an_enter()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        Listened(f, g, null, Transition.None);

        f.Down(0, 0);
        f.Move(300, 0);
        f.Move(10, 0);
        // Leaving and returning does not cancel the press: released over the button again, it
        // still clicks.
        f.Up(10, 0);

        // the press itself brings the pointer in first
        Assert.Equal(new[] { "enter:null", "down:null", "exit:null", "enter:null", "up:null", "click:null" }, f.Journal);
    }

    [Fact]
    public void A_half_size_button_shrinks_to_four_tenths_and_grows_to_one()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        g.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Listened(f, g, null, Transition.Animation);

        f.Down(0, 0);
        f.Host.RunSeconds(0.25);
        // The press takes 0.8 of the size the button had, so 0.5 becomes 0.4.
        Assert.Equal(new Vector3(0.4f), g.LocalScale, new Near(1e-4f));
        f.Up(0, 0);
        f.Host.RunSeconds(0.25);
        // The release grows to one, not back to the 0.5 it started from.
        Assert.Equal(Vector3.One, g.LocalScale);
    }

    [Fact]
    public void A_release_before_the_press_has_finished_shrinking_still_ends_at_unit_scale()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        Listened(f, g, null, Transition.Animation);

        f.Down(0, 0);
        // Three frames are too few for the shrink to finish, so the release has to take over from
        // a tween that is still running.
        f.Host.RunFrames(3);
        f.Up(0, 0);
        f.Host.RunFrames(2);
        float midway = g.LocalScale.X;
        f.Host.RunSeconds(0.3);

        // Two frames after the release the scale is still between the pressed and the full size:
        // it neither jumps nor overshoots.
        Assert.InRange(midway, 0.8f, 1f);
        Assert.Equal(Vector3.One, g.LocalScale);
        // No tween may be left over, or an unfinished shrink could pull the scale down again
        // later.
        Assert.False(f.Engine.Tweens.IsTweening(g));
    }

    [Fact]
    public void Made_a_button_twice_it_takes_the_new_values_and_still_clicks_once()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        SimpleUiButton.CreateComponent(g, "first", Transition.Animation);
        // Changing the scale between the two calls shows which one scaleBase comes from: it must
        // read 2, the size at the second call.
        g.LocalScale = new Vector3(2, 2, 2);
        var bt = SimpleUiButton.CreateComponent(g, "second", Transition.None);
        bt.onClick = i => f.Note("click", i);

        f.Host.Tap(Vector2.Zero);

        Assert.Same(bt, Assert.Single(g.GetComponents<SimpleUiButton>()));
        Assert.Single(g.GetComponents<Button>());
        // One entry for one tap: a second component or a callback wired up twice would write two.
        Assert.Equal(new[] { "click:second" }, f.Journal);
        Assert.Equal(new Vector3(2, 2, 2), bt.scaleBase);
        Assert.True(bt.genericButton);   // an earlier Animation kind is kept
        // The platform Button does take the new kind, although genericButton keeps the old one.
        Assert.Equal(Transition.None, g.GetComponent<Button>()!.Transition);
    }

    [Fact]
    public void A_silenced_button_reports_nothing_and_keeps_its_size_but_still_tints()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        var bt = Listened(f, g, 1, Transition.Animation);
        var tinted = f.Box("tinted", 300, 0);
        var bt2 = Listened(f, tinted, 2, Transition.ColorTint);
        // Set after the callbacks are attached, so the silence comes from the flag and not from
        // missing handlers.
        bt.active = bt2.active = false;

        f.Down(0, 0);
        f.Host.RunSeconds(0.25);
        Assert.Equal(Vector3.One, g.LocalScale);
        Assert.False(f.Engine.Tweens.IsTweening(g));
        f.Up(0, 0);
        f.Down(300, 0);
        f.Host.RunSeconds(0.25);
        var button = tinted.GetComponent<Button>()!;
        // The tint comes from the Button's own pressed colour, which the active flag of
        // SimpleUiButton does not hold back.
        Assert.Equal(button.Colors.Pressed, tinted.GetComponent<Image>()!.Tint);
        f.Up(300, 0);

        // Covers both buttons and every callback, the enter and exit included.
        Assert.Empty(f.Journal);
    }

    [Theory]
    [InlineData(Transition.None)]
    [InlineData(Transition.ColorTint)]
    public void Buttons_without_the_animation_kind_never_scale(Transition trans)
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        var bt = Listened(f, g, null, trans);

        f.Down(0, 0);
        f.Host.RunSeconds(0.25);
        // The same 0.25 s that takes an animated button to 0.8 leaves these at full size.
        Assert.Equal(Vector3.One, g.LocalScale);
        f.Up(0, 0);

        Assert.False(bt.genericButton);
        Assert.Equal(new[] { "enter:null", "down:null", "up:null", "click:null" }, f.Journal);
    }

    [Fact]
    public void A_handler_that_fails_is_reported_and_the_button_still_comes_back()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        var bt = SimpleUiButton.CreateComponent(g, null, Transition.Animation);
        // The up callback runs before the click and the growing back, so its failure could cut off
        // both.
        bt.onBtUp = _ => throw new InvalidOperationException("broken handler");
        bt.onClick = i => f.Note("click", i);

        f.Host.Tap(Vector2.Zero);
        f.Host.RunSeconds(0.3);

        Assert.True(f.Host.Log.Contains("broken handler"));
        // The click still arrives after the failed up, so one handler's exception does not end the
        // tap.
        Assert.Equal(new[] { "click:null" }, f.Journal);
        Assert.Equal(Vector3.One, g.LocalScale);
    }

    [Fact]
    public void A_handler_that_destroys_its_button_ends_the_tap_quietly()
    {
        using var f = new ScreenFixture();
        var g = f.Box("token", 0, 0);
        // The object is its own info, which lets the callback destroy it without holding another
        // reference.
        var bt = SimpleUiButton.CreateComponent(g, g, Transition.Animation);
        bt.onBtUp = i => f.Engine.Destroy((GameObject)i!);

        f.Host.Tap(Vector2.Zero);
        // Runs on after the destruction, so a tween or callback still aimed at the dead object
        // would have time to fail and be logged.
        f.Host.RunSeconds(0.3);

        Assert.True(g.IsDestroyed);
        Assert.False(f.Host.Log.Contains("exception"));
    }
}

/// <summary>Vectors equal to within a tolerance on each axis.</summary>
public sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Three separate comparisons, so a difference on one axis is enough to make the vectors
    /// unequal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Constant because vectors within the tolerance must hash alike, which a hash of their
    /// components could not promise.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
