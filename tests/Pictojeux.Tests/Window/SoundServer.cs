using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>
/// A private PulseAudio daemon with a null sink (paced like a real card) on its own socket, and a
/// recording of the sink's monitor, to hear what the game plays.
/// </summary>
public sealed class SoundServer : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("pictojeux-pulse-").FullName;
    readonly Process daemon;
    readonly Process recorder;
    public string ServerAddress { get; }
    public string RuntimePath => Path.Combine(dir, "runtime");
    string Recording => Path.Combine(dir, "monitor.raw");

    public SoundServer()
    {
        Directory.CreateDirectory(RuntimePath);
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        var socket = Path.Combine(dir, "pulse.sock");
        ServerAddress = "unix:" + socket;
        var env = Environment();
        daemon = Tools.Start("pulseaudio", new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "-L", "module-null-sink sink_name=out",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
        }, env);
        if (!Tools.WaitFor(() => File.Exists(socket) || daemon.HasExited, 8000) || daemon.HasExited)
            throw new InvalidOperationException("the private PulseAudio daemon did not start");
        env["PULSE_SERVER"] = ServerAddress;
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", "out.monitor", "--raw", "--format=s16le", "--rate=22050", "--channels=1", "--latency-msec=50", Recording }) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        recorder = Process.Start(psi)!;
    }

    /// <summary>What a client of this server needs in its environment.</summary>
    public Dictionary<string, string?> Environment() => new()
    {
        ["PULSE_RUNTIME_PATH"] = RuntimePath,
        ["PULSE_SERVER"] = ServerAddress,
        ["HOME"] = Path.Combine(dir, "home"),
    };

    /// <summary>Bytes recorded so far: a mark to measure from.</summary>
    public long Mark() => File.Exists(Recording) ? new FileInfo(Recording).Length : 0;

    /// <summary>The loudest sample since the mark (0 to 32768).</summary>
    public int PeakSince(long mark)
    {
        if (!File.Exists(Recording)) return 0;
        using var f = new FileStream(Recording, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        f.Position = mark & ~1L;
        var buf = new byte[f.Length - f.Position];
        int n = f.Read(buf);
        int peak = 0;
        for (int i = 0; i + 1 < n; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(buf, i)));
        return peak;
    }

    /// <summary>The loudest sample of the last <paramref name="samples"/> recorded (0 to 32768; 32768 while fewer are there).</summary>
    public int PeakOfLast(int samples)
    {
        long end = Mark() & ~1L;
        return end < samples * 2L ? 32768 : PeakSince(end - samples * 2L);
    }

    public void Dispose()
    {
        Tools.Stop(recorder);
        Tools.Stop(daemon);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
