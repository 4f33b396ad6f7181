using System.Text.Json.Nodes;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The game-data document ("gameData"), the buy link and the theme colours, shared by every screen.
/// The menu stores its own parse here and calls <see cref="setTheme"/> and <see cref="setBuyLink"/> when it is built.
/// </summary>
public static class GameData
{
    public const string document = "gameData";
    public const string settingsDocument = "settings";
    public const string defaultBuyGameLink = "https://pictojeux.example/";

    public static string? buyGameLink { get => GameState.Current.buyGameLink; set => GameState.Current.buyGameLink = value; }
    public static Color colorLight { get => GameState.Current.colorLight; set => GameState.Current.colorLight = value; }
    public static Color colorNormal { get => GameState.Current.colorNormal; set => GameState.Current.colorNormal = value; }
    public static Color colorDark { get => GameState.Current.colorDark; set => GameState.Current.colorDark = value; }
    public static Color colorMenu { get => GameState.Current.colorMenu; set => GameState.Current.colorMenu = value; }

    public static Color initialLight => Color.HSVToRGB(73f / 360f, 0.25f, 0.93f);
    public static Color initialNormal => Color.HSVToRGB(72f / 360f, 0.88f, 0.78f);
    public static Color initialDark => Color.HSVToRGB(74f / 360f, 0.89f, 0.50f);

    /// <summary>The shared document, read on first use; null (and logged) when it cannot be read.</summary>
    public static JsonNode? dataJson
    {
        get
        {
            var state = GameState.Current;
            return state.gameData ??= parse(Engine.Current, document);
        }
        set => GameState.Current.gameData = value;
    }

    /// <summary>
    /// A text resource parsed as JSON, or null with one line naming the document and the entry: a
    /// document that is missing, not JSON, has a key given twice, or whose top is not an object.
    /// </summary>
    public static JsonObject? parse(Engine engine, string name) => parse(engine, name, out var problem) ?? log(engine, problem);

    /// <summary>The same without the log line: the problem comes back for the caller to report.</summary>
    public static JsonObject? parse(Engine engine, string name, out string problem)
    {
        problem = "";
        var text = engine.Resources.LoadText(name);
        if (text is null)
        {
            problem = $"{name}: no such document";
            return null;
        }
        try
        {
            if (JsonText.Parse(text, name) is JsonObject o) return o;
            problem = $"{name}: the top of the document must be an object";
        }
        catch (JsonTextException e) { problem = e.Message; }
        return null;
    }

    static JsonObject? log(Engine engine, string problem)
    {
        engine.Log.Error(problem);
        return null;
    }

    /// <summary>The theme from "colors": all of "light", "normal" and "dark", or none of them; "menu" on its own.</summary>
    public static void setTheme(JsonNode? doc)
    {
        var log = Engine.Current.Log;
        if ((doc as JsonObject)?["colors"] is not JsonObject colors || !colors.ContainsKey("light") || !colors.ContainsKey("normal") || !colors.ContainsKey("dark"))
        {
            log.Warning($"{document}: \"colors\" with \"light\", \"normal\" and \"dark\" is missing: the theme keeps its colours");
            return;
        }
        colorLight = readColor(colors, "light", colorLight);
        colorNormal = readColor(colors, "normal", colorNormal);
        colorDark = readColor(colors, "dark", colorDark);
        if (colors.ContainsKey("menu")) colorMenu = readColor(colors, "menu", colorMenu);
    }

    static Color readColor(JsonObject colors, string member, Color current)
    {
        var node = colors[member];
        string? text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (Color.TryParseHtmlString(text, out var c)) return c;
        Engine.Current.Log.Warning($"{document}: \"colors\" → \"{member}\": {node?.ToJsonString() ?? "null"} is not an HTML colour (#RRGGBB or #RRGGBBAA): it stays {current.ToHtml()}");
        return current;
    }

    /// <summary>The buy link: the French store's term in French, else "buylink_export", else none.</summary>
    public static void setBuyLink(JsonNode? doc)
    {
        buyGameLink = null;
        var engine = Engine.Current;
        if (engine.Localization.CurrentLanguage == "fr")
        {
            buyGameLink = engine.Localization.Translate("buylink_android");
            return;
        }
        var node = (doc as JsonObject)?["buylink_export"];
        if (node is null) return;
        if (node is JsonValue v && v.TryGetValue<string>(out var link)) buyGameLink = link;
        else engine.Log.Warning($"{document}: \"buylink_export\" is not a text: no buy link");
    }

    /// <summary>The buy link a new engine starts with: "buyGameLink" of the settings document, else a default.</summary>
    internal static string readBuyGameLink(Engine engine)
    {
        if (engine.Resources.LoadText(settingsDocument) is null) return defaultBuyGameLink;
        var doc = parse(engine, settingsDocument);
        if (doc?["buyGameLink"] is JsonValue v && v.TryGetValue<string>(out var link)) return link;
        if (doc != null) engine.Log.Warning($"{settingsDocument}: no text \"buyGameLink\": using {defaultBuyGameLink}");
        return defaultBuyGameLink;
    }
}
