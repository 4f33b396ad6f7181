using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>The screen the game opens on, when the command line names one.</summary>
public static class StartScreen
{
    /// <summary>
    /// Loads the screen, then the interface layer beside it, so that any screen opened on its own
    /// has its buttons and leads back to the menu as after a screen change. The title screen brings
    /// the layer in itself, and the layer alone goes on to the menu. A screen that cannot be built
    /// gives way to the layer, which opens the menu; false when not even that can be built.
    /// </summary>
    public static bool Open(Engine engine, string scene)
    {
        if (!engine.Scenes.LoadNow(scene, LoadSceneMode.Single))
        {
            if (scene == InterfGame.layoutName || !engine.Scenes.Exists(InterfGame.layoutName)) return false;
            engine.Log.Error($"start scene \"{scene}\" could not be loaded: opening the menu instead");
            return engine.Scenes.LoadNow(InterfGame.layoutName, LoadSceneMode.Single);
        }
        // an assets folder without the layer (a test's own screens) opens its screen alone
        if (scene != MainGame.homeScene && scene != InterfGame.layoutName && engine.Scenes.Exists(InterfGame.layoutName))
            engine.Scenes.LoadNow(InterfGame.layoutName, LoadSceneMode.Additive);
        return true;
    }
}
