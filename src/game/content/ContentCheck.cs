using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pictojeux.Game.Content;

/// <summary>
/// Proves that the content pack is whole: every JSON file parses; the documents keep their
/// rules; every sprite, voice clip, effect and term that the documents, the layouts and the
/// games name exists (voices and terms in every shipped language) and its file can be read.
/// Each problem is printed as "file: name: what is wrong"; the result is the number of problems.
/// </summary>
public static class ContentCheck
{
    /// <summary>Languages the game ships; each must be in the translation table and have its voices.</summary>
    public static readonly string[] ShippedLanguages = ["fr", "en"];

    /// <summary>The default language: its voices sit directly in sounds/voices/.</summary>
    public const string DefaultLanguage = "fr";

    /// <summary>Voices every build needs whatever the documents say.</summary>
    public static readonly string[] FixedVoices =
    [
        "app_title",
        "cherche_title", "cherche_instruction", "cherche_encore", "cherche_end",
        "intrus_title", "intrus_instruction", "intrus_end",
        "suites_title", "suites_instruction", "suite_end",
        "puzzle_title", "puzzle_instruction", "puzzle_end",
        "imagier_title", "imagier_instruction",
        "ok1", "ok2", "ok3", "ok4", "ok5", "ok6", "ok7", "ok8", "ok9", "ok10",
        "faux1", "faux2", "faux3", "faux4", "faux5",
    ];

    /// <summary>Effects the engine and the games play by name.</summary>
    public static readonly string[] Effects =
    [
        "clic", "clic2", "clic3", "carte", "magie", "bad1", "good", "good2", "ting1", "drag", "drop",
        "Commun_Plop_SFX",
    ];

    /// <summary>Sprites the code names directly (the others come from documents and layouts).</summary>
    public static readonly string[] FixedSprites =
        ["bt_accueil", "bt_consigne", "bt_retour", "bt_info", "controle_parental"];

    /// <summary>Terms the code names directly.</summary>
    public static readonly string[] FixedTerms = ["buylink_android"];

    public const int MinChercheQuestions = 6;
    public const int MinSuitesEntries = 3;
    public const int SuitesWrongPieces = 7;

    public static int Run(string assetsRoot, TextWriter output)
    {
        var run = new Checker(assetsRoot, output);
        run.All();
        output.WriteLine(run.Problems == 0
            ? $"content check: all good ({run.Checked} references checked)"
            : $"content check: {run.Problems} problem(s)");
        return run.Problems;
    }

    private sealed class Checker(string root, TextWriter output)
    {
        public int Problems { get; private set; }
        public int Checked { get; private set; }

        private readonly Dictionary<string, JsonElement?> parsed = new(StringComparer.Ordinal);
        private readonly HashSet<string> reported = new(StringComparer.Ordinal);
        private Dictionary<string, Dictionary<string, string>>? terms;
        private List<string> languages = [];
        private int nobj;
        private int nprop;

        private void Problem(string file, string name, string what)
        {
            var line = $"{file}: {name}: {what}";
            if (!reported.Add(line)) return; // one report per fault, however often it is referred to
            Problems++;
            output.WriteLine(line);
        }

        public void All()
        {
            if (!Directory.Exists(root))
            {
                Problem(root, "assets", "the assets folder does not exist");
                return;
            }
            ParseEveryJson();
            Translations();
            GameData();
            PictureSet();
            foreach (var s in FixedSprites) Sprite(s, "fixed sprite");
            foreach (var t in FixedTerms) Term(t, "fixed term");
            var voices = new List<string>(FixedVoices);
            voices.AddRange(PictureVoices());
            voices.AddRange(Cherche());
            Suites();
            foreach (var v in voices.Distinct(StringComparer.Ordinal)) Voice(v);
            foreach (var e in Effects) Effect(e);
            Layouts("scenes");
            Layouts("templates");
            Font();
        }

        // ---- files ------------------------------------------------------------------------------

        private static string Rel(string path) => path.Replace('\\', '/');

