using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>Turns pointer input into UI events on the objects under the pointer. (to be completed)</summary>
public sealed class EventSystem
{
    readonly Engine engine;
    internal EventSystem(Engine engine) => this.engine = engine;
    /// <summary>Pixels a pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10;
    /// <summary>Pointers currently down.</summary>
    public int TouchCount => 0;
    /// <summary>Where the primary pointer is (or was last), window pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    internal void Process(List<PointerEvent> events) { _ = engine; }
    /// <summary>Interface objects under a screen point, front-most first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint) => new();
}
