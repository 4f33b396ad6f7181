/*
 * Follows a whole puzzle game in time: the pieces coming into the pile, the spoken title and
 * instruction, and the end that leads back to the menu. The run's Ear supplies the notifications
 * heard and their times, and the clips played supply start, length and volume. Time advances only
 * through the host, so the order of waits and checks decides what each assertion sees.
 */
using System.Numerics;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Tests.Game.Games.Puzzle;

public sealed class PuzzleFlowTests
{
    [Fact]
    public void Every_piece_comes_up_from_its_start_marker_into_its_own_tilted_pile_place()
    {
        using var run = PuzzleRun.Shipped();
        // One frame sets the game up while the pieces still stand on their start markers; more
        // frames would let the slides begin.
        run.Host.RunFrames(1);
        var game = run.Game;
        var envrac = run.Canvas.Find("container/envrac")!;

        Assert.Equal(new[] { "SceneInited" }, run.Ear.Heard.Select(h => h.name));
        Assert.All(envrac.Children, m => Assert.False(m.ActiveSelf));
        Assert.Equal(envrac.Children.Where(m => m.Name.Contains('_')), game.envracList);
        var layoutOrder = (from o in Enumerable.Range(1, 4) from p in Enumerable.Range(1, 4) select $"o{o}p{p}").ToList();
        // Sorted, the names are the full set of sixteen; unsorted, they must differ from the
        // layout order, which shows that the pieces were shuffled.
        Assert.Equal(layoutOrder.Order(), game.lesJetons.Select(j => j.Name).Order());
        Assert.NotEqual(layoutOrder, game.lesJetons.Select(j => j.Name));

        var tilts = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            var piece = game.lesJetons[i];
            var start = game.envracList[i];
            // The name of a start marker without its last character is the name of the pile place
            // it leads to.
            var place = envrac.Find(start.Name[..^1])!;
            Assert.Equal(run.CanvasOf(start.Position), run.At(piece), new Near(0.01f));
            Assert.Equal(run.CanvasOf(place.Position), run.HomeOf(piece), new Near(0.01f));
            // the pile place keeps the layout's turn: the tilt is lost on a drop
            Assert.Equal(Quaternion.Identity, piece.GetComponent<InitialProperties>()!.initialRotation);
            var dest = piece.GetComponent<DestinationProperties>()!;
            // Shuffling must not change where a piece belongs: its destination still decodes to
            // its own name.
            Assert.Equal(piece.Name, LayoutNameAt(run, dest.initialPosition));
            float z = piece.LocalEulerAngles.Z;
            z = z > 180 ? z - 360 : z;
            // Tilts are whole degrees from -30 to 29, both included, after angles above 180 are
            // turned into negative ones.
            Assert.InRange(z, -30, 29);
            Assert.Equal(MathF.Round(z), z, 2);
            tilts.Add(z);
        }
        Assert.True(tilts.Distinct().Count() > 4, "the pieces are not tilted at random");

        run.UntilPiled();
        Assert.True(run.Host.Seconds <= 1.05, $"the pile took {run.Host.Seconds} s");
        foreach (var piece in game.lesJetons)
        {
            Assert.Equal(run.HomeOf(piece), run.At(piece), new Near(0.01f));
            float z = piece.LocalEulerAngles.Z;
            // The slide must not turn the piece: its final angle is still among those noted at the
            // start.
            Assert.Contains(tilts, t => MathF.Abs(t - (z > 180 ? z - 360 : z)) < 0.01f);
        }
    }

    // the place of each piece in the layout: row o, column p of the 4 x 4 board
    static string LayoutNameAt(PuzzleRun run, Vector3 local)
    {
        // Places are 104 units apart around the centre, so columns lie at -156, -52, 52 and 156. A
        // point (52, -52) gives column 2 and row 2 counted from zero, hence o3p3; rows count
        // downwards while Y grows upwards.
        int col = (int)MathF.Round(local.X / 104 + 1.5f), row = (int)MathF.Round(1.5f - local.Y / 104);
        return $"o{row + 1}p{col + 1}";
    }

    [Theory]
    [InlineData("puzzle_title")]
    [InlineData("puzzle_instruction")]
    public void Touching_a_piece_while_a_voice_speaks_silences_it_and_the_rest_is_dropped(string voice)
    {
        using var run = PuzzleRun.Shipped();
        // A piece without a tween has reached the pile and can be touched; null means that none
        // has arrived yet.
        var arrived = () => run.Pieces.FirstOrDefault(p => !run.Host.Engine.Tweens.IsTweening(p));
        Assert.True(run.Host.RunUntil(() => arrived() != null && run.Played(voice).Any(), 60 * 3), $"no piece in the pile while {voice} was said");
        var said = Assert.Single(run.Played(voice));
        Assert.Null(said.StopTime);

        run.Host.Tap(run.At(arrived()!));
        // Six seconds leave room for a voice still waiting in the queue to be heard, if the touch
        // had not dropped it.
        run.Host.RunSeconds(6);

        // the fade may outlast a short clip: what counts is that it was turned down
        Assert.True(said.Volume < said.StartVolume, $"{voice} was not faded");
        // Touched during the title, the instruction is never reached; touched during the
        // instruction, it has already been started once.
        Assert.Equal(voice == "puzzle_title" ? 0 : 1, run.Count("puzzle_instruction"));
        Assert.False(ClipSonArray.isPlaying);

        // the instruction button still works, and says the instruction alone
        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        run.Host.RunFrames(2);
        Assert.Equal(voice == "puzzle_title" ? 1 : 2, run.Count("puzzle_instruction"));
        Assert.Equal(1, run.Count("puzzle_title"));
    }

    [Fact]
    public void After_the_last_piece_the_closing_words_come_then_the_menu()
    {
        using var run = PuzzleRun.Shipped();
        run.UntilPiled();
        var pieces = run.Game.lesJetons.ToList();
        double last = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            // The offset is 15 units long, within the snapping distance, so the piece still has to
            // glide to its place.
            run.DropAt(pieces[i], run.PlaceOf(pieces[i]) + new Vector2(12, -9));
            last = run.Host.Seconds;
            Assert.Equal(i + 1, run.Game.numPoses);
            Assert.Empty(run.Played("puzzle_end"));
        }
        Assert.Equal(16, run.Count("good2"));

        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15), "the game did not go back to the menu");
        var end = Assert.Single(run.Played("puzzle_end"));
        // The closing words start 3 s after the last drop, and the menu is asked for when their
        // clip ends.
        Assert.Equal(last + 2 + 1, end.StartTime, 0.05);
        Assert.Equal(end.StartTime + end.Length, run.Ear.TimeOf("ReturnToMenu")!.Value, 0.05);
        Assert.All(pieces, p => Assert.Equal(run.PlaceOf(p), run.At(p), new Near(0.01f)));

        // Ten more seconds show that the return to the menu is not announced twice.
        run.Host.RunSeconds(10);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
    }
}
