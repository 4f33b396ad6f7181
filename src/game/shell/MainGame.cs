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
        // Started without the title screen: go straight to the menu.
        if (!Engine.Scenes.IsLoaded(homeScene)) Engine.Scenes.LoadScene(menuScene);
    }
}
