using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Puzzle;

/// <summary>
/// The board's clue: each place shows, pale and in greys, the picture that belongs there, so that a
/// child matches shape to shape instead of guessing among sixteen empty tiles. A placed piece covers
/// its clue with its own colours.
/// </summary>
public static class PuzzleSilhouettes
{
    public const string ObjectName = "silhouette";
    /// <summary>How strongly the clue shows over its tile: faint, never to be taken for a piece.</summary>
    public const float Opacity = 0.35f;
    /// <summary>The places under "fondPlenko" are named "case" + object + property.</summary>
    public const string PlacePrefix = "case";

    public static void Show(Puzzle game)
    {
        var background = game.plenko.Find("fondPlenko")!;
        for (int o = 1; o <= game.nobj; o++)
            for (int p = 1; p <= game.nprop; p++)
            {
                var piece = game.plenko.Find(PictureSet.NameOf(o, p))!;
                // a board without its tiles still plays: the clue is only missing there
                if (background.Find(PlacePrefix + o + p) is not { } place) continue;
                var clue = place.Find(ObjectName) ?? new GameObject(game.Engine, ObjectName, isInterface: true);
                clue.SetParent(place, false);
                clue.Rect!.Size = piece.Rect!.Size;
                clue.LocalPosition = System.Numerics.Vector3.Zero;
                var image = clue.GetComponent<Image>() ?? clue.AddComponent<Image>();
                image.Sprite = piece.GetComponent<Image>()!.Sprite;
                image.PreserveAspect = piece.GetComponent<Image>()!.PreserveAspect;
                image.Saturation = 0;
                image.Color = new Color(1, 1, 1, Opacity);
                // the board takes the drops, not its clues
                image.RaycastTarget = false;
            }
    }
}
