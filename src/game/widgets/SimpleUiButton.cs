using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// Makes any interface object a touch button at run time. It reports press, release, leave, enter and
/// click with the owner's <see cref="info"/>; buttons of the Animation kind also shrink while pressed.
/// The platform button beside it detects the click and shows the colour tint.
/// </summary>
public sealed class SimpleUiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler
{
    const float PressScale = 0.8f;
    const float ScaleTime = 0.2f;

    public object? info;
    public OnBtDown? onBtDown;
    public OnBtUp? onBtUp;
    public OnBtEnter? onBtEnter;
    public OnBtExit? onBtExit;
    public OnClick? onClick;
    public bool genericButton;
    public Vector3 scaleBase = Vector3.One;
    /// <summary>While false the button reports nothing and does not scale.</summary>
    public bool active = true;

    /// <summary>
    /// The object's button, made or reused: <paramref name="_info"/> and the base scale are taken anew on
    /// every call, and the click is listened to once however many times the object is made a button.
    /// </summary>
    public static SimpleUiButton CreateComponent(GameObject whereGO, object? _info, Transition trans)
    {
        var bt = whereGO.GetComponent<SimpleUiButton>() ?? whereGO.AddComponent<SimpleUiButton>();
        bt.info = _info;
        bt.scaleBase = whereGO.LocalScale;
        var button = whereGO.GetComponent<Button>() ?? whereGO.AddComponent<Button>();
        button.onClick.RemoveListener(bt._onClick);
        button.onClick.AddListener(bt._onClick);
        if (trans == Transition.Animation) bt.genericButton = true;
        button.Transition = trans;
        return bt;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!active) return;
        Call(onBtDown is null ? null : onBtDown.Invoke, "onBtDown");
        if (genericButton) ScaleTo(scaleBase * PressScale);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!active) return;
        Call(onBtUp is null ? null : onBtUp.Invoke, "onBtUp");
        if (genericButton) ScaleTo(Vector3.One);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!active) return;
        Call(onBtExit is null ? null : onBtExit.Invoke, "onBtExit");
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!active) return;
        Call(onBtEnter is null ? null : onBtEnter.Invoke, "onBtEnter");
    }

    public void _onClick()
    {
        if (!active) return;
        Call(onClick is null ? null : onClick.Invoke, "onClick");
        if (genericButton) ScaleTo(Vector3.One);
    }

    // A failing handler is reported; the button still scales back, so it never stays shrunk.
    void Call(Action<object?>? handler, string step)
    {
        if (handler is null) return;
        try { handler(info); }
        catch (Exception ex) { Engine.ReportException(this, step, ex); }
    }

    // A handler may have destroyed the object it was told about.
    void ScaleTo(Vector3 to)
    {
        if (!GameObject.IsDestroyed) ScaleTween.Restart(GameObject, to, ScaleTime);
    }
}
