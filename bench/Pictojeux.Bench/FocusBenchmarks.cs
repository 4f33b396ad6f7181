using BenchmarkDotNet.Attributes;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Bench;

/// <summary>
/// Finding what the focus ring can stand on, on a Cherche board with a question open (the shipped
/// 4 × 4 set and one of 10 × 8): every button of the screen tried for being seen and uncovered, then
/// put in reading order. The navigator does it after a key, a press or a scan step, and at most five
/// times a second while the screen moves.
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmarks
{
    HeadlessHost host = null!;
    LargerPictureSet? larger;

    [Params("4x4", "10x8")]
    public string Set { get; set; } = "4x4";

    [GlobalSetup]
    public void Setup()
    {
        Pictojeux.Game.GameAssembly.Register();
        if (Set == "4x4") host = new HeadlessHost(ShippedAssets.Root);
        else
        {
            larger = new LargerPictureSet(10, 8);
            host = new HeadlessHost(larger.Root);
        }
        if (!host.LoadScene("cherche")) throw new InvalidOperationException("the cherche layout did not load");
        host.RunSeconds(8);
        int expected = Set == "4x4" ? 16 : 80;
        if (FocusTargets.Collect(host.Engine, null, out _).Count != expected)
            throw new InvalidOperationException($"the board does not show {expected} tokens to focus");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        larger?.Dispose();
    }

    [Benchmark]
    public int CollectTheTargetsOfABoard() => FocusTargets.Collect(host.Engine, null, out _).Count;
}
