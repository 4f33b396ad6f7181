/*
 * Exercises the life of a run's mark file: Begin writes it, disposing the record removes it, and a
 * mark still there at the next Begin means the run before never reached its Dispose. The first
 * test goes through a normal close and a second start. The second plants a leftover mark and a log
 * by hand, then follows the report from the crash file to the log. The test class makes a
 * temporary folder of its own and deletes it on Dispose.
 */
using Pictojeux.Desktop;
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Desktop;

public sealed class CrashRecordTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pictojeux-crash-").FullName;
    public void Dispose() => Directory.Delete(folder, true);

    string Mark => Path.Combine(folder, CrashRecord.MarkName);
    string LogFile => Path.Combine(folder, CrashRecord.LogName);
    string[] CrashFiles => Directory.GetFiles(folder, "crash-*.txt");

    [Fact]
    public void A_run_that_closes_its_window_leaves_no_mark_and_no_report()
    {
        using (var record = CrashRecord.Begin(folder))
        {
            Assert.Null(record.LastRunReport);
            Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllLines(Mark)[0]);
        }
        Assert.False(File.Exists(Mark));
        using var next = CrashRecord.Begin(folder);
        Assert.Null(next.LastRunReport);
        Assert.Empty(CrashFiles);
    }

    [Fact]
    public void A_run_that_died_is_reported_at_the_next_start_with_its_own_last_log_lines()
    {
        File.WriteAllText(LogFile, "an older run\nwindow closed\n");
        // The third line of the mark holds the log's length when the run began. The report reads
        // from there, which keeps "an older run" out.
        long start = new FileInfo(LogFile).Length;
        File.AppendAllText(LogFile, string.Concat(Enumerable.Range(1, 300).Select(i => $"line {i}\n")));
        // a process id that cannot be running: the kernel never hands out ids that large
        File.WriteAllText(Mark, $"2147483000\n2026-12-24T05:00:00.0000000+00:00\n{start}\n");

        using var record = CrashRecord.Begin(folder);
        var crash = Assert.Single(CrashFiles);
        var text = File.ReadAllText(crash);
        Assert.Contains("started at 2026-12-24T05:00:00", text);
        Assert.Contains("process 2147483000", text);
        Assert.Contains("line 300", text);
        Assert.Contains("line 101\n", text);
        Assert.DoesNotContain("line 100\n", text);       // the last 200 lines only
        Assert.DoesNotContain("an older run", text);
        Assert.Contains(crash, record.LastRunReport);

        var log = Log.Silent();
        // Begin has already made the report; Attach is what passes it on to the log.
        record.Attach(log);
        Assert.Contains(log.Lines, l => l.Contains("ended without closing its window", StringComparison.Ordinal));
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllLines(Mark)[0]);   // this run's mark replaces it
    }
}
