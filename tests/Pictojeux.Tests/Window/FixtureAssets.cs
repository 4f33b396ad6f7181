namespace Pictojeux.Tests.Window;

/// <summary>
/// A small assets folder for the window tests: one scene of plain rectangles, a two-colour picture
/// (turned, and kept in proportion), a text with a colour tag, probes that log their pointer events,
/// and a sound to play. Made in a temporary folder; pictures are written by ImageMagick. A second
/// scene is the same but for the speaker's sound, a longer one, for a test that needs it still
/// playing after the window has lost focus, however late a loaded machine sees that.
/// </summary>
public sealed class FixtureAssets : IDisposable
{
    public const string Scene = "probe";
    public const string HeldScene = "probe-held";
    public string Root { get; } = Directory.CreateTempSubdirectory("pictojeux-window-").FullName;

    public FixtureAssets()
    {
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        Directory.CreateDirectory(Path.Combine(Root, "fonts"));
        // Left half yellow, right half magenta: a mirrored or flipped picture shows.
        var (code, _, err) = Tools.Run("convert", new[] { "-size", "100x50", "xc:#FFFF00", "-fill", "#FF00FF", "-draw", "rectangle 50,0 99,49", "PNG32:" + Path.Combine(Root, "sprites", "halves.png") });
        if (code != 0) throw new InvalidOperationException("convert failed: " + err);
        File.WriteAllBytes(Path.Combine(Root, "sounds", "tone.wav"), Tone(ToneLength, 440));
        File.WriteAllBytes(Path.Combine(Root, "sounds", "held.wav"), Tone(HeldToneLength, 440));
        var font = Path.Combine(TestSupport.Assets, "fonts", "Andika-Regular.ttf");
        if (File.Exists(font)) File.Copy(font, Path.Combine(Root, "fonts", "Andika-Regular.ttf"));
        File.WriteAllText(Path.Combine(Root, "translations.json"), """{ "languages": ["fr", "en"], "terms": {} }""");
        File.WriteAllText(Path.Combine(Root, "scenes", Scene + ".json"), Layout);
        File.WriteAllText(Path.Combine(Root, "scenes", HeldScene + ".json"), Layout.Replace("\"sounds/tone\"", "\"sounds/held\"", StringComparison.Ordinal));
    }

    /// <summary>Length of the tone, in seconds.</summary>
    public const double ToneLength = 0.6;

    /// <summary>Length of the speaker's sound in <see cref="HeldScene"/>, in seconds.</summary>
    public const double HeldToneLength = 4.0;

    // Canvas units: 768 high, so at 1280 × 720 one unit is 0.9375 pixel; (0, 0) is the window centre.
    const string Layout = """
        { "objects": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
            { "name": "red", "rect": { "position": [-400, 200], "size": [200, 200] },
              "components": [ { "type": "Image", "color": "#FF0000" }, { "type": "PointerProbe" } ] },
            { "name": "mirror", "rect": { "position": [400, -200], "size": [200, 200] },
              "components": [ { "type": "Image", "color": "#0000FF" }, { "type": "PointerProbe" } ] },
            { "name": "speaker", "rect": { "position": [-400, -200], "size": [160, 160] },
              "components": [ { "type": "Image", "color": "#00C000" }, { "type": "PointerProbe" }, { "type": "AudioSource", "clip": "sounds/tone" } ] },
            { "name": "halves", "rect": { "position": [0, 200], "size": [300, 300] },
              "components": [ { "type": "Image", "sprite": "halves", "preserveAspect": true } ] },
            { "name": "turned", "rect": { "position": [400, 200], "size": [200, 200] }, "rotation": [0, 0, 45],
              "components": [ { "type": "Image", "color": "#000000" } ] },
            { "name": "hidden", "active": false, "rect": { "position": [0, 0], "size": [100, 100] },
              "components": [ { "type": "Image", "color": "#FF8000" } ] },
            { "name": "label", "rect": { "position": [0, -120], "size": [700, 120] },
              "components": [ { "type": "Text", "value": "Bravo <color=#00A000>élève</color> !", "fontSize": 80, "color": "#000000" } ] }
          ] }
        ] }
        """;

    /// <summary>A mono 16-bit WAV of a sine tone.</summary>
    static byte[] Tone(double seconds, double hz)
    {
        const int rate = 22050;
        int n = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(2 * Math.PI * hz * i / rate) * 12000));
        w.Flush();
        return ms.ToArray();
    }

    public void Dispose() { try { Directory.Delete(Root, true); } catch (IOException) { } }
}
