using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Puzzle;

/// <summary>
/// Tap to pick, tap to place: a tap on the board sends the picked piece to the board place under the
/// finger, where its drop is judged; a tap beside the board is empty space.
/// </summary>
public sealed partial class Puzzle : ITapPlacing
{
    public bool holdsJeton(GameObject jeton) => currentJeton == jeton;

    public Vector3? placeAt(GameObject jeton, Vector2 screenPoint)
    {
        var board = plenko.Find("fondPlenko");
        if (board is null || !Engine.EventSystem.RaycastAll(screenPoint).Contains(board)) return null;
        // the place is the cell under the finger: the nearest of the pieces' own places
        var world = Engine.Camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        Vector3? nearest = null;
        float best = float.MaxValue;
        foreach (var piece in lesJetons)
        {
            var place = piece.GetComponent<DestinationProperties>()!.initialGlobalPosition;
            float d = new Vector2(place.X - world.X, place.Y - world.Y).LengthSquared();
            if (d < best) { best = d; nearest = place; }
        }
        return nearest;
    }

    public IEnumerable<DropPlace> placesFor(GameObject jeton)
    {
        foreach (var piece in lesJetons)
        {
            // a place already filled holds its own piece: only the empty ones are offered
            if (piece.GetComponent<SimpleDrag>() is not { isActive: true }) continue;
            var dest = piece.GetComponent<DestinationProperties>()!;
            yield return new DropPlace(piece.Name, dest.initialGlobalPosition, ScreenShapes.WorldSize(piece) / Scale(piece) * Scale(dest.initialScale));
        }
    }

    public void putDownJeton(GameObject jeton)
    {
        if (currentJeton != jeton) return;
        jeton.LocalRotation = jeton.GetComponent<InitialProperties>()!.initialRotation;
        jeton.GetComponent<DragHandler>()!.IsDragable = false;
        currentJeton = null;
    }

    static float Scale(GameObject g) => MathF.Max(1e-6f, MathF.Abs(g.LocalScale.X));
    static float Scale(Vector3 s) => MathF.Abs(s.X);
}
