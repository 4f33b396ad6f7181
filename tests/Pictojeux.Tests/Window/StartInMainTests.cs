namespace Pictojeux.Tests.Window;

/// <summary>A run started in the persistent scene alone goes to the menu, and screen changes run behind the cover.</summary>
public sealed class StartInMainTests
{
    [WindowFact]
    public void Starting_in_main_goes_to_the_menu_and_the_cover_closes_and_opens_around_a_change()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-main-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "main", WindowSession.SilentEnvironment(scratch));
        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        // once the menu's arrival zoom is over
        var infos = game.SettledTree(o => o.Active && o.Path == "games/Canvas/menu/infos").First(o => o.Path == "games/Canvas/menu/infos");

        x.Click(infos.Center.x, infos.Center.y);
        // the left curtain grows to half the window, the screen changes behind it, and it goes again
        var widths = new List<float>();
        Tools.WaitFor(() =>
        {
            var curtain = game.Tree().FirstOrDefault(o => o.Path.EndsWith("/Transition1/left", StringComparison.Ordinal));
            widths.Add(curtain is { Active: true } ? curtain.Width : 0);
            return game.Lines.Contains("scene loaded: infos") && widths[^1] < 1 && widths.Max() > 0;
        }, 8000);
        Assert.True(game.Lines.Contains("scene loaded: infos"), game.Output);
        // the inspector samples a dozen times a second: the fully closed moment may fall between two samples
        Assert.InRange(widths.Max(), XServer.Width / 2 * 0.8f, XServer.Width);
        Assert.True(widths[^1] < 1, $"the cover did not open again: {string.Join(", ", widths)}");
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
