using Pictojeux.Game.Shell;
using Pictojeux.Platform.Input;
using Pictojeux.Tests.Game.Shell.Parents;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>Escape is the back button of each screen: a game to the menu, the menu to the title, the title stays.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    bool Shown(string scene) => run.Host.RunUntil(() => run.Host.Engine.Scenes.IsLoaded(scene) && !InterfGame.instance!.loadingScreen, 300);

    [Fact]
    public void Escape_goes_from_a_game_to_the_menu_then_to_the_title_where_it_does_nothing()
    {
        run.ToMenu();
        Navigator(run.Host);
        // the ring starts on the centred card; Enter opens its game
        run.Host.PressKey(Key.Right);
        Press(run.Host, Key.Enter);
        Assert.True(Shown("cherche"), "Enter on the centred card opened no game");
        run.Host.RunSeconds(1);

        Press(run.Host, Key.Escape);
        Assert.True(Shown("games"), "Escape in the game did not go back to the menu");
        run.Host.RunSeconds(1);

        Press(run.Host, Key.Escape);
        Assert.True(Shown("home"), "Escape in the menu did not go back to the title");
        run.Host.RunSeconds(1);

        Press(run.Host, Key.Escape);
        run.Host.RunSeconds(1);
        Assert.True(run.Host.Engine.Scenes.IsLoaded("home"));
        Assert.False(InterfGame.instance!.loadingScreen);
    }
}
