using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

/// <summary>Told when the focus ring has rested on one of its objects (or their children) for <see cref="FocusNavigator.RestTime"/>.</summary>
public interface IFocusRestHandler
{
    void OnFocusRested(GameObject target);
}

/// <summary>The stored settings of one-switch scanning.</summary>
public static class ScanSettings
{
    public const string ModeKey = "ScanMode";
    public const string IntervalKey = "ScanIntervalMs";
    public const int DefaultIntervalMs = 1500, MinIntervalMs = 1000, MaxIntervalMs = 4000;

    public static bool On(Engine engine) => engine.Settings.GetInt(ModeKey, 0) == 1;

    public static float IntervalSeconds(Engine engine) =>
        Math.Clamp(engine.Settings.GetInt(IntervalKey, DefaultIntervalMs), MinIntervalMs, MaxIntervalMs) / 1000f;
}

/// <summary>
/// Play without pointing. The arrow keys (and Tab) move the focus ring over what a finger could
/// press, in reading order: left and right to the previous and next, up and down to the nearest in
/// the row above or below. Enter or Space presses the focused target as a short tap of a finger;
/// Escape puts a picked piece down or goes back; a number key presses the key of that digit.
/// With scanning on, the ring steps on by itself every interval, and Space, Enter or a click
/// anywhere presses what it stands on. The ring shows from the first key (which only shows it)
/// until the next touch, always while scanning, and never speaks or cuts a voice: moving the
/// focus changes nothing on the screen but the ring.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>How long a key or a switch holds its press, so pressed buttons show it.</summary>
    public const float PressTime = 0.1f;
    public const float RestTime = 1f;
    /// <summary>How long the ring breathes after the last key or step before it stands still.</summary>
    public const float BreathTime = 6f;
    /// <summary>How often the targets are looked for again while nothing is pressed and the screen moves.</summary>
    public const float RefreshTime = 0.2f;

    public static FocusNavigator? instance => GameState.Current.focusNavigator.Value;

    /// <summary>Scanning for this run whatever the stored setting says.</summary>
    public bool scanForced;

    FocusRing? ring;
    List<FocusTarget> targets = new();
    GameObject? backdrop;
    object? focusedKey;
    bool active, restSent, releasePending;
    double releaseAt, lastActivity, focusSince, nextRefresh, nextStep;
    long drawnAtRefresh = -1;

    /// <summary>Puts a navigator above every screen of this engine, for the whole run.</summary>
    public static FocusNavigator Install(Engine engine, bool scan = false)
    {
        if (GameState.Of(engine).focusNavigator.Value is { } existing)
        {
            existing.scanForced |= scan;
            return existing;
        }
        var g = new GameObject(engine, "FocusNavigator");
        engine.DontDestroyOnLoad(g);
        var nav = g.AddComponent<FocusNavigator>();
        nav.scanForced = scan;
        return nav;
    }

    public bool Scanning => scanForced || ScanSettings.On(Engine);
    /// <summary>Whether the ring is shown: keys were used since the last touch, or scanning is on.</summary>
    public bool Showing => ring?.Visible == true;
    public IReadOnlyList<FocusTarget> Targets => targets;
    public FocusTarget? Focused => targets.Find(t => Equals(t.Key, focusedKey));

    protected override void Awake()
    {
        GameState.Of(Engine).focusNavigator.Claim(this);
        ring = new FocusRing(Engine);
    }

    protected override void OnEnable()
    {
        Engine.EventSystem.Pressing += pointerPressing;
        Engine.EventSystem.Intercept = intercept;
    }

    protected override void OnDisable()
    {
        Engine.EventSystem.Pressing -= pointerPressing;
        if (Engine.EventSystem.Intercept == intercept) Engine.EventSystem.Intercept = null;
    }

    // A touch of a finger or the mouse means the child points again: the ring goes until the next key.
    void pointerPressing(PointerEventData e)
    {
        if (e.pointerId != EventSystem.DirectId && !Scanning) active = false;
    }

    // While scanning, the pointer is the switch: a click anywhere presses the focused target.
    bool intercept(Platform.Backends.PointerEvent e)
    {
        if (!Scanning || e.Id == EventSystem.DirectId) return false;
        if (e.Kind == Platform.Backends.PointerEventKind.Down)
        {
            refresh();
            press();
        }
        return true;
    }

    protected override void Update()
    {
        double now = Time.Seconds;
        if (releasePending && now >= releaseAt) endPress();

        var keys = Engine.Keyboard.Pressed;
        bool scanning = Scanning, shown = active;
        if (keys.Count > 0 || scanning)
        {
            if (!active) { nextStep = now + ScanSettings.IntervalSeconds(Engine); refresh(); }
            active = true;
        }
        if (!active)
        {
            ring?.Hide();
            return;
        }

        if (keys.Count > 0) lastActivity = now;
        // the first key shows where the ring is before anything moves or is pressed; Escape and the
        // digits do not depend on the ring and act at once
        foreach (var key in keys)
            if (shown || key == Key.Escape || Keyboard.DigitOf(key) >= 0) handle(key);

        // a screen that holds still has the same targets: nothing is looked for again
        if (now >= nextRefresh && Engine.FramesDrawn != drawnAtRefresh) refresh();
        if (scanning && now >= nextStep)
        {
            step(+1);
            lastActivity = now;
        }

        var focused = Focused;
        if (focused?.Object is { } gone && !gone.ActiveInHierarchy)
        {
            refresh();
            focused = Focused;
        }
        if (focused is null) { ring?.Hide(); return; }
        double? breath = now - lastActivity < BreathTime ? now - lastActivity : null;
        ring?.Show(focused, breath);
        if (!restSent && now - focusSince >= RestTime)
        {
            restSent = true;
            rested(focused);
        }
    }

    void handle(Key key)
    {
        switch (key)
        {
            case Key.Right or Key.Tab: refresh(); step(+1); break;
            case Key.Left: refresh(); step(-1); break;
            case Key.Down: refresh(); rowStep(+1); break;
            case Key.Up: refresh(); rowStep(-1); break;
            case Key.Enter or Key.Space: refresh(); press(); break;
            case Key.Escape: refresh(); back(); break;
            default:
                if (Keyboard.DigitOf(key) is var d and >= 0) { refresh(); pressDigit(d); }
                break;
        }
    }

    /// <summary>Looks for the targets again; the focus stays on its target while it is there, else goes to the first.</summary>
    void refresh()
    {
        nextRefresh = Time.Seconds + RefreshTime;
        drawnAtRefresh = Engine.FramesDrawn;
        var placer = Engine.FindObjectsOfType<TapPlacer>().Find(p => p.Picked != null);
        targets = FocusTargets.Collect(Engine, placer, out backdrop);
        if (targets.Count == 0) return;
        if (Focused is null) focus(targets[0]);
    }

    void focus(FocusTarget t)
    {
        if (Equals(t.Key, focusedKey)) return;
        focusedKey = t.Key;
        focusSince = Time.Seconds;
        restSent = false;
        // one line per move, so a person (or a test) can follow the ring from the log
        Engine.Log.Info("focus: " + Describe(t));
    }

    static string Describe(FocusTarget t)
    {
        if (t.Object is not { } g) return "place " + t.Key;
        var sprite = g.GetComponent<Platform.Components.Image>()?.Sprite?.Name;
        return Engine.ScenePath(g) + (sprite is null ? "" : $" ({sprite})");
    }

    void step(int direction)
    {
        nextStep = Time.Seconds + ScanSettings.IntervalSeconds(Engine);
        if (targets.Count == 0) return;
        int at = targets.FindIndex(t => Equals(t.Key, focusedKey));
        int next = at < 0 ? 0 : ((at + direction) % targets.Count + targets.Count) % targets.Count;
        focus(targets[next]);
    }

    void rowStep(int direction)
    {
        int at = targets.FindIndex(t => Equals(t.Key, focusedKey));
        int next = FocusTargets.RowStep(targets, at, direction);
        if (next >= 0) focus(targets[next]);
    }

    /// <summary>Presses the focused target: a short tap on an object, or the picked piece sent to a place.</summary>
    void press()
    {
        nextStep = Time.Seconds + ScanSettings.IntervalSeconds(Engine);
        if (Focused is not { } t) return;
        if (t.Place is { } place)
        {
            Engine.FindObjectsOfType<TapPlacer>().Find(p => p.Picked != null)?.placeAt(place.Centre);
            afterPress();
            return;
        }
        if (t.Object is { } g) tap(g);
    }

    void tap(GameObject g)
    {
        if (releasePending) endPress();
        Engine.EventSystem.PressObject(g);
        releasePending = true;
        releaseAt = Time.Seconds + PressTime;
    }

    void endPress()
    {
        releasePending = false;
        Engine.EventSystem.ReleaseObject();
        afterPress();
    }

    // What was pressed may have changed the targets: a piece picked up sends the ring to its
    // first place; once it is placed or put down the ring stays on it, or starts again on the first.
    void afterPress()
    {
        bool wasPlaces = targets.Exists(t => t.Place != null);
        refresh();
        bool isPlaces = targets.Exists(t => t.Place != null);
        if (isPlaces && !wasPlaces) focus(targets[0]);
    }

    /// <summary>Escape: a picked piece is put down; otherwise the screen's way back, else its backdrop.</summary>
    void back()
    {
        var placer = Engine.FindObjectsOfType<TapPlacer>().Find(p => p.Picked != null);
        if (placer != null)
        {
            placer.putDown();
            refresh();
            return;
        }
        var way = targets.Find(t => t.Object is { } g && IsBack(g));
        if (way?.Object is { } back) { tap(back); return; }
        if (backdrop != null && !backdrop.IsDestroyed) tap(backdrop);
    }

    static bool IsBack(GameObject g) =>
        g.Name == "Back" || g.GetComponent<SimpleUiButton>()?.info is "back";

    void pressDigit(int d)
    {
        var key = targets.Find(t => t.Object?.GetComponent<SimpleUiButton>()?.info is int i && i == d);
        if (key?.Object is not { } g) return;
        focus(key);
        tap(g);
    }

    void rested(FocusTarget t)
    {
        if (t.Object is not { } g) return;
        for (var x = g; x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c is IFocusRestHandler h && c is Behaviour { IsActiveAndEnabled: true })
                {
                    try { h.OnFocusRested(g); }
                    catch (Exception e) { Engine.ReportException(c, "OnFocusRested", e); }
                    return;
                }
    }
}
