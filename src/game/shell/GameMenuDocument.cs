using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// What the menu reads from the "gameData" document. Bad entries are logged with the document and
/// the entry and left out; they never stop the menu from being built.
/// </summary>
public static class GameMenuDocument
{
    const string Name = GameData.document;

    public readonly record struct Game(string scene, string txt, string img);

    public static List<Game> Games(Engine engine, JsonNode? doc)
    {
        var list = new List<Game>();
        if ((doc as JsonObject)?["games"] is not JsonArray games)
        {
            engine.Log.Error($"{Name}: games: missing or not a list; the menu has no games");
            return list;
        }
        for (int i = 0; i < games.Count; i++)
        {
            var scene = String(games[i], "scene");
            if (scene is null || scene.Length == 0)
            {
                engine.Log.Error($"{Name}: games[{i}]: no \"scene\"; the card is left out");
                continue;
            }
            if (NotAGame(scene) is { } why)
            {
                engine.Log.Error($"{Name}: games[{i}]: scene \"{Platform.Content.Resources.Printable(scene)}\" {why}; the card is left out");
                continue;
            }
            var txt = String(games[i], "txt");
            var img = String(games[i], "img");
            if (txt is null) engine.Log.Error($"{Name}: games[{i}] (\"{scene}\"): no \"txt\"; the card has no title");
            if (img is null) engine.Log.Error($"{Name}: games[{i}] (\"{scene}\"): no \"img\"; the card has no picture");
            list.Add(new Game(scene, txt ?? "", img ?? ""));
        }
        return list;
    }

    /// <summary>Layouts that lie over the screens: loaded in place of one, they would bring a second interface layer or none.</summary>
    public static readonly string[] Layers = [InterfGame.layoutName, "debugconsole"];

    /// <summary>Why a card cannot launch this scene, or null when it may.</summary>
    public static string? NotAGame(string scene) =>
        Layers.Contains(scene) ? "is a layer over the screens, not a screen"
        : !Platform.Content.Resources.IsSafeName(scene) || scene.Contains('/') ? "is not a plain scene name"
        : null;

    /// <summary>A string member, or null when it is missing or not a string.</summary>
    public static string? String(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The stored card, kept to the cards that exist.</summary>
    public static int StoredPosition(Engine engine, int cardCount)
    {
        int stored = engine.Settings.GetInt(GameMenu.PositionSetting, 0);
        if (cardCount <= 0) return 0;
        int page = Math.Clamp(stored, 0, cardCount - 1);
        if (page != stored) engine.Log.Warning($"{GameMenu.PositionSetting} {stored} names no card; card {page} is shown");
        return page;
    }
}
