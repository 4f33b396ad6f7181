using System.Numerics;
using System.Text.Json.Nodes;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Games.Puzzle;

/// <summary>A Puzzle game on the headless host, with the moves a child makes, in canvas units.</summary>
public sealed class PuzzleRun : GameRun<Pictojeux.Game.Games.Puzzle.Puzzle>
{
    public const float WorldPerCanvas = 115.47f / 768f;

    PuzzleRun(HeadlessHost host, TempAssets? assets) : base(host, assets, "puzzle") { }

    public static PuzzleRun Shipped(int width = 1280, int height = 720) => new(TestSupport.Host(width: width, height: height), null);

    /// <summary>The shipped assets with one document or layout changed.</summary>
    public static PuzzleRun With(string relativePath, Action<JsonNode> edit)
    {
        var assets = new TempAssets().CopyAllShipped().EditJson(relativePath, edit);
        return new PuzzleRun(assets.Host(), assets);
    }

    public GameObject Board => Canvas.Find("container/plenko/fondPlenko")!;
    public GameObject Piece(string name) => Canvas.Find("container/plenko/" + name)!;
    public IEnumerable<GameObject> Pieces => Game.lesJetons;

    /// <summary>Waits until every piece has come into the pile.</summary>
    public void UntilPiled() =>
        Assert.True(Host.RunUntil(() => Game.lesJetons.Count == 16 && Pieces.All(p => !Host.Engine.Tweens.IsTweening(p)), 120),
            "the pieces did not come into the pile");

    public Vector2 CanvasOf(Vector3 world)
    {
        var c = Canvas.InverseTransformPoint(world);
        return new Vector2(c.X, c.Y);
    }

    public Vector2 At(GameObject piece) => CanvasOf(piece.Position);
    public Vector2 PlaceOf(GameObject piece) => CanvasOf(piece.GetComponent<DestinationProperties>()!.initialGlobalPosition);
    public Vector2 HomeOf(GameObject piece) => CanvasOf(piece.GetComponent<InitialProperties>()!.initialGlobalPosition);

    /// <summary>Grabs the piece at its centre and lets it go at a canvas point.</summary>
    public void DropAt(GameObject piece, Vector2 to) => Host.Drag(At(piece), to);

}

/// <summary>Canvas points equal to within a tolerance.</summary>
public sealed class Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
