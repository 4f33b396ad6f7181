/*
 * Tests what happens to a suites piece between press and release: which slot takes it, what a
 * refusal does, and how glides, a second finger and the voice interfere. The tests bring the game
 * to an open question, then press, move and release through SuitesRun. They read listModel for the
 * pictures placed, currentJeton for the piece held, and kill, which is true while a taken piece
 * glides into its slot. Slots are numbered from 1 and listModel from 0, so slot k is listModel[k -
 * 1].
 */
using System.Numerics;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesDropTests
{
    // a world unit is 768 / 115.47 canvas units: the snap distance of 10 world units is about 66.5 of them
    const float NineWorldUnits = 9 * 768 / 115.47f;
    /// <summary>
    /// The two distances lie on either side of the snap limit of about 66.5 canvas units: 9 world
    /// units are about 59.9 and 10.5 about 69.8.
    /// </summary>
    const float TenAndAHalfWorldUnits = 10.5f * 768 / 115.47f;

    /// <summary>One release on a fresh question: pattern letter (A, B, C), slot, offset from the slot's centre, taken or not.</summary>
    public static TheoryData<int, char, int, float, float, bool> Releases => new()
    {
        // level 1, pattern A B, continued A B A B
        { 0, 'A', 5, 0, 0, true },   // slot 5 before slot 3
        { 0, 'A', 3, 0, 0, true },
        { 0, 'B', 4, 0, 0, true },
        { 0, 'B', 6, 0, 0, true },
        { 0, 'B', 3, 0, 0, false },
        { 0, 'A', 4, 0, 0, false },
        { 0, 'A', 6, 0, 0, false },
        { 0, 'A', 1, 0, 0, false },  // a slot of the pattern is never empty
        { 0, 'A', 3, NineWorldUnits, 0, true },
        { 0, 'A', 3, 0, -TenAndAHalfWorldUnits, false },
        { 0, 'B', 6, 0.7f * NineWorldUnits, 0.7f * NineWorldUnits, true },
        { 0, 'B', 6, 0.75f * TenAndAHalfWorldUnits, -0.75f * TenAndAHalfWorldUnits, false },
        // level 2, pattern A B C, continued A B C
        { 3, 'C', 3, 0, 0, false },  // slot 3 shows C from the start
        { 3, 'A', 4, 0, 0, true },
        { 3, 'B', 5, 0, 0, true },
        { 3, 'C', 6, 0, 0, true },
        { 3, 'A', 5, 0, 0, false },
        { 3, 'C', 4, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_is_taken_only_on_an_empty_slot_that_expects_its_picture_and_near_its_centre(int q, char letter, int slot, float dx, float dy, bool taken)
    {
        using var run = SuitesRun.Shipped();
        // Question 0 opens level 1 with a pattern of two pictures, question 3 opens level 2 with a
        // pattern of three.
        run.Reach(q);
        var game = run.Game;
        // The pattern fills the start of the list, so the letter gives the index: 'C' - 'A' is 2,
        // the third picture.
        var picture = game.listModel[letter - 'A'];
        var piece = run.Free(picture);
        var home = piece.GetComponent<InitialProperties>()!;
        // A copy, because the game writes into its own list when a piece is taken and a refusal
        // must be shown to leave it unchanged.
        var before = game.listModel.ToList();
        bool slotShown = run.Slot(slot).ActiveSelf;
        int bad = run.Count("bad1"), magie = run.Count("magie");

        var from = run.Press(piece);
        Assert.Same(piece, game.currentJeton);
        // A press straightens the piece at once. A refusal must later give it back the tilt kept
        // in initialRotation.
        Assert.Equal(Quaternion.Identity, piece.LocalRotation);
        // The diagonal rows show that true distance counts, not each axis alone: 0.75 * 10.5 is
        // about 7.9 on either axis, under the limit of 10, yet about 11.1 in a straight line, so
        // it is refused. 0.7 * 9 on both axes makes about 8.9 and is taken.
        run.MoveAndRelease(from, run.CanvasOf(run.Slot(slot)) + new Vector2(dx, dy));

        if (taken)
        {
            Assert.Equal(bad, run.Count("bad1"));
            Assert.Equal(magie + 1, run.Count("magie"));
            Assert.Equal(slot, game.goodPos);
            // The list is filled at the release, before the glide ends; the slot itself shows the
            // picture later.
            Assert.Equal(picture, game.listModel[slot - 1]);
            Assert.True(game.kill);
            Assert.False(SuitesRun.Takeable(piece));
            // After the glide the piece is hidden and the slot shows the picture in its place, and
            // kill is false again so that presses work.
            run.Host.RunSeconds(0.25);
            Assert.False(piece.ActiveSelf);
            Assert.True(run.Slot(slot).ActiveSelf);
            Assert.Equal(picture, SuitesRun.Picture(run.Slot(slot)));
            Assert.False(game.kill);
        }
        else
        {
            Assert.Equal(bad + 1, run.Count("bad1"));
            Assert.Equal(magie, run.Count("magie"));
            Assert.Equal(before, game.listModel);
            // The tilt is back right at the release, while the way home takes time and is checked
            // after 0.45 seconds.
            Assert.Equal(home.initialRotation, piece.LocalRotation);
            run.Host.RunSeconds(0.45);
            Assert.Equal(home.initialPosition, piece.LocalPosition);
            Assert.True(piece.ActiveSelf && SuitesRun.Takeable(piece));
            // A refused release must not change the slot: one of the pattern stays shown, an empty
            // one stays hidden.
            Assert.Equal(slotShown, run.Slot(slot).ActiveSelf);
            Assert.False(game.kill);
        }
        Assert.Null(game.currentJeton);
        // One piece does not fill a strip here, so the number of marks still equals the question's
        // index.
        Assert.Equal(q, run.MarksOn());
    }

    [Fact]
    public void While_a_piece_glides_presses_do_nothing_but_a_release_is_still_judged_and_both_end_in_their_slots()
    {
        using var run = SuitesRun.Shipped();
        run.UntilQuestionOpen(0);
        var game = run.Game;
        var a = run.Free(game.listModel[0]);
        var b = run.Free(game.listModel[1]);
        run.DropOn(a, 3);
        Assert.True(game.kill);

        var from = run.Press(b);
        // The held piece is still the gliding one, so the press on the second was ignored.
        Assert.Same(a, game.currentJeton);
        // the ignored press did not straighten the piece
        Assert.NotEqual(Quaternion.Identity, b.LocalRotation);
        run.MoveAndRelease(from, run.CanvasOf(run.Slot(4)), steps: 4);
        Assert.True(game.kill);
        // The release was judged although its press was ignored: slot 4 now holds the second
        // picture of the pattern.
        Assert.Equal(game.listModel[1], game.listModel[3]);

        // Time for both glides to end. Each piece must be hidden and its own slot shown, so
        // neither glide may take the other's piece or slot.
        run.Host.RunSeconds(0.3);
        foreach (var (piece, slot) in new[] { (a, 3), (b, 4) })
        {
            Assert.False(piece.ActiveSelf, $"{piece.Name} is still on slot {slot}");
            Assert.Equal(SuitesRun.Picture(piece), SuitesRun.Picture(run.Slot(slot)));
            Assert.True(run.Slot(slot).ActiveSelf);
        }
        Assert.False(game.kill);
    }

    [Fact]
    public void A_second_finger_drops_the_held_piece_where_it_is_and_takes_the_new_one()
    {
        using var run = SuitesRun.Shipped();
        run.UntilQuestionOpen(0);
        var game = run.Game;
        var a = run.Free(game.listModel[0]);
        var b = run.Free(game.listModel[1]);

        var to = run.CanvasOf(run.Slot(3));
        var from = run.Press(a, id: 1);
        // Carries the piece to slot 3 in eight steps without lifting the finger, so that the
        // second press finds it held over a slot that expects it.
        for (int i = 1; i <= 8; i++) { run.Host.PointerMove(Vector2.Lerp(from, to, i / 8f), id: 1); run.Host.RunFrames(1); }
        Assert.Same(a, game.currentJeton);

        var bFrom = run.Press(b, id: 2);
        Assert.Same(b, game.currentJeton);
        // The first piece is judged at the moment of the second press: slot 3 already holds its
        // picture though its finger is still down.
        Assert.Equal(game.listModel[0], game.listModel[2]);
        // The late release of the first finger must change nothing, as its piece has been placed
        // and the second one is now held.
        run.Host.PointerUp(to, id: 1);
        run.Host.RunSeconds(0.3);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf, "the held piece was put away in place of the one that was placed");
        Assert.Same(b, game.currentJeton);
        Assert.Equal(game.listModel[0], SuitesRun.Picture(run.Slot(3)));

        run.MoveAndRelease(bFrom, run.CanvasOf(run.Slot(4)), id: 2);
        run.Host.RunSeconds(0.3);
        Assert.Equal(game.listModel[1], SuitesRun.Picture(run.Slot(4)));
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void A_piece_caught_on_its_way_home_follows_the_finger()
    {
        using var run = SuitesRun.Shipped();
        run.UntilQuestionOpen(0);
        var game = run.Game;
        var a = run.Free(game.listModel[0]);
        // Slot 4 expects the other picture of the pattern, so the piece is refused and sent home.
        run.DropOn(a, 4);
        run.Host.RunFrames(6);
        // Makes sure the piece is caught while still moving; without this the test could pass on a
        // piece already at rest.
        Assert.True(run.Host.Engine.Tweens.IsTweening(a));

        // The catch must stop the homeward glide, or it would go on pulling the piece away from
        // the finger.
        run.DropOn(a, 3);
        run.Host.RunSeconds(0.3);
        Assert.Equal(game.listModel[0], SuitesRun.Picture(run.Slot(3)));
        Assert.True(run.Slot(3).ActiveSelf);
        Assert.False(a.ActiveSelf);
    }

    [Theory]
    [InlineData("suites_title", 0)]
    [InlineData("praise", 1)]
    public void Pressing_a_piece_cuts_what_is_being_said(string what, int q)
    {
        using var run = SuitesRun.Shipped();
        if (q > 0)
        {
            run.UntilQuestionOpen(0);
            run.SolveQuestion();
            run.UntilQuestionOpen(q);
            // Chosen before the strip is filled: its picture is not in the pattern, so it remains
            // free to press once the right pieces are gone.
            var leftover = run.Current.First(p => !run.Game.listModel.Contains(SuitesRun.Picture(p)!));
            for (int k = 3; k <= 6; k++)
            {
                run.DropOn(run.Free(run.Game.getGoodJetonName(k)), k);
                run.Host.RunSeconds(0.25);
            }
            // The start time must lie within the last second, because the praise for question 0 is
            // also among the sounds played.
            Assert.True(run.Host.RunUntil(() => run.Host.Audio.Played.Any(p => IsPraise(p) && p.StartTime > run.Host.Seconds - 1), 60));
            run.Host.RunFrames(3);
            Assert.True(ClipSonArray.isPlaying);
            Press(run, leftover);
        }
        else
        {
            // the pieces can be taken as soon as they show, while the title is said
            run.Host.RunFrames(2);
            Assert.True(run.Host.RunUntil(() => run.Current[0].ActiveSelf, 60));
            // No stop time yet means the title is still being said, so the press has something to
            // cut.
            Assert.True(run.Played(what).Single().StopTime is null);
            Press(run, run.Current[0]);
        }

        // The last match is wanted: with praise, an earlier one from question 0 is on record as
        // well.
        var cut = run.Host.Audio.Played.Last(p => what == "praise" ? IsPraise(p) : SuitesRun.ClipName(p) == what);
        run.Host.RunSeconds(1);
        Assert.False(ClipSonArray.isPlaying);
        // the voice fades out from the press instead of being said to its end at full volume
        Assert.True(cut.Volume < 0.5f * cut.StartVolume, $"{cut.Clip} was not cut");
        Assert.NotNull(cut.StopTime);
        // The instruction must not follow once the voice before it has been cut, so the wait goes
        // on past the fade.
        run.Host.RunSeconds(3);
        Assert.Equal(0, run.Count("suites_instruction"));
    }

    static void Press(SuitesRun run, Pictojeux.Platform.Core.GameObject piece)
    {
        run.Press(piece);
        // Confirms that the game took the piece; a press that was ignored would prove nothing
        // about the voice.
        Assert.Same(piece, run.Game.currentJeton);
    }

    static bool IsPraise(Pictojeux.Platform.Headless.PlayedSound p)
    {
        var clip = SuitesRun.ClipName(p);
        // Praise clips are "ok" followed by a number: "ok3" counts, while "ok" alone or "okay"
        // does not, since the rest must parse as an integer.
        return clip.StartsWith("ok", StringComparison.Ordinal) && int.TryParse(clip[2..], out _);
    }
}
