/*
 * Drives the parental gate from the keyboard, on top of the credits scene, and checks which
 * outcome it posts. xUnit builds a new instance for each case, so the constructor loads the scene
 * afresh and runs two frames before the test opens a gate asking 7 x 8. The answer 56 is typed as
 * two separate digits, and the ear, attached before the scene loads, counts the ParentalOK and
 * ParentalKO notifications.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The parental gate with keys: the number keys type digits, the ring stays on the gate, Escape cancels it.</summary>
public sealed class GateKeysTests : IDisposable
{
    readonly HeadlessHost host = TestSupport.Host();
    readonly ShellEar ear;

    public GateKeysTests()
    {
        ear = ShellEar.On(host);
        Assert.True(host.LoadScene("infos"));
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(new[] { Key.Digit5, Key.Digit6 }, "ParentalOK")]
    [InlineData(new[] { Key.Digit6, Key.Digit5 }, "ParentalKO")]
    public void The_number_keys_answer_the_question(Key[] keys, string outcome)
    {
        var nav = Navigator(host);
        var gate = ShellKit.ShowGateReady(host, 7, 8);
        host.PressKey(Key.Right);

        // only the gate's keys: the credits under it are covered, the backdrop is no target
        Assert.Equal(10, nav.Targets.Count);
        Assert.All(nav.Targets, t => Assert.StartsWith("bt", t.Object!.Name));

        foreach (var k in keys) Press(host, k);
        // The verdict comes about one second after the second digit, so 1.1 seconds is just enough
        // to hear it.
        host.RunSeconds(1.1);
        Assert.Equal(1, ear.Count(outcome));
        // The opposite outcome has to stay at zero, otherwise a gate that posted both would pass.
        Assert.Equal(0, ear.Count(outcome == "ParentalOK" ? "ParentalKO" : "ParentalOK"));
        Assert.False(Pictojeux.Platform.Core.GameObject.Alive(PGate.parental));
    }

    [Fact]
    public void Enter_on_the_focused_digit_types_it_and_escape_cancels_the_gate()
    {
        var nav = Navigator(host);
        var gate = ShellKit.ShowGateReady(host, 7, 8);
        host.PressKey(Key.Right);
        Assert.True(MoveTo(host, nav, "bt5"));
        Press(host, Key.Enter);
        // One digit is in and the gate still waits for the second, so the Escape below reaches it
        // undecided.
        Assert.Equal(1, gate.nTouched);
        Assert.Equal(5, gate.t1);

        Press(host, Key.Escape);

        Assert.Equal(1, ear.Count("ParentalKO"));
        Assert.False(Pictojeux.Platform.Core.GameObject.Alive(PGate.parental));
    }
}
