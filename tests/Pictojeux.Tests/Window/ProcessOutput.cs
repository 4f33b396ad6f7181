using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>
/// A started process's standard error and output, line by line, each line with the time it was read.
/// Each stream is read on a thread of its own, not on the shared pool: with many window tests
/// waiting side by side on a loaded machine the pool's callbacks come late and in bunches, and a
/// line's time must be when the game wrote it, near enough to measure a pace from.
/// </summary>
public sealed class ProcessOutput
{
    readonly List<string> lines = new();
    readonly List<TimeSpan> heardAt = new();
    readonly List<Thread> listeners = new();
    readonly Stopwatch clock = Stopwatch.StartNew();

    public ProcessOutput(Process process)
    {
        Listen(process.StandardError);
        Listen(process.StandardOutput);
    }

    public string[] Lines { get { lock (lines) return lines.ToArray(); } }

    /// <summary>Each line with the time it was read, from the start of the process.</summary>
    public (TimeSpan At, string Line)[] TimedLines { get { lock (lines) return heardAt.Zip(lines).ToArray(); } }

    public string Text => string.Join("\n", Lines);

    public bool WaitForLine(string fragment, int timeoutMs) =>
        Tools.WaitFor(() => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal)), timeoutMs);

    /// <summary>Once the process has exited: waits until its last lines have been read.</summary>
    public void Drain()
    {
        foreach (var t in listeners) t.Join(5000);
    }

    void Listen(StreamReader stream)
    {
        var t = new Thread(() =>
        {
            try { while (stream.ReadLine() is { } line) Heard(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        })
        { IsBackground = true, Name = "game output" };
        listeners.Add(t);
        t.Start();
    }

    void Heard(string line)
    {
        lock (lines)
        {
            lines.Add(line);
            heardAt.Add(clock.Elapsed);
        }
    }
}
