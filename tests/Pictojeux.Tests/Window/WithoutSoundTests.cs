/*
 * Runs one game process on a private X display with a silent sound environment and takes it
 * through a single scenario. The constructor starts the display and the assets before the game,
 * which needs the display name and asset root. The test's steps share that process, so their order
 * matters: terminating comes last.
 */
using System.Globalization;

namespace Pictojeux.Tests.Window;

/// <summary>The game on a display with no sound server at all, and how it closes.</summary>
public sealed class WithoutSoundTests : IDisposable
{
    readonly XServer x;
    readonly FixtureAssets assets;
    readonly GameProcess game;

    public WithoutSoundTests()
    {
        // With a tool missing nothing starts and the fields stay null, hence the null-conditional
        // calls in Dispose.
        if (Tools.MissingForWindow() != null) { x = null!; assets = null!; game = null!; return; }
        x = new XServer();
        assets = new FixtureAssets();
        game = new GameProcess(x.Display, assets.Root, FixtureAssets.Scene, WindowSession.SilentEnvironment(assets.Root));
    }

    [WindowFact]
    public void Runs_silently_says_so_once_its_sounds_still_end_and_it_closes_with_settings_saved()
    {
        var tree = game.Tree(t => t.Any(o => o.Path.EndsWith("/speaker", StringComparison.Ordinal)));
        Assert.True(game.WaitForLine("first frame"), game.Output);
        Assert.Single(game.Lines, l => l.Contains("no audio device", StringComparison.Ordinal));

        var speaker = tree.Single(o => o.Path.EndsWith("/speaker", StringComparison.Ordinal));
        x.Click(speaker.Center.x, speaker.Center.y);
        Assert.True(game.WaitForLine("probe sound end sounds/tone", 5000), "the silent sound never ended:\n" + game.Output);
        var end = game.Lines.First(l => l.StartsWith("probe sound end", StringComparison.Ordinal));
        // The seconds are the second-last word of the line; the invariant culture reads the
        // decimal point alike on every locale.
        double seconds = double.Parse(end.Split(' ')[^2], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, FixtureAssets.ToneLength - 0.05, FixtureAssets.ToneLength + 0.3);

        // The highest frame of any object is the baseline: from 100, some object must reach 106
        // within 3 seconds.
        var frame = game.Tree().Max(o => o.Frame);
        Assert.True(Tools.WaitFor(() => game.Tree().Max(o => o.Frame) > frame + 5, 3000), "the game stopped stepping");

        Assert.True(game.Terminate(), "the game did not close on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "settings.json")), "settings were not saved on closing");
        Assert.Contains(game.Lines, l => l.Contains("window closed", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The game goes first, while its display and assets still exist.
        game?.Dispose();
        x?.Dispose();
        assets?.Dispose();
    }
}
