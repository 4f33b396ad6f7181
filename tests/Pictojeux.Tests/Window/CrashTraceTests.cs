namespace Pictojeux.Tests.Window;

/// <summary>A game that dies without closing (a native crash, a kill) leaves its trace in the data folder, found at the next start.</summary>
public sealed class CrashTraceTests
{
    [WindowFact]
    public void A_run_that_dies_leaves_the_runs_last_log_lines_in_the_data_folder()
    {
        using var x = new XServer();
        using var assets = new FixtureAssets();
        var env = WindowSession.SilentEnvironment(assets.Root);
        string dataDir;
        using (var first = new GameProcess(x.Display, assets.Root, FixtureAssets.Scene, env))
        {
            Assert.True(first.WaitForLine("first frame"), first.Output);
            dataDir = first.DataDir;
            var pid = File.ReadAllLines(Path.Combine(dataDir, "running"))[0];
            // killed outright, with no chance to tidy up, as a fault in native code ends it
            Tools.Run("kill", new[] { "-KILL", pid });
            Assert.True(Tools.WaitFor(() => first.HasExited, 10000), "the game outlived SIGKILL");
            Assert.NotEqual(0, first.ExitCode);
        }
        Assert.Empty(Directory.GetFiles(dataDir, "crash-*.txt"));

        using var second = new GameProcess(x.Display, assets.Root, FixtureAssets.Scene, env, "--data-dir", dataDir);
        Assert.True(second.WaitForLine("ended without closing its window"), second.Output);
        var crash = Assert.Single(Directory.GetFiles(dataDir, "crash-*.txt"));
        Assert.Contains("scene loaded", File.ReadAllText(crash));
        Assert.True(second.WaitForLine("first frame"), second.Output);   // its handler of SIGTERM is in place by then
        Assert.True(second.Terminate());
        Assert.False(File.Exists(Path.Combine(dataDir, "running")), "a window closed properly keeps its mark:\n" + second.Output);
    }
}
