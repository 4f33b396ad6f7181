using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pictojeux.Tests.Window;

/// <summary>The programs window tests need, found on the PATH.</summary>
public static class Tools
{
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingForWindow()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux only";
        var missing = new[] { "Xvfb", "xdotool", "import" }.Where(t => Find(t) is null).ToList();
        return missing.Count == 0 ? null : $"needs {string.Join(", ", missing)} (apt-get install xvfb xdotool imagemagick)";
    }

    public static string? MissingForSound()
    {
        var missing = new[] { "pulseaudio", "parec" }.Where(t => Find(t) is null).ToList();
        return missing.Count == 0 ? null : $"needs {string.Join(", ", missing)} (apt-get install pulseaudio pulseaudio-utils)";
    }

    /// <summary>Runs a program to its end; its exit code and what it printed.</summary>
    public static (int code, string stdout, string stderr) Run(string file, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 20000)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"{file} did not finish in {timeoutMs} ms"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts a long-running helper with its output thrown away.</summary>
    public static Process Start(string file, IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Asks a helper to close (SIGTERM), so that it cleans up after itself (Xvfb removes its lock and
    /// socket, PulseAudio its runtime files); kills it only if it has not closed within the time.
    /// </summary>
    public static void Stop(Process? p, int timeoutMs = 5000)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited && (Kill(p.Id, SigTerm) != 0 || !p.WaitForExit(timeoutMs)))
            {
                p.Kill(true);
                p.WaitForExit(timeoutMs);
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    /// <summary>Polls until the condition holds or the time is up.</summary>
    public static bool WaitFor(Func<bool> condition, int timeoutMs)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }
}

/// <summary>A test that needs a private X display: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.MissingForWindow() is { } why) Skip = "window test skipped: " + why;
    }
}

/// <summary>A window test that also needs a private PulseAudio server to hear the game.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if ((Tools.MissingForWindow() ?? Tools.MissingForSound()) is { } why) Skip = "sound test skipped: " + why;
    }
}

/// <summary>A window test with cases: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.MissingForWindow() is { } why) Skip = "window test skipped: " + why;
    }
}
