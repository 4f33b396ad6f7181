/*
 * Drives behaviours from waking to destruction and keeps the active flags of the object tree
 * current. Activation walks down the tree and wakes or disables behaviours; a first enabling
 * queues a behaviour for RunStarts, which calls Start and adds it to the stepping list if its type
 * has an update step. The update passes and schedulers then work from lists that this class holds.
 * Destruction is queued and carried out by FlushDestroyed. Exceptions thrown by behaviour
 * callbacks are reported to the engine, so one failing script does not stop the others.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Platform.Core;

/// <summary>
/// Wakes, enables, starts, steps, disables and destroys behaviours, and keeps every object's
/// active-in-hierarchy flag true to its own flag, its parents' and its scene's.
/// </summary>
public sealed class Lifecycle
{
    readonly Engine engine;
    /// <summary>
    /// Swapped with startWork by RunStarts, so a behaviour enabled during a Start call is queued
    /// here and not added to the list being enumerated.
    /// </summary>
    List<Behaviour> pendingStart = new();
    List<Behaviour> startWork = new();
    readonly List<Behaviour> stepping = new();       // started behaviours that have an Update or LateUpdate
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<Scheduler> schedulers = new();

    internal Lifecycle(Engine engine) => this.engine = engine;

    // ---- activation --------------------------------------------------------------

    internal void RefreshActive(GameObject g)
    {
        // A child follows its parent's flag. A root follows its scene, and a root without a scene
        // counts as inactive.
        bool parentActive = g.Parent?.activeInHierarchy ?? g.Scene?.IsLoaded == true;
        Apply(g, parentActive);
    }

    void Apply(GameObject g, bool parentActive)
    {
        if (g.IsDestroyed) return;
        bool now = parentActive && g.ActiveSelf;
        bool was = g.activeInHierarchy;
        g.activeInHierarchy = now;
        if (now && !was) Activate(g);
        else if (!now && was) Deactivate(g);
        else if (now && was) { /* unchanged here; children may still change (re-parenting) */ }
        // Children are visited even when this object's state did not change, because their stored
        // flags may be out of date. The index loop tolerates callbacks that add children, where a
        // foreach would throw.
        for (int i = 0; i < g.children.Count; i++) Apply(g.children[i], now);
    }

    void Activate(GameObject g)
    {
        for (int i = 0; i < g.components.Count; i++)
            if (g.components[i] is Behaviour b && !b.IsDestroyed) Wake(b);
    }

    void Deactivate(GameObject g)
    {
        for (int i = 0; i < g.components.Count; i++)
            if (g.components[i] is Behaviour b && !b.IsDestroyed)
            {
                // Scheduled work stops before OnDisable runs, even for a behaviour that was
                // already disabled. Switching off only the behaviour goes through
                // RefreshBehaviour, which makes no such call.
                b.scheduler.StopAll();
                Disable(b);
            }
    }

    /// <summary>
    /// Awake runs once per behaviour, even if it is not enabled. The flag is set before the call,
    /// so a nested wake cannot repeat it.
    /// </summary>
    void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.CallAwake(); } catch (Exception e) { engine.ReportException(b, "Awake", e); }
            // Awake may have destroyed the behaviour or deactivated its object, in which case
            // OnEnable must not follow.
            if (b.IsDestroyed || !b.GameObject.activeInHierarchy) return;
        }
        if (b.Enabled && !b.enabledNotified)
        {
            b.enabledNotified = true;
            try { b.CallOnEnable(); } catch (Exception e) { engine.ReportException(b, "OnEnable", e); }
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
    }

    /// <summary>
    /// Pairs each OnDisable with an earlier OnEnable through enabledNotified; a behaviour that was
    /// never enabled gets neither.
    /// </summary>
    void Disable(Behaviour b)
    {
        if (!b.enabledNotified) return;
        b.enabledNotified = false;
        try { b.CallOnDisable(); } catch (Exception e) { engine.ReportException(b, "OnDisable", e); }
    }

    internal void Attached(Behaviour b)
    {
        if (b.GameObject.activeInHierarchy) Wake(b);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.activeInHierarchy) return;
        if (b.Enabled) Wake(b); else Disable(b);
    }

    // ---- frame steps --------------------------------------------------------------

    internal void RunStarts()
    {
        (startWork, pendingStart) = (pendingStart, startWork);
        pendingStart.Clear();
        foreach (var b in startWork)
        {
            if (b.IsDestroyed || b.started) continue;
            // Disable cleared enabledNotified, so the next Wake queues the behaviour again while
            // started is still false.
            if (!b.IsActiveAndEnabled) continue;   // starts when it is next enabled
            b.started = true;
            if (Overrides(b.GetType()).steps) stepping.Add(b);
            try { b.CallStart(); } catch (Exception e) { engine.ReportException(b, "Start", e); }
        }
        startWork.Clear();
    }

    internal void RunUpdates()
    {
        // The count is fixed up front, so behaviours added during the pass wait for the next one.
        // Destroyed entries stay in the list until FlushDestroyed and are skipped here.
        int count = stepping.Count;
        for (int i = 0; i < count; i++)
        {
            var b = stepping[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled || !Overrides(b.GetType()).update) continue;
            try { b.CallUpdate(); } catch (Exception e) { engine.ReportException(b, "Update", e); }
        }
    }

    internal void RunLateUpdates()
    {
        int count = stepping.Count;
        for (int i = 0; i < count; i++)
        {
            var b = stepping[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled || !Overrides(b.GetType()).late) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { engine.ReportException(b, "LateUpdate", e); }
        }
    }

    static readonly Dictionary<Type, (bool update, bool late, bool steps)> overrides = new();

    /// <summary>
    /// Reflection runs once per type and the answer is cached. A type that overrides only
    /// LateUpdate gives (false, true, true): it joins the stepping list, but RunUpdates passes over
    /// it.
    /// </summary>
    static (bool update, bool late, bool steps) Overrides([DynamicallyAccessedMembers(Reflected.ComponentMembers)] Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            // only the step itself, without arguments: an Update(int) of the script's own is just a method
            bool Has(string name) => t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool u = Has("Update"), l = Has("LateUpdate");
            return overrides[t] = (u, l, u || l);
        }
    }

    // ---- schedulers ---------------------------------------------------------------

    internal void RegisterScheduler(Scheduler s) => schedulers.Add(s);

    internal void RunDelayedCalls()
    {
        int count = schedulers.Count;
        double now = engine.Time.Seconds;
        for (int i = 0; i < count; i++) schedulers[i].RunDelayed(now);
    }

    /// <summary>
    /// Schedulers registered during the pass wait for the next call. Idle ones are dropped only at
    /// the end of the frame, and registered is cleared with the removal so that the flag matches
    /// the list.
    /// </summary>
    internal void RunRoutines(bool endOfFrame)
    {
        int count = schedulers.Count;
        for (int i = 0; i < count; i++) schedulers[i].RunRoutines(engine.Time.FrameCount, engine.Time.Seconds, endOfFrame);
        if (endOfFrame)
            schedulers.RemoveAll(s => { if (s.HasWork) return false; s.registered = false; return true; });
    }

    // ---- destruction --------------------------------------------------------------

    internal void QueueDestroy(GameObject g)
    {
        if (g.IsDestroyed || g.pendingDestroy) return;
        g.pendingDestroy = true;
        destroyQueue.Add(g);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destruction takes effect here, at the end of the frame; children go with their parent.</summary>
    internal void FlushDestroyed()
    {
        // OnDisable and OnDestroy callbacks may queue further destruction. Each pass copies and
        // empties the queues first, so late requests land in the emptied ones and are handled by
        // another pass before this method returns.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var g in objs) DestroyNow(g);
        }
        stepping.RemoveAll(b => b.IsDestroyed);
    }

    /// <summary>
    /// The order matters: the redraw test needs the object still in place, and callbacks run while
    /// the tree is intact and nothing in it is marked destroyed. Only then is the top object
    /// unlinked and the whole branch marked.
    /// </summary>
    internal void DestroyNow(GameObject g)
    {
        if (g.IsDestroyed) return;
        if (Drawing.ShowsAnything(g)) engine.MarkDirty();
        NotifyDestroyTree(g);
        g.DetachForDestroy();
        MarkDestroyedTree(g);
    }

    void NotifyDestroyTree(GameObject g)
    {
        // Works on copies, since a callback may add or remove components or children.
        foreach (var c in g.components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed)
            {
                b.scheduler.Clear();
                if (g.activeInHierarchy) Disable(b);
                // A behaviour that never woke gets no OnDestroy.
                if (b.awoken)
                    try { b.CallOnDestroy(); } catch (Exception e) { engine.ReportException(b, "OnDestroy", e); }
            }
        foreach (var child in g.children.ToArray()) NotifyDestroyTree(child);
    }

    /// <summary>
    /// Only flags change here: children stay linked to their destroyed parent, and components stay
    /// in their lists. Tweens and event subscriptions are released for each object and component on
    /// the way.
    /// </summary>
    void MarkDestroyedTree(GameObject g)
    {
        g.IsDestroyed = true;
        g.activeInHierarchy = false;
        engine.Tweens.Cancel(g);
        foreach (var c in g.components) { c.IsDestroyed = true; engine.EventBus.Forget(c); }
        foreach (var child in g.children) MarkDestroyedTree(child);
    }

    /// <summary>
    /// Unlike the destruction of an object, this removes the component from its owner's list, and
    /// the owner lives on. A component already marked along with its object is skipped.
    /// </summary>
    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            b.scheduler.Clear();
            if (c.GameObject.activeInHierarchy) Disable(b);
            if (b.awoken)
                try { b.CallOnDestroy(); } catch (Exception e) { engine.ReportException(b, "OnDestroy", e); }
        }
        if (Drawing.IsDrawn(c) && c.GameObject.activeInHierarchy) engine.MarkDirty();
        c.IsDestroyed = true;
        engine.EventBus.Forget(c);
        c.GameObject.components.Remove(c);
    }
}
