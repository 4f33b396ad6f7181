using BenchmarkDotNet.Attributes;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>
/// A frame of a Cherche board with a question open, and the making of the board from its layout,
/// with the shipped picture set (4 × 4) and one five times larger (10 objects × 8 properties).
/// </summary>
[MemoryDiagnoser]
public class ChercheBenchmarks
{
    HeadlessHost host = null!;
    LargerPictureSet? larger;

    [Params("4x4", "10x8")]
    public string Set { get; set; } = "4x4";

    HeadlessHost NewHost()
    {
        Pictojeux.Game.GameAssembly.Register();
        if (Set == "4x4") return new HeadlessHost(ShippedAssets.Root);
        larger = new LargerPictureSet(10, 8);
        return new HeadlessHost(larger.Root);
    }

    [GlobalSetup(Target = nameof(FrameOfAnOpenQuestion))]
    public void SetupOpenQuestion()
    {
        host = NewHost();
        if (!host.LoadScene("cherche")) throw new InvalidOperationException("the cherche layout did not load");
        // past the title and the instruction, the first question open and its board up
        host.RunSeconds(8);
        if (host.Find("plenko") is not { } plenko || plenko.ChildCount < (Set == "4x4" ? 16 : 80))
            throw new InvalidOperationException("no full board: the game gave up (see the log)");
    }

    [GlobalSetup(Target = nameof(LoadAndBuildTheBoard))]
    public void SetupLoad() => host = NewHost();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        larger?.Dispose();
    }

    /// <summary>Drawn every time: a frame that only steps an idle board would flatter the figure.</summary>
    [Benchmark]
    public bool FrameOfAnOpenQuestion()
    {
        host.Engine.MarkDirty();
        return host.Engine.Step(HeadlessHost.FrameTime);
    }

    /// <summary>The layout read and built, then the first frame, in which the game fills its board.</summary>
    [Benchmark]
    public bool LoadAndBuildTheBoard()
    {
        if (!host.LoadScene("cherche")) throw new InvalidOperationException("the cherche layout did not load");
        return host.Engine.Step(HeadlessHost.FrameTime);
    }
}
