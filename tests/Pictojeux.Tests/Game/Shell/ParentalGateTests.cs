/*
 * Checks the multiplication gate from question to outcome, mostly through the .NET link on the
 * credits scene. Reseeding the engine's random source before a gate opens fixes its factors, so
 * OpenGate always asks 7 x 8. Two digits fill the answer, and about one second later the gate
 * posts ParentalOK or ParentalKO and goes away; a tap on the background posts ParentalKO at once.
 * The link listens only while its gate is up, so the observer counts show whether it let go.
 * PGate.parental holds the one open gate, or null.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The multiplication gate in front of every outside link, met through a credit link.</summary>
public sealed class ParentalGateTests : IDisposable
{
    readonly HeadlessHost host = TestSupport.Host();
    readonly ShellEar ear;

    public ParentalGateTests()
    {
        ear = ShellEar.On(host);
        Assert.True(host.LoadScene("infos"));
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Single makes the test fail if the term is missing or used by two links.
    /// </summary>
    CreditLink Link(string term) => host.Engine.FindObjectsOfType<CreditLink>().Single(c => c.link == term);

    /// <summary>A tap on the .NET credit, then the panel given time to slide in, asking 7 x 8.</summary>
    PGate OpenGate()
    {
        // Must come before the tap, since the factors are drawn when the gate is made.
        host.Engine.Random.Reseed(ShellKit.SeedFor(7, 8));
        host.Tap(Link("link_dotnet").GameObject);
        host.RunSeconds(1.0);
        var gate = PGate.parental?.GetComponent<PGate>();
        Assert.NotNull(gate);
        return gate!;
    }

    [Fact]
    public void The_right_answer_shows_its_digits_says_ting_and_opens_the_link_one_second_later()
    {
        var gate = OpenGate();
        Assert.Equal("<color=#65800E>7</color> x <color=#65800E>8</color> = ", gate.txtOpperation!.Value);
        ShellKit.TypeDigits(host, gate, 5, 6);
        double typed = host.Seconds;
        // Typed digits are added after the question in the same colour markup as the factors.
        Assert.EndsWith("= <color=#65800E>5</color><color=#65800E>6</color>", gate.txtOpperation.Value);
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("ting1"));
        Assert.Equal(0, ear.Count("ParentalOK"));

        host.RunUntil(() => ear.Count("ParentalOK") > 0, 120);
        // Single also fails if the outcome was never heard, which covers the unchecked result of
        // RunUntil. The window of 0.95 to 1.1 seconds leaves room for whole frames.
        Assert.InRange(ear.Heard.Single(h => h.name == "ParentalOK").time - typed, 0.95, 1.1);
        host.RunFrames(2);
        Assert.Equal(new[] { "https://dotnet.microsoft.com/" }, host.Backend.BrowserImpl.Opened);
        Assert.False(GameObject.Alive(gate.GameObject));
        Assert.Null(PGate.parental);
        Assert.Equal(0, ear.Count("ParentalKO"));
    }

    [Fact]
    public void The_digits_the_wrong_way_round_say_bad_and_open_nothing()
    {
        var gate = OpenGate();
        // 65 has the right digits in the wrong places, so this shows that order counts and not
        // just which keys were touched.
        ShellKit.TypeDigits(host, gate, 6, 5);
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("bad1"));
        host.RunSeconds(1.5);
        Assert.Equal(1, ear.Count("ParentalKO"));
        Assert.Equal(0, ear.Count("ParentalOK"));
        Assert.Empty(host.Backend.BrowserImpl.Opened);
        Assert.False(GameObject.Alive(gate.GameObject));
    }

    [Fact]
    public void A_third_digit_changes_nothing()
    {
        var gate = OpenGate();
        ShellKit.TypeDigits(host, gate, 5, 6);
        var shown = gate.txtOpperation!.Value;
        int sounds = host.Audio.Played.Count;
        // Two digits already fill the answer, so this tap falls in the second before the verdict.
        // It may change neither the text, the count nor the sounds.
        host.Tap(ShellKit.Key(gate, 1));
        Assert.Equal(shown, gate.txtOpperation.Value);
        Assert.Equal(2, gate.nTouched);
        Assert.Equal(sounds, host.Audio.Played.Count);
        host.RunSeconds(1.5);
        Assert.Equal(1, ear.Count("ParentalOK"));
        Assert.Single(host.Backend.BrowserImpl.Opened);
    }

    [Fact]
    public void A_tap_on_the_background_while_deciding_wins_over_a_right_answer()
    {
        var gate = OpenGate();
        ShellKit.TypeDigits(host, gate, 5, 6);
        host.Tap(new System.Numerics.Vector2(0, 370));   // above the panel, on the dark background
        // Heard straight after the tap, without the one second delay. The two seconds that follow
        // outlast the pending right answer, which must not arrive any more.
        Assert.Equal(1, ear.Count("ParentalKO"));
        host.RunSeconds(2);
        Assert.Equal(0, ear.Count("ParentalOK"));
        Assert.Empty(host.Backend.BrowserImpl.Opened);
        Assert.False(GameObject.Alive(gate.GameObject));
    }

    [Fact]
    public void A_cancelled_gate_opens_nothing_and_leaves_no_listener()
    {
        var gate = OpenGate();
        Assert.Equal(2, host.Engine.EventBus.ObserverCount("ParentalOK"));   // the ear and the link
        host.Tap(new System.Numerics.Vector2(0, 370));
        host.RunFrames(2);
        // The link has stopped listening and only the ear remains. Otherwise a second try would
        // leave two link listeners, and one right answer would open the page twice.
        Assert.Equal(1, host.Engine.EventBus.ObserverCount("ParentalOK"));
        Assert.Equal(1, host.Engine.EventBus.ObserverCount("ParentalKO"));
        Assert.Empty(host.Backend.BrowserImpl.Opened);

        // a second try makes a new gate with its own question and still one listener per outcome
        host.Engine.Random.Reseed(ShellKit.SeedFor(9, 6));
        host.Tap(Link("link_dotnet").GameObject);
        host.RunSeconds(1.0);
        var second = PGate.parental!.GetComponent<PGate>()!;
        Assert.NotSame(gate, second);
        // 9 x 6 is 54, so the new gate drew its own question and did not keep the 56 of the first.
        Assert.Equal(54, second.rez);
        Assert.Equal(2, host.Engine.EventBus.ObserverCount("ParentalOK"));
        ShellKit.TypeDigits(host, second, 5, 4);
        host.RunSeconds(1.5);
        Assert.Equal(new[] { "https://dotnet.microsoft.com/" }, host.Backend.BrowserImpl.Opened);
    }

    [Fact]
    public void The_gate_fades_its_background_in_and_slides_its_panel_up()
    {
        host.Engine.Random.Reseed(ShellKit.SeedFor(7, 8));
        host.Tap(Link("link_dotnet").GameObject);
        host.RunFrames(1);
        var gate = PGate.parental!.GetComponent<PGate>()!;
        var fond = gate.fond!.GetComponent<Image>()!;
        // One frame in, the background is still clear and the panel starts below -384. A second
        // later they have reached 0.7 opacity and height 0.
        Assert.Equal(0, fond.Color.a, 3);
        Assert.True(gate.operation!.LocalPosition.Y < -384);
        host.RunSeconds(1.0);
        Assert.Equal(0.7f, fond.Color.a, 3);
        Assert.Equal(0, gate.operation.LocalPosition.Y, 2);
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("carte"));
        Assert.NotNull(gate.operation.Find("imageCalculette")!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_question_is_always_two_factors_from_six_to_nine()
    {
        var seen = new HashSet<int>();
        // The sixty seeds are fixed, so the run repeats exactly while still covering many
        // questions.
        for (int seed = 0; seed < 60; seed++)
        {
            host.Engine.Random.Reseed(seed);
            PGate.show();
            host.RunFrames(1);
            var gate = PGate.parental!.GetComponent<PGate>()!;
            // Picks out each digit between colour tags. Nothing has been typed yet, so only the
            // two factors match; for 7 x 8 this gives 7 and 8.
            var factors = System.Text.RegularExpressions.Regex.Matches(gate.txtOpperation!.Value, @">(\d)<").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
            Assert.Equal(2, factors.Length);
            Assert.All(factors, f => Assert.InRange(f, 6, 9));
            Assert.Equal(factors[0] * factors[1], gate.rez);
            seen.Add(gate.rez);
            // The gate has to be closed and given a frame, because show makes no new gate while
            // one is up and the next round would read the old question.
            gate.ko();
            host.RunFrames(1);
        }
        // Factors from 6 to 9 give ten different products, from 36 to 81. Seeing more than five
        // shows that the question really varies.
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void A_second_show_while_a_gate_is_up_makes_no_second_gate()
    {
        PGate.show();
        host.RunFrames(1);
        var first = PGate.parental;
        PGate.show();
        host.RunFrames(1);
        Assert.Same(first, PGate.parental);
        Assert.Single(host.Engine.FindObjectsOfType<PGate>());
    }

    [Fact]
    public void The_gate_starts_afresh_on_a_new_engine()
    {
        PGate.show();
        host.RunFrames(1);
        Assert.NotNull(PGate.parental);
        // Creating a host is enough to clear the static reference, so a gate left open on one
        // engine does not block show on the next.
        using var other = TestSupport.Host();
        Assert.Null(PGate.parental);
    }

    [Fact]
    public void Every_key_is_large_enough_for_a_finger_and_they_do_not_overlap()
    {
        var gate = OpenGate();
        var boxes = Enumerable.Range(0, 10).Select(d => ShellKit.ScreenBox(host, ShellKit.Key(gate, d))).ToList();
        float k = ShellKit.UnitsPerPixel(host);
        // Boxes are in screen pixels; the factor turns them into layout units, so the minimum of
        // 90 holds whatever the window size.
        Assert.All(boxes, b => Assert.True(b.w * k >= 90 && b.h * k >= 90, $"key of {b.w * k} x {b.h * k} units"));
        // Starting j after i compares each pair once, 45 pairs for ten keys, and never a key with
        // itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++) Assert.False(ShellKit.Overlap(boxes[i], boxes[j]));
        Assert.All(boxes, b => Assert.True(ShellKit.Inside(host, b)));
    }
}
