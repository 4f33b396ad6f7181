namespace Pictojeux.Game.Shell.Parents;

/// <summary>The corner's class-wide state for one run: play time, the limit's outcome, the colour help.</summary>
public static class CornerState
{
    /// <summary>Seconds played since the last rest; only time in a game counts.</summary>
    public static double playedSeconds;
    /// <summary>The limit ran out: the game stops at its next break.</summary>
    public static bool timeUp;
    /// <summary>The goodbye is under way; nothing else starts.</summary>
    public static bool leaving;
    /// <summary>Engine time until which the title's play button rests; negative when it does not.</summary>
    public static double restUntil = -1;
    public static bool colourPatterns;

    public static void reset()
    {
        playedSeconds = 0;
        timeUp = false;
        leaving = false;
        restUntil = -1;
        colourPatterns = false;
    }
}
