using System.Text.Json;
using System.Text.Json.Nodes;
using Pictojeux.Game.Games.Cherche;
using Pictojeux.Game.Games.Suites;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Themes;

/// <summary>
/// The themes the content offers (the "themes" document: { "themes": ["animals", …] }) and
/// whether a game can be played in one: every picture the games ask for is there, and the
/// game's question document can be played to the end on the picture set.
/// </summary>
public static class ThemeCatalog
{
    public const string Document = "themes";

    /// <summary>The theme names, or null when the content has no themes document (then no name is mapped).</summary>
    public static List<string>? Read(Engine engine, out string? problem)
    {
        problem = null;
        // read as it is on disk: the document itself is never part of a theme
        var file = engine.Resources.FileFor(Document, "texts", ".json");
        if (file is null || !File.Exists(file)) return null;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file))?["themes"] is JsonArray list)
            {
                var names = new List<string>();
                foreach (var n in list)
                    if (n is JsonValue v && v.TryGetValue<string>(out var s) && Resources.IsSafeName(s) && !s.Contains('/')) names.Add(s);
                    else problem = $"{Document}: \"themes\": {n?.ToJsonString() ?? "null"} is not a theme name";
                return names;
            }
            problem = $"{Document}: \"themes\": a list of theme names is needed";
        }
        catch (JsonException e) { problem = $"{Document}: not valid JSON: {e.Message}"; }
        return new List<string>();
    }

    /// <summary>
    /// Null when <paramref name="game"/> can be played in <paramref name="theme"/>, else what is
    /// missing: every picture, variant, badge and tab of the set, and the game's own question
    /// document when it has one ("cherche", "suites") and it can be played to the end.
    /// </summary>
    public static string? Playable(Engine engine, string theme, bool patterned, int nobj, int nprop, string? game)
    {
        foreach (var name in ThemeNames.Sprites(nobj, nprop))
        {
            var resolved = ThemeNames.Themed(ResourceKind.Sprite, name, theme, patterned) ?? name;
            var file = engine.Resources.FileFor(resolved, "sprites", ".png");
            if (file is null || !File.Exists(file)) return $"sprites/{resolved}.png is missing";
        }
        if (game is null || Array.IndexOf(ThemeNames.Documents, game) < 0) return null;
        var doc = ThemeNames.Themed(ResourceKind.Text, game, theme, patterned)!;
        var path = engine.Resources.FileFor(doc, "texts", ".json");
        if (path is null || !File.Exists(path)) return $"texts/{doc}.json is missing";
        var text = File.ReadAllText(path);
        var problem = game == ChercheSetup.Document
            ? ChercheSetup.Parse(text, out var cherche) ?? ChercheSetup.Check(cherche, nobj, nprop)
            : SuitesSetup.Parse(text, out var suites) ?? SuitesSetup.Check(suites, nobj, nprop);
        return problem is null ? null : $"texts/{doc}.json: {problem}";
    }
}
