using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

/// <summary>Makes a piece follow one finger, keeping the offset at which it was grabbed, inside <see cref="rect"/>.</summary>
public sealed class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // the interface plane, 100 units in front of the camera
    const float GrabDepth = 100f;

    public bool IsDragable = true;
    /// <summary>Bounds of the piece's world position while dragged; the default is no practical limit.</summary>
    public Rect rect = new(-100000, -100000, 1000000, 1000000);
    /// <summary>The piece's world position minus the grab point, from the start of the drag.</summary>
    public Vector3 startVec;

    public void OnBeginDrag(PointerEventData e)
    {
        // a piece picked up by a tap and now dragged is an ordinary held piece again
        TapPlacer.Of(GameObject)?.dragTook(GameObject);
        if (!IsDragable) return;
        // the drag begins only past the threshold, when the finger has already moved: the offset
        // is taken from where it pressed, so the spot it grabbed stays under it
        startVec = GameObject.Position - ToWorld(e.pressPosition);
    }

    public void OnDrag(PointerEventData e)
    {
        // a second finger means a pinch or a slip, never a move
        if (!IsDragable || Engine.EventSystem.TouchCount > 1) return;
        var g = GrabPoint();
        g.X = Math.Clamp(g.X + startVec.X, rect.xMin, rect.xMax) - startVec.X;
        g.Y = Math.Clamp(g.Y + startVec.Y, rect.yMin, rect.yMax) - startVec.Y;
        GameObject.Position = g + startVec;
    }

    // the game judges the drop in its release handler
    public void OnEndDrag(PointerEventData e) { }

    Vector3 GrabPoint() => ToWorld(Engine.EventSystem.PointerPosition);

    Vector3 ToWorld(Vector2 screen) => Engine.Camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, GrabDepth));
}
