using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Foundation;

/// <summary>The shuffle of questions, pictures and tokens.</summary>
public static class ListShufflerExtensionMethods
{
    // the engine's shared source, so a seeded engine makes every shuffle repeatable
    static GameRandom? _rnd;

    static ListShufflerExtensionMethods() => Engine.Created += e => _rnd = e.Random;

    static GameRandom Rnd => _rnd ??= Engine.Current?.Random ?? new GameRandom();

    /// <summary>Shuffles in place, <paramref name="numberOfTimesToShuffle"/> passes; the list keeps its identity.</summary>
    public static void Shuffle<T>(this List<T> listToShuffle, int numberOfTimesToShuffle)
    {
        var rnd = Rnd;
        var working = new List<T>(listToShuffle.Count);
        for (int pass = 0; pass < numberOfTimesToShuffle; pass++)
        {
            while (listToShuffle.Count > 0)
            {
                int i = rnd.Range(0, listToShuffle.Count);
                working.Add(listToShuffle[i]);
                listToShuffle.RemoveAt(i);
            }
            listToShuffle.AddRange(working);
            working.Clear();
        }
    }
}
