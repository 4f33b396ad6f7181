/*
 * Loads the translation table into terms and languages, which the other checks then read.
 * Translations has to run before whatever calls Term or goes through the languages, such as the
 * voice checks. Term counts each lookup and reports a name the table lacks.
 */
using System.Text.Json;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>The translation table and the terms that others name.</summary>
    private sealed partial class Checker
    {
        // ---- translations -----------------------------------------------------------------------

        private const string TranslationsFile = "translations.json";

        private void Translations()
        {
            // Stays null if the table cannot be used, which tells Term to keep quiet instead of
            // reporting each name as missing.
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
            // Reporting comes before the next loop adds the missing languages; after it, there
            // would be nothing left to report.
            foreach (var lang in ShippedLanguages)
                if (!languages.Contains(lang))
                    Problem(TranslationsFile, "languages", $"shipped language \"{lang}\" is not listed");
            // A shipped language that is not listed is still added, so its translations and voice
            // clips are checked all the same.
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
                // The term is recorded even when its value is not an object. Its languages are
                // then reported as untranslated just below, but a layout that names it does not
                // also get "missing term".
                terms[term.Name] = byLang;
                foreach (var lang in languages)
                    if (!byLang.TryGetValue(lang, out var text) || text.Length == 0)
                        Problem(TranslationsFile, term.Name, $"no \"{lang}\" translation");
                // Terms with these prefixes hold addresses, not words to show. The texts present
                // are tested, including those in languages outside the list.
                if (term.Name.StartsWith("link_", StringComparison.Ordinal) || term.Name.StartsWith("buylink", StringComparison.Ordinal))
                    foreach (var (lang, text) in byLang)
                        if (!IsWebAddress(text))
                            Problem(TranslationsFile, term.Name, $"\"{lang}\" is not an https address: {text}");
            }
        }

        /// <summary>What the game opens, and over https only: the shipped links never send a child over plain http.</summary>
        private static bool IsWebAddress(string text) =>
            Platform.Backends.WebAddress.Normalise(text, out _) is { } address && address.StartsWith("https:", StringComparison.Ordinal);

        /// <summary>
        /// Looks the name up exactly, capitals included. The lookup is counted even when there is
        /// no table to search.
        /// </summary>
        private void Term(string term, string usedBy)
        {
            Checked++;
            if (terms is null) return; // the table itself was reported
            if (!terms.ContainsKey(term))
                Problem(TranslationsFile, term, $"missing term (named by {usedBy})");
        }
    }
}
