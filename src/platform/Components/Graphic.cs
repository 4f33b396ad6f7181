using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>Something drawn in an object's interface rectangle: a colour, and whether it takes pointer events.</summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    Color tint = Color.White;
    bool raycastTarget = true;

    /// <summary>The graphic's own colour.</summary>
    public Color Color { get => color; set { if (color == value) return; color = value; GameObject?.Engine.MarkDirty(); } }
    /// <summary>A multiplier set by a button's colour transition.</summary>
    public Color Tint { get => tint; set { if (tint == value) return; tint = value; GameObject?.Engine.MarkDirty(); } }
    /// <summary>Whether the raycast of the pointer sees this graphic.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public Color DrawColor => color * tint;

    protected internal override void OnAttached() => GameObject.EnsureRect();
}
