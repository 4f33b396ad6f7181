using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Games;

/// <summary>Hears the notifications a game posts; kept across loads so it hears the first frame too.</summary>
public sealed class BusEar : Behaviour
{
    public readonly List<(string name, double time)> Heard = new();

    public void SceneInited() => Heard.Add(("SceneInited", Engine.Time.Seconds));
    public void ReturnToMenu() => Heard.Add(("ReturnToMenu", Engine.Time.Seconds));

    public static BusEar On(HeadlessHost host)
    {
        var g = new GameObject(host.Engine, "ear");
        host.Engine.DontDestroyOnLoad(g);
        var ear = g.AddComponent<BusEar>();
        host.Engine.EventBus.AddObserver(ear, "SceneInited");
        host.Engine.EventBus.AddObserver(ear, "ReturnToMenu");
        return ear;
    }

    public double? TimeOf(string name) => Heard.FindIndex(h => h.name == name) is var i and >= 0 ? Heard[i].time : null;
}

/// <summary>
/// One game on the headless host, opened on its own scene, with what the tests of every game read:
/// the game's behaviour, the notifications it posts and the sounds it plays. Each game's kit adds
/// its board and the moves a child makes.
/// </summary>
public abstract class GameRun<TGame> : IDisposable where TGame : Component
{
    public HeadlessHost Host { get; }
    public BusEar Ear { get; }
    readonly TempAssets? assets;

    /// <summary>A run on <paramref name="host"/>, owning <paramref name="assets"/> (a copy deleted with it; null for the shipped ones), opened on <paramref name="scene"/> unless it is empty.</summary>
    protected GameRun(HeadlessHost host, TempAssets? assets, string scene)
    {
        Host = host;
        this.assets = assets;
        Ear = BusEar.On(host);
        if (scene.Length > 0) Assert.True(host.LoadScene(scene));
    }

    public GameObject Canvas => Host.Find("Canvas")!;
    public TGame Game => Canvas.GetComponent<TGame>()!;

    public void Tap(GameObject g) => Host.Tap(g);

    public int Count(string clip) => Played(clip).Count();

    /// <summary>The plays of a clip, named with or without its folder ("themes/toys/cherche_q_o1p2").</summary>
    public IEnumerable<PlayedSound> Played(string clip) => Host.Audio.Played.Where(p => ClipName(p) == clip[(clip.LastIndexOf('/') + 1)..]);

    /// <summary>Every clip played so far, by name without its folder.</summary>
    public IEnumerable<string> Voices => Host.Audio.Played.Select(ClipName);

    public static string ClipName(PlayedSound p) => p.Clip[(p.Clip.LastIndexOf('/') + 1)..];

    public void Dispose()
    {
        Host.Dispose();
        assets?.Dispose();
    }
}
