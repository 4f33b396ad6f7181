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
}
