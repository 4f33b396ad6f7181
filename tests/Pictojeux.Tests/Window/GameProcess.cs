using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Window;

/// <summary>One object as the inspector file shows it.</summary>
public sealed record Inspected(string Path, bool Active, float X, float Y, float Width, float Height, string? Sprite, string? Text, long Frame)
{
    public (float x, float y) Center => (X + Width / 2, Y + Height / 2);
}

/// <summary>
/// The real executable started on a display, its log lines as they come, and its inspector file;
/// its window is kept by <see cref="GameWindow"/> (focus, frames).
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly GameWindow window;
    readonly ProcessOutput output;
    public string InspectFile { get; }
    public string DataDir { get; }

    /// <summary>The executable beside the tests (built through the project reference).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Pictojeux.dll");

    public GameProcess(string display, string assets, string scene, IDictionary<string, string?> env, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("pictojeux-run-").FullName;
        InspectFile = Path.Combine(dir, "tree.json");
        DataDir = Path.Combine(dir, "data");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Executable, "--assets", assets, "--scene", scene, "--inspect", InspectFile, "--data-dir", DataDir, "--links-to-log", "--lang", "fr" }.Concat(extra))
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        foreach (var (k, v) in env) psi.Environment[k] = v;
        process = Process.Start(psi)!;
        output = new ProcessOutput(process);
        window = GameWindow.Watch(display, InspectFile, process.Id);
    }

    /// <summary>Waits until the game has read whatever input was given before this call (see <see cref="GameWindow.WaitForSteps"/>).</summary>
    public void WaitForSteps(int timeoutMs = 15000) =>
        Assert.True(window.WaitForSteps(timeoutMs), $"the game did not step on (in the background, or stuck); the game said:\n{Output}");

    /// <summary>
    /// The tree once the objects <paramref name="which"/> picks are there and hold still across two
    /// rewrites of the inspector: whatever moved them (an arrival, a slide) has ended.
    /// </summary>
    public List<Inspected> SettledTree(Func<Inspected, bool> which, int timeoutMs = 15000)
    {
        List<Inspected>? last = null, tree = null;
        bool ok = Tools.WaitFor(() =>
        {
            tree = Tree();
            var picked = tree.Where(which).ToList();
            bool still = picked.Count > 0 && last != null && last.Count == picked.Count && last[0].Frame != picked[0].Frame
                && last.Zip(picked).All(p => p.First.Path == p.Second.Path && p.First.Active == p.Second.Active
                    && Math.Abs(p.First.X - p.Second.X) < 0.5f && Math.Abs(p.First.Y - p.Second.Y) < 0.5f
                    && Math.Abs(p.First.Width - p.Second.Width) < 0.5f && Math.Abs(p.First.Height - p.Second.Height) < 0.5f);
            if (picked.Count == 0 || last == null || last[0].Frame != picked[0].Frame) last = picked;
            return still;
        }, timeoutMs);
        Assert.True(ok, $"what the test waits for never held still; the game said:\n{Output}");
        return tree!;
    }

    public string[] Lines => output.Lines;

    /// <summary>Each line with the time it was read, from the start of the process.</summary>
    public (TimeSpan At, string Line)[] TimedLines => output.TimedLines;
    public string Output => output.Text;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public bool WaitForLine(string fragment, int timeoutMs = 10000) => output.WaitForLine(fragment, timeoutMs);

    /// <summary>The tree once the inspector has written it and <paramref name="ready"/> holds.</summary>
    public List<Inspected> Tree(Func<List<Inspected>, bool>? ready = null, int timeoutMs = 15000)
    {
        List<Inspected> tree = new();
        bool ok = Tools.WaitFor(() =>
        {
            if (!File.Exists(InspectFile)) return false;
            try { tree = Parse(File.ReadAllText(InspectFile)); }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return false; }
            return tree.Count > 0 && (ready is null || ready(tree));
        }, timeoutMs);
        Assert.True(ok, $"the inspector never showed the expected tree; the game said:\n{Output}");
        return tree;
    }

    public static List<Inspected> Parse(string json) =>
        JsonNode.Parse(json)!.AsArray().Select(n =>
        {
            // a rectangle that is not finite is written as null
            var r = n!["rect"] is JsonArray rect ? rect.Select(v => v!.GetValue<float>()).ToArray() : [float.NaN, float.NaN, float.NaN, float.NaN];
            return new Inspected(n["path"]!.GetValue<string>(), n["active"]!.GetValue<bool>(), r[0], r[1], r[2], r[3],
                n["sprite"]?.GetValue<string>(), n["text"]?.GetValue<string>(), n["frame"]!.GetValue<long>());
        }).ToList();

    /// <summary>Asks the game to close as a logout would, and waits for it.</summary>
    public bool Terminate(int timeoutMs = 10000)
    {
        if (process.HasExited) return true;
        Tools.Run("kill", new[] { "-TERM", process.Id.ToString() });
        if (!process.WaitForExit(timeoutMs)) return false;
        output.Drain();
        return true;
    }

    public void Dispose()
    {
        window.Forget();
        try { if (!process.HasExited) { process.Kill(true); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
