/*
 * Drives a Progress row of marks on a simulated screen and reads back positions, colours, sprites,
 * scales, sounds and log lines. Each test owns a Bar, which builds the row with one template child
 * and runs a frame. The test then calls init to lay out the marks, and usually select to mark how
 * far the player has come. Pops and sounds move on only while the test runs the host, so the
 * seconds run between a call and its assert decide which stage is seen. Disposing the Bar disposes
 * the whole fixture.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Foundation;

namespace Pictojeux.Tests.Game.Widgets;

public class ProgressTests
{
    static readonly Color32 On = new(164, 199, 24, 255);
    static readonly Color32 Off = new(224, 237, 178, 255);
    static readonly Color32 White = new(255, 255, 255, 255);

    sealed class Bar : IDisposable
    {
        public readonly ScreenFixture F;
        public readonly Progress Progress;
        public readonly GameObject Row;

        public Bar(float templateScale = 1, float height = -300)
        {
            F = new ScreenFixture();
            var container = F.Box("container", 0, 0, 800, 700);
            Row = F.Box("progressBar", 0, 0, 400, 60, parent: container);
            Row.RemoveImage();
            // The template stands at x = 17, a place that is in none of the expected rows, so a
            // mark left where the template was would fail the layout test.
            var r1 = F.Box("r1", 17, height, 30, 30, parent: Row);
            r1.LocalScale = new Vector3(templateScale, templateScale, templateScale);
            Progress = Row.AddComponent<Progress>();
            F.Host.RunFrames(1);
        }

        /// <summary>
        /// Marks count from 1 and children from 0, so Mark(3) is child 2. This holds only after
        /// init, when the row's children are the marks in order.
        /// </summary>
        public GameObject Mark(int k) => Row.GetChild(k - 1);
        public Color32 ColorOf(int k) => Mark(k).GetComponent<Image>()!.Color.ToColor32();
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Mark k of n is expected at (k - (n + 1) / 2) * decalage. For n = 5 and 40 the first is (1 -
    /// 3) * 40 = -80; for n = 6 and 50 it is (1 - 3.5) * 50 = -125, so an even row has no mark at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(5, 40, new float[] { -80, -40, 0, 40, 80 })]
    [InlineData(6, 50, new float[] { -125, -75, -25, 25, 75, 125 })]
    [InlineData(1, 50, new float[] { 0 })]
    public void The_row_is_centred_on_the_bar_at_the_templates_height(int n, int decalage, float[] xs)
    {
        using var bar = new Bar(templateScale: 0.5f);

        bar.Progress.init(n, On, Off, decalage, null, null);

        // Exactly n children: the template must not be left over as an extra one.
        Assert.Equal(n, bar.Row.ChildCount);
        Assert.Equal(xs, bar.Row.Children.Select(m => m.LocalPosition.X));
        Assert.All(bar.Row.Children, m => Assert.Equal(-300, m.LocalPosition.Y, 3));
        Assert.All(bar.Row.Children, m => Assert.Equal(new Vector3(0.5f), m.LocalScale));
        Assert.All(Enumerable.Range(1, n), k => Assert.Equal(Off, bar.ColorOf(k)));
        // Laying out the row starts no pop; that is left to select.
        Assert.False(bar.F.Engine.Tweens.IsTweening(bar.Mark(1)));
    }

    [Fact]
    public void The_first_answer_colours_and_pops_the_first_mark()
    {
        using var bar = new Bar();
        bar.Progress.init(6, On, Off, 50, null, null);

        bar.Progress.select(1);

        Assert.Equal(On, bar.ColorOf(1));
        Assert.All(Enumerable.Range(2, 5), k => Assert.Equal(Off, bar.ColorOf(k)));
        // The pop peaks at 1.3 after 0.4 s and is back at 1 after 0.8 s, so the two equal waits
        // look at its top and its end.
        bar.F.Host.RunSeconds(0.4);
        Assert.Equal(1.3f, bar.Mark(1).LocalScale.X, 3);
        bar.F.Host.RunSeconds(0.4);
        Assert.Equal(Vector3.One, bar.Mark(1).LocalScale);
    }

    [Fact]
    public void Only_the_newest_mark_pops()
    {
        using var bar = new Bar();
        bar.Progress.init(6, On, Off, 50, null, null);
        bar.Progress.select(2);
        // A full second lets the pop of mark 2 end, so its scale of 1 below shows that select(3)
        // did not start it again.
        bar.F.Host.RunSeconds(1);

        bar.Progress.select(3);
        bar.F.Host.RunSeconds(0.4);

        // Mark 1 was never selected by itself: select(3) colours the marks up to 3, not just the
        // third.
        Assert.Equal(new[] { On, On, On, Off, Off, Off }, Enumerable.Range(1, 6).Select(bar.ColorOf));
        Assert.Equal(1f, bar.Mark(2).LocalScale.X, 3);
        Assert.Equal(1.3f, bar.Mark(3).LocalScale.X, 3);
        Assert.Equal(1f, bar.Mark(1).LocalScale.X, 3);
    }

    [Fact]
    public void A_mark_built_at_half_size_ends_its_pop_at_one()
    {
        using var bar = new Bar(templateScale: 0.5f);
        bar.Progress.init(4, On, Off, 50, null, null);
        bar.Progress.select(4);
        // Only 0.2 s in, the first pop is still growing when the second call comes. The end size
        // must not depend on the scale caught at that moment.
        bar.F.Host.RunSeconds(0.2);
        bar.Progress.select(4);   // the same number again pops again
        bar.F.Host.RunSeconds(1);

        Assert.Equal(Vector3.One, bar.Mark(4).LocalScale);
        // Mark 3 is reached too but is not the newest, so it never pops and keeps the half size it
        // was built with.
        Assert.Equal(new Vector3(0.5f), bar.Mark(3).LocalScale);
    }

    [Fact]
    public void Reached_marks_show_their_pictures_and_a_missing_one_is_logged()
    {
        using var bar = new Bar();
        var pictos = new List<string> { "cards/cherche", "cards/intrus" };
        bar.Progress.init(5, On, Off, 40, pictos, null);

        // Three marks are reached but the list holds two pictures, so mark 3 looks past its end.
        bar.Progress.select(3);

        // A mark with a picture turns white, which leaves the picture's own colours untinted; mark
        // 3 has none and falls back to On.
        Assert.Equal(new[] { White, White, On, Off, Off }, Enumerable.Range(1, 5).Select(bar.ColorOf));
        Assert.Equal("cards/cherche", bar.Mark(1).GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("cards/intrus", bar.Mark(2).GetComponent<Image>()!.Sprite?.Name);
        Assert.Single(bar.F.Host.Log.Lines, l => l.Contains("missing progress picto", StringComparison.Ordinal));
        // The two messages are distinct: this one belongs to a listed picture that cannot be
        // loaded, not to a list that is too short.
        Assert.False(bar.F.Host.Log.Contains("picto error"));
    }

    [Fact]
    public void The_games_growing_list_is_seen_by_each_select()
    {
        using var bar = new Bar();
        var pictos = new List<string>();
        // The list is still empty here and is filled later, so the test passes only if Progress
        // goes on reading this same list instead of a copy made in init.
        bar.Progress.init(4, On, Off, 40, pictos, null);

        var cards = new[] { "cards/cherche", "cards/intrus", "cards/suites" };
        for (int k = 1; k <= 3; k++)
        {
            // The picture must be added before select(k) reads entry k - 1; the other way round,
            // the missing picto message would be logged.
            pictos.Add(cards[k - 1]);
            bar.Progress.select(k);
        }

        Assert.Equal(new[] { "cards/cherche", "cards/intrus", "cards/suites", null },
            Enumerable.Range(1, 4).Select(k => bar.Mark(k).GetComponent<Image>()!.Sprite?.Name));
        Assert.False(bar.F.Host.Log.Contains("missing progress picto"));
    }

    [Fact]
    public void A_picture_that_does_not_exist_leaves_the_mark_white_and_is_logged()
    {
        using var bar = new Bar();
        bar.Progress.init(3, On, Off, 40, new List<string> { "textures/no_such_picture" }, null);

        bar.Progress.select(1);

        Assert.Equal(White, bar.ColorOf(1));
        Assert.Null(bar.Mark(1).GetComponent<Image>()!.Sprite);
        Assert.True(bar.F.Host.Log.Contains("picto error"));
    }

    [Fact]
    public void Reached_marks_with_sounds_replay_them_when_tapped()
    {
        // The tap tests put the marks at height 0, level with the bar's centre, instead of the
        // default -300.
        using var bar = new Bar(height: 0);
        var snd = new List<string> { "ok1", "ok2", "ok3" };
        bar.Progress.init(3, On, Off, 100, null, snd);
        bar.Progress.select(1);
        bar.Progress.select(2);
        bar.F.Host.RunSeconds(1);

        foreach (var (k, name) in new[] { (1, "ok1"), (2, "ok2") })
        {
            bar.F.Host.Tap(bar.Mark(k));
            bar.F.Host.RunSeconds(2);
            // A count of one also shows that select itself stayed silent, since it had already run
            // for this mark.
            Assert.Equal(1, bar.F.PlayedCount(name));
        }
        // Counting all the sounds played, not just ok3, catches a tap on the unreached mark that
        // sets off any other sound.
        int before = bar.F.Host.Audio.Played.Count;
        bar.F.Host.Tap(bar.Mark(3));
        bar.F.Host.RunSeconds(1);
        Assert.Equal(before, bar.F.Host.Audio.Played.Count);
        Assert.Null(bar.Mark(3).GetComponent<SimpleUiButton>());
    }

    [Fact]
    public void Only_marks_reached_as_the_newest_become_tappable()
    {
        using var bar = new Bar();
        bar.Progress.init(3, On, Off, 100, null, new List<string> { "ok1", "ok2", "ok3" });

        // Going straight to 2 skips mark 1, which therefore gets no button. In the test above,
        // selecting 1 and then 2 made both tappable.
        bar.Progress.select(2);

        Assert.Null(bar.Mark(1).GetComponent<SimpleUiButton>());
        var bt = bar.Mark(2).GetComponent<SimpleUiButton>()!;
        Assert.Equal("ok2", bt.info);
        Assert.True(bt.genericButton);
    }

    [Fact]
    public void A_tap_on_a_mark_fades_the_effects_out_before_speaking()
    {
        using var bar = new Bar(height: 0);
        bar.Progress.init(2, On, Off, 200, null, new List<string> { "ok1", "ok2" });
        bar.Progress.select(1);
        bar.F.Script.sfx("magie", 1, true);
        bar.F.Host.RunFrames(2);
        // Must be read before playSnd, which adds its own entry to the end of Played.
        var effect = bar.F.Host.Audio.Played.Last();

        bar.Progress.playSnd("ok1");
        bar.F.Host.RunSeconds(2);

        // StopTime stays null until a sound is stopped, so a value here means the effect was
        // ended.
        Assert.NotNull(effect.StopTime);
        Assert.Equal(1, bar.F.PlayedCount("ok1"));
    }
}

static class TestObjects
{
    /// <summary>
    /// Destroys the Image components only; the object, its children and its other components stay.
    /// </summary>
    public static void RemoveImage(this GameObject g)
    {
        foreach (var img in g.GetComponents<Image>()) g.Engine.Destroy(img);
    }
}
