using System.Diagnostics;
using System.Globalization;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>
/// A long session: screen changes by the game's own navigation, menu → each game → back, round after
/// round, each screen given time for its arrival. Reports the managed heap after a full collection,
/// the process's resident memory, and the textures and decoded sounds the backend holds, after
/// the first round and at the end.
///   dotnet run -c Release --project bench/Pictojeux.Bench -- soak [CHANGES]
/// Target: the end within 10 % of the first round, and nothing held that no live screen uses.
/// </summary>
static class Soak
{
    static readonly string[] Games = ["cherche", "intrus", "suites", "puzzle", "imagier"];

    public static int Run(string[] args)
    {
        int changes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        using var host = ShippedAssets.Host();
        // what the headless host records for tests is not the game's memory: keep only what is live
        host.Audio.KeepHistory = false;
        host.Log.MaxKeptLines = 100;
        if (!host.LoadScene("home")) throw new InvalidOperationException("home did not load");
        if (!host.RunUntil(() => InterfGame.instance is { back: not null }, 60)) throw new InvalidOperationException("no interface layer");
        Go(host, "games");

        var clock = Stopwatch.StartNew();
        (long heap, long resident, int textures, int sounds)? firstRound = null;
        int done = 0;
        while (done < changes)
        {
            foreach (var game in Games)
            {
                if (done >= changes) break;
                Go(host, game); done++;
                if (done >= changes) break;
                Back(host); done++;
            }
            firstRound ??= Measure(host);
        }
        var end = Measure(host);
        var start = firstRound ?? end;
        Console.WriteLine($"{done} screen changes in {clock.Elapsed.TotalSeconds:F1} s ({host.Engine.Time.FrameCount} frames of play)");
        Console.WriteLine($"{"",-28} {"first round",12} {"end",12} {"end/first",10}");
        Row("managed heap (MB)", start.heap / 1048576.0, end.heap / 1048576.0);
        Row("resident memory (MB)", start.resident / 1048576.0, end.resident / 1048576.0);
        Row("textures held", start.textures, end.textures);
        Row("sounds held", start.sounds, end.sounds);
        return end.heap <= start.heap * 1.1 ? 0 : 1;
    }

    static void Row(string name, double a, double b) =>
        Console.WriteLine($"{name,-28} {a,12:F1} {b,12:F1} {(a > 0 ? b / a : 0),10:F2}");

    static (long heap, long resident, int textures, int sounds) Measure(HeadlessHost host)
    {
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true), self.WorkingSet64, host.Backend.RendererImpl.HeldSprites.Count, host.Audio.HeldClips.Count);
    }

    static void Go(HeadlessHost host, string screen)
    {
        InterfGame.instance!.loadScreen(screen, TransitionType.t1);
        Arrive(host, screen);
    }

    /// <summary>The back button, as a finger presses it.</summary>
    static void Back(HeadlessHost host)
    {
        InterfGame.instance!.clickBack();
        Arrive(host, "games");
    }

    static void Arrive(HeadlessHost host, string screen)
    {
        if (!host.RunUntil(() => host.Engine.Scenes.IsLoaded(screen) && !InterfGame.instance!.loadingScreen, 1200))
            throw new InvalidOperationException($"{screen} was not reached");
        host.RunSeconds(2);   // its arrival: the board built, the first voice begun
    }
}
