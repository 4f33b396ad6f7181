/*
 * Holds colours as float channels for arithmetic and as 8-bit channels for hex text, and converts
 * between the two. Hex text is read by TryParseHtmlString, and tag names are first turned into
 * such text. Writing goes through ToColor32, where To8 rounds and clamps; until then float
 * channels may lie outside 0–1.
 */
using System.Globalization;

namespace Pictojeux.Platform.Core;

/// <summary>A colour with float channels 0–1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// t is not clamped: going from 0.2 to 0.5 with t = 2 gives 0.8.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Standard HSV to RGB, hue as a fraction of the full turn.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Adding 1 between the two remainders wraps negative hues too: -0.25 becomes 0.75, then
        // 4.5, which is sector 4 with f = 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHtmlString(string? s, out Color color)
    {
        color = default;
        if (s is null || s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits are moved up to make room for an opaque alpha, so both lengths unpack alike:
        // "#FF8000" becomes FF8000FF.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>What a colour tag may hold: "#RRGGBB", "#RRGGBBAA" or one of a few colour names.</summary>
    public static bool TryParseTagColour(string? s, out Color color) =>
        TryParseHtmlString(s, out color) || TryParseHtmlString(NamedHtml(s), out color);

    /// <summary>
    /// Names match in lower case only, and an unknown one gives null, which TryParseHtmlString
    /// rejects. The "green" here is #008000, darker than Color.Green.
    /// </summary>
    static string? NamedHtml(string? name) => name switch
    {
        "red" => "#ff0000",
        "green" => "#008000",
        "blue" => "#0000ff",
        "magenta" => "#ff00ff",
        "yellow" => "#ffff00",
        "cyan" => "#00ffff",
        "white" => "#ffffff",
        "black" => "#000000",
        "orange" => "#ffa500",
        _ => null,
    };

    public Color32 ToColor32() => new(To8(r), To8(g), To8(b), To8(a));

    public string ToHtml() => ToColor32().ToHtml();

    /// <summary>
    /// Clamped before the cast, so an overbright 1.2 (306) gives 255 instead of wrapping round.
    /// </summary>
    static byte To8(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0, 255);
}

/// <summary>A colour with four 8-bit channels.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>
    /// Alpha is left out when opaque, so the text has seven or nine characters, the two lengths
    /// TryParseHtmlString reads.
    /// </summary>
    public string ToHtml() => $"#{r:X2}{g:X2}{b:X2}{(a == 255 ? "" : a.ToString("X2", CultureInfo.InvariantCulture))}";
    public static implicit operator Color(Color32 c) => c.ToColor();
}
