using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Foundation;

/// <summary>The shuffle of questions, pictures and tokens.</summary>
public static class ListShufflerExtensionMethods
{
    /// <summary>Shuffles in place, <paramref name="numberOfTimesToShuffle"/> passes; the list keeps its identity.</summary>
    public static void Shuffle<T>(this List<T> listToShuffle, int numberOfTimesToShuffle)
    {
        // the engine's source, so a seeded engine makes every shuffle repeatable
        var rnd = Engine.Current.Random;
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
