using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Tests.Game.Games.Cherche;

namespace Pictojeux.Tests.Game.Games.Imagier;

/// <summary>The picture book on the headless host, with a finger that presses, holds and lets go.</summary>
public sealed class ImagierRun : IDisposable
{
    public static readonly string[] Pictures =
        (from o in Enumerable.Range(1, 4) from p in Enumerable.Range(1, 4) select $"o{o}p{p}").ToArray();
    public static readonly string[] Tabs = { "o1", "o2", "o3", "o4", "p1", "p2", "p3", "p4" };

    public HeadlessHost Host { get; }
    public BusEar Ear { get; }
    readonly TempAssets? assets;

    ImagierRun(HeadlessHost host, TempAssets? assets)
    {
        Host = host;
        this.assets = assets;
        Ear = BusEar.On(host);
        Assert.True(host.LoadScene("imagier"));
    }

    public static ImagierRun Shipped(int width = 1280, int height = 720) => new(TestSupport.Host(width: width, height: height), null);

    /// <summary>The shipped assets with one document or layout changed.</summary>
    public static ImagierRun With(string relativePath, Action<JsonNode> edit)
    {
        var assets = new TempAssets().CopyAllShipped().EditJson(relativePath, edit);
        return new ImagierRun(assets.Host(), assets);
    }

    public GameObject Canvas => Host.Find("Canvas")!;
    public Pictojeux.Game.Games.Imagier.Imagier Game => Canvas.GetComponent<Pictojeux.Game.Games.Imagier.Imagier>()!;
    public GameObject Board => Canvas.Find("container/plenko")!;
    public GameObject Item(string name) => Board.Children.Single(c => c.Name == name);

    /// <summary>Lets the title and the instruction be said to the end.</summary>
    public void UntilQuiet() =>
        Assert.True(Host.RunUntil(() => Count("imagier_instruction") == 1 && !Pictojeux.Game.Sound.ClipSonArray.isPlaying, 60 * 30), "the instruction was not said");

    public void Press(GameObject g) { Host.PointerDownAtScreen(Host.ScreenOf(g)); Host.RunFrames(1); }
    public void Release(GameObject g) { Host.PointerUpAtScreen(Host.ScreenOf(g)); Host.RunFrames(1); }

    public int Count(string clip) => Played(clip).Count();
    public IEnumerable<PlayedSound> Played(string clip) => Host.Audio.Played.Where(p => ChercheRun.ClipName(p) == clip);
    public IEnumerable<string> Voices => Host.Audio.Played.Select(ChercheRun.ClipName);

    public void Dispose()
    {
        Host.Dispose();
        assets?.Dispose();
    }
}
