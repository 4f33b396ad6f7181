/*
 * Drives a table of faults through one theory: copy the shipped assets, break one thing, run
 * ContentCheck over the folder, then start a headless host on it and go to the screen concerned.
 * Messages are matched as parts of lines, in the check's output and in the host's log. The final
 * state is read from InterfGame.instance, the static interface layer that carries out screen
 * changes and owns the cover. Two more tests break the title screen and the interface layer
 * itself, where that path cannot be used.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Pictojeux.Game.Content;
using Pictojeux.Game.Games.Intrus;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Tests.Game.Games.Themes;

namespace Pictojeux.Tests.Game.Content;

/// <summary>
/// One broken file per fault class, made from a copy of the shipped assets, seen from both sides:
/// the content check names the file and the entry, and the game, played headless from the title
/// screen to the screen that uses the file, ends with the cover open on a screen that leads back
/// to the menu, says what is wrong, and lets no exception escape.
/// </summary>
[LongRunning]
public sealed class BrokenFilesTests
{
    /// <summary>
    /// Screen is where Tour goes. Check is text the content check must print, and null means it
    /// must find no problem at all. Game is text the log must hold, and null means no message is
    /// asked for. Then plays on after arrival, for faults that show only once something more
    /// happens on the screen.
    /// </summary>
    public sealed record Fault(string Screen, Action<TempAssets> Break, string? Check, string? Game, Action<HeadlessHost>? Then = null);

    /// <summary>
    /// Edits the file as plain text, which is the way to give a key twice: a JsonObject cannot hold
    /// duplicates.
    /// </summary>
    static void Text(TempAssets a, string rel, Func<string, string> change)
    {
        var file = Path.Combine(a.Root, rel);
        File.WriteAllText(file, change(File.ReadAllText(file)));
    }

    /// <summary>Gives the first key of the file's top object a second time.</summary>
    static void TopKeyTwice(TempAssets a, string rel) =>
        Text(a, rel, t => new Regex("\\{\\s*(\"[^\"]+\"\\s*:\\s*\"[^\"]*\"\\s*,)").Replace(t, m => "{ " + m.Groups[1].Value + " " + m.Groups[1].Value, 1));

    /// <summary>
    /// Edits the raw bytes, for pictures, sounds and fonts, and for the byte-order mark, which a
    /// text round trip would lose.
    /// </summary>
    static void Bytes(TempAssets a, string rel, Func<byte[], byte[]> change)
    {
        var file = Path.Combine(a.Root, rel);
        File.WriteAllBytes(file, change(File.ReadAllBytes(file)));
    }

    /// <summary>A question document is each theme's own: the change is made in every theme.</summary>
    static void EveryTheme(TempAssets a, string rel, Action<string> change)
    {
        // The callback gets each theme's path and makes the edit itself, so any of the helpers
        // here can be used inside it.
        foreach (var file in ThemeFiles.Everywhere(rel)) change(file);
    }

    /// <summary>
    /// XOR with a non-zero value is sure to change the middle byte while the length stays the same,
    /// so the file is damaged but not cut short. The input must not be empty.
    /// </summary>
    static byte[] Flip(byte[] b) { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x5A; return c; }

    /// <summary>The show clip of the cover, in the interface layer's layout.</summary>
    static void ShowClip(TempAssets a, Action<JsonObject> change) => a.EditJson("scenes/main.json", d =>
        change(Components(d, "Animator").Single()["clips"]!.AsArray().Single(c => (string?)c!["name"] == "show")!.AsObject()));

    /// <summary>
    /// Walks the whole layout and yields the components of one type. An object gives its own
    /// matches first, then those found in its other array and object members, so children are
    /// reached at any depth. The "or" belongs to the type pattern, so the exclusion of "components"
    /// holds for arrays and objects alike. ShowClip takes the result with Single and fails if the
    /// layout does not have exactly one Animator.
    /// </summary>
    static IEnumerable<JsonObject> Components(JsonNode node, string type) => node switch
    {
        JsonObject o => (o["components"] as JsonArray ?? []).OfType<JsonObject>().Where(c => (string?)c["type"] == type)
            .Concat(o.Where(kv => kv.Value is JsonArray or JsonObject && kv.Key != "components").SelectMany(kv => Components(kv.Value!, type))),
        JsonArray arr => arr.OfType<JsonNode>().SelectMany(n => Components(n, type)),
        _ => [],
    };

    /// <summary>
    /// Throws if the layout has no "objects" list or an empty one, so a fault cannot silently miss
    /// its target.
    /// </summary>
    static JsonObject FirstObject(JsonNode layout) => layout["objects"]![0]!.AsObject();

    /// <summary>
    /// Each row is a label for failure messages and its fault. Some values sit at the limits of
    /// number types: int.MaxValue is the 2147483647 in the expected message, 65536 × 65536 is 2^32
    /// and would wrap to 0 in 32 bits, and 1e39 is beyond the largest float, about 3.4e38. Expected
    /// texts may be only part of a line, so changing a message in the check or the game means
    /// changing it here.
    /// </summary>
    public static TheoryData<string, Fault> Faults => new()
    {
        { "question document that is an array", new("cherche", a => a.WriteEverywhere("texts/cherche.json", "[]"),
            "texts/themes/animals/cherche.json: questions: missing list of questions", "cherche: the top of the document must be an object") },
        { "pattern document that is a number", new("suites", a => a.WriteEverywhere("texts/suites.json", "42"),
            "texts/themes/animals/suites.json: niveau1: missing list of questions", "suites: the top of the document must be an object") },
        { "a question with its sound twice", new("cherche", a => EveryTheme(a, "texts/cherche.json", rel => Text(a, rel, t => new Regex("\"son\":").Replace(t, "\"son\": \"x\", \"son\":", 1))),
            "texts/themes/animals/cherche.json: questions[0]: key \"son\" is given twice", "cherche: questions[0]: key \"son\" is given twice") },
        { "the card template with a key twice", new("games", a => TopKeyTwice(a, "templates/gameButton.json"),
            "templates/gameButton.json: (top): key \"name\" is given twice", "template \"gameButton\" not loaded: templates/gameButton.json: (top): key \"name\" is given twice") },
        { "the card template with a null", new("games", a => a.EditJson("templates/gameButton.json", d => d["active"] = null),
            "templates/gameButton.json: gameButton: active: null is not a value", "templates/gameButton.json: gameButton: active: null is not a value") },
        { "the game's settings document with a key twice", new("games", a => a.Write("texts/settings.json", "{ \"buyGameLink\": \"https://a.example/\", \"buyGameLink\": \"https://b.example/\" }"),
            "texts/settings.json: (top): key \"buyGameLink\" is given twice", "settings: (top): key \"buyGameLink\" is given twice") },
        { "a picture set of two billion objects", new("cherche", a => a.EditJson("texts/gameData.json", d => d["nobj"] = int.MaxValue),
            "texts/gameData.json: nobj: missing or not a whole number from 1 to 16", "gameData: \"nobj\": a whole number from 1 to 16 is needed, not 2147483647") },
        { "a picture set whose size overflows", new("suites", a => a.EditJson("texts/gameData.json", d => { d["nobj"] = 65536; d["nprop"] = 65536; }),
            "texts/gameData.json: nprop: missing or not a whole number from 1 to 16", "gameData: \"nprop\": a whole number from 1 to 16 is needed, not 65536") },
        { "a cover that never says it has closed", new("games", a => ShowClip(a, c => c.Remove("events")),
            "scenes/main.json: InterfGame/Transition1: the \"show\" clip never calls \"complete\"", "whose \"show\" clip calls \"complete\": loading \"games\" without a cover") },
        { "a cover event before its clip", new("games", a => ShowClip(a, c => c["events"]![0]!["time"] = -1),
            "scenes/main.json: InterfGame/Transition1: Animator: clip \"show\": event \"complete\" at -1 s never happens", "loading \"games\" without a cover") },
        { "a cover event long after its clip", new("games", a => ShowClip(a, c => c["events"]![0]!["time"] = 1e30),
            "event \"complete\" at 1E+30 s never happens", "loading \"games\" without a cover") },
        { "the credits without their script", new("infos", a => a.EditJson("scenes/infos.json", d => FirstObject(d)["components"]!.AsArray().Clear()),
            "scenes/infos.json: infos: no InfoScript", "scene \"infos\" did not say it was ready within 3 s") },
        { "the credits deleted", new("infos", a => File.Delete(Path.Combine(a.Root, "scenes/infos.json")),
            "scenes/infos.json: infos: missing layout", "scene \"infos\" has no layout: staying on the current screen") },
        { "the menu's children not a list", new("games", a => a.EditJson("scenes/games.json", d => FirstObject(d)["children"] = 5),
            "scenes/games.json: Canvas: children: must be an array, not 5", "scene \"games\" not loaded: scenes/games.json: Canvas: children: must be an array, not 5") },
        { "a card naming the interface layer", new("games", a => a.EditJson("texts/gameData.json", d => d["games"]![0]!["scene"] = "main"),
            "texts/gameData.json: games[0].scene: \"main\" is a layer over the screens, not a screen", "gameData: games[0]: scene \"main\" is a layer over the screens, not a screen; the card is left out") },
        { "a card naming a path", new("games", a => a.EditJson("texts/gameData.json", d => d["games"]![1]!["scene"] = "../scenes/home"),
            "texts/gameData.json: games[1].scene: \"../scenes/home\" is not a plain scene name", "gameData: games[1]: scene \"../scenes/home\" is not a plain scene name") },
        { "a picture name holding a NUL", new("games", a => a.EditJson("texts/gameData.json", d => d["games"]![0]!["img"] = "cards/cherche\u0000x"),
            "sprites/cards/cherche\u0000x.png: cards/cherche\u0000x: not a valid resource name", "resource name refused (not a plain name inside the assets): \"cards/cherche\\u0000x\"") },
        { "a sound name holding a NUL", new("cherche", a => EveryTheme(a, "texts/cherche.json", rel => a.EditJson(rel, d =>
            {
                // Each question gets the bad name, so the fault shows whichever question the game
                // asks first.
                foreach (var q in d["questions"]!.AsArray()) q!["son"] = "cherche_q_rouge\u0000x";
            })),
            "sounds/voices/cherche_q_rouge\\u0000x.ogg: cherche_q_rouge\\u0000x: not a valid resource name", "resource name refused (not a plain name inside the assets): \"sounds/voices/cherche_q_rouge\\u0000x\"",
            h => h.RunSeconds(15)) },
        { "the burst template with a key twice", new("intrus", a => TopKeyTwice(a, "templates/Pouf.json"),
            "templates/Pouf.json: (top): key \"name\" is given twice", "template \"Pouf\" not loaded",
            RightAnswerInIntrus) },
        { "the parental gate with a key twice", new("games", a => TopKeyTwice(a, "templates/parentalGate.json"),
            "templates/parentalGate.json: (top): key \"name\" is given twice", "template \"parentalGate\" not loaded", _ => PGate.show()) },
        { "a term given twice", new("games", a => Text(a, "translations.json", t => t.Replace("\"terms\": {", "\"terms\": { \"app_name\": {},")),
            "translations.json: terms: key \"app_name\" is given twice", "translation table not read: translations.json: terms: key \"app_name\" is given twice") },
        { "a game layout that is a number", new("puzzle", a => a.Write("scenes/puzzle.json", "42"),
            "scenes/puzzle.json: no \"objects\" array at the top", "scene \"puzzle\" not loaded: scenes/puzzle.json: no \"objects\" array at the top") },
        { "an unknown member in a layout", new("imagier", a => a.EditJson("scenes/imagier.json", d => FirstObject(d)["colour"] = 1),
            "scenes/imagier.json: Canvas: unknown member \"colour\"", "scenes/imagier.json: Canvas: unknown member \"colour\"") },
        { "a rectangle of 1e39", new("puzzle", a => a.EditJson("scenes/puzzle.json", d => FirstObject(d)["rect"] = JsonNode.Parse("{ \"size\": [1e39, 1e39] }")),
            "scenes/puzzle.json: Canvas: rect.size: 1e39 is not a finite number", "scenes/puzzle.json: Canvas: rect.size: 1e39 is not a finite number") },
        { "an object without a name", new("cherche", a => a.EditJson("scenes/cherche.json", d => FirstObject(d)["children"]![0]!["name"] = ""),
            "scenes/cherche.json: Canvas: name: an empty name names nothing", "scenes/cherche.json: Canvas: name: an empty name names nothing") },
        { "a damaged card picture", new("games", a => Bytes(a, "sprites/cards/cherche.png", Flip),
            "sprites/cards/cherche.png: cards/cherche: damaged: the CRC of chunk", null) },
        { "a picture whose header claims 30000 × 30000", new("cherche", a => Bytes(a, "sprites/themes/animals/textures/o1p1.png", b =>
            {
                var c = (byte[])b.Clone();
                // In a PNG the width stands at offset 16 and the height at 20, so both must be
                // written before the checksum is computed.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(16), 30000);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(20), 30000);
                // The IHDR checksum covers the 4-byte tag and 13 bytes of data, 17 bytes from
                // offset 12, and is stored at 12 + 17 = 29. With it renewed the header is
                // consistent, and the claimed size is what gets reported rather than a damaged
                // chunk.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(29), Pictojeux.Platform.Content.PngCrc.Compute(c.AsSpan(12, 17)));
                return c;
            }),
            "sprites/themes/animals/textures/o1p1.png: themes/animals/textures/o1p1: 30000 × 30000 pixels", null) },
        { "a voice cut short", new("games", a => Bytes(a, "sounds/voices/app_title.ogg", b => b[..(b.Length / 2)]),
            "sounds/voices/app_title.ogg: app_title: cut short", null) },
        { "a damaged font", new("games", a => Bytes(a, "fonts/Andika-Regular.ttf", Flip),
            "fonts/Andika-Regular.ttf: Andika-Regular.ttf: damaged: the checksum of table", null) },
        { "a document with a byte-order mark (accepted)", new("cherche", a => EveryTheme(a, "texts/cherche.json", rel => Bytes(a, rel, b => [.. Encoding.UTF8.GetPreamble(), .. b])),
            null, null) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_file_is_named_by_the_check_and_the_game_ends_on_a_screen_that_leads_to_the_menu(string fault, Fault f)
    {
        using var assets = new TempAssets().CopyAllShipped();
        // The break comes before both the check and the host, so the two judge the same files.
        f.Break(assets);

        var output = new StringWriter();
        int problems = ContentCheck.Run(assets.Root, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With an expected text, one matching line is enough; the check may report other problems
        // as well.
        if (f.Check is null) Assert.True(problems == 0, fault + ":\n" + output);
        else Assert.True(lines.Any(l => l.Contains(f.Check, StringComparison.Ordinal)), $"{fault}: the check did not say \"{f.Check}\":\n{output}");

        using var host = assets.Host(dataFolder: Path.Combine(assets.Root, "data"));
        Tour(host, f.Screen);
        f.Then?.Invoke(host);
        // a game that gives up opens the cover, then goes back to the menu: wait for the change to settle
        var layer = InterfGame.instance!;
        // A game that gives up may not have begun its way back yet. Without this second the
        // condition below could hold at once and the test would look too early.
        host.RunSeconds(1);
        // The result is not used here: the assertions below test the two halves separately and so
        // tell which one failed.
        host.RunUntil(() => !layer.loadingScreen && CoverOpen(layer), 900);

        var log = host.Log.Lines;
        if (f.Game != null) Assert.True(log.Any(l => l.Contains(f.Game, StringComparison.Ordinal)), $"{fault}: the game did not say \"{f.Game}\":\n" + string.Join("\n", log));
        // Looks for exceptions in the log, where one is recorded as a line with "exception in",
        // rather than expecting it to reach the test.
        Assert.DoesNotContain(log, l => l.Contains("exception in", StringComparison.Ordinal));
        Assert.False(layer.loadingScreen, fault + ": the screen change never ended");
        Assert.True(CoverOpen(layer), fault + ": the cover stayed closed");
        // Three endings count: the menu itself, the title screen, whose play button leads there,
        // or another screen with the layer's back button showing.
        Assert.True(host.Engine.Scenes.IsLoaded("games") || host.Engine.Scenes.IsLoaded("home") || layer.back!.GameObject.ActiveInHierarchy,
            $"{fault}: on {string.Join(", ", host.Engine.Scenes.Loaded.Select(s => s.Name))} with no way back to the menu");
    }

    [Fact]
    public void A_title_screen_that_cannot_be_built_gives_way_to_the_menu()
    {
        using var assets = new TempAssets().CopyAllShipped();
        TopKeyTwice(assets, "scenes/home.json");
        using var host = assets.Host(dataFolder: Path.Combine(assets.Root, "data"));
        // Open returns true although "home" cannot be loaded, because the menu opened in its place
        // counts as success.
        Assert.True(StartScreen.Open(host.Engine, "home"));
        // The pattern is false while the instance is null, so the wait also covers the time before
        // the interface layer exists.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && InterfGame.instance is { loadingScreen: false }, 600));
        Assert.Contains(host.Log.Lines, l => l.Contains("scene \"home\" not loaded: scenes/home.json:", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains("start scene \"home\" could not be loaded: opening the menu instead", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_interface_layer_the_play_button_still_opens_the_menu()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // The repeated "objects" key gets the whole layout refused, so the interface layer is
        // never built.
        Text(assets, "scenes/main.json", t => t.Replace("\"objects\"", "\"objects\": [], \"objects\""));
        using var host = assets.Host(dataFolder: Path.Combine(assets.Root, "data"));
        Assert.True(StartScreen.Open(host.Engine, "home"));
        host.RunFrames(3);
        // The instance is static, so this also needs the layer of any earlier host in the same
        // process to be gone.
        Assert.Null(InterfGame.instance);
        Assert.Contains(host.Log.Lines, l => l.Contains("scene \"main\" not loaded: scenes/main.json: (top): key \"objects\" is given twice", StringComparison.Ordinal));
        // With no layer there is no cover and no loadingScreen to watch, so the loaded scene is
        // the only sign that the tap worked.
        host.Tap(host.Find("bt_play")!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 300), "the menu never came");
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("exception in", StringComparison.Ordinal));
    }

    /// <summary>The odd one found: with no burst to show, the game must still go on to its next question.</summary>
    static void RightAnswerInIntrus(HeadlessHost host)
    {
        var game = host.Engine.FindObjectsOfType<Intrus>().Single();
        var board = host.Find("plenko")!;
        // Looked up afresh at each call, since the board's pieces change between questions.
        // Destroyed pieces are skipped, and two living odd ones would make SingleOrDefault throw.
        GameObject? Odd() => board.Children.SingleOrDefault(c => c.Name.EndsWith("_intrus", StringComparison.Ordinal) && GameObject.Alive(c));
        // Waits until the game is not in its kill state, the odd piece exists and the board has
        // stopped moving, so that the tap finds the piece in its place.
        Assert.True(host.RunUntil(() => !game.kill && Odd() != null && !host.Engine.Tweens.IsTweening(board), 60 * 15), "the board did not come in");
        host.Tap(Odd()!);
        // Both parts are needed: numQuestion at 1 shows that the answer was counted, and kill back
        // at false that the game takes part in the next question.
        Assert.True(host.RunUntil(() => game.numQuestion == 1 && !game.kill, 60 * 15), "the game froze after a right answer");
    }

    /// <summary>As a child goes: the title screen, the play button, then the card of the screen.</summary>
    static void Tour(HeadlessHost host, string screen)
    {
        Assert.True(host.LoadScene("home"));
        // Gives the interface layer a few frames to appear before its instance is read.
        host.RunFrames(3);
        var layer = InterfGame.instance;
        Assert.NotNull(layer);
        // Calls the layer directly instead of tapping the button, so the tour does not depend on
        // the title screen's layout.
        layer!.LoadMenu();
        Assert.True(host.RunUntil(() => !layer.loadingScreen, 900), "the way to the menu never ended");
        if (screen == "games") return;
        layer.loadScreen(screen, TransitionType.t1);
        // Only the end of the change is required, not that the screen was reached: with a missing
        // or refused layout the game stays where it was, and the caller judges where it ended.
        Assert.True(host.RunUntil(() => !layer.loadingScreen, 900), $"the way to {screen} never ended");
    }

    /// <summary>
    /// The cover counts as open when it is missing or inactive, when its animator has no current
    /// clip, or when the hide clip has finished. &amp;&amp; binds tighter than ||, so IsPlaying
    /// matters only for the hide clip. A finished show clip means the cover is closed and gives
    /// false.
    /// </summary>
    static bool CoverOpen(InterfGame layer)
    {
        var cover = layer.GameObject.Find(Transition1.objectName);
        if (cover is null || !cover.ActiveInHierarchy) return true;
        var animator = cover.GetComponent<Animator>()!;
        return animator.CurrentClip is null || animator.CurrentClip == animator.Triggers[Transition1.hideTrigger] && !animator.IsPlaying;
    }
}
