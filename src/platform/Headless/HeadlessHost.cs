using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Headless;

/// <summary>
/// Runs the engine without a window: steps frames of 1/60 s, injects pointer events at canvas
/// points (768 high, origin at the centre, y up), and exposes the tree, the log and the sounds.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public HeadlessBackend Backend { get; } = new();
    public Engine Engine { get; }

    public HeadlessHost(string assetsRoot, string? dataFolder = null, string? language = "fr", int seed = 1234, int width = 1280, int height = 720)
    {
        Backend.ScreenImpl.Width = width;
        Backend.ScreenImpl.Height = height;
        Engine = new Engine(Backend, new EngineOptions
        {
            AssetsRoot = assetsRoot,
            DataFolder = dataFolder,
            Language = language,
            RandomSeed = seed,
            Log = Log.Silent(),
        });
    }

    public Log Log => Engine.Log;
    public HeadlessAudio Audio => Backend.AudioImpl;
    public double Seconds => Engine.Time.Seconds;

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Engine.Step(FrameTime); }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a scene now, replacing the loaded ones (or added to them).</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Engine.Scenes.LoadNow(name, mode);

    public void Resize(int width, int height) { Backend.ScreenImpl.Width = width; Backend.ScreenImpl.Height = height; }

    // ---- pointer input at canvas points -------------------------------------------------

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = Backend.ScreenImpl.Height / Components.Canvas.Height;
        return new Vector2(Backend.ScreenImpl.Width / 2f + canvas.X * k, Backend.ScreenImpl.Height / 2f + canvas.Y * k);
    }

    public Vector2 ScreenOf(GameObject g)
    {
        var c = Drawing.QuadOf(Engine, g).Center;
        return new Vector2(c.X, Backend.ScreenImpl.Height - c.Y);
    }

    public void PointerDownAtScreen(Vector2 screen, int id = 0) => Backend.InputImpl.Enqueue(new PointerEvent(id, PointerEventKind.Down, screen));
    public void PointerMoveAtScreen(Vector2 screen, int id = 0) => Backend.InputImpl.Enqueue(new PointerEvent(id, PointerEventKind.Move, screen));
    public void PointerUpAtScreen(Vector2 screen, int id = 0) => Backend.InputImpl.Enqueue(new PointerEvent(id, PointerEventKind.Up, screen));

    public void PointerDown(Vector2 canvas, int id = 0) => PointerDownAtScreen(CanvasToScreen(canvas), id);
    public void PointerMove(Vector2 canvas, int id = 0) => PointerMoveAtScreen(CanvasToScreen(canvas), id);
    public void PointerUp(Vector2 canvas, int id = 0) => PointerUpAtScreen(CanvasToScreen(canvas), id);

    /// <summary>Press and release at a canvas point, a few frames apart.</summary>
    public void Tap(Vector2 canvas, int id = 0)
    {
        PointerDown(canvas, id); RunFrames(3);
        PointerUp(canvas, id); RunFrames(1);
    }

    /// <summary>Press and release on the centre of an object as drawn.</summary>
    public void Tap(GameObject g)
    {
        var s = ScreenOf(g);
        PointerDownAtScreen(s); RunFrames(3);
        PointerUpAtScreen(s); RunFrames(1);
    }

    /// <summary>Press at one canvas point, move to another in <paramref name="steps"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PointerDown(from); RunFrames(1);
        for (int i = 1; i <= steps; i++) { PointerMove(Vector2.Lerp(from, to, i / (float)steps)); RunFrames(1); }
        if (release) { PointerUp(to); RunFrames(1); }
    }

    /// <summary>Presses a key and steps the frame that reads it.</summary>
    public void PressKey(Input.Key key)
    {
        Backend.InputImpl.EnqueueKey(key);
        RunFrames(1);
    }

    public GameObject? Find(string name) => Engine.Find(name);

    public void Dispose() => Engine.Dispose();
}
