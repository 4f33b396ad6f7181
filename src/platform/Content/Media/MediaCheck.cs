namespace Pictojeux.Platform.Content.Media;

/// <summary>
/// The checks a picture, sound or font file passes before a native loader sees it: a damaged,
/// cut-short or absurd file is refused with a reason rather than crash the process. The verdict
/// on each file is kept, so a file is read for this once per run.
/// </summary>
public static class MediaCheck
{
    static readonly Dictionary<string, string?> verdicts = new(StringComparer.Ordinal);

    /// <summary>Null when the PNG may be loaded, else why not.</summary>
    public static string? Picture(string path, bool decode = false) => Cached("png:" + decode, path, b => PngCheck.Problem(b, decode));

    /// <summary>Null when the Ogg Vorbis or WAV file may be loaded, else why not.</summary>
    public static string? Sound(string path) => Cached("sound", path, SoundProblem);

    /// <summary>Null when the bytes of an Ogg Vorbis or WAV file may be loaded, else why not.</summary>
    public static string? SoundProblem(byte[] b) =>
        b.Length >= 4 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F' ? WavCheck.Problem(b) : OggCheck.Problem(b);

    /// <summary>Null when the font may be loaded, else why not.</summary>
    public static string? Font(string path) => Cached("font", path, FontCheck.Problem);

    static string? Cached(string kind, string path, Func<byte[], string?> check)
    {
        var key = kind + "\n" + path;
        lock (verdicts)
            if (verdicts.TryGetValue(key, out var known)) return known;
        string? verdict;
        try { verdict = check(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { verdict = "cannot be read: " + e.Message; }
        lock (verdicts) verdicts[key] = verdict;
        return verdict;
    }
}
