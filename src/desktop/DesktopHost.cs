using System.Diagnostics;
using System.Runtime.InteropServices;
using Pictojeux.Desktop.Backend;
using Pictojeux.Desktop.Inspector;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Raylib_cs;

namespace Pictojeux.Desktop;

/// <summary>
/// The window and its frame loop. Every frame steps the engine at the display's rate; a frame in
/// which nothing on screen changed is not drawn: the loop only reads input and sleeps, which keeps
/// an idle screen almost free while animations start again on the very next frame.
/// </summary>
public sealed class DesktopHost
{
    const float MaxFrameTime = 0.1f;   // after a stall, time jumps by at most this, so nothing leaps
    readonly CommandLine options;
    readonly string assets;
    readonly StartAhead ahead;
    volatile bool closeRequested;

    public DesktopHost(CommandLine options, string assets, StartAhead ahead)
    {
        this.ahead = ahead;
        this.options = options;
        this.assets = assets;
    }

    public int Run()
    {
        // Raylib crashes instead of failing when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Pictojeux: no display to open a window on (DISPLAY is not set)");
            return 1;
        }
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XDisplayProbe.Answers() == false)
        {
            Console.Error.WriteLine($"Pictojeux: no X server answers on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}: no window can be opened");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var fontFile = Path.Combine(assets, "fonts", "Andika-Regular.ttf");
        RaylibBackend.PrepareAhead(fontFile);
        Raylib.InitWindow(options.Width, options.Height, "Pictojeux");
        XDisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            RaylibAudio.CloseDeviceOpenedAhead();
            Console.Error.WriteLine("Pictojeux: no window could be opened (is there a display?)");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);   // a child pressing Escape must not quit
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var log = new Log(Console.Error);
        var dataFolder = Path.GetFullPath(options.DataDir ?? Settings.DefaultDataFolder());
        using var crashRecord = CrashRecord.Begin(dataFolder);
        var backend = new RaylibBackend(log, fontFile, options.LinksToLog, options.Fullscreen);
        ahead.WaitRegistered();
        var engine = new Engine(backend, new EngineOptions
        {
            AssetsRoot = assets,
            DataFolder = dataFolder,
            Language = options.Language,
            Log = log,
        });
        crashRecord.Attach(log);
        backend.Start();
        // Without its start scene the game shows an empty window and says why, so the rest (inspector, log) still works.
        if (!Game.Shell.StartScreen.Open(engine, options.Scene))
            log.Error($"start scene \"{options.Scene}\" could not be loaded: the window stays empty");

        // A polite kill (logout, test harness) closes like the window's close button: settings saved.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        var inspector = options.InspectFile is { } file ? new InspectorFile(file) : null;
        try { Loop(engine, backend, inspector); }
        finally
        {
            log.Info("window closed");
            engine.Dispose();
            backend.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    void Close(PosixSignalContext context)
    {
        context.Cancel = true;
        closeRequested = true;
    }

    /// <summary>Steps without a drawn frame after which the screen counts as settled (half a second).</summary>
    const int SettledSteps = 30;

    void Loop(Engine engine, RaylibBackend backend, InspectorFile? inspector)
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var frame = TimeSpan.FromSeconds(1.0 / (rate is >= 24 and <= 360 ? rate : 60));
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed - frame;
        bool wasPaused = false, announced = false, settled = false;
        long lastDrawn = 0;
        int quietSteps = 0;
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed;
            float dt = (float)Math.Min((start - last).TotalSeconds, MaxFrameTime);
            last = start;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) backend.Display.Toggle();
            bool paused = backend.Input.Paused;
            if (paused != wasPaused || Raylib.IsWindowResized()) engine.MarkDirty();   // the window may have lost its picture
            wasPaused = paused;

            long loadedBefore = backend.TexturesLoaded;
            bool drew = engine.Step(dt);
            // A frame that had pictures to decode (a screen arriving under its closed cover) may run
            // long: the next frame does not count that time, so no animation jumps ahead.
            if (backend.TexturesLoaded != loadedBefore) last = clock.Elapsed - frame;
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (drew && !announced)
            {
                announced = true;
                Console.Error.WriteLine($"first frame {now}");
            }
            // the launch benchmark's "settled": the last frame drawn before the first half second without one
            if (drew) { lastDrawn = now; quietSteps = 0; }
            else if (announced && !settled && ++quietSteps == SettledSteps)
            {
                settled = true;
                Console.Error.WriteLine($"settled {lastDrawn}");
            }
            if (!drew) Raylib.PollInputEvents();   // a drawn frame polled already when it was shown
            inspector?.Update(engine);

            var rest = frame - (clock.Elapsed - start);
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
    }
}
