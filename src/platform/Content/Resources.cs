using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Content;

/// <summary>
/// Resources by name from the assets folder: sprites, text documents, audio clips, templates and
/// scene layouts. Loaded once and shared. A name that would leave the assets folder is refused.
/// <see cref="Names"/> may map a sprite, text or clip name to another file; a sprite or clip keeps
/// the name it was asked by, and is read again when the mapping sends that name elsewhere, so the
/// cache holds one file per name: the one the mapping gives now.
/// </summary>
public sealed class Resources
{
    readonly Engine engine;
    readonly Dictionary<string, (string file, Sprite? sprite)> sprites = new();
    readonly Dictionary<string, (string file, AudioClip? clip)> clips = new();
    readonly Dictionary<string, GameObject?> templates = new();
    readonly HashSet<string> reported = new();

    public string Root { get; }

    /// <summary>Where names are mapped to other files; none reads every name as it is.</summary>
    public IResourceNames? Names { get; set; }

    /// <summary>The name whose file is read for <paramref name="name"/>.</summary>
    public string Resolve(ResourceKind kind, string name) => Names?.Resolve(kind, name) ?? name;

    internal Resources(Engine engine, string root)
    {
        this.engine = engine;
        Root = Path.GetFullPath(root);
    }

    /// <summary>The file for a resource name and extension, or null when the name is not a safe relative name.</summary>
    public string? FileFor(string name, string folder, string extension)
    {
        if (!IsSafeName(name))
        {
            if (reported.Add("unsafe:" + name)) engine.Log.Error($"resource name refused (not a plain name inside the assets): \"{Printable(name)}\"");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, folder, name + extension));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Relative names that never climb out and hold no control character (a NUL would cut the name short in native code).</summary>
    public static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.StartsWith('/') || name.Contains('\\') || name.Contains(':')) return false;
        if (name.Any(char.IsControl)) return false;
        foreach (var part in name.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    /// <summary>The name with control characters shown as escapes, for a log line.</summary>
    public static string Printable(string name) =>
        string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    public Sprite? LoadSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var resolved = Resolve(ResourceKind.Sprite, name);
        if (!sprites.TryGetValue(name, out var s) || s.file != resolved)
        {
            Sprite? sprite = null;
            var file = FileFor(resolved, "sprites", ".png");
            if (file != null && File.Exists(file) && Sprite.ReadPngSize(file) is var (w, h))
                sprite = new Sprite(name, file, w, h);
            else if (file != null && reported.Add("sprite:" + resolved))
                engine.Log.Warning(resolved == name ? $"missing sprite: {name}" : $"missing sprite: {name} ({resolved})");
            sprites[name] = s = (resolved, sprite);
        }
        if (s.sprite != null) engine.Backend.Renderer.ReadAhead(s.sprite);
        return s.sprite;
    }

    /// <summary>A text resource (JSON document) by name, or null.</summary>
    public string? LoadText(string name)
    {
        var resolved = Resolve(ResourceKind.Text, name);
        var file = FileFor(resolved, "texts", ".json");
        if (file is null || !File.Exists(file)) return null;
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"texts/{resolved}.json: cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>An audio clip (OGG or WAV) by name, or null when there is none.</summary>
    public AudioClip? LoadClip(string name)
    {
        var resolved = Resolve(ResourceKind.Clip, name);
        if (clips.TryGetValue(name, out var c) && c.file == resolved) return c.clip;
        AudioClip? clip = null;
        foreach (var ext in new[] { ".ogg", ".wav" })
        {
            var file = FileFor(resolved, "", ext);
            if (file is null) break;
            if (!File.Exists(file)) continue;
            var length = ClipLength.Read(file);
            if (length is null) { engine.Log.Error($"unreadable sound file: {file}"); break; }
            clip = new AudioClip(name, file, length.Value);
            break;
        }
        clips[name] = (resolved, clip);
        return clip;
    }

    /// <summary>A template's prototype (never awake); copy it with <see cref="Engine.Instantiate"/>.</summary>
    public GameObject? LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        GameObject? proto = null;
        var file = FileFor(name, "templates", ".json");
        if (file is null || !File.Exists(file)) engine.Log.Error($"missing template: {name}");
        else
            try { proto = engine.Layouts.BuildTemplate(name, file); }
            catch (LayoutException e) { engine.Log.Error($"template \"{name}\" not loaded: {e.Message}"); }
            catch (Exception e) { engine.Log.Error($"template \"{name}\" not loaded: {e.GetType().Name}: {e.Message}"); }
        return templates[name] = proto;
    }

    public string? SceneFile(string name) => FileFor(name, "scenes", ".json");

    public bool SceneExists(string name) => SceneFile(name) is { } f && File.Exists(f);
}
