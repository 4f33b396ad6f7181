using Pictojeux.Platform.Content;

namespace Pictojeux.Platform.Components;

/// <summary>A picture (or, without a sprite, a plain rectangle of its colour).</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    bool preserveAspect;

    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; GameObject?.Engine.MarkDirty(); } }
    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect == value) return; preserveAspect = value; GameObject?.Engine.MarkDirty(); } }
}
