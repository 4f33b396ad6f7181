/*
 * Exercises the helpers that BGBehaviour offers to scripts: trace lines, sliding objects,
 * ambiances, effects, alpha, child lookups, random numbers and list printing. A test opens a
 * headless host, adds a SpineMover to a new object and calls the helper on it, then moves time on
 * with RunSeconds or RunFrames where the result takes time. The hosts read a small folder with two
 * written clips, except in good_and_bad_play_their_effects, which needs the shipped sounds.
 */
using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;
using Pictojeux.Tests.Game.Shell;

namespace Pictojeux.Tests.Game.Foundation;

/// <summary>Opens the base's derived-only move to the tests.</summary>
public sealed class SpineMover : BGBehaviour
{
    public void move(GameObject g, Vector3 v, float time, Ease type, float delay, Action? callback) => moveObj(g, v, time, type, delay, callback);
}

public sealed class BGBehaviourTests : IDisposable
{
    readonly TempAssets assets = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder. The
    /// lengths matter: vent lasts 0.5 seconds, less than the one second for which the ambiance test
    /// lets it loop.
    /// </summary>
    public BGBehaviourTests() => assets.WriteWav("sounds/sfx/vent.wav", 0.5f).WriteWav("sounds/sfx/clic.wav", 0.3f);
    public void Dispose() => assets.Dispose();

    /// <summary>
    /// A null counts as empty text but keeps its separators, which is why "chat", null, 3 gives two
    /// spaces in a row and 1.5, true, "" ends with one. A lone null and an empty array both give an
    /// empty line.
    /// </summary>
    public static TheoryData<object?[], string> Lines => new()
    {
        { new object?[] { "chat", null, 3 }, "chat  3" },
        { new object?[] { "lang", "fr" }, "lang fr" },
        { new object?[] { 1.5f, true, "" }, "1.5 True " },
        { new object?[] { null }, "" },
        { new object?[] { }, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void trace_joins_the_values_with_single_spaces(object?[] values, string line)
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        b.trace(values);
        // Only the last line is read, so anything logged earlier by the host doesn't matter.
        Assert.Equal(line, host.Log.Lines[^1]);
    }

    [Fact]
    public void traceDebug_logs_and_feeds_the_console_listener()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        var fed = new List<string>();
        BGBehaviour.debugLine += fed.Add;
        b.traceDebug("a", null, 2);
        Assert.Equal("a  2", host.Log.Lines[^1]);
        Assert.Equal(new[] { "a  2" }, fed);
    }

    [Fact]
    public void moveObj_jumps_by_the_offset_and_glides_back()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        var g = new GameObject(host.Engine, "g") { LocalPosition = new Vector3(5, 10, 0) };
        int done = 0;
        b.move(g, new Vector3(0, 100, 0), 0.5f, Ease.Linear, 0, () => done++);
        // The jump takes place inside the call, before any frame has run: Y goes from 10 to 10 +
        // 100 = 110, and the glide then leads back to the starting point.
        Assert.Equal(new Vector3(5, 110, 0), g.LocalPosition);
        host.RunSeconds(0.25);
        // Halfway through a linear glide of 0.5 seconds, Y should be near 110 - 50 = 60. The
        // margin of 5 on each side allows for time advancing in whole frames.
        Assert.InRange(g.LocalPosition.Y, 55, 65);
        // Brings the total to 0.55 seconds, just past the end of the glide, so the object is back
        // exactly and the callback has run once.
        host.RunSeconds(0.3);
        Assert.Equal(new Vector3(5, 10, 0), g.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_ambiance_starts_once_per_behaviour_and_any_behaviour_fades_them_all()
    {
        using var host = assets.Host();
        var a = new GameObject(host.Engine, "a").AddComponent<SpineMover>();
        var other = new GameObject(host.Engine, "other").AddComponent<SpineMover>();
        a.ambiance(true, "vent", 0.8f);
        // The second call must not start another clip while this behaviour's ambiance is on, so
        // the list of played sounds still holds one.
        a.ambiance(true, "vent", 0.8f);
        Assert.Single(host.Audio.Played);
        Assert.True(host.Audio.Played[0].Loop);
        host.RunSeconds(1);
        // One second is twice the length of the clip, so finding its object still there shows that
        // it loops.
        Assert.Single(host.Engine.FindObjectsOfType<ClipSon>());
        // The fade is asked of a behaviour that started nothing, and with an empty name, yet it
        // has to reach the clip started by a. It must be over within the 1.2 seconds that follow.
        other.ambiance(false, "", 0);
        host.RunSeconds(1.2);
        Assert.Empty(host.Engine.FindObjectsOfType<ClipSon>());
        // The flag belongs to each behaviour and isn't cleared by a fade that another one asked
        // for, so it reads true for a even though the clip is gone.
        Assert.True(a.ambiancePlaying);
        Assert.False(other.ambiancePlaying);
    }

    [Fact]
    public void Effects_hang_under_their_object_and_the_delayed_one_waits()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        b.sfx("clic", 1, false);
        Assert.NotNull(b.GameObject.Find("clic")?.GetComponent<ClipSon>());
        b.StartCoroutine(b.sfxDelayed("vent", 0.5f, 1, false));
        // At 0.4 seconds the delay of 0.5 isn't over, so clic is the only sound played; the next
        // 0.2 seconds take it past that point.
        host.RunSeconds(0.4);
        Assert.Single(host.Audio.Played);
        host.RunSeconds(0.2);
        Assert.Equal("sounds/sfx/vent", host.Audio.Played[^1].Clip);
        Assert.NotNull(b.GameObject.Find("vent"));
        // At this moment vent has played for about 0.1 of its 0.5 seconds, so it can't have ended
        // by itself. Its stop time must come from the destruction of the object it hangs under.
        host.Engine.Destroy(b.GameObject);
        host.RunFrames(1);
        Assert.All(host.Audio.Played, p => Assert.NotNull(p.StopTime));
    }

