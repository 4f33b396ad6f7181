using System.Globalization;
using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Window;

/// <summary>Suites to its end by tapping a piece, then its slot.</summary>
[LongRunning]
public sealed class SuitesByTapsWindowTests : AccessWindowTests
{
    [WindowFact]
    public void Suites_is_played_to_its_end_by_tapping_a_piece_then_its_slot()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-taps-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "main", WindowSession.SilentEnvironment(scratch));
        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        OpenGameWithClicks(x, game, "suites");

        for (int q = 0; q < 6; q++)
        {
            var zone = $"suites/Canvas/container/plenko/zone{GroupOf[q]}/";
            var tree = Steady(game, t => t.Count(o => o.Active && o.Path.StartsWith(zone, StringComparison.Ordinal)) == GroupOf[q]
                && !Get(t, "pos4").Active && Get(t, "pos2").Active, $"question {q + 1}");
            string Shown(string slot) => Get(tree, slot).Sprite!;
            var expected = q < 3
                ? new[] { (3, Shown("pos1")), (4, Shown("pos2")), (5, Shown("pos1")), (6, Shown("pos2")) }
                : new[] { (4, Shown("pos1")), (5, Shown("pos2")), (6, Shown("pos3")) };
            var used = new HashSet<string>();
            foreach (var (k, sprite) in expected)
            {
                var piece = tree.First(o => o.Active && o.Path.StartsWith(zone, StringComparison.Ordinal) && o.Sprite == sprite && !used.Contains(o.Path));
                used.Add(piece.Path);
                x.Click(piece.Center.x, piece.Center.y);
                Assert.True(game.WaitForLine("joue son : sounds/sfx/drag"), game.Output);
                var slot = Get(tree, "pos" + k);
                x.Click(slot.Center.x, slot.Center.y);
                Assert.True(Tools.WaitFor(() => game.Tree().Any(o => o.Path.EndsWith("/barrette/pos" + k, StringComparison.Ordinal) && o.Active && o.Sprite == sprite), 4000),
                    $"question {q + 1}: the piece showing {sprite} did not go into slot {k}:\n{game.Output}");
            }
        }

        Assert.True(game.WaitForLine(Voices + "suite_end", 15000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        Assert.DoesNotContain(game.Lines, l => l.Contains("sounds/sfx/bad1"));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}

/// <summary>The puzzle to its end with the keys alone.</summary>
[LongRunning]
public sealed class PuzzleByKeysWindowTests : AccessWindowTests
{
    [WindowFact]
    public void The_puzzle_is_played_to_its_end_with_the_keys_alone()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-keys-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "main", WindowSession.SilentEnvironment(scratch));
        var play = new AccessPlay(x, game);
        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        WaitCentred(game, "cherche");
        Assert.True(play.Step("Right"), "the first key showed no ring:\n" + game.Output);
        // card by card to the right: each press glides the next card to the centre
        for (int i = 1; i <= Array.IndexOf(Cards, "puzzle"); i++)
        {
            play.StepTo($"(cards/{Cards[i]})");
            play.Key("Return");
            WaitCentred(game, Cards[i]);
        }
        play.Key("Return");
        Assert.True(game.WaitForLine("scene loaded: puzzle"), game.Output);

        for (int placed = 0; placed < 16; placed++)
        {
            play.StepTo("puzzle/Canvas/container/plenko/o");
            int before = play.Count("sounds/sfx/good2"), picks = play.Count("sounds/sfx/drag");
            play.Key("Return");
            Assert.True(Tools.WaitFor(() => play.Count("sounds/sfx/drag") > picks, 3000) && play.WaitForFocus("place ", 3000),
                $"the key picked no piece, or sent the ring to no place:\n{game.Output}");
            // the piece the ring stood on when the game read the key: as the pile closes up after a
            // placed piece the ring may move on between the test's look and the key
            var lines = game.Lines;
            int picked = Array.FindLastIndex(lines, l => l.Contains("sounds/sfx/drag", StringComparison.Ordinal));
            var piece = lines.Take(picked).Reverse().Select(l => PieceName().Match(l)).First(m => m.Success).Groups[1].Value;
            play.StepTo("place " + piece);
            play.Key("Return");
            Assert.True(Tools.WaitFor(() => play.Count("sounds/sfx/good2") == before + 1, 3000), $"{piece} did not go into its place:\n{game.Output}");
        }

        Assert.True(game.WaitForLine(Voices + "puzzle_end", 15000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        Assert.Equal(0, play.Count("sounds/sfx/bad1"));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}

/// <summary>
/// Cherche by one switch in the real game: the stored interval and --scan read at start, the ring
/// stepping by itself in real time over the menu and the board, one real key press opening the game
/// and answering. Over the first question only: the whole game by the switch, to its end and back to
/// the menu, is played on the headless host (ChercheScanTests), which steps the same code.
/// </summary>
[LongRunning]
public sealed class ChercheByOneSwitchWindowTests : AccessWindowTests
{
    [WindowFact]
    public void Cherche_is_opened_and_answered_with_one_key_while_the_ring_scans_at_the_stored_pace()
    {
        using var x = new XServer();
        using var assets = new TempAssets().CopyAllShipped();
        // one picture theme, and of its questions those with one picture to find: one press of the switch each
        assets.Write("texts/themes.json", """{ "themes": ["animals"] }""");
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSupport.Assets, "texts", "themes", "animals", "cherche.json")))!;
        var single = shipped["questions"]!.AsArray().Where(q => q!["choix"]!.AsArray().Count == 1).Select(q => q!.DeepClone()).ToArray();
        Assert.True(single.Length >= 6, "the shipped document has fewer than six one-picture questions");
        assets.Write("texts/themes/animals/cherche.json", new JsonObject { ["questions"] = new JsonArray(single) }.ToJsonString());
        var data = Path.Combine(assets.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ScanIntervalMs": 1000 }""");
        using var game = new GameProcess(x.Display, assets.Root, "main", WindowSession.SilentEnvironment(assets.Root), "--scan", "--data-dir", data);
        var play = new AccessPlay(x, game);
        var answers = single.ToDictionary(q => q!["son"]!.GetValue<string>(), q => q!["choix"]![0]!.GetValue<string>());

        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        // no key has been pressed: the ring shows and steps by itself
        Assert.True(Tools.WaitFor(() => play.FocusLines().Count > 0, 10000), "the ring never showed:\n" + game.Output);
        WaitCentred(game, "cherche");
        for (int i = 0; i < 4 && !game.Lines.Contains("scene loaded: cherche"); i++)
        {
            Assert.True(play.WaitForFocus("(cards/cherche)", 20000), "the scan never reached the card:\n" + game.Output);
            play.Key("space");
            Tools.WaitFor(() => game.Lines.Contains("scene loaded: cherche"), 2000);
        }
        Assert.True(game.WaitForLine("scene loaded: cherche"), game.Output);

        Assert.True(Tools.WaitFor(() => Questions(game).Count >= 1, 30000), $"the first question was never asked:\n{game.Output}");
        var picture = answers[Questions(game)[0]];
        Assert.True(play.WaitForFocus($"(textures/{picture})", 40000), $"the scan never reached {picture}:\n{game.Output}");
        int praised = play.Count("sounds/sfx/magie");
        play.Key("space");
        Assert.True(Tools.WaitFor(() => play.Count("sounds/sfx/magie") > praised, 5000), $"the press on {picture} did not answer:\n{game.Output}");
        // the game goes on to the next question, and the ring with it
        Assert.True(Tools.WaitFor(() => Questions(game).Count >= 2, 30000), $"the second question was never asked:\n{game.Output}");
        int focusedAtSecond = play.FocusLines().Count;
        Assert.True(Tools.WaitFor(() => play.FocusLines().Count > focusedAtSecond + 1, 5000), "the ring stopped after the first answer:\n" + game.Output);
        Assert.Equal(0, play.Count("sounds/sfx/bad1"));

        // the ring stepped on by itself at the stored pace: a screen that changes moves it at once
        // to its first target now and then, so the usual gap between two moves is the pace
        var moves = game.TimedLines.Where(l => l.Line.StartsWith(AccessPlay.Focus, StringComparison.Ordinal)).Select(l => l.At.TotalSeconds).ToList();
        var gaps = moves.Zip(moves.Skip(1), (a, b) => b - a).Order().ToList();
        Assert.True(gaps.Count > 12, $"only {moves.Count} moves of the ring");
        double usual = gaps[gaps.Count / 2];
        Assert.True(usual is >= 0.95 and <= 1.3, $"the usual gap between two moves is {usual:0.00} s; all gaps, in order of length: {string.Join(" ", gaps.Select(g => g.ToString("0.00", CultureInfo.InvariantCulture)))}");
        Assert.True(game.Terminate(), game.Output);
    }
}
