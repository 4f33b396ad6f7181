using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>
/// Turns pointer input into UI events on the objects under the pointer. Every pointer id is a
/// pointer of its own (the mouse is 0) and keeps its press, its drag and what it hovers.
///
/// An event goes to the nearest object, from the front-most hit up through its ancestors, that
/// has a receiver of it; every receiver on that object gets it, in component order.
///   - Down goes to the object under the pointer; up to that same object, wherever it is released.
///   - Click follows the up, when the release is over the object that pressed and no drag began.
///   - Enter and exit follow the pointer over objects and their ancestors, pressed or not.
///   - Drags go to the nearest object from the press upwards that takes drags: a potential drag at
///     the press, begin once the pointer is DragThreshold pixels from where it pressed, a drag on
///     every move from then on, an end at the release. If that object is not the pressed one (a
///     card inside a scroll view), the pressed object gets its up as the drag begins.
/// A press can also be made on an object directly (<see cref="PressObject"/>), for a keyboard or a
/// switch: it is the same press a finger would make on the object's centre, whatever covers it.
/// </summary>
public sealed class EventSystem
{
    public const int MouseId = 0;
    /// <summary>The pointer of presses made on an object directly rather than at a point.</summary>
    public const int DirectId = -1;

    readonly Engine engine;
    readonly EventDispatch dispatch;
    readonly UiRaycaster raycaster;
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<PointerState> down = new();
    readonly List<GameObject> chain = new(), changes = new();
    Vector2 lastPosition;

    internal EventSystem(Engine engine)
    {
        this.engine = engine;
        dispatch = new EventDispatch(engine);
        raycaster = new UiRaycaster(engine);
    }

    /// <summary>
    /// Pixels a pointer must move from its press before the press becomes a drag. 10 px is about
    /// 1.4 % of a 720-pixel window: more than a small finger wobbles while it taps, well under
    /// the shortest swipe a child makes on purpose.
    /// </summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>
    /// Looks at every pointer event before the interface does; an event it returns true for goes no
    /// further. A press already under way always finishes as it began.
    /// </summary>
    public Func<PointerEvent, bool>? Intercept { get; set; }

    /// <summary>A pointer is pressing: what it hit is known, its down is not delivered yet.</summary>
    public event Action<PointerEventData>? Pressing;

    /// <summary>A pointer was released and its events delivered; true when it was a tap (it never moved past the threshold).</summary>
    public event Action<PointerEventData, bool>? Released;

    /// <summary>Pointers currently down.</summary>
    public int TouchCount => down.Count;

    /// <summary>Where the primary pointer is (or was last), window pixels, origin bottom-left.</summary>
    /// <remarks>The primary pointer is the earliest pressed of those down; with none down, the last one seen.</remarks>
    public Vector2 PointerPosition => down.Count > 0 ? down[0].Data.position : lastPosition;

