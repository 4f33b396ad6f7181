using System.Text.Json.Nodes;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game;

/// <summary>
/// All of the game's class-wide state, in one place. It belongs to an engine: a run makes one engine
/// and a test one per case, and each new engine starts from the values written here, once.
/// The classes that own a piece of it show it under the name the game uses (<c>MainGame.instance</c>,
/// <c>ClipSon.globalVolume</c>, <c>ClipSonArray.isPlaying</c> …), reading and writing it here.
/// <para>
/// To add class-wide state: add a field under its owner below, with its starting value (a singleton
/// is a <see cref="Singleton{T}"/> its behaviour claims in <c>Awake</c>); reach it with
/// <c>GameState.Of(Engine)</c> in a behaviour, or <see cref="Current"/> in a static member.
/// </para>
/// </summary>
public sealed class GameState
{
    /// <summary>The state of <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static GameState Of(Engine engine) => engine.Attached(static e => new GameState(e));

    /// <summary>The state of the running engine; asking with no engine running throws.</summary>
    public static GameState Current => Of(Engine.Current);

    GameState(Engine engine) => buyGameLink = GameData.readBuyGameLink(engine);

    // shell
    public readonly Singleton<MainGame> mainGame = new();
    public readonly Singleton<InterfGame> interfGame = new();
    /// <summary>The parental gate on screen, if any.</summary>
    public GameObject? parentalGate;
    /// <summary>The game-data document, read on first use.</summary>
    public JsonNode? gameData;
    public string? buyGameLink;
    public Color colorLight = GameData.initialLight;
    public Color colorNormal = GameData.initialNormal;
    public Color colorDark = GameData.initialDark;
    public Color colorMenu = GameData.initialDark;

    // foundation
    public readonly Singleton<DebugConsole> debugConsole = new();
    /// <summary>Listeners of every trace-debug line besides the on-screen console.</summary>
    public Action<string>? debugLine;

    // sound
    public float globalVolume = 1;
    public float oldGlobalVolume = 1;
    public string defaultLang = Localization.DefaultLanguage;
    /// <summary>A sequence was stopped by <c>ClipSonArray.kill</c> and has not been followed by a new one.</summary>
    public bool sequencesKilled;
    /// <summary>A sound sequence is under way.</summary>
    public bool sequencePlaying;
    /// <summary>The last praise and failure voices drawn, never drawn twice in a row (-1: none yet).</summary>
    public int lastBravo = -1;
    public int lastLoose = -1;

    // the grown-ups' corner
    public readonly Singleton<PlayLimit> playLimit = new();
    /// <summary>Voices and effects, each at the grown-ups' volume (0 when muted).</summary>
    public float voiceGain = 1;
    public float effectsGain = 1;
    /// <summary>Seconds played since the last rest; only time in a game counts.</summary>
    public double playedSeconds;
    /// <summary>The play-time limit ran out: the game stops at its next break.</summary>
    public bool timeUp;
    /// <summary>The goodbye of the limit is under way; nothing else starts.</summary>
    public bool leaving;
    /// <summary>Engine time until which the title's play button rests; negative when it does not.</summary>
    public double restUntil = -1;
    /// <summary>The calendar day a finished game is counted on; tests hold it still.</summary>
    public Func<DateOnly> today = () => DateOnly.FromDateTime(DateTime.Now);

    // widgets
    public readonly Singleton<FocusNavigator> focusNavigator = new();
    /// <summary>A pinch is in progress on some zoom view.</summary>
    public bool zooming;
    /// <summary>A drag is under way on some zoom view; cleared 0.1 s after the finger lifts or leaves.</summary>
    public bool dragging;
}
