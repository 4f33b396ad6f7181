using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>What a pointer event carries. Positions are in window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>Movement since this pointer's previous event.</summary>
    public Vector2 delta;
    /// <summary>The front-most object under the pointer at this event, or null.</summary>
    public GameObject? pointerCurrent;
    /// <summary>The front-most object the pointer is hovering (it and its ancestors got the enter).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that got the pointer down; null once a drag elsewhere took the press.</summary>
    public GameObject? pointerPress;
    /// <summary>The object that takes this pointer's drags, found from the press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The front-most object under the pointer when it pressed.</summary>
    public GameObject? rawPointerPress;
    public bool eligibleForClick;
    public bool dragging;
    public bool pressed;
    /// <summary>A potential-drag handler may clear this so the drag begins on the first movement.</summary>
    public bool useDragThreshold = true;
    public readonly List<GameObject> hovered = new();
}

public interface IEventHandler { }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
