namespace Pictojeux.Tests.Window;

/// <summary>The real menu, opened as from the title, names the first card once its glide there ends, and no other.</summary>
public sealed class MenuNameWindowTests
{
    [WindowFact]
    public void The_menu_names_only_the_card_its_arrival_glide_ends_on()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-names-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "games", WindowSession.SilentEnvironment(scratch));
        Assert.True(game.WaitForLine("first frame", 15000), game.Output);
        Assert.True(game.WaitForLine("joue son : sounds/voices/game_cherche_name (fr)", 10000), "the first card was not named:\n" + game.Output);
        // a second and a half of game time more: no other name comes
        long named = game.Tree().First().Frame;
        game.Tree(t => t[0].Frame > named + 90);
        Assert.Equal(["game_cherche_name"], game.Lines.Where(l => l.Contains("_name (", StringComparison.Ordinal)).Select(l => l.Split('/')[^1].Split(' ')[0]));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
