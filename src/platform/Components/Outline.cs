using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>An outline drawn behind the object's image: the picture's shape in one colour, offset.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    public bool UseGraphicAlpha { get; set; } = true;

    public override string ToString() => $"{GameObject?.Name} (Outline)";
}
