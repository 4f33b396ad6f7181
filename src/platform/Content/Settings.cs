using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pictojeux.Platform.Content;

/// <summary>
/// Stored integer settings in settings.json of the data folder. Every change is written at once,
/// to a temporary file that then replaces the old one, so a crash never leaves half a file. A file
/// that cannot be read (broken JSON, a key given twice, not an object, a folder in its place) is
/// logged, set aside as settings.json.bad for a person to look at, and replaced by the defaults at
/// once. A save that fails (a full disk) is logged and the game goes on with the values in memory.
/// </summary>
public sealed class Settings
{
    readonly Log log;
    readonly string? file;
    readonly Dictionary<string, int> values = new();

    public Settings(Log log, string? dataFolder)
    {
        this.log = log;
        if (dataFolder is null) return;
        file = Path.Combine(dataFolder, "settings.json");
        Load();
    }

    void Load()
    {
        if (file is null || !(File.Exists(file) || Directory.Exists(file))) return;
        try
        {
            if (Directory.Exists(file)) throw new JsonTextException($"{file}: a folder, not a file");
            var root = JsonText.ParseFile(file, file) as JsonObject ?? throw new JsonTextException($"{file}: the top is not an object");
            foreach (var (key, value) in root)
            {
                if (value is JsonValue v && v.TryGetValue<int>(out var i)) values[key] = i;
                else log.Warning($"{file}: setting \"{key}\" is not an integer; ignored");
            }
        }
        catch (JsonTextException e)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>Keeps the unreadable file beside the new one, so nothing a person may want is lost.</summary>
    void SetAside(string problem)
    {
        var bad = file + ".bad";
        try
        {
            if (Directory.Exists(bad)) Directory.Delete(bad, true);
            if (Directory.Exists(file)) Directory.Move(file!, bad);
            else File.Move(file!, bad, overwrite: true);
            log.Error($"settings file unreadable ({problem}); kept as {bad}, using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings file unreadable ({problem}); could not keep it as {bad} ({e.Message}); using the defaults");
        }
        Save();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }

    public void Save()
    {
        if (file is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var obj = new JsonObject();
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) obj[k] = v;
            var tmp = file + ".tmp";
            using (var s = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            using (var w = new StreamWriter(s))
            {
                w.Write(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                w.Flush();
                s.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{file}: settings not saved: {e.Message}");
            try { File.Delete(file + ".tmp"); } catch (Exception) { /* nothing more can be done on a full disk */ }
        }
    }

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/pictojeux, or ~/.local/share/pictojeux (per-user AppData elsewhere).</summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "pictojeux");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pictojeux");
    }
}
