using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Platform.Content;

public sealed class LogTests
{
    [Theory]
    [InlineData("<color=green>ok</color>", "\u001b[32mok\u001b[0m")]
    [InlineData("<color=#008000>ok</color>", "\u001b[32mok\u001b[0m")]      // the name and its value read alike
    [InlineData("<color=#ff000080>ok</color>", "\u001b[31mok\u001b[0m")]    // alpha plays no part on a terminal
    [InlineData("<color=black>ok</color>", "\u001b[90mok\u001b[0m")]        // black on a dark terminal: grey
    [InlineData("<color=mauve>ok</color>", "ok\u001b[0m")]                  // a name nobody knows: no colour
    public void Colour_tags_become_the_nearest_terminal_colour(string line, string expected) =>
        Assert.Equal(expected, Log.ToAnsi(line));

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_once_and_the_lines_go_on()
    {
        if (!File.Exists("/dev/full")) return;   // only where the system has a device that is always full
        var console = new StringWriter();
        var log = new Log(console, ansiColours: false);
        log.OpenFile("/dev/full");
        for (int i = 0; i < 2000; i++) log.Write($"line {i} " + new string('x', 100));
        log.Error("still here");
        log.Dispose();

        Assert.Single(log.Lines, l => l.Contains("log file cannot be written (/dev/full", StringComparison.Ordinal));
        Assert.Contains("still here", log.Lines[^1], StringComparison.Ordinal);
        Assert.Contains("line 1999", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_closed_console_does_not_stop_the_log()
    {
        var console = new StringWriter();
        var log = new Log(console, ansiColours: false);
        console.Dispose();
        log.Write("after");
        Assert.True(log.Contains("after"));
    }
}
