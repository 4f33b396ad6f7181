/*
 * Times the tween runner by calling its Update directly, without the rest of an engine step, and
 * separately times the easing curves. Each tween benchmark has its own setup: both create the host
 * and objects, but only SetupRunning also starts tweens, so the completion benchmark begins with
 * none of them running. The easing class needs no host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Bench;

/// <summary>The tween phase of a frame, and the life of a tween from its making to its completion.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    string assets = "";
    HeadlessHost host = null!;
    GameObject[] objects = null!;

    /// <summary>A screen's worth of moving pieces, and far more than any screen has.</summary>
    [Params(20, 500)]
    public int Tweens;

    int completed;
    /// <summary>
    /// Made once in Setup and reused, so the memory figure does not include a new delegate for each
    /// tween.
    /// </summary>
    Action countCompletion = null!;

    [GlobalSetup(Target = nameof(StartAndCompleteOneFrameTweens))]
    public void Setup()
    {
        countCompletion = () => completed++;
        assets = Directory.CreateTempSubdirectory("pictojeux-bench-").FullName;
        host = new HeadlessHost(assets);
        objects = new GameObject[Tweens];
        for (int i = 0; i < Tweens; i++) objects[i] = new GameObject(host.Engine, "piece" + i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(assets, true);
    }

    [GlobalSetup(Target = nameof(FrameOfRunningTweens))]
    public void SetupRunning()
    {
        // Only the setup targeting a benchmark is run for it, so the host and objects must be made
        // from here too.
        Setup();
        var runner = host.Engine.Tweens;
        for (int i = 0; i < objects.Length; i++)
        {
            // The three kinds of tween take turns: 20 objects get 7 scales, 7 moves and 6
            // rotations.
            var g = objects[i];
            // never finishing, however many frames the measurement takes
            _ = (i % 3) switch
            {
                0 => runner.Scale(g, new Vector3(2), 1e30f).SetEase(Ease.OutBack),
                1 => runner.MoveLocal(g, new Vector3(100, 50, 0), 1e30f).SetEase(Ease.OutQuad),
                _ => runner.RotateLocal(g, new Vector3(0, 0, 90), 1e30f),
            };
        }
    }

    [Benchmark]
    public void FrameOfRunningTweens() => host.Engine.Tweens.Update(1f / 60f);

    [Benchmark]
    public int StartAndCompleteOneFrameTweens()
    {
        var runner = host.Engine.Tweens;
        completed = 0;
        // A duration of 0 lets the single Update below finish these tweens, so none pile up from
        // one invocation to the next.
        foreach (var g in objects) runner.MoveLocalY(g, 10, 0).SetOnComplete(countCompletion);
        runner.Update(1f / 60f);
        return completed;
    }
}

/// <summary>One curve over a whole tween's frames.</summary>
public class EasingBenchmarks
{
    [Params(Ease.Linear, Ease.OutQuad, Ease.InOutBack)]
    public Ease Ease;

    [Benchmark]
    public float ThirtyFrames()
    {
        float sum = 0;
        // Samples run from 1/30 to exactly 1, leaving out 0. Returning the sum keeps the
        // evaluations from being optimised away.
        for (int i = 1; i <= 30; i++) sum += Easing.Evaluate(Ease, i / 30f);
        return sum;
    }
}
