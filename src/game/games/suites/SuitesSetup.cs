using System.Text.Json.Nodes;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;

namespace Pictojeux.Game.Games.Suites;

/// <summary>
/// What the game needs before the first strip: its layout, the size of the picture set and a
/// pattern document it can play to the end. Each problem comes back as one line naming the
/// document and the entry, so a data fault is found from the log alone.
/// </summary>
public static class SuitesSetup
{
    public const string Document = "suites";
    public const string Level1 = "niveau1";
    public const string Level2 = "niveau2";
    const string Layout = "scenes/suites.json";

    public static int Count(JsonNode? doc, string level) => doc?[level] is JsonArray a ? a.Count : 0;

    /// <summary>Fills the game's references and numbers; null when it can play, else the problem.</summary>
    public static string? Read(Suites s)
    {
        var root = s.GameObject;
        if (root.Find("container") is not { } container) return $"{Layout}: {root.Path}: no child \"container\"";
        s.container = container;
        if (container.Find("barrette") is not { } barrette) return $"{Layout}: {container.Path}: no child \"barrette\"";
        s.barrette = barrette;
        if (container.Find("plenko") is not { } plenko) return $"{Layout}: {container.Path}: no child \"plenko\"";
        s.plenko = plenko;
        if (container.Find("progressBar") is not { } bar || bar.GetComponent<Progress>() is null)
            return $"{Layout}: {container.Path}: no child \"progressBar\" with a Progress";
        s.progressBar = bar;

        for (int k = 1; k <= 6; k++)
            if (barrette.Find("pos" + k)?.GetComponent<Image>() is null)
                return $"{Layout}: {barrette.Path}: no slot \"pos{k}\" with an Image";
        foreach (var n in Suites.GroupOf)
        {
            if (plenko.Find("zone" + n) is not { } group) return $"{Layout}: {plenko.Path}: no group \"zone{n}\"";
            // a question fills every child of its group, one picture each
            if (group.ChildCount != n) return $"{Layout}: {group.Path}: {group.ChildCount} children, the group needs exactly {n} pieces";
            for (int j = 1; j <= n; j++)
                if (group.Find("o" + j)?.GetComponent<Image>() is null)
                    return $"{Layout}: {group.Path}: no piece \"o{j}\" with an Image";
        }

        if (PictureSet.ReadSize(out int nobj, out int nprop) is { } size) return size;
        s.nprop = nprop;
        s.nobj = nobj;

        var problem = Parse(s.Engine.Resources.LoadText(Document), out s.suitesData);
        return problem ?? Check(s.suitesData, nobj, nprop);
    }

    public static string? Parse(string? text, out JsonNode? doc)
    {
        doc = null;
        if (text is null) return $"{Document}: no such document";
        try { doc = JsonText.Parse(text, Document); }
        catch (JsonTextException e) { return e.Message; }
        if (doc is JsonObject) return null;
        doc = null;
        return $"{Document}: the top of the document must be an object";
    }

    /// <summary>Null when every entry of both levels can be asked and solved with a picture set of <paramref name="nobj"/> × <paramref name="nprop"/>.</summary>
    public static string? Check(JsonNode? doc, int nobj, int nprop)
    {
        return Level(doc, Level1, 2, Suites.WrongOf[Suites.QuestionsPerLevel - 1], nobj, nprop)
            ?? Level(doc, Level2, 3, Suites.WrongOf[Suites.QuestionsPerGame - 1], nobj, nprop);
    }

    static string? Level(JsonNode? doc, string level, int length, int mostWrong, int nobj, int nprop)
    {
        if (doc?[level] is not JsonArray list) return $"{Document}: \"{level}\": an array of questions is needed";
        if (list.Count < Suites.QuestionsPerLevel)
            return $"{Document}: \"{level}\": {list.Count} entries, a game asks {Suites.QuestionsPerLevel}";
        for (int i = 0; i < list.Count; i++)
        {
            var where = $"{Document}: {level}[{i}]";
            if (list[i] is not JsonObject q) return $"{where}: not an object";
            if (q["choix"] is not JsonArray choix) return $"{where}.choix: a list of picture names is needed";
            if (choix.Count != length) return $"{where}.choix: {choix.Count} pictures, this level needs {length}";
            for (int k = 0; k < choix.Count; k++)
                if (Text(choix[k]) is not { } name || !OnBoard(name, nobj, nprop))
                    return $"{where}.choix[{k}]: {choix[k]?.ToJsonString() ?? "null"} is not a picture of the set (o1p1 to {PictureSet.NameOf(nobj, nprop)})";
            // every piece of a group shows a picture: the set must leave enough wrong ones
            int others = nobj * nprop - choix.Select(c => Text(c)).Distinct().Count();
            if (others < mostWrong)
                return $"{where}.choix: only {others} other pictures in the set, this level shows {mostWrong} wrong pieces";
        }
        return null;
    }

    static bool OnBoard(string name, int nobj, int nprop)
    {
        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
                if (name == PictureSet.NameOf(o, p)) return true;
        return false;
    }

    static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

}
