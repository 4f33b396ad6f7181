namespace Pictojeux.Tests.Window;

/// <summary>The debug console as a tester sees it: ten lines, all inside their panel.</summary>
public sealed class DebugConsoleWindowTests
{
    [WindowFact]
    public void Ten_lines_fit_inside_the_panel_the_oldest_one_included()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-console-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "games", WindowSession.SilentEnvironment(scratch), "--debug-console");
        var tree = game.SettledTree(o => o.Active && o.Path.Contains("/DebugConsole/Langs/", StringComparison.Ordinal));
        var en = tree.First(o => o.Path.EndsWith("/DebugConsole/Langs/en", StringComparison.Ordinal));
        var fr = tree.First(o => o.Path.EndsWith("/DebugConsole/Langs/fr", StringComparison.Ordinal));
        // every switch writes a line; twelve of them push the first lines out
        for (int i = 0; i < 12; i++)
        {
            var b = i % 2 == 0 ? en : fr;
            x.Click(b.Center.x, b.Center.y);
        }
        var text = game.Tree(t => t.Any(o => o.Path.EndsWith("/DebugConsole/Text/Text", StringComparison.Ordinal) && (o.Text ?? "").Split('\n').Length == 10))
            .First(o => o.Path.EndsWith("/DebugConsole/Text/Text", StringComparison.Ordinal));
        game.WaitForSteps();   // and drawn
        var panel = game.Tree().First(o => o.Path.EndsWith("/DebugConsole/Text", StringComparison.Ordinal));
        var shot = x.Capture(Path.Combine(Path.GetTempPath(), "pictojeux-console.png"));

        // white letters: over the menu's pale green ground their blue gives them away, over the dark panel their brightness
        static bool InkOnGround((byte r, byte g, byte b) p) => p.r >= 245 && p.g >= 245 && p.b >= 240;
        static bool InkOnPanel((byte r, byte g, byte b) p) => p.r >= 120 && p.g >= 120 && p.b >= 120;
        // the left half of the band above the panel: the menu's ground there has no white of its own
        int above = shot.Count((int)panel.X, (int)panel.Y - 30, (int)(panel.Width / 2), 30, InkOnGround);
        int top = shot.Count((int)panel.X, (int)panel.Y, (int)panel.Width, (int)(panel.Height / 10), InkOnPanel);
        Assert.True(above == 0, $"{above} pixels of text above the panel {panel}; the text was:\n{text.Text}");
        Assert.True(top > 10, $"the oldest line is not drawn at the top of the panel ({top} pixels)");
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
