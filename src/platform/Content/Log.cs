using System.Text;
using System.Text.RegularExpressions;

namespace Pictojeux.Platform.Content;

/// <summary>
/// The engine log: every line to standard error and to a log file in the data folder, and kept in
/// memory for tests. Rich-text colour tags become terminal colours where standard error is a
/// terminal; the file keeps the line as written. Writing never throws: a log file that cannot be
/// written (a full disk, /dev/full) is given up, said once on standard error, and the game goes on.
/// </summary>
public sealed partial class Log : IDisposable
{
    readonly List<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;
    string? filePath;
    readonly TextWriter? console;
    readonly bool ansi;
    public int MaxKeptLines { get; set; } = 20000;

    public Log(TextWriter? console = null, bool? ansiColours = null)
    {
        this.console = console;
        ansi = ansiColours ?? (console == Console.Error && !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null);
    }

    /// <summary>A log that keeps lines in memory only (tests, tools).</summary>
    public static Log Silent() => new(null, false);

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Also append every line to this file (created with its folder).</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            if (stream.CanSeek) stream.Seek(0, SeekOrigin.End);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception e)
        {
            Write($"log file not opened: {path}: {e.Message}");
        }
    }

    /// <summary>The file stopped taking lines: close it without a flush that would throw again, and say so once.</summary>
    void GiveUpFile(Exception e)
    {
        var broken = file;
        file = null;
        try { broken?.BaseStream.Dispose(); } catch (Exception) { }
        var line = $"log file cannot be written ({filePath}: {e.Message}); the game goes on without it";
        lines.Add(line);
        try { Console.Error.WriteLine("Pictojeux: " + line); } catch (Exception) { }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKeptLines) lines.RemoveRange(0, lines.Count / 2);
            if (file != null)
                try { file.WriteLine(line); }
                catch (Exception e) { GiveUpFile(e); }
            try { console?.WriteLine(ansi ? ToAnsi(line) : line); }
            catch (Exception) { /* a closed standard error must not stop the game */ }
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write("<color=#ffa500>" + line + "</color>");
    public void Error(string line) => Write("<color=#ff0000>" + line + "</color>");

    public bool Contains(string fragment) { lock (gate) return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal)); }

    [GeneratedRegex("<color=(#[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?|[a-z]+)>|</color>")]
    private static partial Regex ColourTag();

    /// <summary>Turns colour tags into the nearest of the terminal's basic colours.</summary>
    public static string ToAnsi(string line) => ColourTag().Replace(line, m =>
    {
        if (!m.Value.StartsWith("<color=", StringComparison.Ordinal)) return "\u001b[0m";
        var v = m.Groups[1].Value;
        if (!Core.Color.TryParseTagColour(v.StartsWith('#') ? v[..7] : v, out var c)) return "";
        int code = 30 + (c.r > 0.5f ? 1 : 0) + (c.g > 0.5f ? 2 : 0) + (c.b > 0.5f ? 4 : 0);
        return $"\u001b[{(code == 30 ? 90 : code)}m";
    });

    /// <summary>The line with its rich-text tags taken out.</summary>
    public static string StripTags(string line) => ColourTag().Replace(line, "");

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) { GiveUpFile(e); }
            file = null;
        }
    }
}
