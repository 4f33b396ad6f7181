using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// A piece moved with one finger: reports press, release and leave to the game, rises above its
/// siblings while held, sounds "drag" and "drop", and goes back home on request. The game decides
/// what a drop means. Where the game takes taps (<see cref="TapPlacer"/>), a tap picks the piece up
/// instead of dropping it where it lies, and a tap on the picked piece puts it down.
/// </summary>
public sealed class SimpleDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public object? info;
    public OnBtDown? onBtDown;
    public OnBtUp? onBtUp;
    public OnBtExit? onBtExit;
    /// <summary>While false the piece reports nothing, plays nothing and cannot be dragged.</summary>
    public bool isActive = true;
    public bool useSfx = true;
    /// <summary>The piece's place among its siblings when last pressed, for <see cref="goHome"/>.</summary>
    public int siblingIndex;

    // pressed again while picked up: its release puts it down, or, after a drag, drops it
    bool repressed;

    /// <summary>
    /// Makes the object a piece, or updates one. Its home is recorded the first time only, so a piece
    /// made draggable again for a new question keeps the home it had.
    /// </summary>
    public static SimpleDrag CreateComponent(GameObject whereGO, object? _info, bool _useSfx, Transition trans)
    {
        var drag = whereGO.GetComponent<SimpleDrag>() ?? whereGO.AddComponent<SimpleDrag>();
        drag.info = _info;
        drag.useSfx = _useSfx;
        // the button makes the piece a target of pointer events; it has no click of its own
        var button = whereGO.GetComponent<Button>() ?? whereGO.AddComponent<Button>();
        if (whereGO.GetComponent<DragHandler>() is null) whereGO.AddComponent<DragHandler>();
        button.Transition = trans;
        if (whereGO.GetComponent<InitialProperties>() is null) InitialProperties.CreateComponent(whereGO, null);
        return drag;
    }

    public void active(bool act)
    {
        isActive = act;
        if (GetComponent<DragHandler>() is { } handler) handler.IsDragable = act;
    }

    /// <summary>Back home at once, in its old place among its siblings; games that glide it home tween it themselves.</summary>
    public void goHome()
    {
        GameObject.SetSiblingIndex(siblingIndex);
        if (GetComponent<InitialProperties>() is not { } home) return;
        GameObject.LocalPosition = home.initialPosition;
        GameObject.LocalRotation = home.initialRotation;
        GameObject.LocalScale = home.initialScale;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isActive) return;
        if (TapPlacer.Of(GameObject) is { } placer && placer.Picked == GameObject)
        {
            repressed = true;
            return;
        }
        siblingIndex = GameObject.GetSiblingIndex();
        GameObject.SetAsLastSibling();
        if (useSfx) ClipSon.create("drag", "sfx", 1, false);
        Call(onBtDown is null ? null : onBtDown.Invoke, "onBtDown");
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isActive) return;
        bool tap = Engine.EventSystem.IsTap(e);
        var placer = TapPlacer.Of(GameObject);
        if (repressed)
        {
            repressed = false;
            if (tap && placer != null) { placer.putDown(); return; }
        }
        else if (tap && placer != null && placer.pick(GameObject)) return;
        release();
    }

    /// <summary>Lets go of the piece where it is now: "drop", then the game's release handler judges it.</summary>
    public void release()
    {
        if (!isActive) return;
        if (useSfx) ClipSon.create("drop", "sfx", 1, false);
        Call(onBtUp is null ? null : onBtUp.Invoke, "onBtUp");
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!isActive) return;
        Call(onBtExit is null ? null : onBtExit.Invoke, "onBtExit");
    }

    void Call(Action<object?>? handler, string step)
    {
        if (handler is null) return;
        try { handler(info); }
        catch (Exception ex) { Engine.ReportException(this, step, ex); }
    }
}
