using System.Numerics;

namespace Pictojeux.Platform.Core;

/// <summary>
/// The interface rectangle of an object: anchors in the parent's rectangle, a pivot and a
/// size offset. The anchored position is the truth; the local position follows the parent's
/// size, so objects anchored to an edge stay on it when the window changes shape.
/// </summary>
public sealed class RectTransform
{
    internal readonly GameObject owner;
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    internal RectTransform(GameObject owner) => this.owner = owner;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition == value) return; anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; Changed(); } }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect().Size();
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
        set
        {
            var parentSize = ParentRect().Size();
            SizeDelta = value - parentSize * (anchorMax - anchorMin);
        }
    }

    /// <summary>The rectangle in the object's local space (pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the anchors put the pivot in the parent's local space, before the anchored offset.</summary>
    internal Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.x + anchor.X * pr.width, pr.y + anchor.Y * pr.height);
    }

    Rect ParentRect()
    {
        var p = owner.Parent;
        if (p?.Rect is { } r) return r.LocalRect;
        return default;
    }

    internal void SetFromLocalPosition(Vector2 local) => anchoredPosition = local - AnchorReference();

    void Changed() => owner.TransformChanged();

    /// <summary>The rectangle's four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        var m = owner.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }
}

static class RectExtensions
{
    public static Vector2 Size(this Rect r) => new(r.width, r.height);
}
