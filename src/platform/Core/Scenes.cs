namespace Pictojeux.Platform.Core;

/// <summary>
/// Loaded scenes by name. A load replaces every loaded scene (objects kept across loads stay)
/// or adds to them. A background load completes at the start of the next frame; a plain load
/// at the end of this one. A layout that cannot be built is logged and the current scenes stay.
/// </summary>
public sealed class Scenes
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    readonly Engine engine;
    readonly List<Scene> loaded = new();
    readonly Scene persistent;
    readonly Scene detached;     // templates and prototypes: never loaded, never awake
    readonly List<(string name, LoadSceneMode mode, long dueFrame, bool background)> pending = new();
    long loadCounter;
    bool screensReplaced;

    internal Scenes(Engine engine)
    {
        this.engine = engine;
        persistent = new Scene(PersistentSceneName) { IsLoaded = true, order = long.MaxValue / 2 };
        detached = new Scene("(templates)");
        ActiveScene = new Scene("(empty)") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised with the scene's name just before its layout is built, so that what it names can be chosen first.</summary>
    public event Action<string>? Loading;

    /// <summary>Raised with the scene's name when its layout could not be built; the loaded scenes stay.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Raised with the scene's name once its objects are live.</summary>
    public event Action<string>? SceneReady;

    /// <summary>Where objects made by code without a parent go.</summary>
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> Loaded => loaded;
    public Scene Persistent => persistent;
    internal Scene Detached => detached;

    /// <summary>Every scene whose objects are live, persistent one last.</summary>
    public IEnumerable<Scene> All()
    {
        foreach (var s in loaded) yield return s;
        yield return persistent;
    }

    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name);
    public Scene? GetByName(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Whether a layout of this name exists in the assets.</summary>
    public bool Exists(string name) => engine.Resources.SceneExists(name);

    internal void AdoptRoot(GameObject g) => (engine.BuildTarget ?? ActiveScene).AddRoot(g);

    /// <summary>Loads at the end of the current frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        pending.Add((name, mode, engine.Time.FrameCount, false));

    /// <summary>Loads in the background; the scene's objects wake in a later frame.</summary>
    public void LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        pending.Add((name, mode, engine.Time.FrameCount + 1, true));

    public bool HasPendingLoad => pending.Count > 0;

    /// <summary>Whether a load has replaced the screens since the last call.</summary>
    internal bool TakeScreensReplaced()
    {
        bool r = screensReplaced;
        screensReplaced = false;
        return r;
    }

    internal void ApplyDue(bool background)
    {
        if (pending.Count == 0) return;
        long frame = engine.Time.FrameCount;
        for (int i = 0; i < pending.Count;)
        {
            var p = pending[i];
            if (p.background != background || p.dueFrame > frame) { i++; continue; }
            pending.RemoveAt(i);
            LoadNow(p.name, p.mode);
        }
    }

    /// <summary>Builds the layout and swaps it in at once. False (and logged) when it cannot be built.</summary>
    public bool LoadNow(string name, LoadSceneMode mode)
    {
        Scene scene;
        Loading?.Invoke(name);
        try
        {
            scene = engine.Layouts.BuildScene(name);
        }
        catch (Exception e)
        {
            // a layout fault names its file, path and key; anything else is a fault of the code, shown with its type
            var what = e is Content.LayoutException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            engine.Log.Error($"scene \"{name}\" not loaded: {what}");
            LoadFailed?.Invoke(name);
            return false;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                foreach (var root in old.roots.ToArray()) engine.Lifecycle.DestroyNow(root);
                old.IsLoaded = false;
            }
            loaded.Clear();
            screensReplaced = true;
        }
        scene.order = ++loadCounter;
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.roots.ToArray()) engine.Lifecycle.RefreshActive(root);
        engine.Log.Info($"scene loaded: {name}");
        engine.MarkDirty();
        SceneReady?.Invoke(name);
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject g)
    {
        var root = g.Root;
        if (root.Scene == persistent) return;
        root.Scene?.roots.Remove(root);
        persistent.AddRoot(root);
    }
}
