using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop.Backend;

/// <summary>One stretch of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>
/// Splits a text with colour tags (&lt;color=#rrggbb&gt;, #rrggbbaa or a few names, closed by
/// &lt;/color&gt;, nestable) into runs. A tag it cannot read is shown as written, so a typo stays visible.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var color = baseColor;
        int start = 0, i = 0;
        void Flush(int end) { if (end > start) runs.Add(new TextRun(text[start..end], color)); }
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    Flush(i);
                    color = stack.Count > 0 ? stack.Pop() : baseColor;
                    i += 8; start = i;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    int close = text.IndexOf('>', i + 7);
                    if (close > 0 && Color.TryParseTagColour(text[(i + 7)..close].Trim('"'), out var c))
                    {
                        Flush(i);
                        stack.Push(color);
                        // The tag's own alpha multiplies the text's, so a fading text fades its coloured words too.
                        color = c.WithAlpha(c.a * baseColor.a);
                        i = close + 1; start = i;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(text.Length);
        return runs;
    }
}
