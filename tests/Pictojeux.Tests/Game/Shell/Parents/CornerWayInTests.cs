using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>The grown-ups' button of the menu, the gate in front of it, and the way back.</summary>
public sealed class CornerWayInTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void ARightAnswerOpensTheCornerBehindTheCover()
    {
        var corner = run.ToCorner();
        Assert.Equal(9, corner.rows.Count);
    }
}
