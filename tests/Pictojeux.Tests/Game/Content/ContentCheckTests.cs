/*
 * Runs ContentCheck over asset folders and compares both the number it returns and the problem
 * lines it writes. Shipped_content_passes reads the shipped assets in place, while tests that
 * change content work on a Fixture, a private copy that is altered and then checked. Breakages
 * holds the named edits, and Broken_content_is_reported looks each one up by the text in its
 * InlineData row, so a key and its row have to be renamed together. The expected counts assume
 * that the unbroken copy has no problems, so when Shipped_content_passes fails, look there first.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Content;

namespace Pictojeux.Tests.Game.Content;

[LongRunning]
public sealed class ContentCheckTests
{
    /// <summary>
    /// Resolves against the folder of the test binaries, so the result doesn't depend on the
    /// working directory from which the tests are started.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A throwaway copy of the shipped assets that a test may break.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// A new copy is made for each Fixture, so breakages don't pile up from one test or theory
        /// row to the next. The price is a full copy of the assets per case.
        /// </summary>
        readonly TempAssets assets = new TempAssets().CopyAllShipped();

        public string Root => assets.Root;

        /// <summary>
        /// Paths are given with forward slashes, the way the checker prints them, so the same text
        /// can serve in an edit and in an expected line. The slashes become the platform's
        /// separator only here.
        /// </summary>
        public string Path_(string rel) => Path.Combine(Root, rel.Replace('/', Path.DirectorySeparatorChar));

        /// <summary>
        /// File.Delete says nothing when the file isn't there, so a misspelt name shows up only
        /// later, as a count that is one too low.
        /// </summary>
        public void Delete(string rel) => File.Delete(Path_(rel));

        public void Write(string rel, string text) => assets.Write(rel, text);

        public void Edit(string rel, Action<JsonNode> change) => assets.EditJson(rel, change);

        /// <summary>
        /// Hands back the checker's own count beside the lines it printed, so a test can see that
        /// the two agree.
        /// </summary>
        public (int count, string[] lines) Check()
        {
            var output = new StringWriter();
            var count = ContentCheck.Run(Root, output);
            // Trimming takes off the carriage return left by Windows line ends, and blank lines
            // are dropped so they aren't taken for problems. At least the summary must remain:
            // with no output at all, cutting the last line below would throw.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // the last line is the summary; every other line is one problem
            return (count, lines[..^1]);
        }

        public void Dispose() => assets.Dispose();
    }

    [Fact]
    public void Shipped_content_passes()
    {
        var output = new StringWriter();
        var count = ContentCheck.Run(Shipped, output);
        // The whole output is the failure message, so a failing run lists the problems themselves
        // and not just that the count wasn't zero.
        Assert.True(count == 0, output.ToString());
        Assert.Contains("all good", output.ToString());
    }

    [Fact]
    public void Missing_clip_missing_picture_and_bad_choix_are_each_reported_with_file_and_name()
    {
        using var f = new Fixture();
        f.Delete("sounds/voices/en/themes/animals/o2p3.ogg");
        f.Delete("sprites/themes/vehicles/textures/o3p1.png");
        // This leaves every file in place and makes only the content wrong, by adding a name
        // outside the picture set to the end of the first question's list. With the two deletions
        // above, the test covers three different kinds of problem at once.
        f.Edit("texts/themes/fruit/cherche.json", d => d["questions"]![0]!["choix"]!.AsArray().Add("o5p1"));

        var (count, lines) = f.Check();

        // Three separate breakages must give exactly three problems. A higher number would mean
        // that one breakage is reported more than once.
        Assert.Equal(3, count);
        Assert.Equal(3, lines.Length);
        // The path before the first colon contains the language folder, but the clip name after it
        // doesn't: sounds/voices/en/themes/animals/o2p3.ogg is the clip themes/animals/o2p3. The
        // language comes back in brackets at the end of the message.
        Assert.Contains(lines, l => l.StartsWith("sounds/voices/en/themes/animals/o2p3.ogg: themes/animals/o2p3:") && l.Contains("(en)"));
        Assert.Contains(lines, l => l.StartsWith("sprites/themes/vehicles/textures/o3p1.png: themes/vehicles/textures/o3p1: missing sprite (named by theme vehicles)"));
        Assert.Contains(lines, l => l.StartsWith("texts/themes/fruit/cherche.json: questions[0].choix:") && l.Contains("\"o5p1\""));
    }

    [Fact]
    public void Missing_assets_folder_is_one_problem()
    {
        var output = new StringWriter();
        // A root that doesn't exist has to come back as a count of 1 and not as an exception. The
        // test relies on no folder of this name being present in the temp directory.
        Assert.Equal(1, ContentCheck.Run(Path.Combine(Path.GetTempPath(), "pictojeux-no-such-folder"), output));
    }

    /// <summary>
    /// The edits are kept under names because attribute arguments must be constants, so InlineData
    /// can carry a string but not a delegate. Sharing the table between tests is fine, as each edit
    /// acts only on the Fixture passed to it. An entry should break one thing, or else the count in
    /// its row no longer says what caused it.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> Breakages = new()
    {
        ["too few cherche questions"] = f => f.Edit("texts/themes/toys/cherche.json", d =>
        {
            // Questions are taken from the end until 5 are left, so the remaining ones keep their
            // indexes. The number shows up in the expected line, "questions: 5 questions", and has
            // to change along with it.
            var qs = d["questions"]!.AsArray();
            while (qs.Count > 5) qs.RemoveAt(qs.Count - 1);
        }),
        ["choix names a picture twice"] = f => f.Edit("texts/themes/toys/cherche.json", d =>
            d["questions"]![8]!["choix"] = new JsonArray("o1p2", "o1p2")),
        ["empty choix"] = f => f.Edit("texts/themes/toys/cherche.json", d => d["questions"]![3]!["choix"] = new JsonArray()),
        ["question clip not made"] = f => f.Edit("texts/themes/toys/cherche.json", d => d["questions"]![2]!["son"] = "cherche_q_nothing"),
        ["question names a missing effect"] = f => f.Edit("texts/themes/toys/cherche.json", d => d["questions"]![2]!["son"] = "boing$fx"),
        ["suites level 1 pattern of three"] = f => f.Edit("texts/themes/toys/suites.json", d =>
            d["niveau1"]![1]!["choix"]!.AsArray().Add("o3p3")),
        ["suites level 2 pattern of two"] = f => f.Edit("texts/themes/toys/suites.json", d =>
            d["niveau2"]![0]!["choix"]!.AsArray().RemoveAt(2)),
        ["suites picture outside the set"] = f => f.Edit("texts/themes/toys/suites.json", d =>
            d["niveau2"]![4]!["choix"]![1] = "o1p9"),
        ["suites pattern repeats a picture"] = f => f.Edit("texts/themes/toys/suites.json", d =>
            d["niveau1"]![0]!["choix"] = new JsonArray("o2p2", "o2p2")),
        ["suites level with two entries"] = f => f.Edit("texts/themes/toys/suites.json", d =>
        {
            // Cuts the level down to its first 2 entries, which are whole and valid, so the number
            // of entries is the only thing to report: "niveau2: 2 questions".
            var level = d["niveau2"]!.AsArray();
            while (level.Count > 2) level.RemoveAt(level.Count - 1);
        }),
        ["document does not parse"] = f => f.Write("texts/themes/toys/suites.json", "{ \"niveau1\": [ "),
        ["term without English"] = f => f.Edit("translations.json", d => d["terms"]!["game_intrus"]!.AsObject().Remove("en")),
        ["card picture missing"] = f => f.Edit("texts/gameData.json", d => d["games"]![1]!["img"] = "cards/nothing"),
        ["card title term missing"] = f => f.Edit("texts/gameData.json", d => d["games"]![4]!["txt"] = "game_nothing"),
        ["buy button term missing"] = f => f.Edit("texts/gameData.json", d => d["achatbt_export"]!["txt"] = "achat_nothing"),
        ["gameData without nobj"] = f => f.Edit("texts/gameData.json", d => d.AsObject().Remove("nobj")),
        ["theme colour not HTML"] = f => f.Edit("texts/gameData.json", d => d["colors"]!["normal"] = "green"),
        ["link not https"] = f => f.Edit("translations.json", d => d["terms"]!["link_sox_android"]!["en"] = "sox.example"),
        ["picture is not a PNG"] = f => f.Write("sprites/bt_info.png", "not a picture"),
        ["effect is not an Ogg clip"] = f => f.Write("sounds/sfx/good.ogg", "OggS but nothing else"),
        ["effect missing"] = f => f.Delete("sounds/sfx/magie.ogg"),
        ["odd-one-out variant missing"] = f => f.Delete("sprites/themes/home/textures/intrus/o4p4_intrus.png"),
        ["badge missing"] = f => f.Delete("sprites/themes/clothes/textures/intrus/pastille_o1p3.png"),
        ["tab voice missing in French"] = f => f.Delete("sounds/voices/p2.ogg"),
        ["praise voice missing in English"] = f => f.Delete("sounds/voices/en/ok10.ogg"),
        ["picture voice missing in German"] = f => f.Delete("sounds/voices/de/themes/fruit/o3p2.ogg"),
        ["instruction missing in Spanish"] = f => f.Delete("sounds/voices/es/puzzle_instruction.ogg"),
        ["title missing in Italian"] = f => f.Delete("sounds/voices/it/app_title.ogg"),
        ["term without Italian"] = f => f.Edit("translations.json", d => d["terms"]!["parental_title"]!.AsObject().Remove("it")),
        ["table lists only French and English"] = f => f.Edit("translations.json", d => d["languages"] = new JsonArray("fr", "en")),
        ["layout names a missing sprite and a missing term"] = f => f.Write("scenes/cherche.json", """
            { "objects": [{ "name": "Canvas", "components": [{ "type": "Cherche" }, { "type": "Image", "sprite": "" }],
               "children": [{ "name": "a", "components": [{ "type": "Image", "sprite": "cards/o9p1" }] },
                            { "name": "b", "components": [{ "type": "Text" }, { "type": "Localize", "term": "nothing_here" }] }] }] }
            """),
        ["credit link whose address term is missing"] = f => f.Write("templates/credit.json", """
            { "name": "credit", "components": [{ "type": "CreditLink", "link": "link_nowhere", "universal": false }] }
            """),
        ["font licence missing"] = f => f.Delete("fonts/OFL.txt"),
    };

    /// <summary>
    /// A row gives the key in Breakages, the exact number of problems and the start of one expected
    /// line. Counts above 1 come from a single edit with several effects. A question clip that
    /// doesn't exist is missing once for each of fr, en, de, es and it, which makes 5. A language
    /// table cut to fr and en lacks de, es and it, which makes 3. The layout names one bad sprite
    /// and one bad term, which makes 2.
    /// </summary>
    [Theory]
    [InlineData("too few cherche questions", 1, "texts/themes/toys/cherche.json: questions: 5 questions")]
    [InlineData("choix names a picture twice", 1, "texts/themes/toys/cherche.json: questions[8].choix: \"o1p2\" is named twice")]
    [InlineData("empty choix", 1, "texts/themes/toys/cherche.json: questions[3].choix: missing or empty")]
    [InlineData("question clip not made", 5, "sounds/voices/it/cherche_q_nothing.ogg: cherche_q_nothing: missing voice clip (it)")]
    [InlineData("question names a missing effect", 1, "sounds/sfx/boing.ogg: boing: missing effect")]
    [InlineData("suites level 1 pattern of three", 1, "texts/themes/toys/suites.json: niveau1[1].choix: a pattern of 3 pictures, this level needs 2")]
    [InlineData("suites level 2 pattern of two", 1, "texts/themes/toys/suites.json: niveau2[0].choix: a pattern of 2 pictures, this level needs 3")]
    [InlineData("suites picture outside the set", 1, "texts/themes/toys/suites.json: niveau2[4].choix: \"o1p9\" is not a picture of the set")]
    [InlineData("suites pattern repeats a picture", 1, "texts/themes/toys/suites.json: niveau1[0].choix: the pattern repeats a picture")]
    [InlineData("suites level with two entries", 1, "texts/themes/toys/suites.json: niveau2: 2 questions")]
    [InlineData("document does not parse", 1, "texts/themes/toys/suites.json: not valid JSON")]
    [InlineData("term without English", 1, "translations.json: game_intrus: no \"en\" translation")]
    [InlineData("card picture missing", 1, "sprites/cards/nothing.png: cards/nothing: missing sprite")]
    [InlineData("card title term missing", 1, "translations.json: game_nothing: missing term")]
    [InlineData("buy button term missing", 1, "translations.json: achat_nothing: missing term")]
    [InlineData("theme colour not HTML", 1, "texts/gameData.json: colors.normal: not an HTML colour")]
    [InlineData("link not https", 1, "translations.json: link_sox_android: \"en\" is not an https address")]
    [InlineData("picture is not a PNG", 1, "sprites/bt_info.png: bt_info: not a PNG picture")]
    [InlineData("effect is not an Ogg clip", 1, "sounds/sfx/good.ogg: good: cut short inside a page header")]
    [InlineData("effect missing", 1, "sounds/sfx/magie.ogg: magie: missing effect")]
    [InlineData("odd-one-out variant missing", 1, "sprites/themes/home/textures/intrus/o4p4_intrus.png: themes/home/textures/intrus/o4p4_intrus: missing sprite (named by theme home)")]
    [InlineData("badge missing", 1, "sprites/themes/clothes/textures/intrus/pastille_o1p3.png: themes/clothes/textures/intrus/pastille_o1p3: missing sprite (named by theme clothes)")]
    [InlineData("tab voice missing in French", 1, "sounds/voices/p2.ogg: p2: missing voice clip (fr)")]
    [InlineData("praise voice missing in English", 1, "sounds/voices/en/ok10.ogg: ok10: missing voice clip (en)")]
    [InlineData("picture voice missing in German", 1, "sounds/voices/de/themes/fruit/o3p2.ogg: themes/fruit/o3p2: missing voice clip (de)")]
    [InlineData("instruction missing in Spanish", 1, "sounds/voices/es/puzzle_instruction.ogg: puzzle_instruction: missing voice clip (es)")]
    [InlineData("title missing in Italian", 1, "sounds/voices/it/app_title.ogg: app_title: missing voice clip (it)")]
    [InlineData("term without Italian", 1, "translations.json: parental_title: no \"it\" translation")]
    [InlineData("table lists only French and English", 3, "translations.json: languages: shipped language \"de\" is not listed")]
    [InlineData("layout names a missing sprite and a missing term", 2, "sprites/cards/o9p1.png: cards/o9p1: missing sprite")]
    [InlineData("credit link whose address term is missing", 1, "translations.json: link_nowhere_android: missing term")]
    [InlineData("font licence missing", 1, "fonts/OFL.txt: OFL.txt: missing font file")]
    public void Broken_content_is_reported(string breakage, int expected, string line)
    {
        using var f = new Fixture();
        // A name that isn't in the table throws KeyNotFoundException here, so a misspelt row fails
        // at once and doesn't go on to check an unbroken copy.
        Breakages[breakage](f);

        var (count, lines) = f.Check();

        // Assert.True is used in place of Assert.Equal so that the failure message can show the
        // reported lines, which tell more than two differing numbers.
        Assert.True(count == expected, string.Join("\n", lines));
        Assert.Equal(count, lines.Length);
        // Only the start of a line is compared, so wording after the quoted part may change
        // freely. Where a breakage gives several lines, the row names just one of them and the
        // count covers the rest.
        Assert.Contains(lines, l => l.StartsWith(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// This breakage has no row in the theory above because its count isn't fixed: it grows with
    /// the number of questions in the shipped documents.
    /// </summary>
    [Fact]
    public void Without_nobj_the_picture_set_cannot_be_checked_and_that_is_reported()
    {
        using var f = new Fixture();
        Breakages["gameData without nobj"](f);

        var (count, lines) = f.Check();

        Assert.Contains(lines, l => l.StartsWith("texts/gameData.json: nobj:", StringComparison.Ordinal));
        // with no objects every "choix" of both documents names pictures outside the set
        Assert.Contains(lines, l => l.StartsWith("texts/themes/animals/cherche.json: questions[0].choix:", StringComparison.Ordinal));
        // The total isn't written down here. It is enough that the returned count and the printed
        // lines agree, whatever the number of questions.
        Assert.Equal(count, lines.Length);
    }

    [Fact]
    public void A_layout_naming_only_existing_content_passes()
    {
        using var f = new Fixture();
        // The counterpart of the layout breakages: the sprites, the term and the link named here
        // are expected to exist, so a problem would mean that the layout rules reject good names.
        // The link is marked universal; for one that isn't, such as link_nowhere in Breakages, the
        // expected line looks for the term with "_android" added.
        f.Write("scenes/home.json", """
            { "objects": [{ "name": "Canvas", "components": [{ "type": "HomeScript" }], "children": [
                { "name": "bt_play", "components": [{ "type": "Image", "sprite": "ui/bt_play" }] },
                { "name": "title", "components": [{ "type": "Image", "sprite": "ui/title" }, { "type": "Localize", "term": "app_name" }] },
                { "name": "credit", "components": [{ "type": "CreditLink", "link": "link_raylib", "universal": true }] } ] }] }
            """);

        var (count, lines) = f.Check();

        Assert.True(count == 0, string.Join("\n", lines));
    }
}
