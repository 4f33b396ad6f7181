using Pictojeux.Tests.Game.Games.Themes;
using Pictojeux.Game.Games;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Games.Cherche;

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

/// <summary>A Cherche game on the headless host, with the moves a child makes.</summary>
public sealed class ChercheRun : IDisposable
{
    public HeadlessHost Host { get; }
    public BusEar Ear { get; }
    readonly TempAssets? assets;

    ChercheRun(HeadlessHost host, TempAssets? assets)
    {
        Host = host;
        this.assets = assets;
        Ear = BusEar.On(host);
        Assert.True(host.LoadScene("cherche"));
    }

    /// <summary>The shipped game.</summary>
    public static ChercheRun Shipped(int width = 1280, int height = 720) => new(TestSupport.Host(width: width, height: height), null);

    /// <summary>The shipped assets with another "cherche" document.</summary>
    public static ChercheRun WithDocument(string cherche)
    {
        var assets = AssetsWith(cherche);
        return new ChercheRun(assets.Host(), assets);
    }

    public static TempAssets AssetsWith(string cherche)
    {
        var assets = new TempAssets();
        assets.CopyAllShipped();
        assets.WriteEverywhere("texts/cherche.json", cherche);
        return assets;
    }

    public Pictojeux.Game.Games.Cherche.Cherche Game => Host.Find("Canvas")!.GetComponent<Pictojeux.Game.Games.Cherche.Cherche>()!;

    public IEnumerable<GameObject> Tokens
    {
        get
        {
            var plenko = Host.Find("plenko")!;
            for (int s = 1; s <= Game.nobj * Game.nprop; s++) yield return plenko.Find("o" + s)!;
        }
    }

    public GameObject TokenShowing(string picture) => Tokens.Single(t => PictureSet.PictureName(t) == picture);

    /// <summary>A token whose picture does not answer the current question.</summary>
    public GameObject WrongToken() => Tokens.First(t => !Game.listGood.Contains(PictureSet.PictureName(t)!));

    /// <summary>Waits until a question is open and its tokens are all on the board; the time it opened.</summary>
    public double UntilQuestionOpen()
    {
        Assert.True(Host.RunUntil(() => !Game.kill, 60 * 30), "no question was asked");
        double opened = Host.Seconds;
        Assert.True(Host.RunUntil(() => Tokens.All(t => t.ActiveSelf && !Host.Engine.Tweens.IsTweening(t)), 120), "the board did not come up");
        return opened;
    }

    public void Tap(GameObject token) => Host.Tap(token);

    public void SolveQuestion()
    {
        foreach (var name in Game.listGood.ToList()) Tap(TokenShowing(name));
    }

    public int Count(string clip) => Played(clip).Count();

    /// <summary>The plays of a clip, named with or without its folder ("themes/toys/cherche_q_o1p2").</summary>
    public IEnumerable<PlayedSound> Played(string clip) => Host.Audio.Played.Where(p => ClipName(p) == clip[(clip.LastIndexOf('/') + 1)..]);

    public static string ClipName(PlayedSound p) => p.Clip[(p.Clip.LastIndexOf('/') + 1)..];

    public int Frames => Host.Find("plenko")!.Children.Count(c => c.Name.EndsWith("_fondCarre", StringComparison.Ordinal) && GameObject.Alive(c));

    public int MarksOn()
    {
        var bar = Host.Find("progressBar")!;
        var on = Pictojeux.Game.Shell.GameData.colorNormal.ToColor32();
        return bar.Children.Count(m => m.GetComponent<Image>()!.Color.ToColor32() == on);
    }

    public void Dispose()
    {
        Host.Dispose();
        assets?.Dispose();
    }
}
