using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Foundation;

/// <summary>
/// A 1280 × 720 headless screen as the games build it: a root "Screen" holding the screen script
/// and its child "Canvas"; boxes are placed on the canvas in canvas units.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    /// <summary>World units per canvas unit.</summary>
    public const float CanvasScale = 115.47f / 768f;

    readonly TempAssets? assets;
    public HeadlessHost Host { get; }
    public GameObject Screen { get; }
    public GameObject Canvas { get; }
    public SceneBase Script { get; }
    public List<string> Journal { get; } = new();

    public ScreenFixture(TempAssets? assets = null)
    {
        this.assets = assets;
        Host = assets?.Host() ?? TestSupport.Host();
        Screen = new GameObject(Host.Engine, "Screen");
        Script = Screen.AddComponent<SceneBase>();
        Canvas = new GameObject(Host.Engine, "Canvas", isInterface: true);
        Canvas.AddComponent<Canvas>();
        Canvas.SetParent(Screen, true);
        Host.RunFrames(1);
    }

    public Pictojeux.Platform.Core.Engine Engine => Host.Engine;

    public GameObject Box(string name, float x, float y, float w = 100, float h = 100, GameObject? parent = null)
    {
        var g = new GameObject(Host.Engine, name, isInterface: true);
        g.SetParent(parent ?? Canvas, false);
        g.Rect!.AnchoredPosition = new Vector2(x, y);
        g.Rect.SizeDelta = new Vector2(w, h);
        g.AddComponent<Image>();
        return g;
    }

    /// <summary>What the widgets' callbacks write into the journal: "what:info".</summary>
    public void Note(string what, object? info) => Journal.Add($"{what}:{info ?? "null"}");

    public Vector3 World(float canvasX, float canvasY) => new(canvasX * CanvasScale, canvasY * CanvasScale, 0);

    public void Down(float x, float y, int id = 0) { Host.PointerDown(new Vector2(x, y), id); Host.RunFrames(1); }
    public void Move(float x, float y, int id = 0) { Host.PointerMove(new Vector2(x, y), id); Host.RunFrames(1); }
    public void Up(float x, float y, int id = 0) { Host.PointerUp(new Vector2(x, y), id); Host.RunFrames(1); }

    /// <summary>Sounds whose clip name ends with "/" + name, in the order played.</summary>
    public int PlayedCount(string name) => Host.Audio.Played.Count(p => p.Clip == name || p.Clip.EndsWith("/" + name, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        assets?.Dispose();
    }
}
