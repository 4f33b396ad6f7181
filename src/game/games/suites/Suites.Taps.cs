using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Suites;

/// <summary>Tap to pick, tap to place: a tap on a slot sends the picked piece there, where its drop is judged.</summary>
public sealed partial class Suites : ITapPlacing
{
    public bool holdsJeton(GameObject jeton) => !kill && currentJeton == jeton;

    public Vector3? placeAt(GameObject jeton, Vector2 screenPoint)
    {
        // hidden slots count too: an empty slot is where the picture will show
        for (int k = 1; k <= 6; k++)
            if (barrette.Find("pos" + k) is { } slot && ScreenShapes.Contains(Engine, slot, screenPoint))
                return slot.Position;
        return null;
    }

    public IEnumerable<DropPlace> placesFor(GameObject jeton)
    {
        for (int k = 1; k <= listModel.Count; k++)
            if (listModel[k - 1] == "" && barrette.Find("pos" + k) is { } slot)
                yield return new DropPlace("pos" + k, slot.Position, ScreenShapes.WorldSize(slot));
    }

    public void putDownJeton(GameObject jeton)
    {
        if (currentJeton == jeton) currentJeton = null;
        if (jeton.GetComponent<InitialProperties>() is { } home) jeton.LocalRotation = home.initialRotation;
    }
}
