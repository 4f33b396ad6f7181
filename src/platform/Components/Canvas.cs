using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>
/// The root of an interface: 768 units high, as wide as the window's aspect ratio, centred on the
/// camera's axis in the plane 100 units in front of it. Higher sorting orders draw above.
/// </summary>
public sealed class Canvas : Component
{
    public const float Height = 768f;
    int sortingOrder;

    /// <summary>Roots with a higher order draw above.</summary>
    public int SortingOrder { get => sortingOrder; set { if (sortingOrder == value) return; sortingOrder = value; GameObject?.Engine.MarkDirty(); } }

    protected internal override void OnAttached()
    {
        GameObject.EnsureRect();
        Fit();
    }

    /// <summary>Sizes the canvas to the screen. Called by the engine when the window changes.</summary>
    internal void Fit()
    {
        var engine = GameObject.Engine;
        var rect = GameObject.Rect!;
        var size = new Vector2(engine.CanvasWidth, Height);
        if (rect.SizeDelta != size || rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero)
        {
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
        }
        if (GameObject.Parent is null)
        {
            float s = engine.Camera.ViewHeight / Height;
            var cam = engine.Camera.Position;
            var pos = new Vector3(cam.X, cam.Y, cam.Z + engine.Camera.PlaneDistance);
            if (GameObject.LocalScale.X != s) GameObject.LocalScale = new Vector3(s, s, s);
            if (rect.AnchoredPosition != new Vector2(pos.X, pos.Y)) GameObject.LocalPosition = pos;
        }
    }
}
