using Pictojeux.Game.Shell.Parents;

namespace Pictojeux.Game.Games.Puzzle;

public sealed partial class Puzzle : IRestsBetweenMoves
{
    /// <summary>No piece in the child's hand, and pieces still to place (the last one ends the game itself).</summary>
    public bool atRest => currentJeton is null && numPoses < N;
}
