/*
 * Samples three small effects frame by frame: Blink, which pulses the scale, rotation, which turns
 * an object steadily, and randomParticleRotation, which turns it by random angles when it is
 * switched on. Watch and Pulses record and count the scale peaks, while TurnZ adds up the turn and
 * collects the size of the steps. The expected numbers rest on 60 simulated frames a second, and
 * the ranges leave room for timers that do not line up exactly with frames.
 */
using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Foundation;

namespace Pictojeux.Tests.Game.Widgets;

public class SmallEffectsTests
{
    // ---- Blink ------------------------------------------------------------------------

    /// <summary>The x scale at every frame for <paramref name="frames"/> frames.</summary>
    static List<float> Watch(ScreenFixture f, GameObject g, int frames)
    {
        var xs = new List<float>();
        // The frame runs before the reading, so entry 0 is the scale one frame after the call
        // being watched.
        for (int i = 0; i < frames; i++) { f.Host.RunFrames(1); xs.Add(g.LocalScale.X); }
        return xs;
    }

    /// <summary>How many times the scale reached <paramref name="high"/> after resting at <paramref name="rest"/>.</summary>
    static int Pulses(List<float> xs, float rest, float high)
    {
        int pulses = 0;
        bool atRest = true;
        foreach (var x in xs)
        {
            // A peak counts once, however many frames it lasts, and the next counts only after a
            // return to rest. With rest 1 and high 1.5, the scales 1.2, 1.5, 1.5, 1.1, 1, 1.5 give
            // two pulses.
            if (atRest && x >= high - 1e-4f) { pulses++; atRest = false; }
            else if (!atRest && MathF.Abs(x - rest) < 1e-4f) atRest = true;
        }
        return pulses;
    }

    [Theory]
    [InlineData(3, 1f, 1f)]
    [InlineData(1, 2f, 1f)]
    [InlineData(2, 0.5f, 0.8f)]
    [InlineData(0, 1f, 1f)]
    public void Blink_pulses_half_as_big_again_and_back_once_a_second_and_ends_where_it_began(int num, float sx, float sy)
    {
        using var f = new ScreenFixture();
        var g = f.Box("star", 0, 0);
        var rest = new Vector3(sx, sy, 1);
        g.LocalScale = rest;
        var blink = g.AddComponent<Blink>();
        f.Host.RunFrames(3);
        Assert.Equal(rest, g.LocalScale);   // nothing on its own

        blink.blink(num);
        double t0 = f.Host.Seconds;
        // One second more than the pulses need, so an extra pulse would be seen; for num = 0 it
        // shows a second of stillness.
        var xs = Watch(f, g, 60 * (num + 1));

        Assert.Equal(num, Pulses(xs, sx, 1.5f * sx));
        Assert.True(xs.Max() <= 1.5f * sx + 1e-4f, $"grew to {xs.Max()}");
        // Finds the last frame away from rest, or -1 if there is none. An index of 179 gives an
        // end of 180 / 60 = 3 seconds, and -1 gives 0.
        int lastMoving = xs.FindLastIndex(x => MathF.Abs(x - sx) > 1e-4f);
        double end = lastMoving < 0 ? 0 : (lastMoving + 1) / 60.0;
        // each half pulse starts a frame after the previous one ends
        Assert.InRange(end, num - 0.05, num + 0.15);
        Assert.Equal(rest.X, g.LocalScale.X, 4);
        Assert.Equal(rest.Y, g.LocalScale.Y, 4);
        Assert.Equal(rest.Z, g.LocalScale.Z, 4);
        Assert.False(f.Engine.Tweens.IsTweening(g));
        // The counter ends one past the number asked for: 4 after three pulses, and 1 after none.
        Assert.Equal(num + 1, blink.currentBlink);
        Assert.Equal(num, blink.maxBlink);
        Assert.True(f.Host.Seconds - t0 > num);
    }

    [Fact]
    public void Blink_asked_again_mid_pulse_pulses_around_the_resting_size_not_the_grown_one()
    {
        using var f = new ScreenFixture();
        var g = f.Box("star", 0, 0);
        var blink = g.AddComponent<Blink>();
        blink.blink(2);
        // Stops partway through the first growth, so the second request finds the object larger
        // than its resting size.
        f.Host.RunSeconds(0.25);
        Assert.True(g.LocalScale.X > 1.2f);

        blink.blink(1);
        var xs = Watch(f, g, 90);

        Assert.Equal(Vector3.One, blink.startScale);
        Assert.Equal(1, Pulses(xs, 1, 1.5f));
        // Had the second call taken the grown size as its base, the peak would be over 1.2 * 1.5 =
        // 1.8 instead of 1.5.
        Assert.True(xs.Max() <= 1.5f + 1e-4f, $"grew to {xs.Max()}");
        Assert.Equal(1, g.LocalScale.X, 4);
        Assert.False(f.Engine.Tweens.IsTweening(g));
    }

    // ---- rotation ---------------------------------------------------------------------

