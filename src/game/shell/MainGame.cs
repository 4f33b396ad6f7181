using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>The persistent root: made once per run, it outlives every scene change.</summary>
public sealed class MainGame : Behaviour
{
    public const string homeScene = "home";
    public const string menuScene = "games";

    public static MainGame? instance => GameState.Current.mainGame.Value;

    protected override void Awake() => GameState.Of(Engine).mainGame.Claim(this);

    protected override void Start()
    {
        Engine.DontDestroyOnLoad(GameObject);
        // Started alone, with no screen at all: go straight to the menu. A screen opened on its own
        // (the title, or any screen named on the command line) came with it and stays.
        if (Engine.Scenes.Loaded.All(s => s.Name == InterfGame.layoutName || s.Roots.Count == 0)) Engine.Scenes.LoadScene(menuScene);
    }
}
