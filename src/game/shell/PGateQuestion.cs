using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>The gate's texts and lookups, kept apart from its flow.</summary>
public static class PGateQuestion
{
    public static string Question(string coul, int a, int b) =>
        "<color=" + coul + ">" + a + "</color> x <color=" + coul + ">" + b + "</color> = ";

    public static string Digit(string coul, int d) => "<color=" + coul + ">" + d + "</color>";

    /// <summary>
    /// The document's "colors" → "dark": the normal colour is too pale to read on the white panel.
    /// It goes into markup unchanged, so anything that is not a plain #RRGGBB or #RRGGBBAA colour is
    /// replaced by the theme's dark colour.
    /// </summary>
    public static string HighlightColour(Engine engine)
    {
        var value = GameMenuDocument.String((GameData.dataJson as JsonObject)?["colors"], "dark");
        if (value != null && Color.TryParseHtmlString(value, out _)) return value;
        if (value != null) engine.Log.Error($"gameData: colors → dark \"{value}\" is not an HTML colour; the theme colour is used");
        return GameData.colorDark.ToHtml();
    }

    /// <summary>The first descendant of that name, depth first.</summary>
    public static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
