using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pictojeux.Platform.Content;

namespace Pictojeux.Desktop;

/// <summary>
/// Leaves a trace of a run that dies, in the data folder. A run marks itself as running and takes
/// the mark away when its window closes; a mark still there at the next start means the last run
/// died (a native crash, a kill): its last log lines are kept in "crash-TIME.txt". An exception
/// nothing caught is written there at once, with its stack. A native stack needs the runtime's
/// own crash report, which only the environment can switch on (see the README).
/// </summary>
public sealed class CrashRecord : IDisposable
{
    public const string MarkName = "running";
    public const string LogName = "pictojeux.log";
    const int TailLines = 200;

    readonly string folder;
    readonly string mark;
    Log? log;

    /// <summary>What the start found about the last run, for the log: null when it closed properly.</summary>
    public string? LastRunReport { get; }

    CrashRecord(string folder, string? lastRunReport)
    {
        this.folder = folder;
        mark = Path.Combine(folder, MarkName);
        LastRunReport = lastRunReport;
    }

    /// <summary>Before the log opens: looks for the last run's mark, then puts this run's.</summary>
    public static CrashRecord Begin(string dataFolder)
    {
        string? report = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var markFile = Path.Combine(dataFolder, MarkName);
            var logFile = Path.Combine(dataFolder, LogName);
            if (File.Exists(markFile)) report = RecordLastRun(dataFolder, markFile, logFile);
            long logStart = File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
            File.WriteAllText(markFile, string.Join('\n', Environment.ProcessId,
                DateTimeOffset.UtcNow.ToString("o", CultureInfo.InvariantCulture), logStart.ToString(CultureInfo.InvariantCulture)) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report = $"crash record not kept in {dataFolder}: {e.Message}";
        }
        var record = new CrashRecord(dataFolder, report);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => record.WriteException(e.ExceptionObject as Exception);
        return record;
    }

    /// <summary>From now on the record also logs where it wrote.</summary>
    public void Attach(Log engineLog)
    {
        log = engineLog;
        if (LastRunReport != null) log.Warning(LastRunReport);
    }

    static string? RecordLastRun(string folder, string markFile, string logFile)
    {
        var lines = File.ReadAllLines(markFile);
        int pid = lines.Length > 0 && int.TryParse(lines[0], out var p) ? p : 0;
        string started = lines.Length > 1 ? lines[1] : "?";
        long logStart = lines.Length > 2 && long.TryParse(lines[2], out var o) ? o : 0;
        if (pid != 0 && pid != Environment.ProcessId && IsRunning(pid)) return null;   // another window of the game is open
        var tail = LogTail(logFile, logStart);
        var name = CrashFileName(folder);
        File.WriteAllText(name, $"The run started at {started} (process {pid}) ended without closing its window.\n"
            + $"Its last {tail.Count} log lines:\n" + string.Join('\n', tail) + "\n");
        return $"the last run (started {started}, process {pid}) ended without closing its window: its last log lines are in {name}";
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited && process.ProcessName.Contains("Pictojeux", StringComparison.OrdinalIgnoreCase);
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static List<string> LogTail(string logFile, long from)
    {
        var tail = new Queue<string>();
        if (!File.Exists(logFile)) return tail.ToList();
        using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (from > 0 && from <= stream.Length) stream.Position = from;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        while (reader.ReadLine() is { } line)
        {
            tail.Enqueue(line);
            if (tail.Count > TailLines) tail.Dequeue();
        }
        return tail.ToList();
    }

    static string CrashFileName(string folder)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = Path.Combine(folder, $"crash-{stamp}.txt");
        for (int i = 2; File.Exists(name); i++) name = Path.Combine(folder, $"crash-{stamp}-{i}.txt");
        return name;
    }

    void WriteException(Exception? e)
    {
        try
        {
            var name = CrashFileName(folder);
            File.WriteAllText(name, $"Unhandled exception at {DateTimeOffset.UtcNow:o} (process {Environment.ProcessId}):\n{e}\n");
            log?.Error($"unhandled exception, written to {name}: {e?.GetType().Name}: {e?.Message}");
        }
        catch (Exception) { /* dying already: nothing more can be kept */ }
    }

    /// <summary>The window closed properly: the mark goes.</summary>
    public void Dispose()
    {
        try { File.Delete(mark); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
