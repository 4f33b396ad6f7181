/*
 * Builds a temporary assets folder whose game data, theme pictures and Cherche layout all agree on
 * a bigger number of objects and properties. The constructor does all the work in order: copy the
 * shipped tree, rewrite the counts, fill in the missing pictures, then replace the board's tokens.
 * Only the copy under Root is edited, so the shipped assets stay as they are. The caller points a
 * host at Root and disposes this object after that host.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Platform.Content;

namespace Pictojeux.Bench;

/// <summary>
/// The shipped assets copied with a larger picture set: "nobj" × "nprop" pictures in every theme
/// (the shipped ones repeated under the new names) and a Cherche board with a token for each, in a grid.
/// </summary>
sealed class LargerPictureSet : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("pictojeux-bench-set-").FullName;

    public LargerPictureSet(int nobj, int nprop)
    {
        var from = ShippedAssets.Root;
        // Folders come first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(from, file)), true);

        var data = Edit("texts/gameData.json");
        // Read before the counts are overwritten: the wrap-round below needs the shipped numbers.
        int shippedObj = data["nobj"]!.GetValue<int>(), shippedProp = data["nprop"]!.GetValue<int>();
        data["nobj"] = nobj;
        data["nprop"] = nprop;
        Save("texts/gameData.json", data);

        // every picture a game may ask for, in every theme: the shipped ones repeated under the new names
        var themes = Directory.GetDirectories(Path.Combine(Root, "sprites", "themes")).Select(Path.GetFileName).ToList();
        foreach (var theme in themes)
            foreach (var patterned in new[] { false, true })
                foreach (var name in ThemeNames.Sprites(nobj, nprop))
                {
                    // A name with no themed form is used as it stands. Plain and patterned names
                    // may then give the same file, which the existence check passes over.
                    var themed = ThemeNames.Themed(ResourceKind.Sprite, name, theme!, patterned) ?? name;
                    var to = Path.Combine(Root, "sprites", themed + ".png");
                    if (File.Exists(to)) continue;
                    // object o and property p stand for the shipped ones they wrap round to
                    var source = Regex.Replace(themed, @"(?<![a-z])([op])(\d+)", m =>
                        m.Groups[1].Value + ((int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) - 1)
                                             % (m.Groups[1].Value == "o" ? shippedObj : shippedProp) + 1));
                    // With 4 shipped objects, o6 becomes (6 - 1) % 4 + 1 = 2, so its picture is
                    // copied from o2. The source must already be in the copied tree, or the copy
                    // throws.
                    File.Copy(Path.Combine(Root, "sprites", source + ".png"), to);
                }

        var layout = Edit("scenes/cherche.json");
        var plenko = Find(layout["objects"]!.AsArray(), "plenko") ?? throw new InvalidOperationException("no plenko in the cherche layout");
        // The first shipped token is the model for the rest. It is cloned again for each one,
        // since a JsonNode can have only one parent.
        var token = plenko["children"]!.AsArray()[0]!.DeepClone();
        var tokens = new JsonArray();
        // The factor 1.25 makes the grid wider than tall, and rows is a division rounded up. For
        // 10 × 8: the root of 100 gives 10 columns, and (80 + 9) / 10 gives 8 rows, with cells of
        // 59.2.
        int columns = (int)Math.Ceiling(Math.Sqrt(nobj * nprop * 1.25)), rows = (nobj * nprop + columns - 1) / columns;
        float cell = 592f / Math.Max(columns, rows);
        for (int s = 0; s < nobj * nprop; s++)
        {
            var t = token.DeepClone();
            t["name"] = "o" + (s + 1).ToString(CultureInfo.InvariantCulture);
            // Centres the grid on the origin, the first row having the highest y. For 10 × 8,
            // token 0 sits at (-266.4, 207.2).
            t["rect"]!["position"] = new JsonArray((s % columns - (columns - 1) / 2f) * cell, ((rows - 1) / 2f - s / columns) * cell);
            t["rect"]!["size"] = new JsonArray(cell * 0.9f, cell * 0.9f);
            tokens.Add(t);
        }
        plenko["children"] = tokens;
        Save("scenes/cherche.json", layout);
    }

    JsonNode Edit(string path) => JsonNode.Parse(File.ReadAllText(Path.Combine(Root, path)))!;
    void Save(string path, JsonNode doc) => File.WriteAllText(Path.Combine(Root, path), doc.ToJsonString());

    /// <summary>
    /// Searches depth first and returns the first object of that name, or null when there is none.
    /// </summary>
    static JsonNode? Find(JsonArray objects, string name)
    {
        foreach (var o in objects)
        {
            if (o?["name"]?.GetValue<string>() == name) return o;
            if (o?["children"] is JsonArray children && Find(children, name) is { } found) return found;
        }
        return null;
    }

    public void Dispose() { try { Directory.Delete(Root, true); } catch (IOException) { } }
}
