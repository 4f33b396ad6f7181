using System.Numerics;

namespace Pictojeux.Platform.Input;

/// <summary>A pointer that is down: where it is, where it pressed, and whether it moved this frame.</summary>
public readonly record struct Touch(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 FrameDelta)
{
    public bool Moved => FrameDelta != Vector2.Zero;
}

/// <summary>One pointer's state between its events.</summary>
internal sealed class PointerState(int id)
{
    public readonly PointerEventData Data = new() { pointerId = id };
    /// <summary>Position at the start of this frame's events, for the touch's frame movement.</summary>
    public Vector2 FrameStart;
}
