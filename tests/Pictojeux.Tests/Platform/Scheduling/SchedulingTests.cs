/*
 * Checks the two ways a behaviour can put work off: calls by method name after a delay, and
 * coroutines that wait between steps. The host advances frame by frame, 60 to the second, so a
 * delay can be checked to the exact frame. Delayed calls are seen through the static journal of
 * the Probe behaviour, routines through local lists and counters. Owners that are cancelled,
 * stopped or destroyed must cause no further calls, and mistakes must appear in the log.
 */
using System.Collections;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Scheduling;
using Pictojeux.Tests.Platform.Core;

namespace Pictojeux.Tests.Platform.Scheduling;

public sealed class SchedulingTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;
    readonly Probe probe;

    public SchedulingTests()
    {
        Probe.Journal.Clear();
        host = assets.Host();
        probe = new GameObject(host.Engine, "p").AddComponent<Probe>();
        // Gets the probe's first frame over with. What it journals on the way is cleared next, so
        // that a test sees just its own calls.
        host.RunFrames(1);
        Probe.Journal.Clear();
    }

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    /// <summary>
    /// A lazy query: each use reads the journal anew, so it can be called again after more frames.
    /// </summary>
    IEnumerable<string> Pings() => Probe.Journal.Where(s => s.Contains("Ping"));

    [Fact]
    public void Delayed_call_runs_once_when_due()
    {
        long start = host.Engine.Time.FrameCount;
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        // Half a second is 30 frames. After 29 the call must still be pending, and the next frame
        // brings it.
        host.RunFrames(29);
        Assert.Empty(Pings());
        host.RunFrames(1);
        Assert.Equal(new[] { $"p:Ping@{start + 30}" }, Pings());
        host.RunFrames(60);
        Assert.Single(Pings());
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void Repeated_calls_until_cancelled()
    {
        probe.InvokeRepeating(nameof(Probe.Ping), 0, 0.25f);
        // Slightly more than a second, so that the call due at 1.0 falls inside the run.
        host.RunSeconds(1.01);
        Assert.Equal(5, Pings().Count());   // at 0, 0.25, 0.5, 0.75, 1.0
        probe.CancelInvoke(nameof(Probe.Ping));
        host.RunSeconds(1);
        Assert.Equal(5, Pings().Count());
    }

    [Fact]
    public void Cancelled_and_destroyed_owners_call_nothing()
    {
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.CancelInvoke();
        var other = new GameObject(host.Engine, "q").AddComponent<Probe>();
        other.Invoke(nameof(Probe.Ping), 0.1f);
        host.Engine.Destroy(other.GameObject);
        host.RunSeconds(0.5);
        Assert.Empty(Pings());
    }

    [Fact]
    public void Unknown_method_name_is_logged_not_thrown()
    {
        probe.Invoke("NoSuchMethod", 0);
        host.RunFrames(1);
        Assert.True(host.Log.Contains("no method \"NoSuchMethod\""));
    }

    [Fact]
    public void Exception_in_a_delayed_call_is_reported_with_the_path()
    {
        probe.Invoke(nameof(Probe.Boom), 0);
        host.RunFrames(1);
        Assert.Contains(host.Log.Lines, l => l.Contains("boom") && l.Contains("/p"));
    }

    [Fact]
    public void Routines_wait_one_frame_seconds_or_the_end_of_the_frame()
    {
        var marks = new List<(string, long)>();
        IEnumerator Body()
        {
            marks.Add(("begin", host.Engine.Time.FrameCount));
            yield return null;
            marks.Add(("frame", host.Engine.Time.FrameCount));
            yield return new WaitForSeconds(1);
            marks.Add(("second", host.Engine.Time.FrameCount));
            yield return WaitForEndOfFrame.Instance;
            marks.Add(("end", host.Engine.Time.FrameCount));
        }
        long f0 = host.Engine.Time.FrameCount;
        var r = probe.StartCoroutine(Body());
        Assert.Equal(("begin", f0), marks[0]);     // runs up to its first wait at once
        host.RunFrames(1);
        Assert.Equal(("frame", f0 + 1), marks[1]);
        // The wait of one second began in frame f0 + 1 and ends 60 frames later, in f0 + 61. These
        // 59 frames reach f0 + 60, one short.
        host.RunFrames(59);
        Assert.Equal(2, marks.Count);
        host.RunFrames(1);
        Assert.Equal(("second", f0 + 61), marks[2]);
        Assert.Equal(("end", f0 + 61), marks[3]);  // same frame, at its end
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_die_with_their_behaviour_and_when_stopped()
    {
        int steps = 0;
        IEnumerator Loop() { while (true) { steps++; yield return null; } }
        var other = new GameObject(host.Engine, "q").AddComponent<Probe>();
        other.StartCoroutine(Loop());
        var mine = probe.StartCoroutine(Loop());
        host.RunFrames(3);
        // Both loops take one step when started and one in each of the three frames: 2 + 6 = 8.
        Assert.Equal(2 + 2 * 3, steps);
        probe.StopCoroutine(mine);
        host.Engine.Destroy(other.GameObject);
        // Destruction needs this frame to take effect, so the count to compare with is read after
        // it.
        host.RunFrames(1);
        int after = steps;
        host.RunFrames(3);
        Assert.Equal(after, steps);
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_is_loud_and_ends_the_routine()
    {
        IEnumerator Bad() { yield return 42; }
        var r = probe.StartCoroutine(Bad());
        // The routine runs to its first yield inside StartCoroutine, so the bad value has ended it
        // before any frame is run.
        Assert.True(r.IsDone);
        Assert.Contains(host.Log.Lines, l => l.Contains("Int32") && l.Contains("not a wait"));
    }
}
