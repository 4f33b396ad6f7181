using System.Text.Json.Nodes;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;

namespace Pictojeux.Game.Games.Cherche;

/// <summary>
/// What the game needs before the first board: its layout, the size of the picture set and a
/// question document it can play to the end. Each problem comes back as one line naming the
/// document and the entry, so a data fault is found from the log alone.
/// </summary>
public static class ChercheSetup
{
    public const string Document = "cherche";
    const string Layout = "scenes/cherche.json";

    public static int QuestionCount(JsonNode? doc) => doc?["questions"] is JsonArray a ? a.Count : 0;

    /// <summary>Fills the game's references and numbers; null when it can play, else the problem.</summary>
    public static string? Read(Cherche c)
    {
        var root = c.GameObject;
        c.container = root.Find("container")!;
        if (c.container is null) return $"{Layout}: {root.Path}: no child \"container\"";
        c.plenko = c.container.Find("plenko")!;
        if (c.plenko is null) return $"{Layout}: {c.container.Path}: no child \"plenko\"";
        c.progressBar = c.container.Find("progressBar")!;
        if (c.progressBar?.GetComponent<Progress>() is null) return $"{Layout}: {c.container.Path}: no child \"progressBar\" with a Progress";

        if (PictureSet.ReadSize(out int nobj, out int nprop) is { } size) return size;
        c.nprop = nprop;
        c.nobj = nobj;

        for (int s = 1; s <= nprop * nobj; s++)
            if (c.plenko.Find("o" + s)?.GetComponent<Image>() is null)
                return $"{Layout}: {c.plenko.Path}: no token \"o{s}\" with an Image, and the board needs {nprop * nobj} (nobj {nobj} × nprop {nprop})";

        var problem = Parse(c.Engine.Resources.LoadText(Document), out c.chercheData);
        return problem ?? Check(c.chercheData, nobj, nprop);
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

    /// <summary>Null when every question can be asked and answered on a board of <paramref name="nobj"/> × <paramref name="nprop"/>.</summary>
    public static string? Check(JsonNode? doc, int nobj, int nprop)
    {
        if (doc?["questions"] is not JsonArray list) return $"{Document}: \"questions\": an array of questions is needed";
        if (list.Count < Cherche.QuestionsPerGame)
            return $"{Document}: \"questions\": {list.Count} entries, a game asks {Cherche.QuestionsPerGame}";
        for (int i = 0; i < list.Count; i++)
        {
            var where = $"{Document}: questions[{i}]";
            if (list[i] is not JsonObject q) return $"{where}: not an object";
            if (Text(q["son"]) is not { Length: > 0 }) return $"{where}.son: a sound name is needed";
            if (q["choix"] is not JsonArray choix || choix.Count == 0) return $"{where}.choix: a list of picture names is needed";
            var seen = new HashSet<string>();
            for (int k = 0; k < choix.Count; k++)
            {
                var name = Text(choix[k]);
                if (name is null || !OnBoard(name, nobj, nprop))
                    return $"{where}.choix[{k}]: {choix[k]?.ToJsonString() ?? "null"} is not a picture on the board (o1p1 to {PictureSet.NameOf(nobj, nprop)})";
                // a name listed twice could never all be found
                if (!seen.Add(name)) return $"{where}.choix[{k}]: \"{name}\" is listed twice";
            }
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
