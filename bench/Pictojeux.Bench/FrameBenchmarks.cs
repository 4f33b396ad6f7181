/*
 * Times a whole engine step over a fixed scene that Setup builds once under a single canvas. The
 * host is given an empty temporary folder as its assets, which Cleanup removes after disposing the
 * host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>One headless frame of a scene of 500 interface objects, 100 of them tweening.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost host = null!;
    string assets = null!;

    [GlobalSetup]
    public void Setup()
    {
        assets = Directory.CreateTempSubdirectory("pictojeux-bench-").FullName;
        host = new HeadlessHost(assets);
        var engine = host.Engine;
        var canvas = new GameObject(engine, "Canvas", isInterface: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 500; i++)
        {
            var g = new GameObject(engine, "o" + i, isInterface: true);
            g.SetParent(canvas, false);
            g.Rect!.SizeDelta = new Vector2(40, 40);
            // 25 objects to a row, 40 apart across and 36 between rows: i = 37 falls in column 12
            // of row 1, at (0, -324).
            g.Rect.AnchoredPosition = new Vector2(i % 25 * 40 - 480, i / 25 * 36 - 360);
            g.AddComponent<Image>();
            if (i % 5 == 0)
                engine.Tweens.Scale(g, new Vector3(2, 2, 1), 1e6f);   // runs for the whole benchmark
        }
        // Two frames run here so that first-frame work on the new objects stays out of the
        // measurement.
        host.RunFrames(2);
    }

    [Benchmark]
    public void OneFrame() => host.Engine.Step(HeadlessHost.FrameTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(assets, true);
    }
}
