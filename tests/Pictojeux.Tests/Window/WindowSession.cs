namespace Pictojeux.Tests.Window;

/// <summary>
/// One display, one sound server and one game on the fixture scene, shared by the window tests of a
/// class (starting them takes a second or two). Made on first use, so skipped tests make nothing.
/// </summary>
public sealed class WindowSession : IDisposable
{
    readonly Lazy<(XServer x, SoundServer? sound, FixtureAssets assets, GameProcess game)> parts = new(() =>
    {
        var x = new XServer();
        var sound = Tools.MissingForSound() is null ? new SoundServer() : null;
        var assets = new FixtureAssets();
        var game = new GameProcess(x.Display, assets.Root, FixtureAssets.Scene, sound?.Environment() ?? SilentEnvironment(assets.Root));
        return (x, sound, assets, game);
    });

    public XServer X => parts.Value.x;
    public SoundServer? Sound => parts.Value.sound;
    public FixtureAssets Assets => parts.Value.assets;
    public GameProcess Game => parts.Value.game;

    /// <summary>An environment in which no sound server can be found.</summary>
    public static Dictionary<string, string?> SilentEnvironment(string scratch) => new()
    {
        ["PULSE_SERVER"] = "unix:" + Path.Combine(scratch, "no-such-socket"),
        ["PULSE_RUNTIME_PATH"] = Path.Combine(scratch, "no-pulse"),
        ["HOME"] = scratch,
    };

    /// <summary>The game's tree once every object of the scene is there and drawn.</summary>
    public Dictionary<string, Inspected> Tree()
    {
        var tree = Game.Tree(t => t.Any(o => o.Path.EndsWith("/label", StringComparison.Ordinal)));
        Assert.True(Game.WaitForLine("first frame"), "no frame was drawn:\n" + Game.Output);
        Game.WaitForSteps();   // a whole frame after the one the tree describes: its picture is on screen
        return tree.ToDictionary(o => o.Path[(o.Path.LastIndexOf('/') + 1)..]);
    }

    public void Dispose()
    {
        if (!parts.IsValueCreated) return;
        var (x, sound, assets, game) = parts.Value;
        game.Dispose();
        sound?.Dispose();
        x.Dispose();
        assets.Dispose();
    }
}
