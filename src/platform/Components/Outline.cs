/*
 * Holds the colour, offset and alpha choice of an outline and asks for a new frame when one of
 * them really changes; it does no drawing itself.
 */
using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>An outline drawn behind the object's image: the picture's shape in one colour, offset.</summary>
public sealed class Outline : Component
{
    Color effectColor = new(0, 0, 0, 0.5f);
    Vector2 effectDistance = new(1, -1);
    bool useGraphicAlpha = true;

    public Color EffectColor { get => effectColor; set { if (effectColor == value) return; effectColor = value; Changed(); } }
    public Vector2 EffectDistance { get => effectDistance; set { if (effectDistance == value) return; effectDistance = value; Changed(); } }
    public bool UseGraphicAlpha { get => useGraphicAlpha; set { if (useGraphicAlpha == value) return; useGraphicAlpha = value; Changed(); } }

    /// <summary>
    /// Before the component is attached there is no object, and nothing to redraw.
    /// </summary>
    void Changed() => GameObject?.Engine.MarkDirty();

    public override string ToString() => $"{GameObject?.Name} (Outline)";
}