    [Fact]
    public void good_and_bad_play_their_effects()
    {
        using var host = TestSupport.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        b.good();
        b.bad();
        Assert.Equal(new[] { "sounds/sfx/good", "sounds/sfx/Commun_Plop_SFX" }, host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void setAlpha_keeps_the_colour_and_reports_objects_without_an_image()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        var img = new GameObject(host.Engine, "img").AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        b.setAlpha(img.GameObject, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), img.Color);
        // An object without an Image has to lead to a log line with its name and not to an
        // exception.
        b.setAlpha(new GameObject(host.Engine, "nu"), 0.5f);
        Assert.Equal("impossible de changer l'alpha de nu", host.Log.Lines[^1]);
    }

    [Fact]
    public void Lookups_by_child_name()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "screen").AddComponent<SpineMover>();
        var canvas = new GameObject(host.Engine, "Canvas");
        canvas.SetParent(b.GameObject, false);
        var card = new GameObject(host.Engine, "card");
        card.SetParent(canvas, false);
        var clip = new GameObject(host.Engine, "card_clip");
        clip.SetParent(card, false);
        // The card is found by its bare name although it hangs under Canvas and not directly under
        // the screen. A path with a slash goes one level further down, and a name that isn't found
        // gives null.
        Assert.Same(card, b.fic("card"));
        Assert.Same(clip, b.fic("card/card_clip"));
        Assert.Same(clip, b.findMovieClip(card));
        Assert.Null(b.findMovieClip(clip));
        Assert.Null(b.fic("nothing"));

        var order = new List<string>();
        b.recursiveParse(b.GameObject, g => order.Add(g.Name));
        // The starting object itself is visited first, and each parent comes before its children.
        Assert.Equal(new[] { "screen", "Canvas", "card", "card_clip" }, order);
    }

    /// <summary>
    /// Both ends of the range are included, and n = 0 is treated like n = 1, giving 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 4)]
    [InlineData(0, 1, 1)]
    public void intEntre1et_stays_in_its_range_and_covers_it(int n, int min, int max)
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        // With even draws, the chance that 200 of them miss one of four values is about 4 ×
        // 0.75^200, so small that the test doesn't fail by bad luck.
        var seen = Enumerable.Range(0, 200).Select(_ => b.intEntre1et(n)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Lists_are_printed_with_a_space_after_every_element()
    {
        using var host = assets.Host();
        var b = new GameObject(host.Engine, "b").AddComponent<SpineMover>();
        Assert.Equal("3 12 ", b.listIntToString(new List<int> { 3, 12 }));
        Assert.Equal("", b.listIntToString(new List<int>()));
        Assert.Equal("chat bleu ", b.listStringToString(new List<string> { "chat", "bleu" }));
        Assert.Equal("", b.listStringToString(new List<string>()));
    }
}
