using System.Reflection;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Games.Cherche;
using Pictojeux.Game.Games.Imagier;
using Pictojeux.Game.Games.Intrus;
using Pictojeux.Game.Games.Puzzle;
using Pictojeux.Game.Games.Suites;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using static Pictojeux.Platform.Content.LayoutTypes;

namespace Pictojeux.Game;

/// <summary>
/// Makes the game's behaviours known to layouts by their class names. A new component class
/// joins this list (a test compares it with the classes the game declares), which is also what
/// keeps it, with its fields and methods, in a trimmed build. It also gives every engine made
/// afterwards the game's picture themes.
/// </summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;

    public static void Register()
    {
        // foundation
        RegisterComponent<BGBehaviour>();
        RegisterComponent<SceneBase>();
        RegisterComponent<DebugConsole>();
        // shell
        RegisterComponent<MainGame>();
        RegisterComponent<InterfGame>();
        RegisterComponent<Transition1>();
        RegisterComponent<HomeScript>();
        RegisterComponent<InfoScript>();
        RegisterComponent<GameMenu>();
        RegisterComponent<SnapPageView>();
        RegisterComponent<PGate>();
        RegisterComponent<CreditLink>();
        RegisterComponent<HideIfNotFr>();
        // the grown-ups' corner
        RegisterComponent<ParentsDoor>();
        RegisterComponent<ParentsScreen>();
        RegisterComponent<PlayLimit>();
        RegisterComponent<RestingButton>();
        // sound
        RegisterComponent<ClipSon>();
        RegisterComponent<ClipSonArrayScripts>();
        // widgets
        RegisterComponent<SimpleUiButton>();
        RegisterComponent<SimpleDrag>();
        RegisterComponent<DragHandler>();
        RegisterComponent<InitialProperties>();
        RegisterComponent<DestinationProperties>();
        RegisterComponent<PinchToZoom>();
        RegisterComponent<Progress>();
        RegisterComponent<Blink>();
        RegisterComponent<rotation>();
        RegisterComponent<randomParticleRotation>();
        RegisterComponent<CoverWindow>();
        RegisterComponent<TapPlacer>();
        RegisterComponent<FocusOrder>();
        RegisterComponent<FocusNavigator>();
        // games
        RegisterComponent<Cherche>();
        RegisterComponent<Intrus>();
        RegisterComponent<Suites>();
        RegisterComponent<Puzzle>();
        RegisterComponent<Imagier>();
        CornerApply.register();
        PictureThemes.Install();
    }
}
