using Pictojeux.Platform.Backends;

namespace Pictojeux.Platform.Components;

/// <summary>A text in the game's font. It may carry rich-text colour tags (&lt;color=#rrggbb&gt;…&lt;/color&gt;).</summary>
public sealed class Text : Graphic
{
    string text = "";
    float fontSize = 40;

    public Text() => RaycastTarget = false;

    public string Value { get => text; set { text = value ?? ""; GameObject?.Engine.MarkDirty(); } }
    /// <summary>Size in canvas units.</summary>
    public float FontSize { get => fontSize; set { fontSize = value; GameObject?.Engine.MarkDirty(); } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
}
