using Pictojeux.Platform.Input;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Games.Intrus;

/// <summary>The odd one out with keys: the ring finds the odd picture, never the cell hidden under it.</summary>
public sealed class IntrusKeysTests
{
    [Fact]
    public void The_ring_goes_over_the_odd_picture_in_place_of_the_cell_it_covers_and_enter_finds_it()
    {
        using var run = IntrusRun.Shipped();
        var nav = Navigator(run.Host);
        run.UntilBoardIn();
        run.Host.PressKey(Key.Right);
        var copy = run.Copy!;
        var covered = run.Cell(run.Game.numIntrusObjet, run.Game.numIntrusProprietee);

        var targets = nav.Targets.Select(t => t.Object).ToList();
        Assert.Contains(copy, targets);
        Assert.DoesNotContain(covered, targets);
        // every cell but the covered one, and the odd picture on it
        Assert.Equal(run.Cells.Count(), targets.Count(t => t!.Parent == run.Board));

        Assert.True(MoveTo(run.Host, nav, copy.Name));
        int question = run.Game.numQuestion;
        Press(run.Host, Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == question + 1, 60 * 10), "Enter on the odd one out did not count as finding it");
    }
}