    /// <summary>Degrees turned about z over <paramref name="frames"/> frames, and each frame's step.</summary>
    static (float total, HashSet<float> steps) TurnZ(ScreenFixture f, GameObject g, int frames)
    {
        float total = 0, prev = g.LocalEulerAngles.Z;
        var steps = new HashSet<float>();
        for (int i = 0; i < frames; i++)
        {
            f.Host.RunFrames(1);
            float z = g.LocalEulerAngles.Z;
            // Brings the difference into 0 to 360, so passing the full circle does no harm: from
            // 359 to 1 is -358, which becomes 2.
            float d = ((z - prev) % 360 + 360) % 360;
            // More than half a turn is read as a turn backwards, so 357 becomes -3. Rounding to
            // two decimals lets equal steps fall together in the set despite float noise.
            d = MathF.Round(d > 180 ? d - 360 : d, 2);
            steps.Add(d);
            total += d;
            prev = z;
        }
        return (total, steps);
    }

    [Fact]
    public void Rotation_turns_its_step_about_60_times_a_second_and_clickOn_adds_a_second_stream()
    {
        using var f = new ScreenFixture();
        var g = f.Box("wheel", 0, 0);
        var spin = g.AddComponent<rotation>();
        spin.zRotation = 2;

        var (total, steps) = TurnZ(f, g, 60);
        // Sixty steps of 2 degrees make about 120. The turning starts by itself, without clickOn.
        Assert.InRange(total, 116, 122);
        Assert.Subset(new HashSet<float> { 0, 2 }, steps);

        spin.clickOn();
        (total, steps) = TurnZ(f, g, 60);
        Assert.InRange(total, 232, 244);
        // A frame may catch a step from neither stream, one or both, which gives 0, 2 or 4
        // degrees.
        Assert.Subset(new HashSet<float> { 0, 2, 4 }, steps);

        // A single clickOff must end both streams, the one that began by itself and the one
        // clickOn added.
        spin.clickOff();
        (total, _) = TurnZ(f, g, 30);
        Assert.Equal(0, total);
        Assert.Equal(0, g.LocalEulerAngles.X, 3);
        Assert.Equal(0, g.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Rotation_switched_off_stops_and_switched_on_again_waits_for_clickOn()
    {
        using var f = new ScreenFixture();
        var g = f.Box("wheel", 0, 0);
        var spin = g.AddComponent<rotation>();
        spin.zRotation = -3;
        f.Host.RunFrames(10);
        Assert.NotEqual(0, g.LocalEulerAngles.Z);

        g.SetActive(false);
        f.Host.RunFrames(5);
        g.SetActive(true);
        var (total, _) = TurnZ(f, g, 30);
        Assert.Equal(0, total);

        spin.clickOn();
        (total, _) = TurnZ(f, g, 30);
        // Thirty frames at -3 make about -90, a single stream: the one stopped by switching off
        // has not come back.
        Assert.InRange(total, -93, -84);
    }

    [Fact]
    public void Rotation_about_x_keeps_going_past_the_quarter_turn()
    {
        using var f = new ScreenFixture();
        var g = f.Box("wheel", 0, 0);
        g.AddComponent<rotation>().xRotation = 2;

        f.Host.RunSeconds(1);

        // Reads the quaternion because an Euler x angle folds back after 90 degrees and would hide
        // the further turn.
        var q = g.LocalRotation;
        Assert.Equal(0, q.Y, 3);
        Assert.Equal(0, q.Z, 3);
        // The angle is twice the arccosine of w, so a turn of 120 degrees has w = 0.5. The
        // absolute value is taken because q and -q are the same turn, and the clamp keeps rounding
        // from pushing Acos out of its range.
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * MathUtil.Rad2Deg;
        Assert.InRange(angle, 114, 122);
    }

    // ---- randomParticleRotation -------------------------------------------------------

    static void SameTurn(Quaternion want, Quaternion got) =>
        Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.99999f, $"wanted {MathUtil.ToEuler(want)}, got {MathUtil.ToEuler(got)}");

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Random_rotation_adds_a_fresh_angle_to_each_chosen_axis_every_time_it_is_switched_on(bool x, bool y, bool z)
    {
        using var f = new ScreenFixture();
        var g = f.Box("spark", 0, 0);
        var start = new Vector3(30, 40, 50);
        g.LocalEulerAngles = start;
        // Switched off before the component is added, so the first random turn happens inside the
        // loop, after the seed is set.
        g.SetActive(false);
        var r = g.AddComponent<randomParticleRotation>();
        (r.x, r.y, r.z) = (x, y, z);
        const int seed = 77;
        f.Engine.Random.Reseed(seed);
        // A second generator with the same seed repeats the engine's draws. It stays in step only
        // if the effect draws once for each chosen axis, in the order x, y, z, and nothing else
        // draws.
        var draws = new GameRandom(seed);

        for (int time = 0; time < 2; time++)
        {
            // each chosen axis, in the order x, y, z, adds to the angles as they read at that moment
            var want = g.LocalRotation;
            foreach (var (on, axis) in new[] { (x, Vector3.UnitX), (y, Vector3.UnitY), (z, Vector3.UnitZ) })
                if (on) want = MathUtil.Euler(MathUtil.ToEuler(want) + axis * draws.Range(0f, 360f));
            g.SetActive(true);
            SameTurn(want, g.LocalRotation);
            // Must be off again for the next round's SetActive(true) to be a real switching on.
            g.SetActive(false);
        }
        if (!x) Assert.Equal(start.X, g.LocalEulerAngles.X, 3);
        // Checked only when x is not chosen either: a turn about x past a quarter can read back
        // with different y and z angles, though neither was added to.
        if (!x && !y) Assert.Equal(start.Y, g.LocalEulerAngles.Y, 3);
        if (!x && !z) Assert.Equal(start.Z, g.LocalEulerAngles.Z, 3);
    }
}
