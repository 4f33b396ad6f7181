/*
 * Builds the Debian package, installs it on the machine, and checks the installed game from first
 * start to removal. The fact attribute decides, when it is constructed, whether the test may run
 * at all. The test then goes through steps that each need the one before: build, install, content
 * check, title screen, repeated starts on a bare X server, purge. The player's data lives in a
 * temporary folder whose game directory must exist before the purge and still exist after it. A
 * last purge and the deletion of that folder run even when a check fails.
 */
using System.Diagnostics;

namespace Pictojeux.Tests.Window;

/// <summary>
/// Runs only where it may install a package on the machine: as root, with dpkg and the window
/// tools, and when PICTOJEUX_PACKAGE_TEST=1 asks for it (CI sets it; the build takes a minute or two).
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        // The first condition that fails sets Skip, and a Skip left null lets the test run.
        // MissingForWindow gives its reason as text, or null when nothing is missing.
        if (Environment.GetEnvironmentVariable("PICTOJEUX_PACKAGE_TEST") != "1")
            Skip = "package test skipped: set PICTOJEUX_PACKAGE_TEST=1 to build, install and remove the Debian package";
        else if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "package test skipped: installing a package needs root on Linux";
        else if (Tools.Find("dpkg") is null || Tools.Find("dpkg-deb") is null)
            Skip = "package test skipped: needs dpkg and dpkg-deb";
        else if (Tools.MissingForWindow() is { } why)
            Skip = "package test skipped: " + why;
    }
}

public class InstalledPackageTests
{
    static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder towards the root of the disk, where Parent becomes
        // null and the loop gives up.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pictojeux.sln"))) return d.FullName;
        throw new InvalidOperationException("no Pictojeux.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// An X server with no other client (a kiosk session, a bare Xvfb) resets when its last client
    /// leaves. The native game starts fast enough to open its window during the reset that its own
    /// "is there a server?" question would cause, if that question's connection closed first.
    /// </summary>
    static void StartsOnAServerThatResets(string scratch)
    {
        // With -displayfd 1, Xvfb picks a free display number itself and writes it to standard
        // output once it accepts connections, so no number is fixed here and the line read below
        // also means "ready".
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        // Nothing is kept from standard error, but it must be read: a full pipe would block the
        // server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            // Result is read only after Wait succeeds, so a silent server fails at 15 seconds
            // instead of hanging. A server that exits early gives a null line, which TryParse
            // refuses.
            Assert.True(number.Wait(15000) && int.TryParse(number.Result, out _), "Xvfb did not start");
            // The server is kept for all fifteen starts, so each game's exit can set off a reset
            // that the next start runs into.
            for (int start = 1; start <= 15; start++)
            {
                var run = new ProcessStartInfo("/usr/bin/pictojeux") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                run.ArgumentList.Add("--data-dir");
                run.ArgumentList.Add(scratch);
                run.Environment["DISPLAY"] = ":" + number.Result;
                using var game = Process.Start(run)!;
                // The output handlers run on other threads while the wait below enumerates the
                // lines, hence a concurrent queue.
                var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
                game.OutputDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
                game.ErrorDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                // An exit also ends the wait, so a game that dies early fails at once and not
                // after 20 seconds.
                bool drew = Tools.WaitFor(() => game.HasExited || said.Any(l => l.StartsWith("first frame", StringComparison.Ordinal)), 20000);
                // The message is built even when the check passes, and ExitCode throws on a
                // running process, so it is read only after an exit. A timeout therefore shows
                // exit code 0.
                Assert.True(drew && !game.HasExited, $"start {start} drew no frame (exit code {(game.HasExited ? game.ExitCode : 0)}):\n{string.Join("\n", said)}");
                // SIGTERM lets the game close by itself, which the exit code of 0 below then
                // proves.
                Tools.Run("kill", new[] { "-TERM", game.Id.ToString() });
                Assert.True(game.WaitForExit(10000), $"start {start}: the game did not close");
                Assert.Equal(0, game.ExitCode);
            }
        }
        finally
        {
            if (!server.HasExited) { Tools.Run("kill", new[] { "-TERM", server.Id.ToString() }); server.WaitForExit(5000); }
        }
    }

