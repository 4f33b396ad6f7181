using System.Collections;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Platform.Core;

/// <summary>
/// A scripted component. The engine calls, in this order over its life:
///   Awake      once, when its object is first active in a loaded scene;
///   OnEnable   after Awake and each time it becomes active and enabled again;
///   Start      once, before its first Update (a behaviour made during a frame starts on the next one);
///   Update     every frame while active and enabled, then LateUpdate;
///   OnDisable  each time it stops being active or enabled, and before destruction;
///   OnDestroy  once, at the end of the frame in which it or its object was destroyed.
/// OnApplicationPause(bool) arrives when the window loses or regains focus.
///
/// What goes on while a behaviour is off:
///   disabled (its object active): no Update or LateUpdate; its delayed calls and routines go
///     on, and it may start new ones; the tweens of its object go on;
///   its object inactive: no Update; its routines are stopped and do not come back when the
///     object is active again, and a new one is refused (logged); its delayed calls still come,
///     and the object's tweens still run to their end;
///   destroyed: its delayed calls and routines are dropped, its object's tweens cancelled
///     without their completions;
///   the window in the background: nothing at all advances (see <see cref="Engine"/>).
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledNotified;
    internal Scheduler scheduler = new();

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; Engine.Lifecycle.RefreshBehaviour(this); }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    /// <summary>After every Update of the frame.</summary>
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }

    public Time Time => Engine.Time;

    // the engine's doors to the protected steps above
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- delayed calls by name ------------------------------------------------------

    /// <summary>Calls the method of this name on this behaviour after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => scheduler.Invoke(this, methodName, delay, -1);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => scheduler.Invoke(this, methodName, delay, rate);

    public void CancelInvoke() => scheduler.CancelInvoke(null);
    public void CancelInvoke(string methodName) => scheduler.CancelInvoke(methodName);
    public bool IsInvoking(string methodName) => scheduler.IsInvoking(methodName);

    // ---- routines ---------------------------------------------------------------------

    /// <summary>Runs the routine up to its first wait now, then in the routine phases of later frames.</summary>
    public Routine StartCoroutine(IEnumerator routine) => scheduler.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) scheduler.Stop(routine); }
    public void StopAllCoroutines() => scheduler.StopAll();

    protected internal override Component CloneFor(GameObject target)
    {
        var b = (Behaviour)base.CloneFor(target);
        b.awoken = b.started = b.enabledNotified = false;
        b.scheduler = new Scheduler();
        return b;
    }
}
