/*
 * Measures with counters which work still reaches a behaviour once it is disabled, its object is
 * inactive, or its object is destroyed. The constructor makes one worker object and runs a frame
 * so that it has started. Each test then schedules routines, delayed calls or tweens, changes the
 * state, notes the counters and runs a known number of frames. Results are compared with the noted
 * values, because some steps have already happened by then.
 */
using System.Collections;
using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Platform.Core;

/// <summary>Counts what reaches it: frame steps, delayed calls, routine steps.</summary>
public sealed class WorkCounter : Behaviour
{
    public int updates, calls, routineSteps;
    protected override void Update() => updates++;
    public void Call() => calls++;

    /// <summary>
    /// Endless on purpose: it takes one step when started and one in each later frame, so the count
    /// follows the frames until something outside stops it.
    /// </summary>
    public IEnumerator Count()
    {
        while (true) { routineSteps++; yield return null; }
    }
}

/// <summary>
/// What a disabled behaviour and an inactive object keep doing: the rules written at the top of
/// <see cref="Behaviour"/>, one row of them per test.
/// </summary>
public sealed class InactiveWorkTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;
    readonly GameObject obj;
    readonly WorkCounter counter;

    public InactiveWorkTests()
    {
        host = assets.Host();
        obj = new GameObject(host.Engine, "worker");
        counter = obj.AddComponent<WorkCounter>();
        host.RunFrames(1);
    }

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    [Fact]
    public void A_disabled_behaviour_stops_stepping_but_its_delayed_calls_and_routines_go_on()
    {
        counter.StartCoroutine(counter.Count());
        // A tenth of a second is 6 frames, well inside the 10 run below.
        counter.Invoke(nameof(WorkCounter.Call), 0.1f);
        counter.Enabled = false;
        // Noted after StartCoroutine, which has already run the first step, so steps is 1 here, 11
        // after ten frames and 14 at the end.
        int updates = counter.updates, steps = counter.routineSteps;
        host.RunFrames(10);
        Assert.Equal(updates, counter.updates);
        Assert.Equal(1, counter.calls);
        Assert.Equal(steps + 10, counter.routineSteps);
        // and it may start new ones
        counter.StartCoroutine(counter.Count());
        host.RunFrames(1);
        Assert.Equal(steps + 10 + 1 + 2, counter.routineSteps);   // its first step at once, then both step
    }

    [Fact]
    public void An_inactive_object_stops_its_routines_for_good_but_its_delayed_calls_and_tweens_go_on()
    {
        counter.StartCoroutine(counter.Count());
        counter.Invoke(nameof(WorkCounter.Call), 0.1f);
        bool tweened = false;
        host.Engine.Tweens.MoveLocal(obj, new Vector3(10, 0, 0), 0.1f).SetOnComplete(() => tweened = true);
        // Comes after the scheduling, since an inactive object refuses new routines, as shown
        // further down.
        obj.SetActive(false);
        int updates = counter.updates, steps = counter.routineSteps;
        host.RunFrames(10);
        Assert.Equal(updates, counter.updates);
        Assert.Equal(steps, counter.routineSteps);
        Assert.Equal(1, counter.calls);
        Assert.True(tweened);
        Assert.Equal(new Vector3(10, 0, 0), obj.LocalPosition);

        // A refused start still returns a routine, already done, so a caller can test it without a
        // null check; the log names the object.
        var refused = counter.StartCoroutine(counter.Count());
        Assert.True(refused.IsDone);
        Assert.Contains(host.Log.Lines, l => l.Contains("routine not started") && l.Contains("worker"));

        obj.SetActive(true);
        host.RunFrames(5);
        Assert.Equal(steps, counter.routineSteps);   // stopped routines do not come back
        Assert.Equal(updates + 5, counter.updates);
    }

    [Fact]
    public void Destroying_the_object_ends_all_of_it()
    {
        counter.StartCoroutine(counter.Count());
        // Repeats about every 3 frames, so some ten more calls would show in the 30 frames below
        // if it outlived the object.
        counter.InvokeRepeating(nameof(WorkCounter.Call), 0, 0.05f);
        bool tweened = false;
        host.Engine.Tweens.MoveLocal(obj, new Vector3(10, 0, 0), 0.2f).SetOnComplete(() => tweened = true);
        host.Engine.Destroy(obj);
        // Destruction takes effect at the end of a frame, so the counters are read only after one
        // has passed. The tween needs 12 frames and would have completed in the 30 that follow.
        host.RunFrames(1);
        int calls = counter.calls, steps = counter.routineSteps;
        host.RunFrames(30);
        Assert.Equal(calls, counter.calls);
        Assert.Equal(steps, counter.routineSteps);
        Assert.False(tweened);
        Assert.False(host.Engine.Tweens.IsTweening(obj));
    }
}
