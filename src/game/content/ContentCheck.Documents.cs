/*
 * Checks the game data, the question lists of Cherche and the patterns of Suites, reporting each
 * fault through Problem and going on where it can. GameData sets nobj and nprop, the size of the
 * picture set, and Pictures() builds from them the names that Cherche and Suites accept, so
 * GameData has to run before those two. It also looks up terms, so the translation table has to be
 * loaded before it. Cherche hands back the voice names its questions use, and Card collects the
 * scenes that passed in gameScenes.
 */
using System.Globalization;
using System.Text.Json;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Content;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>The game documents and the rules each keeps.</summary>
    private sealed partial class Checker
    {
        // ---- game data ----------------------------------------------------------------------------

        private const string GameDataFile = "texts/gameData.json";

        /// <summary>
        /// Checks the game cards, theme colours, buy buttons and export link, then the size of the
        /// picture set. One bad section does not stop the next from being checked; only an
        /// unreadable document or a root that is not an object ends it early.
        /// </summary>
        private void GameData()
        {
            // Cleared first, so that either early return leaves an empty picture set: with 0 on
            // either side Pictures() yields no name.
            nobj = nprop = 0;
            if (Load(GameDataFile) is not { } d) return;
            if (d.ValueKind != JsonValueKind.Object)
            {
                Problem(GameDataFile, "gameData", "is not an object");
                return;
            }
            if (d.TryGetProperty("games", out var games) && games.ValueKind == JsonValueKind.Array && games.GetArrayLength() > 0)
            {
                var k = 0;
                foreach (var g in games.EnumerateArray())
                {
                    // The index moves on for each entry, good or bad, so a report such as
                    // "games[2].img" points at the third entry of the list.
                    var where = $"games[{k++}]";
                    var scene = Str(GameDataFile, g, "scene", where);
                    if (scene is not null) Card(scene, where);
                    var txt = Str(GameDataFile, g, "txt", where);
                    var img = Str(GameDataFile, g, "img", where);
                    // A null has already been reported by Str; looking it up as well would give a
                    // second problem for the same fault.
                    if (txt is not null) Term(txt, GameDataFile + " " + where);
                    if (img is not null) Sprite(img, GameDataFile + " " + where);
                }
            }
            else Problem(GameDataFile, "games", "missing or empty list of games");

            if (d.TryGetProperty("colors", out var colors) && colors.ValueKind == JsonValueKind.Object)
            {
                foreach (var c in new[] { "light", "normal", "dark", "menu" })
                {
                    var value = Str(GameDataFile, colors, c, "colors");
                    if (value is not null && !IsHtmlColour(value))
                        Problem(GameDataFile, "colors." + c, $"not an HTML colour: {value}");
                }
            }
            else Problem(GameDataFile, "colors", "missing theme colours");

            // Both buy buttons have the same shape, a texture that must be a sprite and a text
            // that must be a term, and each section is required by itself.
            foreach (var section in new[] { "achatbt", "achatbt_export" })
            {
                if (d.TryGetProperty(section, out var s) && s.ValueKind == JsonValueKind.Object)
                {
                    var tex = Str(GameDataFile, s, "texture", section);
                    var txt = Str(GameDataFile, s, "txt", section);
                    if (tex is not null) Sprite(tex, GameDataFile + " " + section);
                    if (txt is not null) Term(txt, GameDataFile + " " + section);
                }
                else Problem(GameDataFile, section, "missing buy button");
            }
            var link = Str(GameDataFile, d, "buylink_export", "gameData");
            if (link is not null && !IsWebAddress(link))
                Problem(GameDataFile, "buylink_export", $"not an https address: {link}");

            // PositiveInt gives 0 after a report, so one bad side empties the whole set, whatever
            // the other side holds.
            nobj = PositiveInt(d, "nobj");
            nprop = PositiveInt(d, "nprop");
        }

        /// <summary>
        /// Gives the member's value when it is a whole number from 1 to MaxSide, otherwise reports
        /// it and gives 0. The kind is tested first because TryGetInt32 throws on an element that
        /// is not a number; it returns false for a fraction such as 2.5 or a number too large for
        /// an int, so these are reported too.
        /// </summary>
        private int PositiveInt(JsonElement d, string member)
        {
            if (d.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 1 and <= Games.PictureSet.MaxSide)
                return n;
            Problem(GameDataFile, member, $"missing or not a whole number from 1 to {Games.PictureSet.MaxSide}");
            return 0;
        }

        /// <summary>A card launches a game: a plain name, not a screen of the shell, with a layout that holds a game.</summary>
        private void Card(string scene, string where)
        {
            // The order matters: the name is judged before it becomes part of a path, so a refused
            // name never reaches File.Exists. Only a scene that passes both tests is added to
            // gameScenes.
            if (GameMenuDocument.NotAGame(scene) is { } why)
                Problem(GameDataFile, where + ".scene", $"\"{Resources.Printable(scene)}\" {why}");
            else if (!File.Exists(Full($"scenes/{scene}.json")))
                Problem(GameDataFile, where + ".scene", $"\"{scene}\" has no layout (scenes/{scene}.json)");
            else
                gameScenes.Add(scene);
        }

        /// <summary>
        /// Gives the member's text, or null once the problem is reported, so callers only skip on
        /// null and add no report of their own. An empty text counts as missing. The report joins
        /// both names: "games[0]" and "txt" give "games[0].txt".
        /// </summary>
        private string? Str(string file, JsonElement obj, string member, string where)
        {
            // The kind is tested before TryGetProperty, which throws on an element that is not an
            // object, as when a list of games holds a bare number.
            if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out var v)
                && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0)
                return v.GetString();
            Problem(file, where + "." + member, "missing or not a text");
            return null;
        }

        /// <summary>
        /// Accepts "#" with 6 or 8 hex digits, which makes 7 or 9 characters: "#12AB9F" passes,
        /// while the short form "#FFF" has 4 and is refused. The length is tested first, so s[0] is
        /// not read on an empty text.
        /// </summary>
        private static bool IsHtmlColour(string s) =>
            s.Length is 7 or 9 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);


        // ---- sound sequence entries -----------------------------------------------------------

        /// <summary>The voice names of one sequence entry; pauses, events and effects are checked here.</summary>
        private IEnumerable<string> SequenceEntry(string entry, string file, string where)
        {
            // As an iterator, this runs none of its checks until the caller enumerates the result;
            // AddRange in Cherche does that. A pause, an event or an effect ends without yielding,
            // so only a plain voice name comes out.
            if (entry.Contains("delay", StringComparison.Ordinal))
            {
                // The number starts after the five letters of "delay": "delay1.5" gives "1.5",
                // while a bare "delay" gives an empty text, which does not parse and is reported.
                // The invariant culture makes the point the decimal sign on a machine of any
                // language.
                var number = entry.Length > 5 ? entry[5..] : "";
                if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    Problem(file, where, $"pause \"{entry}\" has no number of seconds");
                yield break;
            }
            if (entry.Contains("evenement", StringComparison.Ordinal)) yield break;
            if (entry.Contains("$fx", StringComparison.Ordinal))
            {
                // Taking the mark out leaves the clip name: "$fxclap" looks for sounds/sfx/clap.
                // Clip tries .ogg and then .wav, so a .wav is enough even though the report names
                // the .ogg.
                var fx = entry.Replace("$fx", "", StringComparison.Ordinal);
                var found = Clip("sounds/sfx/" + fx);
                if (found is null) Problem($"sounds/sfx/{fx}.ogg", fx, $"missing effect (named by {file} {where})");
                yield break;
            }
            yield return entry;
        }

        // ---- Cherche --------------------------------------------------------------------------

        private const string ChercheFile = "texts/cherche.json";

        /// <summary>
        /// Returns the voice names of the questions, in order and possibly repeated; the list is
        /// empty when the document has no usable list of questions. The parameter hides the
        /// constant of the same name, so reports name the file that was passed in.
        /// </summary>
        private List<string> Cherche(string ChercheFile)
        {
            var voices = new List<string>();
            if (Load(ChercheFile) is not { } d) return voices;
            if (d.ValueKind != JsonValueKind.Object || !d.TryGetProperty("questions", out var qs) || qs.ValueKind != JsonValueKind.Array)
            {
                Problem(ChercheFile, "questions", "missing list of questions");
                return voices;
            }
            // Too short a list is reported once, and the questions it does have are still checked.
            if (qs.GetArrayLength() < MinChercheQuestions)
                Problem(ChercheFile, "questions", $"{qs.GetArrayLength()} questions, a game needs at least {MinChercheQuestions}");
            // Names run from o1p1 to the last object and property. If GameData left a side at 0
            // the set is empty, and each choice below is reported as not belonging to it.
            var pictures = Pictures().ToHashSet(StringComparer.Ordinal);
            var k = 0;
            foreach (var q in qs.EnumerateArray())
            {
                var where = $"questions[{k++}]";
                var son = Str(ChercheFile, q, "son", where);
                if (son is not null) voices.AddRange(SequenceEntry(son, ChercheFile, where + ".son"));
                if (q.ValueKind != JsonValueKind.Object || !q.TryGetProperty("choix", out var choix)
                    || choix.ValueKind != JsonValueKind.Array || choix.GetArrayLength() == 0)
                {
                    Problem(ChercheFile, where + ".choix", "missing or empty list of pictures");
                    // Only this question's pictures are skipped; its voice was already collected
                    // above, and the next question is still checked.
                    continue;
                }
                // A new set for each question: two questions may share a picture, but one question
                // may not name it twice.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var c in choix.EnumerateArray())
                {
                    // An entry that is not a text is turned into its JSON text, so a number 5 is
                    // reported as "5" instead of making GetString throw.
                    var name = c.ValueKind == JsonValueKind.String ? c.GetString()! : c.ToString();
                    if (!pictures.Contains(name))
                        Problem(ChercheFile, where + ".choix", $"\"{name}\" is not a picture of the set");
                    else if (!seen.Add(name))
                        // the answer would need more finds than the board can give
                        Problem(ChercheFile, where + ".choix", $"\"{name}\" is named twice");
                }
            }
            return voices;
        }

        // ---- Suites ---------------------------------------------------------------------------

        private const string SuitesFile = "texts/suites.json";

        /// <summary>
        /// Checks both levels against the picture set. A pattern can collect several reports, since
        /// its length, unknown names, repeats and remaining pictures are tested separately.
        /// </summary>
        private void Suites(string SuitesFile)
        {
            if (Load(SuitesFile) is not { } d) return;
            var pictures = Pictures().ToHashSet(StringComparer.Ordinal);
            // Each level fixes the length of its patterns: two pictures in niveau1, three in
            // niveau2. A level that is missing does not keep the other from being checked.
            foreach (var (level, length) in new[] { ("niveau1", 2), ("niveau2", 3) })
            {
                if (d.ValueKind != JsonValueKind.Object || !d.TryGetProperty(level, out var entries) || entries.ValueKind != JsonValueKind.Array)
                {
                    Problem(SuitesFile, level, "missing list of questions");
                    continue;
                }
                if (entries.GetArrayLength() < MinSuitesEntries)
                    Problem(SuitesFile, level, $"{entries.GetArrayLength()} questions, a game needs at least {MinSuitesEntries}");
                var k = 0;
                foreach (var e in entries.EnumerateArray())
                {
                    var where = $"{level}[{k++}].choix";
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("choix", out var choix) || choix.ValueKind != JsonValueKind.Array)
                    {
                        Problem(SuitesFile, where, "missing pattern");
                        continue;
                    }
                    if (choix.GetArrayLength() != length)
                        Problem(SuitesFile, where, $"a pattern of {choix.GetArrayLength()} pictures, this level needs {length}");
                    var names = choix.EnumerateArray().Select(c => c.ValueKind == JsonValueKind.String ? c.GetString()! : c.ToString()).ToList();
                    foreach (var name in names.Where(n => !pictures.Contains(n)))
                        Problem(SuitesFile, where, $"\"{name}\" is not a picture of the set");
                    // Repeats show as a smaller distinct count: o1p1, o1p1, o2p1 has 3 names but 2
                    // distinct ones.
                    if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
                        Problem(SuitesFile, where, "the pattern repeats a picture");
                    // The wrong pieces must come from pictures outside the pattern. With 2 objects
                    // and 3 properties the set has 6 pictures, and a pattern of 3 different ones
                    // leaves 3 to compare with SuitesWrongPieces. An empty set is left out,
                    // because GameData has already reported its size.
                    if (pictures.Count > 0 && pictures.Count - names.Distinct().Count() < SuitesWrongPieces)
                        Problem(SuitesFile, where, $"fewer than {SuitesWrongPieces} other pictures left for the wrong pieces");
                }
            }
        }
    }
}
