/*
 * Plays the games against a limit of ten minutes and checks when the goodbye is said and the title
 * screen returns. The tests reach the menu, write the limit straight into the settings, open a
 * game and let the host's time run. CornerState.timeUp turns true when the allowance is spent, but
 * the game goes on to its own stopping point: a name said to its end, a question answered, a piece
 * put down. The goodbye clip and Home are then waited for, in that order.
 */
using System.Numerics;
using Pictojeux.Game.Games;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Widgets;
using ChercheGame = Pictojeux.Game.Games.Cherche.Cherche;
using IntrusGame = Pictojeux.Game.Games.Intrus.Intrus;
using PuzzleGame = Pictojeux.Game.Games.Puzzle.Puzzle;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>The play-time limit: what counts, where a game stops, the goodbye and the resting play button.</summary>
public sealed class PlayLimitTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Being loaded is not enough: the loading screen must also have gone before the title screen
    /// can be used.
    /// </summary>
    bool Home => run.Host.Engine.Scenes.IsLoaded("home") && !InterfGame.instance!.loadingScreen;

    /// <summary>
    /// Counts over the whole run of the host, so a goodbye said twice would show as 2.
    /// </summary>
    int Goodbyes => run.Host.Audio.Played.Count(p => p.Clip == "sounds/voices/time_goodbye");

    void Open(string game)
    {
        // Needs the shared interface to exist, which is why the tests call ToMenu first.
        InterfGame.instance!.loadScreen(game, TransitionType.t1);
        Assert.True(run.Host.RunUntil(() => run.Host.Engine.Scenes.IsLoaded(game) && !InterfGame.instance.loadingScreen, 300));
    }

    [Fact]
    public void Only_time_in_a_game_counts_and_a_picture_book_stops_between_two_names()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        // eleven minutes on the menu, then ten away from the window inside the game: none of it counts
        run.Host.RunSeconds(11 * 60);
        Open("imagier");
        // The paused input stands for the player being away from the window; it is lifted before
        // the nine minutes that are to count.
        run.Host.Backend.InputImpl.Paused = true;
        run.Host.RunSeconds(10 * 60);
        run.Host.Backend.InputImpl.Paused = false;
        run.Host.RunSeconds(9 * 60);
        Assert.False(CornerState.timeUp);
        // 540 seconds with 5 either way for the opening of the scene. The 660 on the menu or the
        // 600 paused would fall far outside.
        Assert.InRange(CornerState.playedSeconds, 9 * 60 - 5, 9 * 60 + 5);

        // the last minute runs out while a name is being said: the name is finished first
        run.Host.RunSeconds(59.5);
        // About 599.5 of the 600 seconds are used by now, so the limit falls while the tapped
        // picture's name is being said.
        var picture = run.Host.Find("plenko")!.Children.First(c => c.GetComponent<SimpleUiButton>() != null && c.ActiveSelf);
        run.Host.Tap(picture);
        Assert.True(run.Host.RunUntil(() => CornerState.timeUp, 120));
        var name = run.Host.Audio.Played.Last(p => p.Clip.EndsWith("/" + picture.Name));
        Assert.True(run.Host.RunUntil(() => Goodbyes == 1, 600));
        Assert.NotNull(name.StopTime);
        // The stop time shows that the name is over once the goodbye has begun; this shows that it
        // was not cut off.
        Assert.True(name.EndedByItself);

        // the title screen comes back, its play button resting
        Assert.True(run.Host.RunUntil(() => Home, 900));
        run.Host.RunFrames(2);
        var play = run.Host.Find("bt_play")!;
        // The button is still there but inactive, and the tap below must lead nowhere.
        Assert.False(play.GetComponent<SimpleUiButton>()!.active);
        run.Host.Tap(play);
        run.Host.RunSeconds(1);
        Assert.False(run.Host.Engine.Scenes.IsLoaded("games"));

        // a minute later it plays again, with a new allowance
        run.Host.RunSeconds(RestingSeconds);
        Assert.True(play.GetComponent<SimpleUiButton>()!.active);
        Assert.False(CornerState.timeUp);
        Assert.Equal(0, CornerState.playedSeconds);
        run.Host.Tap(play);
        Assert.True(run.Host.RunUntil(() => run.Host.Engine.Scenes.IsLoaded("games"), 300));
        // Still one: the end of the rest and the new allowance do not bring a second goodbye.
        Assert.Equal(1, Goodbyes);
    }

    /// <summary>
    /// Taken from the game so that the wait follows its constant. A second has already run on the
    /// title screen before this wait, which carries it past the end of the rest.
    /// </summary>
    const double RestingSeconds = PlayLimit.restSeconds;

    [Fact]
    public void A_question_game_finishes_the_question_under_way_and_starts_no_other()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        Open("intrus");
        var game = run.Host.Engine.FindObjectsOfType<IntrusGame>().Single();
        run.Host.RunSeconds(10 * 60 + 1);
        Assert.True(CornerState.timeUp);
        // the child has not answered: nothing stops yet
        Assert.Equal(0, Goodbyes);
        Assert.True(run.Host.Engine.Scenes.IsLoaded("intrus"));

        // Kept before the answer, because a new board would replace the number.
        int firstOdd = game.numIntrusObjet;
        var odd = run.Host.Find("plenko")!.Find(PictureSet.NameOf(game.numIntrusObjet, game.numIntrusProprietee))!;
        run.Host.Tap(odd);
        Assert.True(run.Host.RunUntil(() => Goodbyes == 1, 600));
        // The question counter stays at 1: the answer was taken and no second question was begun.
        Assert.Equal(1, game.numQuestion);
        Assert.True(run.Host.RunUntil(() => Home, 900));
        // the second board was never filled: its odd one would be another object
        Assert.Equal(firstOdd, game.numIntrusObjet);
    }

    [Fact]
    public void Back_to_the_menu_after_the_time_is_up_says_goodbye_there()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        Open("intrus");
        run.Host.RunSeconds(10 * 60 + 1);
        // Leaves with the question unanswered, so the goodbye must come from the menu and not from
        // the end of a question.
        run.Host.Tap(InterfGame.instance!.back!.GameObject);
        Assert.True(run.Host.RunUntil(() => Goodbyes == 1, 600));
        Assert.True(run.Host.RunUntil(() => Home, 900));
    }

    [Fact]
    public void A_limit_lifted_in_the_corner_lets_the_game_go_on()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        Open("imagier");
        run.Host.RunSeconds(9 * 60);
        // Zero means no limit. The time played comes to 9 + 3 = 12 minutes, past the former ten,
        // and nothing stops.
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 0);
        run.Host.RunSeconds(3 * 60);
        Assert.False(CornerState.timeUp);
        Assert.Equal(0, Goodbyes);
        Assert.True(run.Host.Engine.Scenes.IsLoaded("imagier"));
    }

    [Fact]
    public void A_puzzle_waits_for_the_piece_in_the_childs_hand()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        Open("puzzle");
        var puzzle = run.Host.Engine.FindObjectsOfType<PuzzleGame>().Single();
        // Waits for the 16 pieces to be there and at rest; a piece still gliding would not be
        // where the drag begins.
        Assert.True(run.Host.RunUntil(() => puzzle.lesJetons.Count == 16 && puzzle.lesJetons.All(p => !run.Host.Engine.Tweens.IsTweening(p)), 300));
        run.Host.RunSeconds(10 * 60 - 2);

        var canvas = puzzle.GameObject;
        // Drag takes points of the canvas, while pieces and places are known in world coordinates;
        // the depth is dropped.
        Vector2 at(Vector3 world) { var c = canvas.InverseTransformPoint(world); return new Vector2(c.X, c.Y); }
        var piece = puzzle.lesJetons[0];
        var place = at(piece.GetComponent<DestinationProperties>()!.initialGlobalPosition);
        // The piece is held over its place without being released. 598 seconds plus the 5 below
        // pass the limit of 600 with the piece still in hand.
        run.Host.Drag(at(piece.Position), place, release: false);
        run.Host.RunSeconds(5);
        Assert.True(CornerState.timeUp);
        Assert.Equal(0, Goodbyes);

        run.Host.PointerUp(place);
        Assert.True(run.Host.RunUntil(() => Goodbyes == 1, 600));
        // The piece was accepted in its place before the game stopped.
        Assert.Equal(1, puzzle.numPoses);
        Assert.True(run.Host.RunUntil(() => Home, 900));
    }

    [Fact]
    public void Find_the_pictures_praises_the_last_answer_and_asks_no_next_question()
    {
        run.ToMenu();
        CornerSettings.write(run.Host.Engine, CornerKeys.PlayLimitMinutes, 10);
        Open("cherche");
        var game = run.Host.Engine.FindObjectsOfType<ChercheGame>().Single();
        // Lets the game clear its kill flag before the ten minutes are run and the pictures are
        // tapped.
        Assert.True(run.Host.RunUntil(() => !game.kill, 60 * 30));
        run.Host.RunSeconds(10 * 60);
        Assert.True(CornerState.timeUp);
        var plenko = run.Host.Find("plenko")!;
        // ToList takes a copy, since a tap that changed listGood would break a loop running over
        // the list itself.
        foreach (var name in game.listGood.ToList())
            run.Host.Tap(plenko.Children.First(t => t.ActiveSelf && PictureSet.PictureName(t) == name));
        Assert.True(run.Host.RunUntil(() => Goodbyes == 1, 900));
        Assert.Equal(1, game.numQuestion);
        Assert.True(run.Host.RunUntil(() => Home, 900));
        // One question clip in the whole run: the second question was neither counted nor spoken.
        Assert.Single(run.Host.Audio.Played, p => p.Clip.Contains("/cherche_q_", StringComparison.Ordinal));
    }
}
