using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>
/// A private Xvfb display of 1280 × 720. Xvfb picks a free display number itself and says which
/// (-displayfd), so tests started at once, by one run or by several, never race for a number;
/// it is stopped with SIGTERM, which lets it remove its lock and socket.
/// </summary>
public sealed class XServer : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly Process process;
    public string Display { get; }

    public XServer()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // the number comes once the server accepts connections
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(15000) || !int.TryParse(line.Result, out int n))
        {
            Stop();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = $":{n}";
    }

    /// <summary>The whole screen as RGB bytes, rows top to bottom.</summary>
    public Screenshot Capture(string? keepAs = null)
    {
        var raw = Path.Combine(Path.GetTempPath(), $"pictojeux-shot-{Guid.NewGuid():N}.rgb");
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = Display };
            var (code, _, err) = Tools.Run("import", new[] { "-window", "root", "-depth", "8", "rgb:" + raw }, env);
            if (code != 0) throw new InvalidOperationException("import failed: " + err);
            if (keepAs != null) Tools.Run("import", new[] { "-window", "root", keepAs }, env);
            return new Screenshot(File.ReadAllBytes(raw), Width, Height);
        }
        finally { File.Delete(raw); }
    }

    /// <summary>Runs xdotool on this display.</summary>
    public void XDoTool(params string[] args)
    {
        var (code, _, err) = Tools.Run("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = Display });
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err}");
    }

    /// <summary>A real press and release, held long enough for the game to see both.</summary>
    public void Click(double x, double y, string? withKey = null)
    {
        XDoTool("mousemove", ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(60);
        if (withKey != null) { XDoTool("keydown", withKey); Thread.Sleep(60); }
        XDoTool("mousedown", "1");
        Thread.Sleep(80);
        XDoTool("mouseup", "1");
        if (withKey != null) { Thread.Sleep(60); XDoTool("keyup", withKey); }
    }

    void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                Tools.Run("kill", new[] { "-TERM", process.Id.ToString() });
                if (!process.WaitForExit(5000)) process.Kill(true);
            }
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }
}

public sealed class Screenshot(byte[] rgb, int width, int height)
{
    public int Width => width;
    public int Height => height;

    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>How many pixels of a rectangle match the test.</summary>
    public int Count(int x, int y, int w, int h, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++)
                if (test(At(i, j))) n++;
        return n;
    }
}
