namespace Pictojeux.Game.Shell.Parents;

/// <summary>The corner's share of the game state, under the names the corner uses.</summary>
public static class CornerState
{
    public static double playedSeconds { get => GameState.Current.playedSeconds; set => GameState.Current.playedSeconds = value; }
    public static bool timeUp { get => GameState.Current.timeUp; set => GameState.Current.timeUp = value; }
    public static bool leaving { get => GameState.Current.leaving; set => GameState.Current.leaving = value; }
    public static double restUntil { get => GameState.Current.restUntil; set => GameState.Current.restUntil = value; }
}
