using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>
/// Calls one handler interface on an object. The receivers are copied before the first call, so a
/// handler that adds, destroys or deactivates anything cannot upset the loop; each receiver is
/// checked again just before its call, and an exception is reported and the next one still runs.
/// </summary>
internal sealed class EventDispatch(Engine engine)
{
    readonly Stack<List<Component>> pool = new();

    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>A component that may receive events now: alive, on an active object, and enabled if it can be disabled.</summary>
    static bool Receives(Component c) =>
        !c.IsDestroyed && c.GameObject is { } g && g.ActiveInHierarchy && (c is not Behaviour b || b.Enabled);

    public static bool Handles<T>(GameObject g) where T : class
    {
        if (!g.ActiveInHierarchy) return false;
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Receives(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object, from <paramref name="from"/> up through its ancestors, with a receiver of T.</summary>
    public static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var g = from; g != null; g = g.Parent)
            if (Handles<T>(g)) return g;
        return null;
    }

    /// <summary>Calls every receiver of T on the object, in component order. False when there was none.</summary>
    public bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call, string step) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return false;
        var receivers = pool.Count > 0 ? pool.Pop() : new List<Component>();
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Receives(comps[i])) receivers.Add(comps[i]);
        bool any = receivers.Count > 0;
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!Receives(c)) continue;
            try { call((T)(object)c, data); }
            catch (Exception e) { engine.ReportException(c, step, e); }
        }
        receivers.Clear();
        pool.Push(receivers);
        return any;
    }
}
