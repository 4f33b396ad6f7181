/*
 * Holds a text's content and layout settings, each setter returning early when nothing changes, so
 * that only a real change reaches Changed and marks the engine dirty.
 */
using Pictojeux.Platform.Backends;

namespace Pictojeux.Platform.Components;

/// <summary>A text in the game's font. It may carry rich-text colour tags (&lt;color=#rrggbb&gt;…&lt;/color&gt;).</summary>
public sealed class Text : Graphic
{
    string text = "";
    float fontSize = 40;
    TextAnchor alignment = TextAnchor.MiddleCenter;
    bool wrap = true;
    float lineSpacing = 1f;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// Null is turned into "" before the comparison, so Value never returns null and setting null
    /// on an empty text marks nothing.
    /// </summary>
    public string Value { get => text; set { value ??= ""; if (text == value) return; text = value; Changed(); } }
    /// <summary>Size in canvas units.</summary>
    public float FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; Changed(); } }
    public TextAnchor Alignment { get => alignment; set { if (alignment == value) return; alignment = value; Changed(); } }
    public bool Wrap { get => wrap; set { if (wrap == value) return; wrap = value; Changed(); } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; Changed(); } }

    /// <summary>
    /// Does nothing while the text has no GameObject.
    /// </summary>
    void Changed() => GameObject?.Engine.MarkDirty();
}
