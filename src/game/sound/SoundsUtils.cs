/*
 * Picks voice names by drawing an index from a fixed pool and keeping it in GameState, one memory
 * per pool, so praise and failure draws do not disturb each other.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Sound;

/// <summary>Praise and failure voices, never the same one twice in a row from one pool.</summary>
public static class SoundsUtils
{
    public static readonly string[] arrayBravo = { "ok1", "ok2", "ok3", "ok4", "ok5", "ok6", "ok7", "ok8", "ok9", "ok10" };
    public static readonly string[] arrayLoose = { "faux1", "faux2", "faux3", "faux4", "faux5" };
    public static int lastBravo { get => GameState.Current.lastBravo; set => GameState.Current.lastBravo = value; }
    public static int lastLoose { get => GameState.Current.lastLoose; set => GameState.Current.lastLoose = value; }

    public static string randomBravo() => arrayBravo[draw(arrayBravo.Length, ref GameState.Current.lastBravo)];

    public static string randomLoose() => arrayLoose[draw(arrayLoose.Length, ref GameState.Current.lastLoose)];

    /// <summary>
    /// Only "bravo" and "loose" stand for a draw; another name passes unchanged.
    /// </summary>
    public static string checkIfRandomSound(string soundName) => soundName switch
    {
        "bravo" => randomBravo(),
        "loose" => randomLoose(),
        _ => soundName,
    };

    static int draw(int n, ref int last)
    {
        var random = Engine.Current.Random;
        int i;
        // With n = 5 and last = 2, a 2 is drawn again until 0, 1, 3 or 4 comes. Without n > 1, a
        // pool of one would loop forever.
        do i = random.Range(0, n); while (i == last && n > 1);
        last = i;
        return i;
    }
}
