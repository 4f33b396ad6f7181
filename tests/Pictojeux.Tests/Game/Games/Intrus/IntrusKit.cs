using System.Text.Json.Nodes;
using Pictojeux.Game.Games;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using IntrusGame = Pictojeux.Game.Games.Intrus.Intrus;

namespace Pictojeux.Tests.Game.Games.Intrus;

/// <summary>An Intrus game on the headless host, with the moves a child makes.</summary>
public sealed class IntrusRun : GameRun<IntrusGame>
{
    IntrusRun(HeadlessHost host, TempAssets? assets) : base(host, assets, "intrus") { }

    public static IntrusRun Shipped(int width = 1280, int height = 720, int seed = 1234)
    {
        TestComponents.RegisterAll(typeof(TestSupport).Assembly);
        Pictojeux.Game.GameAssembly.Register();
        return new(new HeadlessHost(TestSupport.Assets, null, "fr", seed, width, height), null);
    }

    /// <summary>The shipped assets with the game-data document and the layout edited.</summary>
    public static IntrusRun Edited(Action<JsonObject>? gameData = null, Action<JsonObject>? layout = null)
    {
        var assets = AssetsEdited(gameData, layout);
        return new IntrusRun(assets.Host(), assets);
    }

    public static TempAssets AssetsEdited(Action<JsonObject>? gameData, Action<JsonObject>? layout)
    {
        var assets = new TempAssets();
        assets.CopyAllShipped();
        Edit(assets, "texts/gameData.json", gameData);
        Edit(assets, "scenes/intrus.json", layout);
        return assets;
    }

    static void Edit(TempAssets assets, string file, Action<JsonObject>? edit)
    {
        if (edit != null) assets.EditJson(file, doc => edit(doc.AsObject()));
    }

    /// <summary>The layout object at a path of names from the scene's root ("Canvas/container/plenko").</summary>
    public static JsonObject LayoutObject(JsonObject layout, string path)
    {
        var list = layout["objects"]!.AsArray();
        JsonObject? found = null;
        foreach (var name in path.Split('/'))
        {
            found = list.Single(o => o!["name"]!.GetValue<string>() == name)!.AsObject();
            list = found["children"]?.AsArray() ?? new JsonArray();
        }
        return found!;
    }

    public GameObject Board => Host.Find("plenko")!;
    public GameObject Bar => Host.Find("progressBar")!;
    public float HomeY => Board.GetComponent<InitialProperties>()!.initialPosition.Y;

    public GameObject Cell(int o, int p) => Board.Find($"o{o}p{p}")!;

    public IEnumerable<GameObject> Cells =>
        from o in Enumerable.Range(1, Game.nobj) from p in Enumerable.Range(1, Game.nprop) select Cell(o, p);

    /// <summary>The copy showing the current odd one out, or null.</summary>
    public GameObject? Copy => Board.Children.SingleOrDefault(c => c.Name.EndsWith("_intrus", StringComparison.Ordinal) && GameObject.Alive(c));

    public GameObject AnOrdinaryCell() =>
        Cells.First(c => c.Name != PictureSet.NameOf(Game.numIntrusObjet, Game.numIntrusProprietee));

    /// <summary>Waits until the board of an open question stands in its place; the time it got there.</summary>
    public double UntilBoardIn()
    {
        Assert.True(Host.RunUntil(() => !Game.kill && Copy != null && !Host.Engine.Tweens.IsTweening(Board)
            && Math.Abs(Board.LocalPosition.Y - HomeY) < 0.01f, 60 * 15), "the board did not come in");
        return Host.Seconds;
    }

    public static string? SpriteName(GameObject g) => g.GetComponent<Image>()?.Sprite?.Name;

    public static bool IsPraise(string clip) => clip.StartsWith("ok", StringComparison.Ordinal) && int.TryParse(clip[2..], out _);

    /// <summary>The pictures of the bar's marks that show one, in order.</summary>
    public List<string> Badges() => Bar.Children.Select(SpriteName).Where(n => n != null && n.Contains("pastille_", StringComparison.Ordinal)).Select(n => n!).ToList();

    public static Color32 Off => GameData.colorLight.ToColor32();
}
