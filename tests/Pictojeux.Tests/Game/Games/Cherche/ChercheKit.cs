using Pictojeux.Game.Games;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Tests.Game.Games.Themes;

namespace Pictojeux.Tests.Game.Games.Cherche;

/// <summary>A Cherche game on the headless host, with the moves a child makes.</summary>
public sealed class ChercheRun : GameRun<Pictojeux.Game.Games.Cherche.Cherche>
{
    ChercheRun(HeadlessHost host, TempAssets? assets) : base(host, assets, "cherche") { }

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

    public void SolveQuestion()
    {
        foreach (var name in Game.listGood.ToList()) Tap(TokenShowing(name));
    }

    public int Frames => Host.Find("plenko")!.Children.Count(c => c.Name.EndsWith("_fondCarre", StringComparison.Ordinal) && GameObject.Alive(c));

    public int MarksOn()
    {
        var bar = Host.Find("progressBar")!;
        var on = Pictojeux.Game.Shell.GameData.colorNormal.ToColor32();
        return bar.Children.Count(m => m.GetComponent<Image>()!.Color.ToColor32() == on);
    }
}
