using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// How many times each game was played to its end, and the day of the last time, in progress.json of
/// the data folder: a game's scene name, a count and a date, nothing about who played. Written like
/// the settings, to a temporary file that then replaces the old one. A file that cannot be read is
/// logged and counting starts again.
/// </summary>
public static class GameProgress
{
    public const string FileName = "progress.json";

    public readonly record struct Entry(int finished, DateOnly? last);

    /// <summary>The game has been played to its end: counted under its scene's name.</summary>
    public static void finished(Component game)
    {
        if (game.GameObject?.Scene?.Name is { } scene) finished(game.Engine, scene);
    }

    public static void finished(Engine engine, string game)
    {
        if (engine.DataFolder is null) return;
        var all = read(engine);
        all.TryGetValue(game, out var e);
        all[game] = new Entry(e.finished + 1, GameState.Of(engine).today());
        write(engine, all);
    }

    public static Dictionary<string, Entry> read(Engine engine)
    {
        var all = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (path(engine) is not { } file || !File.Exists(file)) return all;
        try
        {
            if (JsonText.ParseFile(file, file) is not JsonObject root) throw new JsonException("the top is not an object");
            foreach (var (game, node) in root)
            {
                int count = node?["finished"] is JsonValue c && c.TryGetValue<int>(out var n) && n >= 0 ? n : -1;
                DateOnly? last = node?["last"] is JsonValue d && d.TryGetValue<string>(out var s)
                    && DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
                if (count < 0) { engine.Log.Warning($"{file}: \"{game}\" has no count; left out"); continue; }
                all[game] = new Entry(count, last);
            }
        }
        catch (Exception ex) when (ex is JsonException or JsonTextException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            engine.Log.Error($"{file}: progress not read ({ex.Message}); counting starts again");
            all.Clear();
        }
        return all;
    }

    /// <summary>Forgets every count, for a reset of the corner.</summary>
    public static void clear(Engine engine)
    {
        if (path(engine) is { } file && File.Exists(file)) write(engine, new Dictionary<string, Entry>());
    }

    static void write(Engine engine, Dictionary<string, Entry> all)
    {
        if (path(engine) is not { } file) return;
        var root = new JsonObject();
        foreach (var (game, e) in all.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var o = new JsonObject { ["finished"] = e.finished };
            if (e.last is { } day) o["last"] = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            root[game] = o;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var tmp = file + ".tmp";
            using (var s = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            using (var w = new StreamWriter(s))
            {
                w.Write(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                w.Flush();
                s.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"{file}: progress not saved: {ex.Message}");
        }
    }

    static string? path(Engine engine) => engine.DataFolder is { } d ? Path.Combine(d, FileName) : null;
}
