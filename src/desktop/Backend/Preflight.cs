using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// What the loaders ask before a file reaches Raylib, whose decoders trust what they read: a
/// damaged, cut-short or absurd picture, sound or font is refused here with one log line per file,
/// and the game goes on without it.
/// </summary>
static class Preflight
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static bool Picture(Log log, string path) => Passes(log, path, "picture", MediaCheck.Picture(path));

    public static bool Sound(Log log, string path) => Passes(log, path, "sound", MediaCheck.Sound(path));

    public static bool Font(Log log, string path) => Passes(log, path, "font", MediaCheck.Font(path));

    static bool Passes(Log log, string path, string kind, string? problem)
    {
        if (problem is null) return true;
        Report(log, path, kind, problem);
        return false;
    }

    /// <summary>Logs, once per file, why it was refused.</summary>
    public static void Report(Log log, string path, string kind, string problem)
    {
        lock (reported)
            if (reported.Add(path)) log.Error($"{kind} refused before loading: {path}: {problem}");
    }
}
