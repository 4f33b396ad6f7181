namespace Pictojeux.Game.Shell;

/// <summary>The notification names of the event bus; screens talk through these and nothing else.</summary>
public static class GameEvents
{
    public const string SceneInited = nameof(SceneInited);
    public const string MenuInited = nameof(MenuInited);
    public const string ReturnToMenu = nameof(ReturnToMenu);
    public const string ReadInstruction = nameof(ReadInstruction);
    public const string LoadMenu = nameof(LoadMenu);
    public const string ParentalOK = nameof(ParentalOK);
    public const string ParentalKO = nameof(ParentalKO);
}
