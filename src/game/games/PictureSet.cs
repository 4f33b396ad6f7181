using System.Text.Json.Nodes;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games;

/// <summary>
/// The picture set every game draws on: object o in property p is the sprite "textures/o" + o +
/// "p" + p, and a board cell or piece is named like the picture without its folder.
/// </summary>
public static class PictureSet
{
    public static string NameOf(int o, int p) => "o" + o + "p" + p;

    public static string SpriteOf(int o, int p) => SpriteOf(NameOf(o, p));

    public static string SpriteOf(string name) => "textures/" + name;

    /// <summary>The picture an object shows, without its folder, or null when it shows none.</summary>
    public static string? PictureName(GameObject g)
    {
        var name = g.GetComponent<Image>()?.Sprite?.Name;
        if (name is null) return null;
        int slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    /// <summary>The most objects, and the most properties of each, a picture set may have: more would not fit any board.</summary>
    public const int MaxSide = 16;

    /// <summary>
    /// "nobj" and "nprop" of the game data: null when both are whole numbers from 1 to
    /// <see cref="MaxSide"/> and a picture theme could be drawn for this game, else the problem.
    /// </summary>
    public static string? ReadSize(out int nobj, out int nprop)
    {
        if (ReadSizeOf(GameData.dataJson, out nobj, out nprop) is { } problem) return problem;
        return PictureThemes.Of(Engine.Current)?.Unplayable;
    }

    /// <summary>"nobj" and "nprop" of a game-data document: null when both are whole numbers from 1 to <see cref="MaxSide"/>, else the problem.</summary>
    public static string? ReadSizeOf(JsonNode? document, out int nobj, out int nprop)
    {
        nobj = nprop = 0;
        var data = document as JsonObject;
        if (data is null) return $"{GameData.document}: no document to read \"nobj\" and \"nprop\" from";
        if (Side(data["nprop"]) is not int p) return $"gameData: \"nprop\": a whole number from 1 to {MaxSide} is needed, not {data["nprop"]?.ToJsonString() ?? "nothing"}";
        if (Side(data["nobj"]) is not int o) return $"gameData: \"nobj\": a whole number from 1 to {MaxSide} is needed, not {data["nobj"]?.ToJsonString() ?? "nothing"}";
        nobj = o;
        nprop = p;
        return null;
    }

    static int? Side(JsonNode? n) => n is JsonValue v && v.TryGetValue<int>(out var i) && i is >= 1 and <= MaxSide ? i : null;
}