    /// <summary>A pointer that is down, in the order they pressed (0 is the primary one).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)down.Count) throw new ArgumentOutOfRangeException(nameof(index), $"{down.Count} pointers are down");
        var s = down[index];
        return new Touch(s.Data.pointerId, s.Data.position, s.Data.pressPosition, s.Data.position - s.FrameStart);
    }

    /// <summary>Interface objects under a screen point, front-most first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<GameObject>();
        raycaster.Cast(screenPoint, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the interface objects under a screen point, front-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> into)
    {
        into.Clear();
        raycaster.Cast(screenPoint, into);
    }

    /// <summary>The front-most interface object under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => raycaster.Cast(screenPoint, null);

    /// <summary>Whether the pointer's press, released now, counts as a tap: it never moved past the drag threshold.</summary>
    public bool IsTap(PointerEventData d) =>
        !d.dragging && Vector2.DistanceSquared(d.position, d.pressPosition) < DragThreshold * DragThreshold;

    /// <summary>Presses an object as a finger on its centre would, even where something covers it.</summary>
    public void PressObject(GameObject target)
    {
        var p = CentreOf(target);
        Press(State(DirectId, p), p, target);
    }

    /// <summary>Ends the press made by <see cref="PressObject"/>: released over the object, so it clicks.</summary>
    public void ReleaseObject()
    {
        if (!pointers.TryGetValue(DirectId, out var state) || !state.Data.pressed) return;
        var target = state.Data.pointerPress ?? state.Data.rawPointerPress;
        Release(state, state.Data.position, target);
    }

    Vector2 CentreOf(GameObject g)
    {
        var c = Drawing.QuadOf(engine, g).Center;
        return new Vector2(c.X, engine.Screen.Height - c.Y);
    }

    PointerState State(int id, Vector2 at)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            state.Data.position = state.FrameStart = at;
            pointers.Add(id, state);
        }
        return state;
    }

    bool Intercepted(in PointerEvent ev)
    {
        if (Intercept is null) return false;
        if (pointers.TryGetValue(ev.Id, out var s) && s.Data.pressed) return false;
        return Intercept(ev);
    }

    internal void Process(List<PointerEvent> events)
    {
        foreach (var s in pointers.Values) s.FrameStart = s.Data.position;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (Intercepted(ev)) continue;
            var state = State(ev.Id, ev.Position);
            switch (ev.Kind)
            {
                case PointerEventKind.Down: Press(state, ev.Position); break;
                case PointerEventKind.Move: Move(state, ev.Position); break;
                case PointerEventKind.Up: Release(state, ev.Position); break;
            }
        }
    }

    void MoveTo(PointerEventData d, Vector2 p)
    {
        d.delta = p - d.position;
        d.position = p;
        lastPosition = p;
    }

    void Press(PointerState state, Vector2 p, GameObject? forced = null)
    {
        var d = state.Data;
        if (d.pressed) Release(state, d.position);   // a lost release: finish the old press first
        MoveTo(d, p);
        state.FrameStart = p;
        var hit = d.pointerCurrent = forced ?? raycaster.Cast(p, null);
        UpdateHover(d, hit);

        d.pressed = true;
        d.pressPosition = p;
        d.eligibleForClick = true;
        d.dragging = false;
        d.useDragThreshold = true;
        d.rawPointerPress = hit;
        down.Add(state);
        Notify(Pressing, d);

        var pressed = EventDispatch.FindHandler<IPointerDownHandler>(hit);
        if (pressed is null)
            d.pointerPress = EventDispatch.FindHandler<IPointerClickHandler>(hit);   // an object that only clicks still presses
        else
        {
            d.pointerPress = pressed;
            dispatch.Execute(pressed, d, EventDispatch.Down, "OnPointerDown");
        }

        d.pointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        dispatch.Execute(d.pointerDrag, d, EventDispatch.InitializeDrag, "OnInitializePotentialDrag");
    }

    void Move(PointerState state, Vector2 p)
    {
        var d = state.Data;
        MoveTo(d, p);
        d.pointerCurrent = raycaster.Cast(p, null);
        UpdateHover(d, d.pointerCurrent);
        if (d.pressed) ProcessDrag(d);
    }

    void ProcessDrag(PointerEventData d)
    {
        var dragObject = d.pointerDrag;
        if (dragObject is null || d.delta == Vector2.Zero) return;
        if (!d.dragging)
        {
            float t = DragThreshold;
            if (d.useDragThreshold && Vector2.DistanceSquared(d.position, d.pressPosition) < t * t) return;
            dispatch.Execute(dragObject, d, EventDispatch.BeginDrag, "OnBeginDrag");
            d.dragging = true;
            d.eligibleForClick = false;
            if (d.pointerPress is { } pressed && pressed != dragObject)
            {
                // The drag belongs to an ancestor (a scroll view): the card it started on lets go now.
                dispatch.Execute(pressed, d, EventDispatch.Up, "OnPointerUp");
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        dispatch.Execute(dragObject, d, EventDispatch.Drag, "OnDrag");
    }

    void Release(PointerState state, Vector2 p, GameObject? forced = null)
    {
        var d = state.Data;
        if (p != d.position) Move(state, p);
        else
        {
            d.delta = Vector2.Zero;
            d.pointerCurrent = forced ?? raycaster.Cast(p, null);
            UpdateHover(d, d.pointerCurrent);
        }

        if (d.pressed)
        {
            var pressed = d.pointerPress;
            dispatch.Execute(pressed, d, EventDispatch.Up, "OnPointerUp");
            var clickObject = EventDispatch.FindHandler<IPointerClickHandler>(d.pointerCurrent);
            if (pressed != null && pressed == clickObject && d.eligibleForClick)
                dispatch.Execute(pressed, d, EventDispatch.Click, "OnPointerClick");
            if (d.dragging)
                dispatch.Execute(d.pointerDrag, d, EventDispatch.EndDrag, "OnEndDrag");
            if (Released is { } released)
            {
                bool tap = IsTap(d);
                try { released(d, tap); }
                catch (Exception e) { engine.ReportException(null, "Released", e); }
            }

            d.pressed = false;
            d.eligibleForClick = false;
            d.dragging = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
            d.pointerDrag = null;
            down.Remove(state);
        }

        // A lifted finger hovers nothing; the mouse stays where it is.
        if (d.pointerId != MouseId)
        {
            UpdateHover(d, null);
            pointers.Remove(d.pointerId);
        }
    }

    void Notify(Action<PointerEventData>? handlers, PointerEventData d)
    {
        if (handlers is null) return;
        try { handlers(d); }
        catch (Exception e) { engine.ReportException(null, "Pressing", e); }
    }

    /// <summary>Exits what the pointer no longer hovers (nearest first), then enters what it newly does.</summary>
    void UpdateHover(PointerEventData d, GameObject? target)
    {
        if (target == d.pointerEnter && (target != null || d.hovered.Count == 0)) return;
        chain.Clear();
        for (var t = target; t != null; t = t.Parent) chain.Add(t);

        // The changes are worked out before the first call: handlers cannot reach this list.
        changes.Clear();
        for (int i = 0; i < d.hovered.Count; i++)
            if (!chain.Contains(d.hovered[i])) changes.Add(d.hovered[i]);
        int exitCount = changes.Count;
        for (int i = 0; i < exitCount; i++) d.hovered.Remove(changes[i]);
        for (int i = 0; i < chain.Count; i++)
            if (!d.hovered.Contains(chain[i])) changes.Add(chain[i]);
        for (int i = exitCount; i < changes.Count; i++) d.hovered.Add(changes[i]);
        d.pointerEnter = target;

        for (int i = 0; i < exitCount; i++) dispatch.Execute(changes[i], d, EventDispatch.Exit, "OnPointerExit");
        for (int i = exitCount; i < changes.Count; i++) dispatch.Execute(changes[i], d, EventDispatch.Enter, "OnPointerEnter");
    }
}
