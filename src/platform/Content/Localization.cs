using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Content;

/// <summary>
/// The translation table (assets/translations.json: terms × languages) and the current language.
/// A term without a translation shows as itself and is logged once.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "fr";
    readonly Engine engine;
    readonly Dictionary<string, Dictionary<string, string>> terms = new();
    readonly HashSet<string> reported = new();
    string current;

    public IReadOnlyList<string> Languages { get; }

    /// <summary>The language the engine was started with (the command line's), or null when it took the system's.</summary>
    public string? Requested { get; }

    /// <summary>Raised after the current language changes.</summary>
    public event Action? LanguageChanged;

    internal Localization(Engine engine, string? requested)
    {
        this.engine = engine;
        Requested = requested;
        var languages = new List<string>();
        var file = Path.Combine(engine.Resources.Root, "translations.json");
        if (File.Exists(file))
        {
            try
            {
                var root = JsonText.ParseFile(file, "translations.json").AsObject();
                foreach (var l in root["languages"]?.AsArray() ?? new JsonArray()) languages.Add(Text(l) ?? throw new FormatException($"languages: {l?.ToJsonString() ?? "null"} is not a language code"));
                foreach (var (term, row) in root["terms"]?.AsObject() ?? new JsonObject())
                {
                    // one bad entry costs its own term, not the table
                    if (row is not JsonObject translations)
                    {
                        engine.Log.Error($"translations.json: terms.{term}: not an object of translations; the term is left out");
                        continue;
                    }
                    var byLang = new Dictionary<string, string>();
                    foreach (var (lang, text) in translations)
                        if (Text(text) is { } t) byLang[lang] = t;
                        else engine.Log.Error($"translations.json: terms.{term}.{lang}: {text?.ToJsonString() ?? "null"} is not a text; left out");
                    terms[term] = byLang;
                }
            }
            catch (JsonTextException e) { engine.Log.Error($"translation table not read: {e.Message}"); }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                terms.Clear();
                languages.Clear();
                engine.Log.Error($"translation table not read: translations.json: {e.GetType().Name}: {e.Message}");
            }
        }
        else engine.Log.Warning($"no translation table at {file}");
        if (languages.Count == 0) languages.Add(DefaultLanguage);
        Languages = languages;
        current = Choose(requested ?? SystemLanguage(languages), languages);
    }

    static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// The language the system asks for, as a two-letter code ("fr_FR.UTF-8" gives "fr"), or null.
    /// LANGUAGE is a list in order of preference ("pt_BR:es:en"): its first entry that is in
    /// <paramref name="shipped"/> wins (with no list given, its first entry). Otherwise the locale
    /// decides, in the POSIX order: LC_ALL, then LC_MESSAGES, then LANG, the first one set; a "C"
    /// or "POSIX" locale asks for no language.
    /// </summary>
    public static string? SystemLanguage(IEnumerable<string>? shipped = null) =>
        SystemLanguage(Environment.GetEnvironmentVariable, shipped);

    /// <summary><see cref="SystemLanguage(IEnumerable{string}?)"/> read from <paramref name="variable"/> in place of the environment.</summary>
    public static string? SystemLanguage(Func<string, string?> variable, IEnumerable<string>? shipped = null)
    {
        var list = variable("LANGUAGE");
        if (!string.IsNullOrEmpty(list))
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (CodeOf(entry) is not { } code) continue;
                if (shipped is null || shipped.Contains(code)) return code;
            }
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = variable(v);
            if (!string.IsNullOrEmpty(s)) return CodeOf(s);
        }
        return null;
    }

    /// <summary>"de_DE.UTF-8@euro", "de-DE" and "de" give "de"; "C", "C.UTF-8" and "POSIX" give null.</summary>
    static string? CodeOf(string locale)
    {
        var code = locale.Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return code.Length == 0 || code is "c" or "posix" ? null : code;
    }

    /// <summary>The language this run starts in before any stored choice: the requested one, else the system's, else French.</summary>
    public string StartLanguage => Choose(Requested ?? SystemLanguage(Languages), Languages, quiet: true);

    string Choose(string? code, IReadOnlyList<string> languages, bool quiet = false)
    {
        if (code != null && languages.Contains(code)) return code;
        if (code != null && !quiet) engine.Log.Warning($"language \"{code}\" is not shipped; using {DefaultLanguage}");
        return languages.Contains(DefaultLanguage) ? DefaultLanguage : languages[0];
    }

    public string CurrentLanguage
    {
        get => current;
        set
        {
            if (value == current) return;
            current = value;
            engine.MarkDirty();
            LanguageChanged?.Invoke();
        }
    }

    public bool HasTerm(string term) => terms.ContainsKey(term);

    /// <summary>The term in the current language; the term itself when it has no translation.</summary>
    public string Translate(string term)
    {
        if (terms.TryGetValue(term, out var row) && row.TryGetValue(current, out var text)) return text;
        if (reported.Add(current + ":" + term)) engine.Log.Warning($"missing term: {term} ({current})");
        return term;
    }
}
