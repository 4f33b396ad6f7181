using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The real game under random real input: taps, drags, second-finger drags, keys, fullscreen,
/// window sizes, on every screen it leads to. Fails on a crash, an exception in the log, a cover
/// closed for more than five seconds, or a screen from which no input leads back to the menu.
/// Three runs go side by side, each on its own display with its own seed and the window first at
/// its own size. A run is drawn from its seed and replays from it, by the class of the run:
///   PICTOJEUX_STRESS_SEED=7 PICTOJEUX_STRESS_INPUTS=20000 dotnet test --filter WideRandomInputStressTests
/// (an input is a tap, a drag, a key or a resize: about four and a half X events on average;
/// --filter RandomInputStressTests runs the three).
/// </summary>
[LongRunning]
public abstract class RandomInputStressTests
{
    const int DefaultInputs = 600;        // some 2 700 X events a run, 8 000 for the three: the suite's share
    const int MenuCheckEvery = 400;
    static readonly TimeSpan CoverLimit = TimeSpan.FromSeconds(5);

    /// <summary>The seed of this run when none is given.</summary>
    protected abstract int DefaultSeed { get; }

    /// <summary>The window's size before the first input.</summary>
    protected abstract (int Width, int Height) StartSize { get; }

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    [WindowFact]
    public void Random_real_input_never_crashes_never_throws_never_keeps_the_cover_shut_and_always_leads_back_to_the_menu()
    {
        int seed = Setting("PICTOJEUX_STRESS_SEED", DefaultSeed);
        int inputs = Setting("PICTOJEUX_STRESS_INPUTS", DefaultInputs);
        using var run = new StressRun(seed, GetType().Name, StartSize);
        run.Play(inputs);
    }

    sealed class StressRun : IDisposable
    {
        readonly int seed;
        readonly string name;
        readonly (int Width, int Height) startSize;
        readonly XServer x = new();
        readonly SoundServer? sound = Tools.MissingForSound() is null ? new SoundServer() : null;
        readonly string scratch = Directory.CreateTempSubdirectory("pictojeux-stress-").FullName;
        readonly GameProcess game;
        readonly RandomPlay play;
        readonly List<RandomInput> done = new();
        string window = "";
        int left, top, width, height, refocused;
        DateTime? coverSince;

        public StressRun(int seed, string name, (int Width, int Height) startSize)
        {
            this.seed = seed;
            this.name = name;
            this.startSize = startSize;
            play = new RandomPlay(seed);
            var env = sound?.Environment() ?? WindowSession.SilentEnvironment(scratch);
            // a native crash leaves the runtime's report (every thread's stack) beside its dump
            env["DOTNET_DbgEnableMiniDump"] = "1";
            env["DOTNET_DbgMiniDumpType"] = "1";
            env["DOTNET_EnableCrashReport"] = "1";
            env["DOTNET_DbgMiniDumpName"] = Path.Combine(scratch, "crash-%p.dmp");
            game = new GameProcess(x.Display, TestSupport.Assets, "home", env);
        }

        public void Play(int inputs)
        {
            Assert.True(game.WaitForLine("first frame", 20000), game.Output);
            Assert.True(Tools.WaitFor(() => FindWindow() is not null, 5000), "the game's window was not found");
            window = FindWindow()!;
            Geometry();
            if ((width, height) != startSize)
            {
                XDo(RandomPlay.Commands(new Resize(startSize.Width, startSize.Height), window, left, top).ToList());
                Assert.True(Tools.WaitFor(() => { Geometry(); return (width, height) == startSize; }, 5000), Fail($"the window did not take {startSize.Width}x{startSize.Height}"));
            }
            var clock = Stopwatch.StartNew();
            var tree = game.Tree();
            while (done.Count < inputs)
            {
                // a few inputs in one xdotool run; a change of window ends the batch so the next ones aim right
                var commands = new List<string>();
                for (int i = 0; i < 10 && done.Count < inputs; i++)
                {
                    var input = play.Next(tree, width, height);
                    done.Add(input);
                    commands.AddRange(RandomPlay.Commands(input, window, left, top));
                    if (input is Resize or Key { Name: "F11" }) break;
                }
                XDo(commands);
                if (done[^1] is Resize or Key { Name: "F11" }) { Thread.Sleep(60); Geometry(); }
                tree = Check();
                if (done.Count % MenuCheckEvery == 0) BackToMenu();
            }
            BackToMenu();
            Console.WriteLine($"{name} seed {seed}: {done.Count} inputs ({done.Sum(i => i.Events)} X events) in {clock.Elapsed.TotalSeconds:F1} s, focus given back {refocused} times");
            Assert.True(game.Terminate(), Fail("the game did not close on SIGTERM"));
            Assert.Equal(0, game.ExitCode);
        }

        /// <summary>After each batch: alive, no exception, the cover not shut for long, the window focused.</summary>
        List<Inspected> Check()
        {
            if (game.HasExited) Assert.Fail(Fail($"the game died (exit code {game.ExitCode})"));
            var thrown = game.Lines.FirstOrDefault(l => l.Contains("exception in ", StringComparison.Ordinal) || l.Contains("nhandled exception", StringComparison.Ordinal));
            if (thrown != null) Assert.Fail(Fail("an exception was logged: " + thrown));
            var tree = game.Tree();
            bool covered = Covered(tree);
            if (!covered) coverSince = null;
            else if (coverSince is null) coverSince = DateTime.UtcNow;
            else if (DateTime.UtcNow - coverSince > CoverLimit) Assert.Fail(Fail($"the cover stayed closed for more than {CoverLimit.TotalSeconds} s"));
            // the window may lose focus to the pointer leaving it: give it back, as a user would click on it
            var focus = game.Lines.LastOrDefault(l => l.Contains("application paused", StringComparison.Ordinal) || l.Contains("application resumed", StringComparison.Ordinal));
            if (focus?.Contains("paused", StringComparison.Ordinal) == true)
            {
                XDo(["windowfocus", window]);
                refocused++;
            }
            return tree;
        }

