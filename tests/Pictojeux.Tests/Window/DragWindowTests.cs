/*
 * Drags one red square with real mouse input and compares where the inspector shows it with where
 * the pointer went. The scene is written into the fixture's folder before the game starts on it.
 * The display, the assets and the game are built together on first use and disposed together.
 */
namespace Pictojeux.Tests.Window;

/// <summary>A piece dragged with the real mouse follows the pointer, keeps its grab offset and reports its release.</summary>
public sealed class DragWindowTests : IDisposable
{
    readonly Lazy<(XServer x, FixtureAssets assets, GameProcess game)> parts = new(() =>
    {
        var x = new XServer();
        var assets = new FixtureAssets();
        // At 0.9375 pixel per unit the piece is 150 pixels wide, so a grab 30 and 20 pixels off
        // its centre still lands on it.
        File.WriteAllText(Path.Combine(assets.Root, "scenes", "drag.json"), """
            { "objects": [
              { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "piece", "rect": { "position": [-300, 0], "size": [160, 160] },
                  "components": [ { "type": "Image", "color": "#FF0000" }, { "type": "DragProbe" } ] } ] } ] }
            """);
        var game = new GameProcess(x.Display, assets.Root, "drag", WindowSession.SilentEnvironment(assets.Root));
        return (x, assets, game);
    });

    [WindowFact]
    public void The_piece_follows_the_pointer_with_its_grab_offset_and_reports_the_release()
    {
        var (x, _, game) = parts.Value;
        var piece = game.Tree(t => t.Any(o => o.Path.EndsWith("/piece", StringComparison.Ordinal))).Single(o => o.Path.EndsWith("/piece", StringComparison.Ordinal));
        Assert.True(game.WaitForLine("first frame"), game.Output);
        var (cx, cy) = piece.Center;
        // grab 30 px right of and 20 px below the centre, then drag 400 px right and 100 px up
        int gx = (int)cx + 30, gy = (int)cy + 20;
        x.XDoTool("mousemove", gx.ToString(), gy.ToString());
        x.XDoTool("mousedown", "1");
        // The press must be read at the grab point before the pointer moves on.
        game.WaitForSteps();
        // in four moves, each seen by the game before the next
        for (int i = 1; i <= 4; i++)
        {
            x.XDoTool("mousemove", (gx + 100 * i).ToString(), (gy - 25 * i).ToString());
            game.WaitForSteps();
        }
        var held = game.Tree(t => t.Any(o => o.Path.EndsWith("/piece", StringComparison.Ordinal) && o.X > piece.X + 300))
            .Single(o => o.Path.EndsWith("/piece", StringComparison.Ordinal));
        // The centre should trail the pointer by the grab offset: 400 pixels of travel less the 30
        // grabbed to the right. Two pixels of slack cover the rounding to whole pixels.
        Assert.InRange(held.Center.x - (gx + 400 - 30), -2, 2);
        Assert.InRange(held.Center.y - (gy - 100 - 20), -2, 2);
        x.XDoTool("mouseup", "1");
        Assert.True(game.WaitForLine("piece released"), game.Output);
        Assert.Contains(game.Lines, l => l.Contains("piece down"));
        // The last two words of the release line are the x and y compared with the held centre.
        var released = game.Lines.Last(l => l.Contains("piece released")).Split(' ');
        Assert.InRange(float.Parse(released[^2]) - held.Center.x, -3, 3);
        Assert.InRange(float.Parse(released[^1]) - held.Center.y, -3, 3);
    }

    public void Dispose()
    {
        // Reading the value here would otherwise start a display and a game only to close them.
        if (!parts.IsValueCreated) return;
        var (x, assets, game) = parts.Value;
        // The game goes first, while its display and assets folder still exist.
        game.Dispose();
        x.Dispose();
        assets.Dispose();
    }
}
