namespace Pictojeux.Tests.Window;

/// <summary>The private displays the window tests make.</summary>
public sealed class XServerTests
{
    [WindowFact]
    public void Two_displays_side_by_side_differ_and_a_closed_one_leaves_no_lock_of_its_own_behind()
    {
        int n, pid;
        using (var first = new XServer())
        using (var second = new XServer())
        {
            Assert.NotEqual(first.Display, second.Display);
            n = int.Parse(first.Display[1..]);
            pid = first.ProcessId;
            Assert.Equal(pid, XServer.LockHolder(n));
        }
        // closed with SIGTERM, Xvfb removes its lock (another server may have taken the number since)
        Assert.NotEqual(pid, XServer.LockHolder(n));
    }
}
