/*
 * Runs the real game as a separate process under two failing conditions and judges it by its log
 * lines, inspected tree and exit code. The first test damages a private copy of the shipped assets
 * through Damage and the byte-changing functions, all before the process starts, then goes from
 * the home scene to the menu. The second gives the game a display number with no X server behind
 * it.
 */
using System.Buffers.Binary;
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Window;

/// <summary>The real game, with a damaged font, pictures and a voice, and its log on a full disk: no crash, a menu, a message per file.</summary>
public sealed class BrokenMediaWindowTests
{
    static void Damage(TempAssets a, string rel, Func<byte[], byte[]> change)
    {
        var file = Path.Combine(a.Root, rel);
        File.WriteAllBytes(file, change(File.ReadAllBytes(file)));
    }

    /// <summary>
    /// Changes one byte in the middle of a copy and keeps the length: in a 101-byte file only index
    /// 50 differs. An empty array would throw.
    /// </summary>
    static byte[] Flip(byte[] b) { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x5A; return c; }

    /// <summary>
    /// After its 8-byte signature a PNG holds the IHDR chunk: type at 12, width at 16, height at
    /// 20, checksum at 29. The checksum covers the type and 13 data bytes, 17 from offset 12, so it
    /// is computed again after the size changes; a stale one could get the file refused as damaged
    /// instead of for its size.
    /// </summary>
    static byte[] Claiming30000(byte[] png)
    {
        var c = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(16), 30000);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(20), 30000);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(29), PngCrc.Compute(c.AsSpan(12, 17)));
        return c;
    }

    [SoundFact]
    public void Damaged_media_are_refused_before_loading_the_log_gives_up_on_a_full_disk_and_the_menu_comes()
    {
        using var assets = new TempAssets().CopyAllShipped();
        Damage(assets, "fonts/Andika-Regular.ttf", Flip);
        Damage(assets, "sprites/cards/cherche.png", Flip);
        Damage(assets, "sprites/backgrounds/home.png", Claiming30000);
        Damage(assets, "sounds/voices/app_title.ogg", b => b[..(b.Length / 2)]);
        var data = Path.Combine(assets.Root, "data");
        Directory.CreateDirectory(data);
        // Each write to /dev/full fails for lack of space, so only the log meets a full disk and
        // the rest of the folder stays writable.
        File.CreateSymbolicLink(Path.Combine(data, "pictojeux.log"), "/dev/full");

        using var x = new XServer();
        using var sound = new SoundServer();
        using var game = new GameProcess(x.Display, assets.Root, "home", sound.Environment(), "--data-dir", data);
        static bool Shows(List<Inspected> t, string end) => t.Any(o => o.Active && o.Path.EndsWith(end, StringComparison.Ordinal));

        var home = game.Tree(t => Shows(t, "/bt_play"));
        Assert.True(game.WaitForLine("first frame"), game.Output);
        var play = home.First(o => o.Path.EndsWith("/bt_play", StringComparison.Ordinal));
        Assert.True(game.WaitForLine("sound refused before loading: " + Path.Combine(assets.Root, "sounds/voices/app_title.ogg") + ": cut short"), game.Output);
        x.Click(play.Center.x, play.Center.y);
        game.Tree(t => Shows(t, "/menu/infos"), 20000);
        Assert.True(game.WaitForLine("picture refused before loading: " + Path.Combine(assets.Root, "sprites/cards/cherche.png") + ": damaged"), game.Output);

        Assert.Contains(game.Lines, l => l.Contains("font refused before loading: " + Path.Combine(assets.Root, "fonts/Andika-Regular.ttf") + ": damaged", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains("picture refused before loading: " + Path.Combine(assets.Root, "sprites/backgrounds/home.png") + ": 30000 × 30000 pixels", StringComparison.Ordinal));
        // The failure is to be reported once, not for each line the log could not take.
        Assert.Single(game.Lines, l => l.Contains("log file cannot be written", StringComparison.Ordinal));
        Assert.False(game.HasExited, "the game died:\n" + game.Output);
        Assert.True(game.Terminate(), "the game did not close on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("   at ", game.Output);
    }

    [WindowFact]
    public void A_display_with_no_server_behind_it_is_a_clear_message_and_exit_one()
    {
        // A running X server normally leaves a socket or a lock file; this takes the first number
        // from 5900 to 5989 with neither, and First throws if there is none.
        var free = Enumerable.Range(5900, 90).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var (code, stdout, stderr) = Tools.Run("dotnet", [GameProcess.Executable, "--assets", TestSupport.Assets],
            new Dictionary<string, string?> { ["DISPLAY"] = $":{free}" });
        Assert.Equal(1, code);
        Assert.Contains($"no X server answers on DISPLAY=:{free}", stdout + stderr);
        Assert.DoesNotContain("   at ", stdout + stderr);
    }
}
