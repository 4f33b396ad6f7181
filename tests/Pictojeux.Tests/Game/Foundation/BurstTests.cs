/*
 * Checks the burst that pouf puts on a screen: where it lands, at what scale, how long it lives
 * and whether the magic sound comes with it. The zero vector has a special meaning, as pouf then
 * uses the position of the finger, while another vector is taken as a point in the world. The
 * burst is found as an object named Pouf under the one that carries the script, and tests move
 * time on through f.Host.
 */
using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Foundation;

public class BurstTests
{
    static GameObject? Burst(ScreenFixture f) => f.Screen.Find("Pouf");

    [Theory]
    [InlineData(0, 0)]
    [InlineData(300, -150)]
    public void A_burst_at_the_zero_vector_lands_under_the_finger_just_in_front_of_the_interface(float x, float y)
    {
        using var f = new ScreenFixture();
        f.Down(x, y);
        f.Script.pouf(Vector3.Zero, false);

        var burst = Burst(f);
        Assert.NotNull(burst);
        // The finger is given in the fixture's screen coordinates and the burst sits in world
        // coordinates, so the expected point has to be converted before the two are compared.
        var expected = f.World(x, y);
        Assert.Equal(expected.X, burst.Position.X, 2);
        Assert.Equal(expected.Y, burst.Position.Y, 2);
        Assert.Equal(-0.1f, burst.Position.Z, 4);
        // stars and sparkles both fly
        var systems = burst.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(2, systems.Count);
        Assert.All(systems, ps => Assert.True(ps.IsAlive));
    }

    [Fact]
    public void A_burst_at_a_given_point_is_placed_exactly_there_whatever_its_parent_scale()
    {
        using var f = new ScreenFixture();
        var panel = f.Box("panel", 100, 50);
        // With a parent scaled by 2, a point used as a local position would land in the wrong
        // place, and a scale left as it is would draw the particles twice as large. The assertions
        // on Position and LossyScale catch these two cases.
        panel.LocalScale = new Vector3(2, 2, 1);
        var script = panel.AddComponent<Pictojeux.Game.Foundation.SceneBase>();
        f.Host.RunFrames(1);
        var at = new Vector3(7, -3, -0.5f);

        script.pouf(at, false);

        var burst = panel.Find("Pouf")!;
        Assert.Equal(at.X, burst.Position.X, 3);
        Assert.Equal(at.Y, burst.Position.Y, 3);
        Assert.Equal(at.Z, burst.Position.Z, 3);
        // particle sizes are canvas units wherever the burst hangs
        Assert.Equal(ScreenFixture.CanvasScale, burst.LossyScale.X, 4);
    }

    [Fact]
    public void A_burst_lasts_two_seconds_and_no_more()
    {
        using var f = new ScreenFixture();
        f.Script.pouf(new Vector3(1, 1, 0), false);
        var burst = Burst(f)!;

        // The checks at 1.9 and then 2.1 seconds close in on the limit of two seconds from both
        // sides.
        f.Host.RunSeconds(1.9);
        Assert.True(GameObject.Alive(burst));
        f.Host.RunSeconds(0.2);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void A_burst_goes_with_its_parent_before_the_two_seconds()
    {
        using var f = new ScreenFixture();
        f.Script.pouf(new Vector3(1, 1, 0), false);
        var burst = Burst(f)!;
        Assert.Equal(f.Screen, burst.Parent);

        f.Host.RunSeconds(0.5);
        f.Engine.Destroy(f.Screen);
        f.Host.RunFrames(1);
        Assert.True(burst.IsDestroyed);
        // Runs past the moment when the burst would have ended by itself, so that a timer still
        // acting on the destroyed object would show up as an exception in the log.
        f.Host.RunSeconds(2);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_magic_sound_comes_only_when_asked(bool playSound, int expected)
    {
        using var f = new ScreenFixture();
        f.Script.pouf(new Vector3(1, 1, 0), playSound);
        f.Host.RunFrames(2);
        Assert.Equal(expected, f.PlayedCount("magie"));
    }

    [Fact]
    public void Without_the_template_nothing_happens_not_even_the_sound()
    {
        // The folder has the sound but not the template, so a count of zero below can't be put
        // down to a missing clip.
        using var assets = new TempAssets().CopyFromShipped("sounds/sfx/magie.ogg");
        using var f = new ScreenFixture(assets);
        int children = f.Screen.ChildCount;

        f.Script.pouf(Vector3.Zero, true);
        f.Host.RunFrames(2);

        Assert.Equal(children, f.Screen.ChildCount);
        Assert.Equal(0, f.PlayedCount("magie"));
    }
}