    [PackageFact]
    public void The_package_installs_starts_on_its_title_screen_and_leaves_the_players_data_when_removed()
    {
        var root = RepositoryRoot();
        var (code, stdout, stderr) = Tools.Run(Path.Combine(root, "tools/release/build.sh"), Array.Empty<string>(), timeoutMs: 900_000);
        Assert.True(code == 0, $"build.sh failed:\n{stdout}\n{stderr}");
        // The script's last output line is taken as the package's path. Without Trim, a final
        // newline would make that last element empty.
        var deb = stdout.Trim().Split('\n').Last();
        Assert.EndsWith("_amd64.deb", deb);

        var home = Directory.CreateTempSubdirectory("pictojeux-installed-").FullName;
        // Only the path is made here, so a folder found under it later was not created by this
        // method.
        var data = Path.Combine(home, "data");
        try
        {
            (code, stdout, stderr) = Tools.Run("dpkg", new[] { "-i", deb }, timeoutMs: 120_000);
            Assert.True(code == 0, $"dpkg -i failed:\n{stdout}\n{stderr}");
            Assert.True(File.Exists("/usr/share/applications/pictojeux.desktop"));
            foreach (var size in new[] { "48x48", "128x128", "256x256" })
                Assert.True(File.Exists($"/usr/share/icons/hicolor/{size}/apps/pictojeux.png"), size);

            (code, stdout, stderr) = Tools.Run("/usr/bin/pictojeux", new[] { "--check-content" });
            Assert.True(code == 0, $"the installed content check failed:\n{stdout}\n{stderr}");
            Assert.Contains("all good", stdout);

            using (var x = new XServer())
            {
                var inspect = Path.Combine(home, "tree.json");
                var psi = new ProcessStartInfo("/usr/bin/pictojeux") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                psi.ArgumentList.Add("--inspect");
                psi.ArgumentList.Add(inspect);
                psi.Environment["DISPLAY"] = x.Display;
                psi.Environment["XDG_DATA_HOME"] = data;
                using var game = Process.Start(psi)!;
                var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
                game.OutputDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
                game.ErrorDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                try
                {
                    bool title = Tools.WaitFor(() =>
                    {
                        // The file may be missing or half written while the game runs. A failed
                        // read or parse counts as "not yet" and is tried again until the timeout.
                        try
                        {
                            return File.Exists(inspect) && GameProcess.Parse(File.ReadAllText(inspect))
                                .Any(o => o.Path == "home/Canvas/bt_play" && o.Active);
                        }
                        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return false; }
                    }, 20_000);
                    Assert.True(title, "the installed game never showed its title screen; it said:\n" + string.Join("\n", said));
                }
                finally
                {
                    // Kills the child processes too, then waits, so the game is gone before its
                    // display closes and the package is purged.
                    if (!game.HasExited) { game.Kill(true); game.WaitForExit(5000); }
                }
            }
            // Checked before the purge, or the same check afterwards could not tell removed data
            // from data never written.
            Assert.True(Directory.Exists(Path.Combine(data, "pictojeux")), "the game kept nothing in its data folder");
            StartsOnAServerThatResets(Path.Combine(home, "starts"));

            (code, stdout, stderr) = Tools.Run("dpkg", new[] { "--purge", "pictojeux" }, timeoutMs: 120_000);
            Assert.True(code == 0, $"dpkg --purge failed:\n{stdout}\n{stderr}");
            Assert.False(File.Exists("/usr/bin/pictojeux"));
            Assert.False(Directory.Exists("/opt/pictojeux"));
            Assert.True(Directory.Exists(Path.Combine(data, "pictojeux")), "removing the game removed the player's data");
        }
        finally
        {
            // After a success the package is already gone. This call serves a failure midway, and
            // its result is ignored so that it does not hide the first error.
            Tools.Run("dpkg", new[] { "--purge", "pictojeux" }, timeoutMs: 120_000);
            Directory.Delete(home, true);
        }
    }
}
