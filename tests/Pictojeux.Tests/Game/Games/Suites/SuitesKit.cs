using System.Numerics;
using Pictojeux.Game.Games;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Tests.Game.Games.Themes;
using SuitesGame = Pictojeux.Game.Games.Suites.Suites;

namespace Pictojeux.Tests.Game.Games.Suites;

/// <summary>A Suites game on the headless host, with the moves a child makes.</summary>
public sealed class SuitesRun : GameRun<SuitesGame>
{
    SuitesRun(HeadlessHost host, TempAssets? assets, bool load = true) : base(host, assets, load ? "suites" : "") { }

    public static SuitesRun Shipped(int width = 1280, int height = 720) => new(TestSupport.Host(width: width, height: height), null);

    /// <summary>The shipped assets with some files replaced.</summary>
    public static SuitesRun With(params (string path, string content)[] files)
    {
        var assets = AssetsWith(files);
        return new SuitesRun(assets.Host(), assets);
    }

    public static TempAssets AssetsWith(params (string path, string content)[] files)
    {
        var assets = new TempAssets();
        assets.CopyAllShipped();
        foreach (var (path, content) in files) assets.WriteEverywhere(path, content);
        return assets;
    }


    public GameObject Strip => Host.Find("barrette")!;

    public GameObject Slot(int k) => Strip.Find("pos" + k)!;

    public GameObject Group(int n) => Host.Find("plenko")!.Find("zone" + n)!;

    public IReadOnlyList<GameObject> Pieces(int n) => Enumerable.Range(1, n).Select(j => Group(n).Find("o" + j)!).ToList();

    /// <summary>The pieces of the question being played.</summary>
    public IReadOnlyList<GameObject> Current => Pieces(SuitesGame.GroupOf[Math.Min(Game.numQuestion, 5)]);

    public static string? Picture(GameObject g) => PictureSet.PictureName(g);

    /// <summary>A piece of the current question that can still be taken and shows that picture.</summary>
    public GameObject Free(string picture) =>
        Current.First(p => p.ActiveSelf && Takeable(p) && Picture(p) == picture);

    public static bool Takeable(GameObject p) => p.GetComponent<Pictojeux.Game.Widgets.SimpleDrag>()?.isActive == true;

    /// <summary>Waits until question <paramref name="q"/> is built, its pieces are all in place and the strip is home.</summary>
    public double UntilQuestionOpen(int q)
    {
        Assert.True(Host.RunUntil(() => Game.numQuestion == q && !Game.kill && Group(SuitesGame.GroupOf[q]).ActiveSelf, 60 * 30), $"question {q} was not asked");
        double opened = Host.Seconds;
        Assert.True(Host.RunUntil(() => Current.All(p => p.ActiveSelf && !Host.Engine.Tweens.IsTweening(p)) && !Host.Engine.Tweens.IsTweening(Strip), 120),
            "the pieces or the strip did not come up");
        return opened;
    }

    /// <summary>A canvas point of an object's centre as drawn.</summary>
    public Vector2 CanvasOf(GameObject g)
    {
        var s = Host.ScreenOf(g);
        float k = Host.Backend.ScreenImpl.Height / Pictojeux.Platform.Components.Canvas.Height;
        return new Vector2((s.X - Host.Backend.ScreenImpl.Width / 2f) / k, (s.Y - Host.Backend.ScreenImpl.Height / 2f) / k);
    }

    /// <summary>Drags a piece by its centre and lets it go <paramref name="offset"/> canvas units from the slot's centre.</summary>
    public void DropOn(GameObject piece, int slot, Vector2 offset = default) =>
        Host.Drag(CanvasOf(piece), CanvasOf(Slot(slot)) + offset, steps: 8);

    /// <summary>Presses a piece at its centre and keeps the finger down; the point pressed.</summary>
    public Vector2 Press(GameObject piece, int id = 0)
    {
        var at = CanvasOf(piece);
        Host.PointerDown(at, id);
        Host.RunFrames(1);
        return at;
    }

    /// <summary>Moves a finger that is down from one canvas point to another, then lifts it there.</summary>
    public void MoveAndRelease(Vector2 from, Vector2 to, int id = 0, int steps = 8)
    {
        for (int i = 1; i <= steps; i++) { Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps), id); Host.RunFrames(1); }
        Host.PointerUp(to, id);
        Host.RunFrames(1);
    }

    /// <summary>Fills every empty slot with a right piece, in slot order, letting each glide end.</summary>
    public void SolveQuestion()
    {
        for (int k = 1; k <= 6; k++)
        {
            if (Game.listModel[k - 1] != "") continue;
            DropOn(Free(Game.getGoodJetonName(k)), k);
            Host.RunSeconds(0.25);
        }
    }

    /// <summary>Plays the questions before <paramref name="q"/> and waits for it.</summary>
    public double Reach(int q)
    {
        for (int i = 0; i < q; i++)
        {
            UntilQuestionOpen(i);
            SolveQuestion();
        }
        return UntilQuestionOpen(q);
    }

    public int MarksOn()
    {
        var on = Pictojeux.Game.Shell.GameData.colorNormal.ToColor32();
        return Host.Find("progressBar")!.Children.Count(m => m.GetComponent<Image>()!.Color.ToColor32() == on);
    }
}
