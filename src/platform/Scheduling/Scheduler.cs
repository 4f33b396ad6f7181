/*
 * Keeps one behaviour's timed calls by method name and its coroutines in two lists, and runs
 * whatever is due when RunDelayed and RunRoutines are called. Invoke and Start both go through
 * Register, which sets the owner that the later steps rely on. User code run from inside a loop
 * may add, cancel or stop entries, so these are flagged (Cancelled, IsDone) and each loop sweeps
 * out the flagged ones at its end. Routines move forward only in Advance, which stores what they
 * wait for; RunRoutines compares that with the frame and the time.
 */
using System.Collections;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Scheduling;

/// <summary>
/// The delayed calls and routines of one behaviour. The engine steps every scheduler that has
/// work; clearing it (destruction) drops everything at once.
/// </summary>
internal sealed class Scheduler
{
    sealed class Delayed
    {
        public required string Name;
        public required MethodCache.Call Call;
        public double Due;
        public float Rate;          // < 0: once
        public bool Cancelled;
    }

    Behaviour? owner;
    readonly List<Delayed> delayed = new();
    readonly List<Routine> routines = new();
    internal bool registered;

    public bool HasWork => delayed.Count > 0 || routines.Count > 0;

    void Register(Behaviour b)
    {
        owner = b;
        if (!registered) { registered = true; b.Engine.Lifecycle.RegisterScheduler(this); }
    }

    public void Invoke(Behaviour b, string name, float delay, float rate)
    {
        var call = MethodCache.Find(b.GetType(), name);
        if (call is null)
        {
            b.Engine.Log.Error($"no method \"{name}\" on {b.GetType().Name} ({b.GameObject.Path}) to call by name");
            return;
        }
        // Tested after the lookup, so a missing method is logged even for a destroyed behaviour,
        // while a valid call on one is dropped silently.
        if (b.IsDestroyed) return;
        Register(b);
        delayed.Add(new Delayed { Name = name, Call = call, Due = b.Engine.Time.Seconds + Math.Max(0, delay), Rate = rate });
    }

    public void CancelInvoke(string? name)
    {
        foreach (var d in delayed) if (name is null || d.Name == name) d.Cancelled = true;
        delayed.RemoveAll(d => d.Cancelled);
    }

    public bool IsInvoking(string name)
    {
        foreach (var d in delayed) if (!d.Cancelled && d.Name == name) return true;
        return false;
    }

    public Routine Start(Behaviour b, IEnumerator body)
    {
        var r = new Routine(body);
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
        {
            b.Engine.Log.Error($"routine not started: {b.GetType().Name} on {b.GameObject.Path} is inactive");
            r.IsDone = true;
            return r;
        }
        Register(b);
        routines.Add(r);
        // Runs the body up to its first wait before returning, so a body that never waits comes
        // back with IsDone already true.
        Advance(r);
        return r;
    }

    public void Stop(Routine r) { r.IsDone = true; routines.Remove(r); }

    public void StopAll()
    {
        foreach (var r in routines) r.IsDone = true;
        routines.Clear();
    }

    public void Clear()
    {
        foreach (var d in delayed) d.Cancelled = true;
        delayed.Clear();
        StopAll();
    }

    /// <summary>Runs the delayed calls that are due. Calls added meanwhile wait for the next frame.</summary>
    public void RunDelayed(double now)
    {
        int count = delayed.Count;
        // The second bound is needed because a call may cancel others and shorten the list during
        // the loop.
        for (int i = 0; i < count && i < delayed.Count; i++)
        {
            var d = delayed[i];
            if (d.Cancelled || d.Due > now + 1e-6) continue;
            // The next time counts from the old Due, not from now, so late frames add no drift:
            // due at 1.0 with rate 0.5 and run at 1.02, it is next due at 1.5. The floor keeps a
            // rate of 0 moving forward. A one-off is flagged before its call, so IsInvoking no
            // longer counts it there.
            if (d.Rate >= 0) d.Due += Math.Max(d.Rate, 1e-4f); else d.Cancelled = true;
            if (owner is null || owner.IsDestroyed) { d.Cancelled = true; continue; }
            try { d.Call(owner, null); }
            catch (Exception e) { owner.Engine.ReportException(owner, d.Name, e); }
        }
        delayed.RemoveAll(x => x.Cancelled);
    }

    /// <summary>Resumes routines waiting for a frame or for seconds (endOfFrame false), or for the end of the frame.</summary>
    public void RunRoutines(long frame, double now, bool endOfFrame)
    {
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.resumeFrame > frame) continue;
            bool due = endOfFrame
                ? r.wait == Routine.Wait.EndOfFrame
                : r.wait == Routine.Wait.NextFrame || (r.wait == Routine.Wait.Seconds && now + 1e-5 >= r.resumeTime);
            if (due) Advance(r);
        }
        routines.RemoveAll(x => x.IsDone);
    }

    void Advance(Routine r)
    {
        var engine = owner!.Engine;
        try
        {
            while (r.stack.Count > 0 && !r.IsDone)
            {
                var top = r.stack.Peek();
                // A finished enumerator hands control back to the one that yielded it within this
                // same call, without losing a frame.
                if (!top.MoveNext()) { r.stack.Pop(); continue; }
                long frame = engine.Time.FrameCount;
                switch (top.Current)
                {
                    case null:
                        r.wait = Routine.Wait.NextFrame; r.resumeFrame = frame + 1; return;
                    case WaitForSeconds w:
                        // Even a wait of zero seconds lasts until the next frame, because
                        // resumeFrame is checked before the time.
                        r.wait = Routine.Wait.Seconds; r.resumeFrame = frame + 1; r.resumeTime = engine.Time.Seconds + w.Seconds; return;
                    case WaitForEndOfFrame:
                        r.wait = Routine.Wait.EndOfFrame;
                        // Yielded before the end-of-frame phase, it resumes in this frame; yielded
                        // during that phase, it must wait for the next, or a loop of such waits
                        // could run again at once.
                        r.resumeFrame = engine.Phase >= FramePhase.EndOfFrame ? frame + 1 : frame;
                        return;
                    case IEnumerator nested:
                        r.stack.Push(nested); continue;
                    default:
                        // Caught below: the error is reported and the whole routine ends, outer
                        // enumerators included.
                        throw new InvalidOperationException($"a routine yielded {top.Current.GetType().Name}, which is not a wait");
                }
            }
            r.IsDone = true;
        }
        catch (Exception e)
        {
            r.IsDone = true;
            engine.ReportException(owner, "routine", e);
        }
    }
}
