using BenchmarkDotNet.Attributes;
using Pictojeux.Game;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

static class ShippedAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static HeadlessHost Host()
    {
        GameAssembly.Register();
        return new HeadlessHost(Root);
    }
}

/// <summary>One headless frame of the games menu while the carousel glides: every card rescaled, the content moved, the icons recoloured.</summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    HeadlessHost host = null!;
    SnapPageView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedAssets.Host();
        if (!host.LoadScene("games")) throw new InvalidOperationException("games did not load");
        host.RunFrames(30);
        view = host.Engine.FindObjectsOfType<SnapPageView>().Single();
        view.decelerationRate = 0.5f;   // a slow glide: nearly every frame measured is mid-way
    }

    [Benchmark]
    public void MenuFrameWhileGliding()
    {
        if (!view.Gliding) view.LerpToPage(view.CurrentPage < 2 ? view.PageCount - 1 : 0);
        host.Engine.Step(HeadlessHost.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>
/// Building a screen from its layout, its behaviours woken (the menu makes its cards then), and
/// the frame that follows, in which they start and the old screen's objects go. Loads without
/// frames between them would pile up the work of every load before, which the game never does.
/// </summary>
[MemoryDiagnoser]
public class ScreenLoadBenchmarks
{
    HeadlessHost host = null!;

    [Params("home", "games", "infos")]
    public string Screen { get; set; } = "games";

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedAssets.Host();
        if (!host.LoadScene(Screen)) throw new InvalidOperationException(Screen + " did not load");
        host.RunFrames(1);
    }

    [Benchmark]
    public bool LoadScreenAndItsFirstFrame()
    {
        if (!host.Engine.Scenes.LoadNow(Screen, LoadSceneMode.Single)) throw new InvalidOperationException(Screen + " did not load");
        return host.Engine.Step(HeadlessHost.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
