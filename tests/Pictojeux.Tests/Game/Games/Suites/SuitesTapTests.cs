using System.Numerics;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Suites;

/// <summary>Tap to pick, tap to place in Suites: the drop cases, the pick itself, and what puts a piece down.</summary>
public sealed class SuitesTapTests
{
    const float SlotHalf = 60;   // the slots are 120 canvas units square

    /// <summary>
    /// The drop table, played with taps: a tap inside a slot sends the piece to the slot's centre, so it is
    /// judged as a drop there; a tap outside every slot is empty space and puts the piece down unjudged.
    /// </summary>
    [Theory]
    [MemberData(nameof(SuitesDropTests.Releases), MemberType = typeof(SuitesDropTests))]
    public void A_tap_on_a_slot_is_judged_as_a_drop_on_its_centre(int q, char letter, int slot, float dx, float dy, bool takenAsADrop)
    {
        using var run = SuitesRun.Shipped();
        run.Reach(q);
        var game = run.Game;
        var picture = game.listModel[letter - 'A'];
        var piece = run.Free(picture);
        var home = piece.GetComponent<InitialProperties>()!;
        var before = game.listModel.ToList();
        int bad = run.Count("bad1"), magie = run.Count("magie"), drops = run.Count("drop");
        bool inSlot = MathF.Abs(dx) < SlotHalf && MathF.Abs(dy) < SlotHalf;
        bool expectedAtCentre = ExpectedAtCentre(game, picture, slot);
        if (dx == 0 && dy == 0) Assert.Equal(takenAsADrop, expectedAtCentre);

        run.Host.Tap(run.CanvasOf(piece));
        Assert.Same(piece, run.Host.Engine.FindObjectsOfType<TapPlacer>().Single().Picked);
        Assert.Equal(drops, run.Count("drop"));
        Assert.Equal(bad, run.Count("bad1"));
        run.Host.Tap(run.CanvasOf(run.Slot(slot)) + new Vector2(dx, dy));

        bool taken = inSlot && expectedAtCentre;
        Assert.Equal(bad + (inSlot && !taken ? 1 : 0), run.Count("bad1"));
        Assert.Equal(magie + (taken ? 1 : 0), run.Count("magie"));
        // placed or put down, the piece is let go with its "drop"
        Assert.Equal(drops + 1, run.Count("drop"));
        run.Host.RunSeconds(0.45);
        if (taken)
        {
            Assert.Equal(picture, game.listModel[slot - 1]);
            Assert.False(piece.ActiveSelf);
            Assert.Equal(picture, SuitesRun.Picture(run.Slot(slot)));
        }
        else
        {
            Assert.Equal(before, game.listModel);
            Assert.Equal(home.initialPosition, piece.LocalPosition);
            Assert.Equal(home.initialScale, piece.LocalScale);
            Assert.Equal(home.initialRotation, piece.LocalRotation);
            Assert.True(SuitesRun.Takeable(piece));
        }
        Assert.Null(game.currentJeton);
        Assert.False(game.kill);
    }

    // the pattern rule, as a drop on the slot's centre is judged
    static bool ExpectedAtCentre(Pictojeux.Game.Games.Suites.Suites game, string picture, int slot) =>
        game.listModel[slot - 1] == "" && game.getGoodJetonName(slot) == picture;
}