        /// <summary>From wherever the run is: the back button, the title's play button, a tap beside the gate, until the menu shows.</summary>
        void BackToMenu()
        {
            var deadline = DateTime.UtcNow.AddSeconds(25);
            string where = "";
            while (DateTime.UtcNow < deadline)
            {
                var tree = Check();
                var scenes = tree.Select(o => o.Path[..o.Path.IndexOf('/')]).Where(s => s != "DontDestroyOnLoad").Distinct().ToList();
                where = string.Join(", ", scenes);
                bool covered = Covered(tree);
                bool gate = tree.Any(o => o.Active && o.Path.Contains("parentalGate", StringComparison.Ordinal));
                if (!covered && !gate && scenes.SequenceEqual(["games"])) return;
                if (covered) { Thread.Sleep(100); continue; }
                if (gate) { Tap(4, 4); continue; }
                var target = tree.FirstOrDefault(o => o.Active && o.Path.EndsWith("/Back", StringComparison.Ordinal) && OnScreen(o))
                    ?? tree.FirstOrDefault(o => o.Active && o.Path.EndsWith("/bt_play", StringComparison.Ordinal) && OnScreen(o));
                if (target is null) { Thread.Sleep(200); continue; }
                Tap((int)target.Center.x, (int)target.Center.y);
                Thread.Sleep(400);
            }
            Assert.Fail(Fail($"no input led back to the menu from {where}"));
        }

        /// <summary>The cover's curtains are drawn across at least half the window.</summary>
        bool Covered(List<Inspected> tree) =>
            tree.Any(o => o.Active && o.Path.EndsWith("/InterfGame/Transition1/left", StringComparison.Ordinal) && o.Width > width / 4f);

        bool OnScreen(Inspected o) => o.Center.x > 0 && o.Center.y > 0 && o.Center.x < width && o.Center.y < height;

        void Tap(int wx, int wy) => XDo(RandomPlay.Commands(new Tap(wx, wy), window, left, top).ToList());

        void XDo(List<string> args)
        {
            if (args.Count == 0) return;
            var (code, _, err) = Tools.Run("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = x.Display }, 60000);
            if (code != 0 && !game.HasExited) Assert.Fail(Fail($"xdotool failed: {err}"));
        }

        string? FindWindow()
        {
            var (code, stdout, _) = Tools.Run("xdotool", ["search", "--name", "^Pictojeux$"], new Dictionary<string, string?> { ["DISPLAY"] = x.Display }, 60000);
            return code == 0 ? stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() : null;
        }

        void Geometry()
        {
            var (_, stdout, _) = Tools.Run("xdotool", ["getwindowgeometry", "--shell", window], new Dictionary<string, string?> { ["DISPLAY"] = x.Display }, 60000);
            var values = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
                .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
            left = values.GetValueOrDefault("X");
            top = values.GetValueOrDefault("Y");
            width = Math.Min(values.GetValueOrDefault("WIDTH", XServer.Width), XServer.Width - left);
            height = Math.Min(values.GetValueOrDefault("HEIGHT", XServer.Height), XServer.Height - top);
        }

        /// <summary>The failure with all it takes to look into it and replay it.</summary>
        string Fail(string what)
        {
            var lines = new List<string>
            {
                $"{what} after {done.Count} inputs of seed {seed}, the window first at {startSize.Width}x{startSize.Height}",
                $"replay: PICTOJEUX_STRESS_SEED={seed} PICTOJEUX_STRESS_INPUTS={done.Count} dotnet test --filter {name}",
                "last inputs: " + string.Join("; ", done.TakeLast(25).Select(i => i.Describe())),
            };
            foreach (var report in Directory.GetFiles(scratch, "*.crashreport.json"))
                lines.Add("native crash report " + report + ":\n" + CrashedThread(report));
            lines.Add("the game said (last lines):");
            lines.AddRange(game.Lines.TakeLast(40));
            return string.Join("\n", lines);
        }

        static string CrashedThread(string report)
        {
            try
            {
                var threads = JsonNode.Parse(File.ReadAllText(report))!["payload"]!["threads"]!.AsArray();
                var crashed = threads.FirstOrDefault(t => t!["crashed"]?.GetValue<string>() == "true") ?? threads[0];
                return string.Join("\n", crashed!["stack_frames"]!.AsArray().Take(20).Select(f =>
                    $"  {f!["native_image_offset"] ?? f["native_address"]} {f["filename"] ?? ""} {f["method_name"] ?? f["unmanaged_name"] ?? ""}"));
            }
            catch (Exception e) { return "  (unreadable: " + e.Message + ")"; }
        }

        public void Dispose()
        {
            game.Dispose();
            sound?.Dispose();
            x.Dispose();
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
    }
}

/// <summary>The window as it opens, filling the display.</summary>
public sealed class WideRandomInputStressTests : RandomInputStressTests
{
    protected override int DefaultSeed => 1;
    protected override (int Width, int Height) StartSize => (1280, 720);
}

/// <summary>A smaller window of the older screens' shape.</summary>
public sealed class SquareRandomInputStressTests : RandomInputStressTests
{
    protected override int DefaultSeed => 2;
    protected override (int Width, int Height) StartSize => (800, 600);
}

/// <summary>A window half as high as it is meant to be: every screen squeezed.</summary>
public sealed class LowRandomInputStressTests : RandomInputStressTests
{
    protected override int DefaultSeed => 3;
    protected override (int Width, int Height) StartSize => (1280, 360);
}
