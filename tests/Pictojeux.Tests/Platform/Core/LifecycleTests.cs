/*
 * Fixes the order in which the engine calls lifecycle steps, and the moments at which new,
 * inactive and destroyed objects join or leave the frame. Most tests attach Probe components, run
 * a few frames and compare the journal, which Take hands over and empties between stages.
 * OrderRecorder covers the order of work inside one frame, with entries tagged by frame number.
 * The last classes check that methods which only share a step's name are left alone.
 */
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Platform.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;

    public LifecycleTests()
    {
        // The journal is static and outlives a test, so entries left by an earlier one on this
        // thread must go before any object is made.
        Probe.Journal.Clear();
        host = assets.Host();
    }

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    /// <summary>
    /// Copies before clearing, so each assertion sees only what happened since the previous Take;
    /// calling it without using the result throws the entries away.
    /// </summary>
    static List<string> Take() { var l = Probe.Journal.ToList(); Probe.Journal.Clear(); return l; }

    [Fact]
    public void Awake_and_enable_at_once_start_before_the_first_update()
    {
        var g = new GameObject(host.Engine, "a");
        g.AddComponent<Probe>();
        // No frame has run yet, so both entries come from AddComponent itself.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Take());
        host.RunFrames(2);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:Update" }, Take());
    }

    [Fact]
    public void Object_made_during_a_frame_starts_on_the_next_one()
    {
        var maker = new GameObject(host.Engine, "maker").AddComponent<Probe>();
        bool made = false;
        maker.OnUpdate = p =>
        {
            // Without this guard a new "late" object would be made in every frame and would blur
            // the entries of the second one.
            if (made) return;
            made = true;
            new GameObject(p.Engine, "late").AddComponent<Probe>();
        };
        host.RunFrames(1);
        var first = Take();
        Assert.Contains("late:Awake", first);
        Assert.DoesNotContain("late:Start", first);
        host.RunFrames(1);
        var second = Take();
        Assert.Equal("late:Start", second.First(s => s.StartsWith("late", StringComparison.Ordinal)));
        Assert.Contains("late:Update", second);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_with_their_parent()
    {
        var parent = new GameObject(host.Engine, "parent");
        var child = new GameObject(host.Engine, "child");
        child.SetParent(parent, false);
        // Has to come before AddComponent, which would otherwise wake the probe at once.
        child.SetActive(false);
        child.AddComponent<Probe>();
        Assert.Empty(Take());
        child.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, Take());
        parent.SetActive(false);
        Assert.Equal(new[] { "child:OnDisable" }, Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.RunFrames(1);
        Assert.Empty(Take());   // no Start or Update while inactive
        parent.SetActive(true);
        host.RunFrames(1);
        // Awake is not repeated, but Start is still owed: the child had not yet been active during
        // a frame, so it comes now, ahead of the first Update.
        Assert.Equal(new[] { "child:OnEnable", "child:Start", "child:Update" }, Take());
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var parent = new GameObject(host.Engine, "p");
        parent.AddComponent<Probe>();
        var child = new GameObject(host.Engine, "c");
        child.SetParent(parent, false);
        child.AddComponent<Probe>();
        host.RunFrames(1);
        Take();
        var killer = new GameObject(host.Engine, "killer").AddComponent<Probe>();
        // Only the parent is handed to Destroy; the child goes because it hangs beneath it. Inside
        // the frame the parent does not yet count as destroyed.
        killer.OnUpdate = k => { k.Engine.Destroy(parent); Assert.False(parent.IsDestroyed); };
        host.RunFrames(1);
        var log = Take();
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Contains("c:OnDestroy", log);
        int lastUpdate = log.LastIndexOf("p:Update"), destroy = log.IndexOf("p:OnDestroy");
        Assert.True(lastUpdate < destroy, "the object still steps in the frame it is destroyed");
        Assert.Null(host.Engine.Find("c"));
    }

    [Fact]
    public void One_frame_runs_steps_then_delayed_calls_routines_tweens_and_end_of_frame_routines()
    {
        var rec = new GameObject(host.Engine, "o").AddComponent<OrderRecorder>();
        host.RunFrames(1);
        // Arm only sets a flag, which the next Update picks up. The first of the three frames
        // therefore does the scheduling and the second, ArmedFrame + 1, is the one examined.
        rec.Arm();
        host.RunFrames(3);
        long frame = rec.ArmedFrame + 1;
        // Distinct keeps the first appearance of each entry in order, so a kind of work noted
        // twice in the frame does not upset the comparison.
        var inFrame = rec.Order.Where(e => e.frame == frame).Select(e => e.what).Distinct().ToList();
        Assert.Equal(new[] { "update", "delayed", "routine", "tween", "endOfFrame" }, inFrame);
    }

    [Fact]
    public void Exceptions_are_logged_with_the_path_and_the_frame_goes_on()
    {
        var root = new GameObject(host.Engine, "root");
        var bad = new GameObject(host.Engine, "bad");
        bad.SetParent(root, false);
        bad.AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("kaput");
        var good = new GameObject(host.Engine, "good").AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Contains(host.Log.Lines, l => l.Contains("root/bad") && l.Contains("kaput"));
        // One update in each of the two frames, although the other probe threw in both.
        Assert.Equal(2, Probe.Journal.Count(s => s == "good:Update"));
    }
}

