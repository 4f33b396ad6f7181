/*
 * Starts the game directly in the suites scene, waits for the back and instruction buttons, then
 * clicks back and follows the log and the object tree to the menu.
 */
namespace Pictojeux.Tests.Window;

/// <summary>A game named with --scene opens with the interface layer, and its back button leads to the menu.</summary>
public sealed class StartSceneWindowTests
{
    [WindowFact]
    public void A_game_started_with_scene_has_its_buttons_and_back_goes_to_the_menu()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-scene-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "suites", WindowSession.SilentEnvironment(scratch));
        static bool Shown(List<Inspected> t, string name) => t.Any(o => o.Active && o.Path.EndsWith("/InterfGame/" + name, StringComparison.Ordinal));
        var tree = game.Tree(t => Shown(t, "Back") && Shown(t, "Instruction"));
        Assert.Contains(tree, o => o.Path.StartsWith("suites/", StringComparison.Ordinal));
        // Checked before the click, because a menu load already in the log would satisfy the later
        // wait without the button doing anything.
        Assert.DoesNotContain("scene loaded: games", game.Lines);

        var back = tree.First(o => o.Path.EndsWith("/InterfGame/Back", StringComparison.Ordinal));
        x.Click(back.Center.x, back.Center.y);
        Assert.True(game.WaitForLine("scene loaded: games", 10000), game.Output);
        // The returned tree is not used; the condition matters, with the back button gone and the
        // menu's infos active.
        game.Tree(t => !Shown(t, "Back") && t.Any(o => o.Active && o.Path.EndsWith("/menu/infos", StringComparison.Ordinal)));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
