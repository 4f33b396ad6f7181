using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Window;

/// <summary>One object as the inspector file shows it.</summary>
public sealed record Inspected(string Path, bool Active, float X, float Y, float Width, float Height, string? Sprite, string? Text, long Frame)
{
    public (float x, float y) Center => (X + Width / 2, Y + Height / 2);
}

/// <summary>The real executable started on a display, its log lines as they come, and its inspector file.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();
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
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string[] Lines { get { lock (lines) return lines.ToArray(); } }
    public string Output => string.Join("\n", Lines);
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public bool WaitForLine(string fragment, int timeoutMs = 10000) =>
        Tools.WaitFor(() => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal)), timeoutMs);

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
        return process.WaitForExit(timeoutMs);
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(true); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
