/*
 * Compares the buy button of a menu switched from one language to another with that of a menu
 * built directly in the target language. BuyState takes a snapshot of the button and its link,
 * while OpenedAfterTheGate taps the button, answers the gate and returns the address opened, so it
 * comes after the snapshot in both runs. The reference run is disposed before the switched one
 * starts, because the link and the gate are reached through static members.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>A language switched from the debug console on the menu reaches the buy button as a menu built in it.</summary>
public sealed class BuyButtonLanguageTests
{
    /// <summary>Which button shows, its picture, its label and the link behind the gate.</summary>
    static (bool fr, bool export, string? sprite, string? label, string? link) BuyState(MenuRun run)
    {
        var root = run.Menu.MenuRoot!;
        var shown = run.Menu.btAchat;
        return (root.Find("btAchat")!.ActiveSelf, root.Find("btAchat_export")!.ActiveSelf,
            shown?.GetComponent<Image>()?.Sprite?.Name, shown?.Find("label")?.GetComponent<Text>()?.Value, GameData.buyGameLink);
    }

    static string OpenedAfterTheGate(MenuRun run)
    {
        // The seed is set just before the tap so that the gate asks a known question: 8 and 8 give
        // 64, typed below as 6 then 4.
        run.Host.Engine.Random.Reseed(ShellKit.SeedFor(8, 8));
        run.Host.Tap(run.Menu.btAchat!);
        run.Host.RunSeconds(1);
        ShellKit.TypeDigits(run.Host, PGate.parental!.GetComponent<PGate>()!, 6, 4);
        run.Host.RunSeconds(1.5);
        // Single also fails when nothing was opened or when the tap opened two addresses.
        return Assert.Single(run.Host.Backend.BrowserImpl.Opened);
    }

    [Theory]
    [InlineData("fr", "en")]
    [InlineData("fr", "de")]
    [InlineData("en", "fr")]
    [InlineData("it", "es")]
    public void After_a_switch_from_the_console_the_buy_button_is_the_one_a_menu_built_in_that_language_has(string from, string to)
    {
        (bool, bool, string?, string?, string?) built;
        string builtLink;
        using (var fresh = MenuRun.Shipped(to))
        {
            fresh.Host.RunSeconds(1);
            built = BuyState(fresh);
            builtLink = OpenedAfterTheGate(fresh);
        }

        using var run = MenuRun.Shipped(from);
        Assert.True(run.Host.LoadScene("debugconsole", LoadSceneMode.Additive));
        run.Host.RunSeconds(1);
        // The two states must differ before the switch, otherwise the equality checked after it
        // would hold without the switch doing anything.
        Assert.NotEqual(built, BuyState(run));

        run.Host.Tap(DebugConsoleButton(to));
        run.Host.RunFrames(2);
        Assert.Equal(to, run.Host.Engine.Localization.CurrentLanguage);
        Assert.Equal(built, BuyState(run));
        Assert.Equal(builtLink, OpenedAfterTheGate(run));
    }

    static GameObject DebugConsoleButton(string code) =>
        Pictojeux.Game.Foundation.DebugConsole.instance!.GameObject.Find("Langs/" + code)!;
}
