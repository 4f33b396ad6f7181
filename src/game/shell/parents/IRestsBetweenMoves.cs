namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// A game without questions (a puzzle, a picture book) tells when the child is between two moves,
/// so that a play-time limit stops it there rather than in the middle of one.
/// </summary>
public interface IRestsBetweenMoves
{
    bool atRest { get; }
}
