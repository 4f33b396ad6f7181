using System.Text.Json;

namespace Pictojeux.Game.Content;

/// <summary>
/// Proves that the content pack is whole: every JSON file parses; the documents keep their
/// rules; every sprite, voice clip, effect and term that the documents, the layouts and the
/// games name exists (voices and terms in every shipped language) and its file can be read; with
/// picture themes, every theme has all of its own (its problems name its folder), and the four
/// colours of each object stay apart in every kind of colour vision.
/// Each problem is printed as "file: name: what is wrong"; the result is the number of problems.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>Languages the game ships; each must be in the translation table and have its voices.</summary>
    public static readonly string[] ShippedLanguages = ["fr", "en", "de", "es", "it"];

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

    private sealed partial class Checker(string root, TextWriter output)
    {
        public int Problems { get; private set; }
        public int Checked { get; private set; }

        private readonly Dictionary<string, JsonElement?> parsed = new(StringComparer.Ordinal);
        private readonly HashSet<string> reported = new(StringComparer.Ordinal);
        private Dictionary<string, Dictionary<string, string>>? terms;
        private List<string> languages = [];
        private int nobj;
        private int nprop;
        private readonly List<string> gameScenes = [];
        /// <summary>The picture themes, or null when the content has none (the set is then at the top of the folders).</summary>
        private List<string>? themes;

        private void Problem(string file, string name, string what) => ProblemLine($"{file}: {name}: {what}");

        /// <summary>A problem already written as "file: entry: what is wrong".</summary>
        private void ProblemLine(string line)
        {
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
            themes = Themes();
            foreach (var s in FixedSprites) Sprite(s, "fixed sprite");
            foreach (var t in FixedTerms) Term(t, "fixed term");
            foreach (var t in Shell.Parents.ParentsScreen.terms) Term(t, "the grown-ups' corner");
            var voices = new List<string>(FixedVoices) { Shell.Parents.PlayLimit.goodbyeVoice, Shell.PGate.adultVoice };
            voices.AddRange(gameScenes.Select(Shell.CardNames.VoiceOf));
            if (themes is null)
            {
                PictureSet(null);
                voices.AddRange(PictureVoices(null));
                voices.AddRange(Cherche(ChercheFile));
                Suites(SuitesFile);
            }
            else
                foreach (var theme in themes)
                {
                    PictureSet(theme);
                    voices.AddRange(PictureVoices(theme));
                    voices.AddRange(Cherche(ThemeDocument(theme, "cherche")));
                    Suites(ThemeDocument(theme, "suites"));
                    ColourDistances(theme);
                }
            foreach (var v in voices.Distinct(StringComparer.Ordinal)) Voice(v);
            foreach (var e in Effects) Effect(e);
            Layouts("scenes");
            Layouts("templates");
            BuildLayouts();
            Font();
        }
    }
}
