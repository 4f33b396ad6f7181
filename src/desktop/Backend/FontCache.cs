using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// The game's font rasterised at four pixel sizes an octave apart, each loaded on first use, with
/// mipmaps: a text is drawn from the smallest atlas at or above its own size, scaled down by less
/// than half, so a zooming title costs no new atlas however many sizes it passes through. Texts
/// larger than the largest atlas are scaled up from it.
/// </summary>
sealed class FontCache : IDisposable
{
    internal static readonly int[] Buckets = { 24, 48, 96, 192 };
    static readonly int[] Codepoints = MakeCodepoints();

    readonly string? file;
    readonly Dictionary<int, Font> fonts = new();

    public FontCache(Log log, string? fontFile)
    {
        if (fontFile is null || !File.Exists(fontFile)) log.Warning($"font not found ({fontFile ?? "none given"}); texts use the built-in font");
        else if (Preflight.Font(log, fontFile)) file = fontFile;
        else log.Warning("texts use the built-in font");
    }

    public bool HasGameFont => file != null;

    /// <summary>Atlases made so far.</summary>
    public int Loaded => fonts.Count;

    /// <summary>The atlas size a text of <paramref name="pixels"/> is drawn from.</summary>
    internal static int BucketFor(float pixels)
    {
        foreach (var b in Buckets) if (b >= pixels) return b;
        return Buckets[^1];
    }

    /// <summary>A font for drawing at <paramref name="pixels"/>.</summary>
    public Font For(float pixels)
    {
        if (file is null) return Raylib.GetFontDefault();
        int size = BucketFor(pixels);
        if (fonts.TryGetValue(size, out var f)) return f;
        f = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        // mipmaps keep a text drawn at half its atlas's size as smooth as one drawn at full size
        var texture = f.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        f.Texture = texture;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return fonts[size] = f;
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
