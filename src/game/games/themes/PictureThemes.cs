using System.Text.Json.Nodes;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Themes;

/// <summary>
/// The picture theme of the engine's current game, and the names it maps (see <see cref="ThemeNames"/>).
/// Each time a game screen starts loading a theme is drawn with the engine's random source among
/// those that can be played, never the one of the previous game; a theme that cannot be played is
/// logged by name and left out. With none to play, <see cref="Unplayable"/> says so and every
/// game gives up at its start. The colour-blind help ("ColourPatterns" 1) is read again whenever a
/// screen loads, or at once through <see cref="ApplyColourPatterns"/>.
/// </summary>
public sealed class PictureThemes : IResourceNames
{
    public const string PatternsSetting = "ColourPatterns";

    readonly Engine engine;

    /// <summary>The theme whose files are read now; null before the first game or when none can be played.</summary>
    public string? Current { get; private set; }
    /// <summary>The theme of the game before, left out of the next draw.</summary>
    public string? Previous { get; private set; }
    /// <summary>Why the current game has no theme, or null when it has one (or the content has no themes).</summary>
    public string? Unplayable { get; private set; }
    public bool Patterned { get; private set; }

    PictureThemes(Engine engine)
    {
        this.engine = engine;
        Patterned = ReadPatterns();
    }

    /// <summary>Makes every engine made from now on read the picture set from its themes, when its content has any.</summary>
    public static void Install()
    {
        // once, however often the game registers itself
        Engine.Created -= Attach;
        Engine.Created += Attach;
    }

    static void Attach(Engine engine)
    {
        if (engine.Resources.Names is PictureThemes) return;
        var themes = new PictureThemes(engine);
        engine.Resources.Names = themes;
        engine.Scenes.Loading += themes.SceneLoading;
    }

    /// <summary>The engine's themes, or null when they were never installed.</summary>
    public static PictureThemes? Of(Engine? engine) => engine?.Resources.Names as PictureThemes;

    public string Resolve(ResourceKind kind, string name) =>
        Current is { } theme ? ThemeNames.Themed(kind, name, theme, Patterned) ?? name : name;

    void SceneLoading(string scene)
    {
        Patterned = ReadPatterns();
        if (IsGame(scene)) Draw(scene);
    }

    bool ReadPatterns() => engine.Settings.GetInt(PatternsSetting, 0) == 1;

    // the game screens are the scenes the menu launches
    static bool IsGame(string scene) =>
        (GameData.dataJson as JsonObject)?["games"] is JsonArray games
        && games.Any(g => (g as JsonObject)?["scene"] is JsonValue v && v.TryGetValue<string>(out var s) && s == scene);

    /// <summary>Draws the theme of the game that starts now (its scene name); false when none can be played.</summary>
    public bool Draw(string? game)
    {
        Unplayable = null;
        var names = ThemeCatalog.Read(engine, out var listProblem);
        if (listProblem != null) engine.Log.Error(listProblem);
        if (names is null) return true; // content without themes: names are read as they are
        if (PictureSet.ReadSizeOf(GameData.dataJson, out int nobj, out int nprop) is { } size)
        {
            // the game says so itself when it starts
            Current = null;
            return false;
        }

        var playable = new List<string>();
        foreach (var theme in names)
        {
            if (ThemeCatalog.Playable(engine, theme, Patterned, nobj, nprop, game) is { } missing)
                engine.Log.Error($"picture theme \"{theme}\" left out: {missing}");
            else playable.Add(theme);
        }
        var choices = playable.Count > 1 ? playable.Where(t => t != Previous).ToList() : playable;
        if (choices.Count == 0)
        {
            Current = null;
            Unplayable = names.Count == 0
                ? $"{ThemeCatalog.Document}: no picture theme is listed"
                : $"{ThemeCatalog.Document}: no picture theme can be played ({string.Join(", ", names)})";
            return false;
        }
        Current = choices[engine.Random.Range(0, choices.Count)];
        Previous = Current;
        engine.Log.Info($"picture theme: {Current}{(Patterned ? " (colour patterns)" : "")}");
        return true;
    }

    /// <summary>
    /// Reads "ColourPatterns" again and, when it changed, shows the other pictures at once on
    /// every image of the loaded screens that shows a picture of the theme.
    /// </summary>
    public static void ApplyColourPatterns(Engine engine)
    {
        if (Of(engine) is not { } themes) return;
        var now = themes.ReadPatterns();
        if (now == themes.Patterned) return;
        themes.Patterned = now;
        foreach (var scene in engine.Scenes.All())
            foreach (var root in scene.Roots)
                Reload(engine, root);
    }

    static void Reload(Engine engine, GameObject g)
    {
        foreach (var c in g.Components)
            if (c is Image { Sprite: { } s } image && ThemeNames.Owned(ResourceKind.Sprite, s.Name))
                image.Sprite = engine.Resources.LoadSprite(s.Name);
        foreach (var child in g.Children) Reload(engine, child);
    }
}
