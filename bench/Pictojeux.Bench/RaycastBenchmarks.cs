/*
 * Measures casts at two fixed points of a still scene: one over a picture and one over empty
 * canvas. Setup builds panels holding pictures, runs a frame, then converts both canvas points to
 * screen points. It throws if the object count is wrong or the first point hits nothing, so a
 * broken scene cannot yield a flattering figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>
/// The pointer's raycast over a busy screen: 20 panels of 24 pictures each, 500 interface
/// objects in all, on a 1280 × 720 window. Every pointer event pays for one cast.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    HeadlessHost host = null!;
    /// <summary>
    /// Shared by both RaycastAll benchmarks, so making the list is not part of the cost measured.
    /// </summary>
    readonly List<GameObject> hits = new(16);
    Vector2 onAPicture, onNothing;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        var engine = host.Engine;
        var canvas = new GameObject(engine, "Canvas", isInterface: true);
        canvas.AddComponent<Canvas>();
        int made = 0;
        for (int p = 0; p < 20; p++)
        {
            // Five panels to a row, four rows: panel 7 is in column 2 of row 1, at (0, -110).
            var panel = Make(engine, canvas, $"panel{p}", new Vector2(-600 + (p % 5) * 300, -300 + (p / 5) * 190), new Vector2(280, 170));
            made++;
            for (int i = 0; i < 24; i++, made++)
                Make(engine, panel, $"pic{i}", new Vector2(-120 + (i % 6) * 48, -60 + (i / 6) * 40), new Vector2(40, 34));
        }
        // 20 panels and 20 × 24 pictures make 500; the canvas itself is not counted.
        if (made != 500) throw new InvalidOperationException($"made {made} objects");
        host.RunFrames(1);
        // The panel's (-600, -300) plus the picture's own offset of (-120, -60), as pictures are
        // placed relative to their panel.
        onAPicture = host.CanvasToScreen(new Vector2(-720, -360));   // first picture of the first panel
        // The top row of panels is centred at y = 270 and is 170 high, so it ends at 355, below
        // this point.
        onNothing = host.CanvasToScreen(new Vector2(0, 370));
        if (engine.EventSystem.Raycast(onAPicture) is null) throw new InvalidOperationException("the probe point hits nothing");
    }

    static GameObject Make(Engine engine, GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var g = new GameObject(engine, name, isInterface: true);
        g.SetParent(parent, false);
        g.Rect!.AnchoredPosition = position;
        g.Rect.SizeDelta = size;
        g.AddComponent<Image>();
        return g;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int RaycastAllOnAPicture()
    {
        host.Engine.EventSystem.RaycastAll(onAPicture, hits);
        return hits.Count;
    }

    [Benchmark]
    public int RaycastAllOnNothing()
    {
        host.Engine.EventSystem.RaycastAll(onNothing, hits);
        return hits.Count;
    }

    [Benchmark]
    public GameObject? FrontMostOnAPicture() => host.Engine.EventSystem.Raycast(onAPicture);
}
