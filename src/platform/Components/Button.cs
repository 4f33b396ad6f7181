/*
 * Turns pointer events into a pressed or hovered state, a visual transition and a click. Pointer
 * handlers and Interactable change the flags and call ShowState, which either begins a tint fade
 * or sets an animator trigger named after the state. Update carries the fade forward frame by
 * frame until it is complete. Clicks take a separate path through OnPointerClick to the listeners.
 */
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Platform.Components;

/// <summary>How a button shows that it is pressed.</summary>
public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2, Animation = 3 }

/// <summary>The tints of a colour-tint button in each state.</summary>
public sealed class ColorBlock
{
    /// <summary>
    /// Tints multiply the graphic's own colour, so white leaves it unchanged.
    /// </summary>
    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration { get; set; } = 0.1f;
}

/// <summary>The listeners of a click. A listener that throws is reported and the others still run.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> listeners = new();
    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    internal void Invoke(Component owner)
    {
        // Iterates over a copy, so a listener may add or remove listeners while it runs. Such
        // changes count from the next click.
        foreach (var a in listeners.ToArray())
            try { a(); } catch (Exception e) { owner.Engine.ReportException(owner, "onClick", e); }
    }
}

/// <summary>
/// The platform button: a click when the pointer is released over the object it pressed, and a
/// visual transition (colour tint of the target graphic, or animator triggers).
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    bool hovered, pressed, interactable = true;
    Color fadeFrom = Color.White, fadeTo = Color.White;
    /// <summary>
    /// Seconds since the fade began; negative means no fade is running.
    /// </summary>
    float fadeTime = -1;

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = new();
    public Graphic? TargetGraphic { get; set; }
    public ButtonClickedEvent onClick { get; private set; } = new();

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ShowState(); }
    }

    /// <summary>
    /// Falls back to the object's own graphic only when no target has been set.
    /// </summary>
    protected internal override void OnAttached() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override Component CloneFor(GameObject target)
    {
        var b = (Button)base.CloneFor(target);
        b.onClick = new ButtonClickedEvent();   // listeners added by code belong to the original
        // A separate block, so recolouring the clone does not recolour its source.
        b.Colors = new ColorBlock { Normal = Colors.Normal, Highlighted = Colors.Highlighted, Pressed = Colors.Pressed, Disabled = Colors.Disabled, FadeDuration = Colors.FadeDuration };
        b.hovered = b.pressed = false;
        return b;
    }

    /// <summary>
    /// Points the target at the counterpart that map gives for its object. With no counterpart, or
    /// the same object, the target is kept.
    /// </summary>
    protected internal override void RemapReferences(Func<GameObject?, GameObject?> map)
    {
        if (TargetGraphic != null && map(TargetGraphic.GameObject) is { } g && g != TargetGraphic.GameObject)
            TargetGraphic = g.GetComponent<Graphic>();
    }

    public void OnPointerDown(PointerEventData e) { pressed = true; ShowState(); }
    public void OnPointerUp(PointerEventData e) { pressed = false; ShowState(); }
    public void OnPointerEnter(PointerEventData e) { hovered = true; ShowState(); }
    public void OnPointerExit(PointerEventData e) { hovered = false; ShowState(); }

    public void OnPointerClick(PointerEventData e)
    {
        // The pointer handlers keep tracking while the button is not interactable; only the click
        // is refused here.
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke(this);
    }

    void ShowState()
    {
        // The first match wins: disabled hides pressed, and pressed hides hovered. The strings
        // double as trigger names for the Animation transition, so renaming one breaks animators
        // that use it.
        string state = !interactable ? "Disabled" : pressed ? "Pressed" : hovered ? "Highlighted" : "Normal";
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic != null:
                var to = state switch { "Disabled" => Colors.Disabled, "Pressed" => Colors.Pressed, "Highlighted" => Colors.Highlighted, _ => Colors.Normal };
                // A duration of zero or less applies the tint at once, which keeps Update from
                // dividing by it. Otherwise the fade starts from the tint now showing, so a change
                // halfway through a fade does not jump.
                if (Colors.FadeDuration <= 0) { TargetGraphic.Tint = to; fadeTime = -1; }
                else { fadeFrom = TargetGraphic.Tint; fadeTo = to; fadeTime = 0; }
                break;
            case Transition.Animation:
                GameObject.GetComponent<Animator>()?.SetTriggerIfPresent(state);
                break;
        }
    }

    protected override void Update()
    {
        if (fadeTime < 0 || TargetGraphic is null) return;
        fadeTime += Time.DeltaTime;
        float t = MathUtil.Clamp01(fadeTime / Colors.FadeDuration);
        TargetGraphic.Tint = Color.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1) fadeTime = -1;
    }

    protected override void OnDisable()
    {
        // Hover and press are forgotten and the fade is dropped, so enabling the button again does
        // not resume an old state.
        hovered = pressed = false;
        if (Transition == Transition.ColorTint && TargetGraphic != null) TargetGraphic.Tint = Colors.Normal;
        fadeTime = -1;
    }
}
