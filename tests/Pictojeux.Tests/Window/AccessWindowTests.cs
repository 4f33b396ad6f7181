using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The shipped game played to its end without a drag: Suites by tapping a piece and then its slot,
/// the puzzle with the keys alone, and Cherche with one key while the ring scans by itself. Only
/// real X input: xdotool clicks and key presses. Each game is a class of its own, so the three
/// run side by side, each on its own display.
/// </summary>
public abstract partial class AccessWindowTests
{
    protected static readonly string[] Cards = { "cherche", "intrus", "suites", "puzzle", "imagier" };
    protected static readonly int[] GroupOf = { 4, 5, 6, 7, 8, 10 };
    protected const string Voices = "joue son : sounds/voices/";

    [GeneratedRegex(@"/plenko/(o\dp\d) ")]
    protected static partial Regex PieceName();

    [GeneratedRegex(@"^joue son : sounds/voices/((?:themes/\w+/)?cherche_q_\w+) \(")]
    protected static partial Regex QuestionLine();

    protected static List<string> Questions(GameProcess game) =>
        game.Lines.Select(l => QuestionLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    protected static Inspected Get(List<Inspected> tree, string name) => tree.First(o => o.Path.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>The tree once <paramref name="ready"/> holds and no piece or slot has moved between two reads.</summary>
    protected static List<Inspected> Steady(GameProcess game, Func<List<Inspected>, bool> ready, string what)
    {
        List<Inspected>? last = null;
        List<Inspected> now = new();
        bool ok = Tools.WaitFor(() =>
        {
            now = game.Tree();
            if (!ready(now)) { last = null; return false; }
            // two samples of different frames: the file is rewritten a dozen times a second, read more often
            bool same = last != null && last[0].Frame != now[0].Frame && now.Where(o => o.Active).All(o => last.Any(p => p.Path == o.Path && Math.Abs(p.X - o.X) < 0.5f && Math.Abs(p.Y - o.Y) < 0.5f && Math.Abs(p.Width - o.Width) < 0.5f));
            last = now;
            return same;
        }, 20000);
        Assert.True(ok, $"{what} never settled:\n{game.Output}");
        return now;
    }

    protected static Inspected? Card(List<Inspected> tree, string game) =>
        tree.FirstOrDefault(o => o.Active && o.Sprite == "cards/" + game && o.Path.EndsWith("/gameButton/card", StringComparison.Ordinal));

    /// <summary>Waits until the card rests in the centre, the others laid out apart from it (before the first layout they all sit there).</summary>
    protected static void WaitCentred(GameProcess game, string name)
    {
        Inspected? previous = null;
        bool ok = Tools.WaitFor(() =>
        {
            var tree = game.Tree();
            var card = Card(tree, name);
            bool alone = Cards.Where(c => c != name).Select(c => Card(tree, c)).All(o => o is null || Math.Abs(o.Center.x - XServer.Width / 2f) > 100);
            bool centred = card != null && alone && Math.Abs(card.Center.x - XServer.Width / 2f) < 3;
            bool still = centred && previous != null && previous.Frame != card!.Frame
                && Math.Abs(previous.Width - card.Width) < 0.5f && Math.Abs(previous.X - card.X) < 0.5f;
            previous = centred ? card : null;
            return still;
        }, 12000);
        Assert.True(ok, $"the {name} card never came to rest in the centre:\n{game.Output}");
    }

    /// <summary>Clicks cards from the first to the game's, each gliding in, then the centred one.</summary>
    protected static void OpenGameWithClicks(XServer x, GameProcess game, string scene)
    {
        WaitCentred(game, Cards[0]);
        for (int i = 1; i <= Array.IndexOf(Cards, scene); i++)
        {
            var card = Card(game.Tree(), Cards[i])!;
            x.Click(card.Center.x, card.Center.y);
            WaitCentred(game, Cards[i]);
        }
        var centred = Card(game.Tree(), scene)!;
        x.Click(centred.Center.x, centred.Center.y);
        Assert.True(game.WaitForLine("scene loaded: " + scene), game.Output);
    }
}
