using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The real executable on the shipped assets with a data folder it keeps between runs and no language
/// on the command line, so that what a run stored is what the next one starts with.
/// </summary>
public sealed class StoredRunProcess : IDisposable
{
    readonly Process process;
    readonly ProcessOutput output;
    public string InspectFile { get; }

    public StoredRunProcess(string display, string dataDir, IDictionary<string, string?> env)
    {
        InspectFile = Path.Combine(Directory.CreateTempSubdirectory("pictojeux-stored-").FullName, "tree.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.Executable, "--assets", TestSupport.Assets, "--inspect", InspectFile, "--data-dir", dataDir, "--links-to-log" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // the system's language is French, so only a stored choice can make it another
        psi.Environment["LANG"] = "fr_FR.UTF-8";
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        foreach (var (k, v) in env) psi.Environment[k] = v;
        process = Process.Start(psi)!;
        output = new ProcessOutput(process);
        window = GameWindow.Watch(display, InspectFile, process.Id);
    }

    readonly GameWindow window;

    public string[] Lines => output.Lines;
    public string Output => output.Text;

    public bool WaitForLine(string fragment, int timeoutMs = 10000) => output.WaitForLine(fragment, timeoutMs);

    /// <summary>The first active object whose path ends with <paramref name="suffix"/> (and passes <paramref name="also"/>), once the inspector shows it.</summary>
    public Inspected Find(string suffix, Func<Inspected, bool>? also = null, int timeoutMs = 15000)
    {
        Inspected? found = null;
        bool ok = Tools.WaitFor(() =>
        {
            found = Tree().FirstOrDefault(o => o.Active && o.Path.EndsWith(suffix, StringComparison.Ordinal) && (also is null || also(o)));
            return found != null;
        }, timeoutMs);
        Assert.True(ok, $"nothing at \"{suffix}\" on screen; the game said:\n{Output}");
        return found!;
    }

    public List<Inspected> Tree()
    {
        try { return File.Exists(InspectFile) ? GameProcess.Parse(File.ReadAllText(InspectFile)) : new(); }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return new(); }
    }

    /// <summary>Closes the game as a logout would, and waits for it.</summary>
    public bool Terminate(int timeoutMs = 10000)
    {
        if (process.HasExited) return true;
        Tools.Run("kill", new[] { "-TERM", process.Id.ToString() });
        return process.WaitForExit(timeoutMs);
    }

    public void Dispose()
    {
        window.Forget();
        try { if (!process.HasExited) { process.Kill(true); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(InspectFile)!, true); } catch (IOException) { }
    }
}
