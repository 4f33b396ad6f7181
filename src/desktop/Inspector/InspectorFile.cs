using System.Diagnostics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop.Inspector;

/// <summary>Keeps a file rewritten with the live tree, a dozen times a second, whole or not at all (temporary file, then rename).</summary>
public sealed class InspectorFile(string path)
{
    static readonly TimeSpan Interval = TimeSpan.FromSeconds(1.0 / 12);
    readonly string full = Path.GetFullPath(path);
    readonly Stopwatch since = new();
    bool failed;

    public void Update(Engine engine)
    {
        if (since.IsRunning && since.Elapsed < Interval) return;
        since.Restart();
        try
        {
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            var tmp = full + ".tmp";
            File.WriteAllText(tmp, InspectorJson.Write(engine));
            File.Move(tmp, full, overwrite: true);
            failed = false;
        }
        catch (Exception e)
        {
            // whatever goes wrong here, the game goes on: the inspector is only a window on it
            if (!failed) engine.Log.Error($"inspector file not written: {full}: {e.Message}");
            failed = true;
        }
    }
}
