using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Input;
using Pictojeux.Platform.Messaging;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Platform.Core;

/// <summary>Where the engine finds its assets and keeps its files.</summary>
public sealed record EngineOptions
{
    /// <summary>The assets folder (layouts, pictures, sounds, texts).</summary>
    public required string AssetsRoot { get; init; }
    /// <summary>The folder kept between runs (settings, log); null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The language to start in; null takes the system's.</summary>
    public string? Language { get; init; }
    public int? RandomSeed { get; init; }
    public Log? Log { get; init; }
}

public enum FramePhase { Idle, SceneLoads, Input, Starts, Updates, DelayedCalls, Routines, Tweens, EndOfFrame, Destruction, Drawing }

/// <summary>
/// The scene engine. One frame, always in this order:
///   1. background scene loads that are due complete (their objects wake);
///   2. pointer input becomes UI events (down, up, enter, exit, click, drags); the frame's keys are read;
///   3. Start of behaviours made before this frame, then Update, then LateUpdate of every behaviour;
///   4. delayed calls by name that are due;
///   5. routines waiting for a frame or for seconds;
///   6. tweens, then sound voices advance;
///   7. routines waiting for the end of the frame;
///   8. plain scene loads, then destruction takes effect (children with their parent); after a
///      load that replaced the screens, the backend lets go of what no live object uses;
///   9. drawing, when anything on screen changed.
/// While the window is in the background (<see cref="Paused"/>) a frame does only step 9: time,
/// behaviours, delayed calls, routines, tweens and sounds all wait where they are.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    /// <summary>The engine of this thread: the one last made or stepped here. Asking with none running is a fault of the program.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running on this thread: make one first");

    /// <summary>Raised when an engine has been made (a run makes one, tests one per case).</summary>
    public static event Action<Engine>? Created;

    readonly Dictionary<Type, object> attached = new();

    /// <summary>
    /// The object of type <typeparamref name="T"/> that belongs to this engine, made by <paramref name="make"/>
    /// on first use. The game keeps its class-wide state here, so every new engine starts it afresh.
    /// </summary>
    public T Attached<T>(Func<Engine, T> make) where T : class
    {
        if (attached.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = make(this);
        attached[typeof(T)] = made;
        return made;
    }

    public IBackend Backend { get; }
    public IScreen Screen => Backend.Screen;
    public Time Time { get; } = new();
    public Lifecycle Lifecycle { get; }
    public Scenes Scenes { get; }
    public Camera Camera { get; }
    public Log Log { get; }
    public Resources Resources { get; }
    public Layouts Layouts { get; }
    public Localization Localization { get; }
    public Settings Settings { get; }
    public EventBus EventBus { get; }
    public EventSystem EventSystem { get; }
    /// <summary>The keys pressed in this frame.</summary>
    public Keyboard Keyboard { get; } = new();
    public TweenRunner Tweens { get; }
    public GameRandom Random { get; }
    public string? DataFolder { get; }
    public FramePhase Phase { get; private set; }
    public bool Paused { get; private set; }

    internal Scene? BuildTarget;
    readonly List<PointerEvent> pointerEvents = new();
    bool dirty = true;
    int lastWidth, lastHeight;

    public Engine(IBackend backend, EngineOptions options)
    {
        current = this;
        Backend = backend;
        Log = options.Log ?? new Log(Console.Error);
        DataFolder = options.DataFolder;
        if (DataFolder != null) Log.OpenFile(System.IO.Path.Combine(DataFolder, "pictojeux.log"));
        Lifecycle = new Lifecycle(this);
        Camera = new Camera(this);
        Resources = new Resources(this, options.AssetsRoot);
        Layouts = new Layouts(this);
        Scenes = new Scenes(this);
        Localization = new Localization(this, options.Language);
        Settings = new Settings(Log, DataFolder);
        EventBus = new EventBus(this);
        EventSystem = new EventSystem(this);
        Tweens = new TweenRunner(this);
        Random = new GameRandom(options.RandomSeed);
        lastWidth = Screen.Width; lastHeight = Screen.Height;
        Created?.Invoke(this);
    }

    /// <summary>Width of the interface canvas: 768 units high, as wide as the window's proportions.</summary>
    public float CanvasWidth => Screen.Height <= 0 ? Components.Canvas.Height : Components.Canvas.Height * Screen.Width / Screen.Height;

    /// <summary>Something on screen changed: the next frame is drawn.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Frames drawn so far: unchanged while the screen holds still.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Steps one frame of <paramref name="deltaTime"/> seconds. Returns true when it drew.</summary>
    public bool Step(float deltaTime)
    {
        current = this;
        CheckScreen();
        CheckPause();
        // In the background the whole game holds still: no time passes, nothing steps, no sound
        // starts, and input waits in the backend until the window comes back.
        if (Paused) return DrawIfDirty();
        Time.Advance(deltaTime);

        Phase = FramePhase.SceneLoads;
        Scenes.ApplyDue(background: true);

        Phase = FramePhase.Input;
        pointerEvents.Clear();
        Backend.Input.Poll(pointerEvents);
        EventSystem.Process(pointerEvents);
        Keyboard.pressed.Clear();
        Backend.Input.PollKeys(Keyboard.pressed);

        Phase = FramePhase.Starts;
        Lifecycle.RunStarts();
        Phase = FramePhase.Updates;
        Lifecycle.RunUpdates();
        Lifecycle.RunLateUpdates();

        Phase = FramePhase.DelayedCalls;
        Lifecycle.RunDelayedCalls();
        Phase = FramePhase.Routines;
        Lifecycle.RunRoutines(endOfFrame: false);

        Phase = FramePhase.Tweens;
        Tweens.Update(deltaTime);
        Backend.Audio.Update(deltaTime);

        Phase = FramePhase.EndOfFrame;
        Lifecycle.RunRoutines(endOfFrame: true);

        Phase = FramePhase.Destruction;
        Scenes.ApplyDue(background: false);
        Lifecycle.FlushDestroyed();
        if (Scenes.TakeScreensReplaced()) ResourceRelease.Run(this);

        return DrawIfDirty();
    }

    bool DrawIfDirty()
    {
        Phase = FramePhase.Drawing;
        bool drew = false;
        if (dirty)
        {
            dirty = false;
            Drawing.Draw(this, Backend.Renderer);
            FramesDrawn++;
            drew = true;
        }
        Phase = FramePhase.Idle;
        return drew;
    }

    void CheckScreen()
    {
        if (Screen.Width == lastWidth && Screen.Height == lastHeight) return;
        lastWidth = Screen.Width; lastHeight = Screen.Height;
        foreach (var scene in Scenes.All())
            foreach (var root in scene.Roots)
                foreach (var c in root.GetComponentsInChildren<Components.Canvas>(true)) c.Fit();
        MarkDirty();
    }

    void CheckPause()
    {
        bool paused = Backend.Input.Paused;
        if (paused == Paused) return;
        Paused = paused;
        Log.Info(paused ? "application paused" : "application resumed");
        Components.AudioVoices.PauseAll(this, paused);
        foreach (var b in FindObjectsOfType<Behaviour>())
            try { b.CallOnApplicationPause(paused); } catch (Exception e) { ReportException(b, "OnApplicationPause", e); }
    }

    /// <summary>An exception thrown by a behaviour: logged with the object's path; the frame goes on.</summary>
    public void ReportException(Component? where, string step, Exception e)
    {
        var path = where is null ? "?" : where.GameObject is { } g ? ScenePath(g) : "?";
        Log.Error($"exception in {where?.GetType().Name}.{step} on {path}: {e.GetType().Name}: {e.Message}");
        Log.Write(e.StackTrace ?? "");
    }

    /// <summary>The object's path with its scene name first.</summary>
    public static string ScenePath(GameObject g) => (g.Scene?.Name ?? "(none)") + "/" + g.Path;

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? g) { if (g != null) Lifecycle.QueueDestroy(g); }

    public void Destroy(Component? c) { if (c != null) Lifecycle.QueueDestroy(c); }

    /// <summary>A copy of an object and its children, components and all, under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null, bool worldPositionStays = false) =>
        Cloning.Clone(this, original, parent, worldPositionStays);

    /// <summary>The first active object of this name in the loaded scenes, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.All())
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindActive(GameObject g, string name)
    {
        if (!g.ActiveInHierarchy) return null;
        if (g.Name == name) return g;
        foreach (var c in g.Children)
        {
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live component of type T on active objects of the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.All())
            foreach (var root in scene.Roots.ToArray())
                list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    public void DontDestroyOnLoad(GameObject g) => Scenes.DontDestroyOnLoad(g);

    public void Dispose()
    {
        Settings.Save();
        Log.Dispose();
        if (current == this) current = null;
    }
}
