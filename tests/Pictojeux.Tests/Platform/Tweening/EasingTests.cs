/*
 * Checks the easing curves as plain functions of progress from 0 to 1, without a host or frames.
 * Some tests compare single values; others sample a curve densely and test its shape: end points,
 * overshoot, symmetry and steady rise.
 */
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Tests.Platform.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEasings => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Gives n + 1 evenly spaced points, so both 0 and 1 are included; the default step is 0.001.
    /// </summary>
    static IEnumerable<float> Samples(int n = 1000) => Enumerable.Range(0, n + 1).Select(i => i / (float)n);

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.1f, 0.01f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.9f, 0.99f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Quadratic_and_middle_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    // The overshoot constant 1.70158 is the one that makes a back curve swing 10 % past its end,
    // and the factor 1.525 gives the in-out curve the same 10 % on each side.
    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    public void Back_curves_swing_ten_percent_past_their_ends(Ease ease, float lowest, float highest)
    {
        var values = Samples().Select(t => Easing.Evaluate(ease, t)).ToList();
        // Compared to three decimals, since the samples may fall slightly beside the true turning
        // point of the curve.
        Assert.Equal(lowest, values.Min(), 3);
        Assert.Equal(highest, values.Max(), 3);
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void Out_curves_are_in_curves_played_backwards(Ease inCurve, Ease outCurve)
    {
        // Playing backwards flips both time and value. For the quadratic pair at 0.5: 1 - 0.25 =
        // 0.75.
        foreach (var t in Samples(100))
            Assert.Equal(1 - Easing.Evaluate(inCurve, 1 - t), Easing.Evaluate(outCurve, t), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutBack)]
    public void Symmetric_curves_mirror_around_the_middle(Ease ease)
    {
        foreach (var t in Samples(100))
            Assert.Equal(1, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1 - t), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    public void Curves_without_overshoot_never_go_back(Ease ease)
    {
        // Below the starting value of 0, so the first sample passes.
        float previous = -1;
        foreach (var t in Samples())
        {
            float v = Easing.Evaluate(ease, t);
            Assert.True(v >= previous, $"{ease} goes back at {t}");
            previous = v;
        }
    }

    /// <summary>
    /// A cast lets any number through as an Ease, so Evaluate itself has to refuse the ones it does
    /// not know.
    /// </summary>
    [Fact]
    public void An_unknown_easing_fails_loudly() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
}
