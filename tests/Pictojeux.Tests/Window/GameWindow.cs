using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>
/// A game's window on a test display, as the harness keeps it: given the input focus as soon as it
/// shows (the game holds still while it is in the background, and on a busy machine the window may
/// not take the focus by itself), and watched through the game's inspector file, which tells the
/// frame the game has reached. A process that starts the game registers it with <see cref="Watch"/>.
/// </summary>
public sealed partial class GameWindow
{
    static readonly ConcurrentDictionary<string, GameWindow> byDisplay = new();
    readonly string display;
    readonly int processId;
    string? window;
    Task<bool> focusing = Task.FromResult(false);

    public string InspectFile { get; }

    GameWindow(string display, string inspectFile, int processId)
    {
        this.display = display;
        InspectFile = inspectFile;
        this.processId = processId;
    }

    /// <summary>Registers the game just started on a display, and gives its window the focus once it shows.</summary>
    public static GameWindow Watch(string display, string inspectFile, int processId)
    {
        var w = new GameWindow(display, inspectFile, processId);
        byDisplay[display] = w;
        w.focusing = Task.Run(w.Focus);
        return w;
    }

    /// <summary>
    /// Waits until the first focus given on start has been given (or has failed), so that it cannot
    /// land later, after a test has moved the focus on purpose.
    /// </summary>
    public bool WaitFocused(int timeoutMs = 30000) => focusing.Wait(timeoutMs) && focusing.Result;

    /// <summary>The game last registered on a display, if it is still there.</summary>
    public static GameWindow? On(string display) => byDisplay.GetValueOrDefault(display);

    /// <summary>The game has gone: its display has no game to wait on.</summary>
    public void Forget() => byDisplay.TryRemove(new KeyValuePair<string, GameWindow>(display, this));

    /// <summary>Waits for the window to show, then gives it the input focus; true when it has it.</summary>
    public bool Focus()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        try
        {
            if (window is null)
            {
                var (code, stdout, _) = Tools.Run("xdotool", new[] { "search", "--sync", "--onlyvisible", "--pid", processId.ToString() }, env, 60000);
                if (code != 0) return false;
                window = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window is null) return false;
            }
            return Tools.Run("xdotool", new[] { "windowfocus", "--sync", window }, env).code == 0;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or System.ComponentModel.Win32Exception) { return false; }
    }

    [GeneratedRegex("\"frame\":\\s*(\\d+)")]
    private static partial Regex FrameNumber();

    /// <summary>The frame the inspector file last showed; -1 before it is written.</summary>
    public long Frame()
    {
        try
        {
            var m = FrameNumber().Match(File.ReadAllText(InspectFile));
            return m.Success ? long.Parse(m.Groups[1].Value) : -1;
        }
        catch (IOException) { return -1; }
    }

    /// <summary>
    /// Waits until the game has read whatever input was given before this call: the inspector,
    /// rewritten every few frames, moves on twice, and the second time comes from a frame that began
    /// after the first was written, so after the input. False when the game stopped stepping.
    /// </summary>
    public bool WaitForSteps(int timeoutMs = 15000)
    {
        long seen = Frame(), first = -1;
        return Tools.WaitFor(() =>
        {
            long now = Frame();
            if (first < 0) { if (now > seen) first = now; return false; }
            return now > first;
        }, timeoutMs);
    }
}
