using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// The game's font rasterised at a few pixel sizes, each loaded on first use: a text is drawn from the
/// smallest size at or above its own, so it is never scaled up and never blurred by much.
/// </summary>
sealed class FontCache : IDisposable
{
    // Steps of about 15 %: the drawn size is at most that much below the rasterised one.
    static readonly int[] Buckets = MakeBuckets();
    static readonly int[] Codepoints = MakeCodepoints();

    readonly string? file;
    readonly Dictionary<int, Font> fonts = new();

    public FontCache(Log log, string? fontFile)
    {
        if (fontFile != null && File.Exists(fontFile)) file = fontFile;
        else log.Warning($"font not found ({fontFile ?? "none given"}); texts use the built-in font");
    }

    public bool HasGameFont => file != null;

    /// <summary>A font for drawing at <paramref name="pixels"/>.</summary>
    public Font For(float pixels)
    {
        if (file is null) return Raylib.GetFontDefault();
        int size = Buckets[^1];
        foreach (var b in Buckets) if (b >= pixels) { size = b; break; }
        if (fonts.TryGetValue(size, out var f)) return f;
        f = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return fonts[size] = f;
    }

    static int[] MakeBuckets()
    {
        var list = new List<int>();
        for (double s = 10; s <= 320; s *= 1.15) list.Add((int)Math.Ceiling(s));
        return list.Distinct().ToArray();
    }

    /// <summary>ASCII, Latin-1 and the other letters and signs French writing uses.</summary>
    static int[] MakeCodepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x202F, 0x20AC });
        return cps.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
