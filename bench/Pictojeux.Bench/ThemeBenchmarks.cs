using BenchmarkDotNet.Attributes;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>
/// What a picture theme costs when a game starts: the draw alone (every theme's files looked at),
/// a game screen loaded in a new theme with its first frame, and the colour-blind help switched
/// on the screen on show.
/// </summary>
[MemoryDiagnoser]
public class ThemeBenchmarks
{
    HeadlessHost host = null!;
    int patterns;

    static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    [GlobalSetup]
    public void Setup()
    {
        Pictojeux.Game.GameAssembly.Register();
        host = new HeadlessHost(Assets);
        if (!host.LoadScene("imagier")) throw new InvalidOperationException("the imagier layout did not load");
        host.RunFrames(2);
        if (PictureThemes.Of(host.Engine)?.Current is null) throw new InvalidOperationException("no theme was drawn (see the log)");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Choosing the next game's theme among those it can be played in.</summary>
    [Benchmark]
    public bool DrawATheme() => PictureThemes.Of(host.Engine)!.Draw("cherche");

    /// <summary>The picture book loaded in another theme (every picture and tab read anew), and its first frame.</summary>
    [Benchmark]
    public bool LoadAGameInANewTheme()
    {
        if (!host.LoadScene("imagier")) throw new InvalidOperationException("the imagier layout did not load");
        return host.Engine.Step(HeadlessHost.FrameTime);
    }

    /// <summary>The grown-ups turn the colour patterns on or off: the book on show changes its pictures.</summary>
    [Benchmark]
    public bool SwitchTheColourPatterns()
    {
        patterns = 1 - patterns;
        host.Engine.Settings.SetInt(PictureThemes.PatternsSetting, patterns);
        PictureThemes.ApplyColourPatterns(host.Engine);
        host.Engine.MarkDirty();
        return host.Engine.Step(HeadlessHost.FrameTime);
    }
}
