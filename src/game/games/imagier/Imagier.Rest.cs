using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;

namespace Pictojeux.Game.Games.Imagier;

public sealed partial class Imagier : IRestsBetweenMoves
{
    /// <summary>Between two pictures: nothing is being named.</summary>
    public bool atRest => !ClipSonArray.isPlaying && !Engine.FindObjectsOfType<ClipSon>().Exists(c => c.typeSon == "voix");
}
