using Pictojeux.Game.Shell.Parents;
using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>The grown-ups' corner with keys: its buttons found without a list, scanning turned on from it, Escape back to the menu.</summary>
public sealed class CornerKeysTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_corner_s_buttons_take_the_ring_and_turning_scanning_on_there_makes_it_step_by_itself()
    {
        run.ToCorner();
        var nav = Navigator(run.Host);
        run.Host.PressKey(Key.Right);
        Assert.Contains(nav.Targets, t => t.Object == run.Button("scan", "scan_mode"));
        Assert.Contains(nav.Targets, t => t.Object?.Name == "Back");
        Assert.False(nav.Scanning);

        Assert.True(MoveTo(run.Host, nav, "scan_2000"));
        Press(run.Host, Key.Enter);
        Assert.True(MoveTo(run.Host, nav, "scan_mode"));
        Press(run.Host, Key.Space);

        Assert.Equal(1, run.Host.Engine.Settings.GetInt(CornerKeys.ScanMode));
        Assert.True(nav.Scanning);
        // two seconds from the press, of which the key's press took 0.15
        var from = Focused(nav);
        run.Host.RunSeconds(1.7);
        Assert.Equal(from, Focused(nav));
        run.Host.RunSeconds(0.2);
        Assert.NotEqual(from, Focused(nav));
    }

    [Fact]
    public void Escape_leaves_the_corner_for_the_menu()
    {
        run.ToCorner();
        Navigator(run.Host);

        Press(run.Host, Key.Escape);

        Assert.True(run.Host.RunUntil(() => run.Menu != null, 240), "the menu did not come back");
    }
}
