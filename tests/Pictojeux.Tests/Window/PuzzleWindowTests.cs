namespace Pictojeux.Tests.Window;

/// <summary>The puzzle in a real 4:3 window, played with the real mouse.</summary>
public sealed class PuzzleWindowTests
{
    const int Width = 960, Height = 720;   // 4:3 inside the 1280 × 720 display

    static Inspected Find(List<Inspected> tree, string end) => tree.First(o => o.Path.EndsWith(end, StringComparison.Ordinal));

    /// <summary>Where the window sits on the display: the inspector speaks in window pixels, X in display pixels.</summary>
    static (int x, int y) Origin(XServer x)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x.Display };
        var (code, output, err) = Tools.Run("xdotool", new[] { "search", "--name", "Pictojeux", "getwindowgeometry", "--shell" }, env);
        Assert.True(code == 0, "xdotool found no window: " + err);
        int Value(string key) => int.Parse(output.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        return (Value("X"), Value("Y"));
    }

    static Inspected OnDisplay(Inspected o, (int x, int y) at) => o with { X = o.X + at.x, Y = o.Y + at.y };

    static bool Overlap(Inspected a, Inspected b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A real press, a drag in steps the game each sees, and the release.</summary>
    static void Drag(XServer x, GameProcess game, (float x, float y) from, (float x, float y) to)
    {
        x.XDoTool("mousemove", ((int)from.x).ToString(), ((int)from.y).ToString());
        game.WaitForSteps();
        x.XDoTool("mousedown", "1");
        game.WaitForSteps();
        for (int i = 1; i <= 8; i++)
        {
            x.XDoTool("mousemove", ((int)(from.x + (to.x - from.x) * i / 8)).ToString(), ((int)(from.y + (to.y - from.y) * i / 8)).ToString());
            game.WaitForSteps();
        }
        x.XDoTool("mouseup", "1");
        game.WaitForSteps();
    }

    static bool IsPiece(Inspected o) => o.Path.Contains("/plenko/o", StringComparison.Ordinal) && !o.Path.EndsWith("/silhouette", StringComparison.Ordinal);

    /// <summary>The tree once no piece moves any more and the interface buttons show.</summary>
    static List<Inspected> Still(GameProcess game)
    {
        // the pieces wait below the window for a random moment before they slide up: a tree that
        // holds still then is not the pile yet
        game.Tree(t => t.Any(o => o.Active && o.Path.EndsWith("/InterfGame/Back", StringComparison.Ordinal))
                       && t.Where(IsPiece).All(o => o.Y + o.Height <= Height + 1));
        return game.SettledTree(o => o.Path.Contains("/plenko/o", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_piece_dragged_onto_the_back_button_ends_clear_of_it_and_is_taken_again_and_the_board_shows_grey_clues()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-puzzle-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "puzzle", WindowSession.SilentEnvironment(scratch), "--window", $"{Width}x{Height}");
        game.Tree(t => t.Count(o => o.Path.Contains("/plenko/o", StringComparison.Ordinal)) == 16);
        Assert.True(game.WaitForLine("first frame"), game.Output);
        var tree = Still(game);
        var at = Origin(x);
        tree = tree.Select(o => OnDisplay(o, at)).ToList();

        // the clues: grey and pale where the pile's pieces are in colour
        var shot = x.Capture(Path.Combine(Path.GetTempPath(), "pictojeux-puzzle-clues.png"));
        static bool Coloured((byte r, byte g, byte b) p) => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 70;
        var clues = tree.Where(o => o.Path.EndsWith("/silhouette", StringComparison.Ordinal)).ToList();
        Assert.Equal(16, clues.Count);
        foreach (var clue in clues)
        {
            int coloured = shot.Count((int)clue.X, (int)clue.Y, (int)clue.Width, (int)clue.Height, Coloured);
            int drawn = shot.Count((int)clue.X, (int)clue.Y, (int)clue.Width, (int)clue.Height, p => p.r < 215 && p.g < 215 && p.b < 215);
            Assert.True(coloured < 20, $"{clue.Path}: {coloured} pixels in colour, a clue is grey");
            Assert.True(drawn > 150, $"{clue.Path}: only {drawn} pixels show its shape");
        }
        var pilePiece = Find(tree, "/plenko/o1p1");
        Assert.True(shot.Count((int)pilePiece.X, (int)pilePiece.Y, (int)pilePiece.Width, (int)pilePiece.Height, Coloured) > 500, "a piece of the pile is not in colour");

        // a piece dropped on the back button: it ends clear of both buttons, whole in the window
        var piece = Find(tree, "/plenko/o4p1");
        var back = Find(tree, "/InterfGame/Back");
        Drag(x, game, piece.Center, back.Center);
        tree = Still(game).Select(o => OnDisplay(o, at)).ToList();
        piece = Find(tree, "/plenko/o4p1");
        Assert.False(Overlap(piece, back), $"the piece {piece} rests under the back button {back}:\n{game.Output}");
        Assert.False(Overlap(piece, Find(tree, "/InterfGame/Instruction")), $"the piece {piece} rests under the instruction button");
        Assert.True(piece.X >= at.x - 1 && piece.Y >= at.y - 1 && piece.X + piece.Width <= at.x + Width + 1 && piece.Y + piece.Height <= at.y + Height + 1,
            $"the piece {piece} is cut by the window at {at}");

        // pressed again, it moves: the press went to the piece, not to the button
        Drag(x, game, piece.Center, (at.x + Width / 2f, at.y + Height - 60f));
        var moved = Find(Still(game), "/plenko/o4p1");
        Assert.InRange(moved.Center.y, Height - 80, Height - 40);
        Assert.DoesNotContain("scene loaded: games", game.Lines);
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
