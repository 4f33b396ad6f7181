using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Games.Imagier;

/// <summary>The picture book on the headless host, with a finger that presses, holds and lets go.</summary>
public sealed class ImagierRun : GameRun<Pictojeux.Game.Games.Imagier.Imagier>
{
    public static readonly string[] Pictures =
        (from o in Enumerable.Range(1, 4) from p in Enumerable.Range(1, 4) select $"o{o}p{p}").ToArray();
    public static readonly string[] Tabs = { "o1", "o2", "o3", "o4", "p1", "p2", "p3", "p4" };

    ImagierRun(HeadlessHost host, TempAssets? assets) : base(host, assets, "imagier") { }

    public static ImagierRun Shipped(int width = 1280, int height = 720) => new(TestSupport.Host(width: width, height: height), null);

    /// <summary>The shipped assets with one document or layout changed.</summary>
    public static ImagierRun With(string relativePath, Action<JsonNode> edit)
    {
        var assets = new TempAssets().CopyAllShipped().EditJson(relativePath, edit);
        return new ImagierRun(assets.Host(), assets);
    }

    public GameObject Board => Canvas.Find("container/plenko")!;
    public GameObject Item(string name) => Board.Children.Single(c => c.Name == name);

    /// <summary>Lets the title and the instruction be said to the end.</summary>
    public void UntilQuiet() =>
        Assert.True(Host.RunUntil(() => Count("imagier_instruction") == 1 && !Pictojeux.Game.Sound.ClipSonArray.isPlaying, 60 * 30), "the instruction was not said");

    public void Press(GameObject g) { Host.PointerDownAtScreen(Host.ScreenOf(g)); Host.RunFrames(1); }
    public void Release(GameObject g) { Host.PointerUpAtScreen(Host.ScreenOf(g)); Host.RunFrames(1); }

}