/// <summary>Schedules a delayed call, routines and a tween that all fall due in the frame after it is armed.</summary>
public sealed class OrderRecorder : Behaviour
{
    public readonly List<(long frame, string what)> Order = new();
    bool armed;
    public long ArmedFrame;
    public void Arm() => armed = true;
    void Note(string what) => Order.Add((Time.FrameCount, what));

    protected override void Update()
    {
        // Noted ahead of the armed check, so the examined frame has its "update" entry as well.
        Note("update");
        if (!armed) return;
        armed = false;
        ArmedFrame = Time.FrameCount;
        // One frame's length, so the call falls due in the frame after this one.
        Invoke(nameof(Delayed), 1 / 60f);
        StartCoroutine(NextFrame());
        StartCoroutine(NextFrameEnd());
        long armedAt = ArmedFrame;
        // Runs for a second, far beyond the examined frame. The frame check drops a callback that
        // comes in the arming frame itself.
        Engine.Tweens.Value(GameObject, 0, 1, 1f, _ => { if (Time.FrameCount > armedAt) Note("tween"); });
    }

    void Delayed() => Note("delayed");

    System.Collections.IEnumerator NextFrame() { yield return null; Note("routine"); }

    System.Collections.IEnumerator NextFrameEnd()
    {
        // A routine's first step runs as soon as it is started, so this yield moves the rest to
        // the next frame; the second yield then waits for the end of that same frame.
        yield return null;
        yield return Pictojeux.Platform.Scheduling.WaitForEndOfFrame.Instance;
        Note("endOfFrame");
    }
}

/// <summary>Has steps of its own named like lifecycle steps but taking an argument.</summary>
public sealed class OverloadedSteps : Behaviour
{
    public int updates, ownUpdates;
    protected override void Update() => updates++;
    public void Update(int times) => ownUpdates += times;
    /// <summary>
    /// Throws so that a mistaken call would leave an exception in the log, which the test looks
    /// for.
    /// </summary>
    public void LateUpdate(string why) => throw new InvalidOperationException(why);
}

/// <summary>Only its own Update(int), no frame step at all.</summary>
public sealed class OnlyAnOverload : Behaviour
{
    public int ownUpdates;
    public void Update(int times) => ownUpdates += times;
}

public sealed class LifecycleOverloadTests
{
    [Fact]
    public void A_method_named_like_a_step_but_taking_arguments_is_never_taken_for_the_step()
    {
        // Declared before the host, so it is disposed after it.
        using var assets = new TempAssets();
        using var host = assets.Host();
        var both = new GameObject(host.Engine, "both").AddComponent<OverloadedSteps>();
        var only = new GameObject(host.Engine, "only").AddComponent<OnlyAnOverload>();
        host.RunFrames(3);
        Assert.Equal(3, both.updates);
        Assert.Equal(0, both.ownUpdates);
        Assert.Equal(0, only.ownUpdates);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("exception", StringComparison.Ordinal));
    }
}
