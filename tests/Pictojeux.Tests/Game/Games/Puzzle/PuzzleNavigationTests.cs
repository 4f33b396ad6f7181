/*
 * Goes from the menu into the puzzle and back, through the interface layer's scene changes. The
 * sound game is ended by calling finJeu; the broken one, whose layout lacks a piece, must return
 * without any call. Each change has to finish before the next step begins.
 */
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Games.Puzzle;

public sealed class PuzzleNavigationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_menu_the_game_opens_the_cover_and_its_end_or_its_fault_brings_the_menu_back(bool broken)
    {
        using var assets = new TempAssets();
        using var host = broken ? Broken(assets) : TestSupport.Host();
        Assert.True(host.LoadScene("main"));
        // The instance is read afresh at each call, so the waits see the current layer.
        var layer = () => InterfGame.instance!;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the menu did not come up");

        layer().loadScreen("puzzle", TransitionType.t1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("puzzle") && !layer().loadingScreen, 600), "the change to the game did not end");
        if (!broken)
        {
            var game = host.Find("Canvas")!.GetComponent<Pictojeux.Game.Games.Puzzle.Puzzle>()!;
            game.finJeu();
        }
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !layer().loadingScreen, 600), "the change back to the menu did not end");
        // The fault must be logged in the broken run and must be absent from the other.
        Assert.Equal(broken, host.Log.Lines.Any(l => l.Contains("scenes/puzzle.json: Canvas/container/plenko: no piece \"o4p4\"", StringComparison.Ordinal)));
    }

    static Pictojeux.Platform.Headless.HeadlessHost Broken(TempAssets assets)
    {
        foreach (var file in Directory.GetFiles(TestSupport.Assets, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(assets.Root, Path.GetRelativePath(TestSupport.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        var layout = Path.Combine(assets.Root, "scenes/puzzle.json");
        // The rename works on the raw text, so it depends on the exact spacing after the colon.
        // Without a match the layout stays whole and the expected log line never comes.
        File.WriteAllText(layout, File.ReadAllText(layout).Replace("\"name\": \"o4p4\"", "\"name\": \"o4p5\"", StringComparison.Ordinal));
        return assets.Host();
    }
}