        private string Full(string rel) => Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar));

        private void ParseEveryJson()
        {
            foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
                         .OrderBy(p => p, StringComparer.Ordinal))
            {
                var rel = Rel(Path.GetRelativePath(root, path));
                Load(rel);
            }
        }

        /// <summary>The parsed file, or null (reported) when it is missing or does not parse.</summary>
        private JsonElement? Load(string rel)
        {
            if (parsed.TryGetValue(rel, out var known)) return known;
            JsonElement? result = null;
            var full = Full(rel);
            if (!File.Exists(full))
            {
                Problem(rel, Path.GetFileNameWithoutExtension(rel), "missing document");
            }
            else
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(full),
                        new JsonDocumentOptions { MaxDepth = 1024 });
                    result = doc.RootElement.Clone();
                }
                catch (JsonException e)
                {
                    Problem(rel, Path.GetFileNameWithoutExtension(rel), "does not parse: " + e.Message);
                }
            }
            parsed[rel] = result;
            return result;
        }

        // ---- translations -----------------------------------------------------------------------

        private const string TranslationsFile = "translations.json";

        private void Translations()
        {
            terms = null;
            var doc = Load(TranslationsFile);
            if (doc is not { } d) return;
            if (d.ValueKind != JsonValueKind.Object)
            {
                Problem(TranslationsFile, "translations", "is not an object");
                return;
            }
            if (d.TryGetProperty("languages", out var langs) && langs.ValueKind == JsonValueKind.Array)
                languages = langs.EnumerateArray().Where(l => l.ValueKind == JsonValueKind.String)
                    .Select(l => l.GetString()!).ToList();
            else
                Problem(TranslationsFile, "languages", "missing list of languages");
            foreach (var lang in ShippedLanguages)
                if (!languages.Contains(lang))
                    Problem(TranslationsFile, "languages", $"shipped language \"{lang}\" is not listed");
            foreach (var lang in ShippedLanguages)
                if (!languages.Contains(lang)) languages.Add(lang);

            if (!d.TryGetProperty("terms", out var t) || t.ValueKind != JsonValueKind.Object)
            {
                Problem(TranslationsFile, "terms", "missing object of terms");
                return;
            }
            terms = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var term in t.EnumerateObject())
            {
                var byLang = new Dictionary<string, string>(StringComparer.Ordinal);
                if (term.Value.ValueKind == JsonValueKind.Object)
                    foreach (var tr in term.Value.EnumerateObject())
                        if (tr.Value.ValueKind == JsonValueKind.String)
                            byLang[tr.Name] = tr.Value.GetString()!;
                terms[term.Name] = byLang;
                foreach (var lang in languages)
                    if (!byLang.TryGetValue(lang, out var text) || text.Length == 0)
                        Problem(TranslationsFile, term.Name, $"no \"{lang}\" translation");
                if (term.Name.StartsWith("link_", StringComparison.Ordinal) || term.Name.StartsWith("buylink", StringComparison.Ordinal))
                    foreach (var (lang, text) in byLang)
                        if (!IsWebAddress(text))
                            Problem(TranslationsFile, term.Name, $"\"{lang}\" is not an https address: {text}");
            }
        }

        private static bool IsWebAddress(string text) =>
            Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
                                                              && !string.IsNullOrEmpty(uri.Host);

        private void Term(string term, string usedBy)
        {
            Checked++;
            if (terms is null) return; // the table itself was reported
            if (!terms.ContainsKey(term))
                Problem(TranslationsFile, term, $"missing term (named by {usedBy})");
        }

        // ---- game data ----------------------------------------------------------------------------

        private const string GameDataFile = "texts/gameData.json";

        private void GameData()
        {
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
                    var where = $"games[{k++}]";
                    Str(GameDataFile, g, "scene", where);
                    var txt = Str(GameDataFile, g, "txt", where);
                    var img = Str(GameDataFile, g, "img", where);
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

            nobj = PositiveInt(d, "nobj");
            nprop = PositiveInt(d, "nprop");
        }

        private int PositiveInt(JsonElement d, string member)
        {
            if (d.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1)
                return n;
            Problem(GameDataFile, member, "missing or not a whole number of at least 1");
            return 0;
        }

        private string? Str(string file, JsonElement obj, string member, string where)
        {
            if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out var v)
                && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0)
                return v.GetString();
            Problem(file, where + "." + member, "missing or not a text");
            return null;
        }

        private static bool IsHtmlColour(string s) =>
            s.Length is 7 or 9 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);

        // ---- picture set ---------------------------------------------------------------------------

        private IEnumerable<string> Pictures()
        {
            for (var o = 1; o <= nobj; o++)
                for (var p = 1; p <= nprop; p++)
                    yield return $"o{o}p{p}";
        }

        private void PictureSet()
        {
            foreach (var pic in Pictures())
            {
                Sprite("textures/" + pic, "the picture set");
                Sprite($"textures/intrus/{pic}_intrus", "Intrus");
                Sprite($"textures/intrus/pastille_{pic}", "Intrus");
            }
        }

        private IEnumerable<string> PictureVoices()
        {
            for (var o = 1; o <= nobj; o++) yield return $"o{o}";
            for (var p = 1; p <= nprop; p++) yield return $"p{p}";
            foreach (var pic in Pictures()) yield return pic;
        }

        private void Sprite(string name, string usedBy)
        {
            Checked++;
            var rel = $"sprites/{name}.png";
            if (!SafeName(name))
            {
                Problem(rel, name, $"not a valid resource name (named by {usedBy})");
                return;
            }
            var full = Full(rel);
            if (!File.Exists(full))
            {
                Problem(rel, name, $"missing sprite (named by {usedBy})");
                return;
            }
            if (!IsPng(full)) Problem(rel, name, "not a readable PNG picture");
        }

        private static bool SafeName(string name) =>
            name.Length > 0 && !name.Contains("..") && !name.Contains('\\') && !name.StartsWith('/') && !name.Contains(':');

        private static bool IsPng(string path)
        {
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            var head = new byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head, 0, head.Length) != head.Length) return false;
            if (!head.AsSpan(0, 8).SequenceEqual(signature)) return false;
            if (Encoding.ASCII.GetString(head, 12, 4) != "IHDR") return false;
            var width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            var height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return width > 0 && height > 0;
        }

        // ---- sounds -----------------------------------------------------------------------------

        private void Voice(string name)
        {
            foreach (var lang in languages)
            {
                Checked++;
                var folder = lang == DefaultLanguage ? "sounds/voices/" : $"sounds/voices/{lang}/";
                var found = Clip(folder + name);
                if (found is null)
                    Problem(folder + name + ".ogg", name, $"missing voice clip ({lang})");
                else if (!IsAudio(Full(found)))
                    Problem(found, name, "not a readable Ogg Vorbis or WAV clip");
            }
        }

        private void Effect(string name)
        {
            Checked++;
            var found = Clip("sounds/sfx/" + name);
            if (found is null)
            {
                // an effect may also come in every language's own folder
                var all = languages.All(l => Clip($"sounds/sfx/{l}/{name}") is not null);
                if (!all) Problem($"sounds/sfx/{name}.ogg", name, "missing effect");
            }
            else if (!IsAudio(Full(found)))
                Problem(found, name, "not a readable Ogg Vorbis or WAV clip");
        }

        /// <summary>The clip's file relative to the root (.ogg, else .wav), or null.</summary>
        private string? Clip(string resource)
        {
            foreach (var ext in new[] { ".ogg", ".wav" })
                if (File.Exists(Full(resource + ext)))
                    return resource + ext;
            return null;
        }

        private static bool IsAudio(string path)
        {
            var head = new byte[64];
            int n;
            using (var f = File.OpenRead(path)) n = f.Read(head, 0, head.Length);
            var text = Encoding.ASCII.GetString(head, 0, n);
            if (text.StartsWith("OggS", StringComparison.Ordinal)) return text.Contains("\u0001vorbis", StringComparison.Ordinal);
            return n >= 12 && text.StartsWith("RIFF", StringComparison.Ordinal) && text.Substring(8, 4) == "WAVE";
        }

        // ---- sound sequence entries -----------------------------------------------------------

        /// <summary>The voice names of one sequence entry; pauses, events and effects are checked here.</summary>
        private IEnumerable<string> SequenceEntry(string entry, string file, string where)
        {
            if (entry.Contains("delay", StringComparison.Ordinal))
            {
                var number = entry.Length > 5 ? entry[5..] : "";
                if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    Problem(file, where, $"pause \"{entry}\" has no number of seconds");
                yield break;
            }
            if (entry.Contains("evenement", StringComparison.Ordinal)) yield break;
            if (entry.Contains("$fx", StringComparison.Ordinal))
            {
                var fx = entry.Replace("$fx", "", StringComparison.Ordinal);
                var found = Clip("sounds/sfx/" + fx);
                if (found is null) Problem($"sounds/sfx/{fx}.ogg", fx, $"missing effect (named by {file} {where})");
                yield break;
            }
            yield return entry;
        }

        // ---- Cherche --------------------------------------------------------------------------

        private const string ChercheFile = "texts/cherche.json";

        private List<string> Cherche()
        {
            var voices = new List<string>();
            if (Load(ChercheFile) is not { } d) return voices;
            if (d.ValueKind != JsonValueKind.Object || !d.TryGetProperty("questions", out var qs) || qs.ValueKind != JsonValueKind.Array)
            {
                Problem(ChercheFile, "questions", "missing list of questions");
                return voices;
            }
            if (qs.GetArrayLength() < MinChercheQuestions)
                Problem(ChercheFile, "questions", $"{qs.GetArrayLength()} questions, a game needs at least {MinChercheQuestions}");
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
                    continue;
                }
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var c in choix.EnumerateArray())
                {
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

        private void Suites()
        {
            if (Load(SuitesFile) is not { } d) return;
            var pictures = Pictures().ToHashSet(StringComparer.Ordinal);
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
                    if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
                        Problem(SuitesFile, where, "the pattern repeats a picture");
                    if (pictures.Count > 0 && pictures.Count - names.Distinct().Count() < SuitesWrongPieces)
                        Problem(SuitesFile, where, $"fewer than {SuitesWrongPieces} other pictures left for the wrong pieces");
                }
            }
        }

        // ---- layouts --------------------------------------------------------------------------

        private void Layouts(string folder)
        {
            var dir = Full(folder);
            if (!Directory.Exists(dir)) return;
            foreach (var path in Directory.EnumerateFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                var rel = Rel(Path.GetRelativePath(root, path));
                if (Load(rel) is { } d) Walk(d, rel, "");
            }
        }

        private void Walk(JsonElement e, string file, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var m in e.EnumerateObject())
                    {
                        var here = path.Length == 0 ? m.Name : path + "." + m.Name;
                        if (m.Value.ValueKind == JsonValueKind.String)
                        {
                            var value = m.Value.GetString()!;
                            if (m.Name == "sprite" && value.Length > 0) Sprite(value, file + " " + here);
                            else if (m.Name == "term" && value.Length > 0) Term(value, file + " " + here);
                        }
                        Walk(m.Value, file, here);
                    }
                    CreditLink(e, file, path);
                    break;
                case JsonValueKind.Array:
                    var k = 0;
                    foreach (var item in e.EnumerateArray()) Walk(item, file, $"{path}[{k++}]");
                    break;
            }
        }

        /// <summary>A credit link opens the translation of its term, with "_android" unless universal.</summary>
        private void CreditLink(JsonElement component, string file, string path)
        {
            if (!component.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || type.GetString() != "CreditLink")
                return;
            if (!component.TryGetProperty("link", out var link) || link.ValueKind != JsonValueKind.String || link.GetString()!.Length == 0)
            {
                Problem(file, path, "credit link without a link term");
                return;
            }
            var universal = component.TryGetProperty("universal", out var u) && u.ValueKind == JsonValueKind.True;
            Term(universal ? link.GetString()! : link.GetString() + "_android", file + " " + path + ".link");
        }

        // ---- font -----------------------------------------------------------------------------

        private void Font()
        {
            foreach (var rel in new[] { "fonts/Andika-Regular.ttf", "fonts/OFL.txt" })
            {
                Checked++;
                if (!File.Exists(Full(rel))) Problem(rel, Path.GetFileName(rel), "missing font file");
            }
        }
    }
}
