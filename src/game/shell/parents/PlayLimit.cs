using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// The play-time limit, on the persistent interface layer. Only time with a game on screen counts
/// (not the menu, not the title, not while the window is away). When the limit is reached the game
/// goes on to the end of its question or move; then a voice says goodbye, the title screen comes back
/// and its play button rests for a minute, after which a new allowance starts.
/// </summary>
public sealed class PlayLimit : BGBehaviour
{
    public const string goodbyeVoice = "time_goodbye";
    public const string blockerChild = "timeBlocker";
    public const float restSeconds = 60;

    bool inGame;

    static PlayLimit? instance => GameState.Current.playLimit.Value;

    protected override void Awake()
    {
        GameState.Of(Engine).playLimit.Claim(this);
        Engine.EventBus.AddObserver(this, GameEvents.SceneInited);
        Engine.EventBus.AddObserver(this, GameEvents.MenuInited);
        GameObject.Find(blockerChild)?.SetActive(false);
    }

    public void SceneInited() => inGame = true;

    public void MenuInited()
    {
        inGame = false;
        if (!CornerState.leaving) return;
        if (Engine.Scenes.IsLoaded(MainGame.homeScene))
        {
            // home again: the goodbye is over and the play button rests
            CornerState.leaving = false;
            CornerState.restUntil = Engine.Time.Seconds + restSeconds;
            GameObject.Find(blockerChild)?.SetActive(false);
            if (Engine.Find("bt_play") is { } play) (play.GetComponent<RestingButton>() ?? play.AddComponent<RestingButton>()).until = CornerState.restUntil;
        }
    }

    protected override void Update()
    {
        int limit = CornerSettings.read(Engine, CornerKeys.PlayLimitMinutes);
        if (CornerState.restUntil >= 0 && Engine.Time.Seconds >= CornerState.restUntil)
        {
            CornerState.restUntil = -1;
            CornerState.playedSeconds = 0;
            CornerState.timeUp = false;
        }
        if (inGame && !Engine.Paused && !CornerState.leaving) CornerState.playedSeconds += Engine.Time.DeltaTime;
        // a grown-up may lengthen or lift the limit at any time
        CornerState.timeUp = limit > 0 && CornerState.playedSeconds >= limit * 60.0;
        if (!CornerState.timeUp || CornerState.leaving) return;
        if (!inGame && Engine.Scenes.IsLoaded(MainGame.menuScene)) sayGoodbye();
        else if (inGame && restingGame() is { atRest: true }) sayGoodbye();
    }

    IRestsBetweenMoves? restingGame()
    {
        foreach (var g in Engine.FindObjectsOfType<IRestsBetweenMoves>()) return g;
        return null;
    }

    /// <summary>
    /// Called by a game about to start its next question: true when the time is up, and the goodbye has
    /// begun, so the game starts nothing more.
    /// </summary>
    public static bool endsHere()
    {
        if (instance is not { } limit || !CornerState.timeUp) return false;
        if (!CornerState.leaving) limit.sayGoodbye();
        return true;
    }

    public void sayGoodbye()
    {
        CornerState.leaving = true;
        traceDebug("play time is up", CornerState.playedSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture), "s");
        GameObject.Find(blockerChild)?.SetActive(true);
        var seq = ClipSonArray.create(new List<string> { "delay0.3", goodbyeVoice, "delay0.5" });
        seq.finSon = goHome;
    }

    public void goHome()
    {
        if (InterfGame.instance is { } layer)
        {
            // a change under way would drop the request: ask again once it is over
            if (layer.loadingScreen) { Invoke(nameof(goHome), 0.2f); return; }
            layer.loadScreen(MainGame.homeScene, TransitionType.t1);
        }
        else Engine.Log.Error("play time is up but there is no interface layer to go home");
    }
}
