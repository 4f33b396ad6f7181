using System.Diagnostics;
using System.Net.Sockets;

namespace Pictojeux.Tests.Window;

/// <summary>
/// A private Xvfb display of 1280 × 720. Each display of this test run tries its own number, and
/// Xvfb's lock file settles it against every other X server on the machine: the display is ours
/// once the lock names our Xvfb and its socket takes connections; when Xvfb refuses a number (or
/// leaves it), the next one is tried.
/// </summary>
public sealed class XServer : IDisposable
{
    public const int Width = 1280, Height = 720;
    // far from the numbers desktops use, and apart for each test run
    static int next = 100 + Environment.ProcessId % 64 * 16;
    readonly Process process;
    public string Display { get; }
    public int ProcessId => process.Id;

    public XServer()
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            int n = Interlocked.Increment(ref next);
            // -noreset: when its last client leaves (a probe, an xdotool call) the server carries on
            // instead of resetting, which would drop a game connecting at that moment
            var p = Tools.Start("Xvfb", new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" });
            if (Tools.WaitFor(() => p.HasExited || (LockHolder(n) == p.Id && Accepts(n)), 30000) && !p.HasExited)
            {
                process = p;
                Display = $":{n}";
                return;
            }
            Tools.Stop(p);
        }
        throw new InvalidOperationException("Xvfb took no display number");
    }

    /// <summary>The process that holds the lock of display <paramref name="n"/>, or 0.</summary>
    public static int LockHolder(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : 0; }
        catch (IOException) { return 0; }
    }

    static bool Accepts(int n)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (SocketException) { return false; }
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

    /// <summary>
    /// A real press and release. Each step waits until the game on this display has read it (its
    /// inspector shows it has stepped past), so a press and its release never fall in one frame,
    /// however slow the machine. A game starter registers its game with <see cref="GameWindow.Watch"/>.
    /// </summary>
    public void Click(double x, double y, string? withKey = null)
    {
        var game = GameWindow.On(Display);
        game?.WaitFocused();
        void Then(params string[] args)
        {
            XDoTool(args);
            // a game started without the harness's watch: hold as a finger would
            if (game is null) Thread.Sleep(80);
            else Assert.True(game.WaitForSteps(), $"the game on {Display} did not step on (in the background, or stuck)");
        }
        XDoTool("mousemove", ((int)x).ToString(), ((int)y).ToString());
        if (withKey != null) Then("keydown", withKey);
        Then("mousedown", "1");
        Then("mouseup", "1");
        if (withKey != null) Then("keyup", withKey);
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
