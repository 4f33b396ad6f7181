using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>A private Xvfb display of 1280 × 720, on the first free display number from 90.</summary>
public sealed class XServer : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly Process process;
    public string Display { get; }

    public XServer()
    {
        for (int n = 90 + Environment.ProcessId % 50; ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Tools.Start("Xvfb", new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" });
            if (Tools.WaitFor(() => File.Exists($"/tmp/.X11-unix/X{n}") || p.HasExited, 5000) && !p.HasExited)
            {
                process = p;
                Display = $":{n}";
                return;
            }
            Tools.Stop(p);
            if (n > 400) throw new InvalidOperationException("no free X display number");
        }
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

    public void Dispose() => Tools.Stop(process);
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
