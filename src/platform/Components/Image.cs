using Pictojeux.Platform.Content;

namespace Pictojeux.Platform.Components;

/// <summary>A picture (or, without a sprite, a plain rectangle of its colour).</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    bool preserveAspect;
    float saturation = 1;

    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; GameObject?.Engine.MarkDirty(); } }
    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect == value) return; preserveAspect = value; GameObject?.Engine.MarkDirty(); } }
    /// <summary>How much of the sprite's own colour shows: 1 all of it, 0 none (the picture in greys).</summary>
    public float Saturation
    {
        get => saturation;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (saturation == value) return;
            saturation = value;
            GameObject?.Engine.MarkDirty();
        }
    }
}
