/*
 * Checks the debug console from end to end: text goes in through a Tracer's traceDebug, and the
 * tests read back the console's line list, the text on its panel, the host log and the current
 * language. Each test builds a ConsoleFixture of its own and disposes it at the end, while scripts
 * find the console through the static DebugConsole.instance. Some tests call the console's
 * handlers directly and others tap the layout's buttons, which covers the wiring too. Frames are
 * run where a scene load or a Destroy has to take effect before the assertions.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Foundation;

public sealed class DebugConsoleTests
{
    /// <summary>
    /// Both ends are included, since the count is to - from + 1: Numbers(2, 11) gives the ten
    /// strings "2" to "11".
    /// </summary>
    static string[] Numbers(int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => i.ToString()).ToArray();

    /// <summary>
    /// Each row holds the lines written and the panel text expected. Eleven lines push out the
    /// first, and twenty-five leave 16 to 25. An empty string is a line like the others: after 1 to
    /// 10 it pushes out "1" and leaves a trailing newline.
    /// </summary>
    public static TheoryData<string[], string> Written => new()
    {
        { Numbers(1, 11), string.Join("\n", Numbers(2, 11)) },
        { Numbers(1, 10), string.Join("\n", Numbers(1, 10)) },
        { new[] { "a", "", "b" }, "a\n\nb" },
        { Numbers(1, 10).Append("").ToArray(), string.Join("\n", Numbers(2, 10)) + "\n" },
        { new[] { "" }, "" },
        { Numbers(1, 25), string.Join("\n", Numbers(16, 25)) },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void The_panel_shows_the_last_ten_lines_oldest_at_the_top(string[] lines, string shown)
    {
        using var f = new ConsoleFixture();
        foreach (var line in lines) f.Tracer.traceDebug(line);
        Assert.Equal(shown, f.Shown);
        // The list is trimmed as well as the display. The count also tells one empty line from no
        // line at all, which the shown text cannot do.
        Assert.Equal(Math.Min(lines.Length, DebugConsole.maxLines), f.Console.lines.Count);
    }

    [Fact]
    public void A_trace_line_with_several_values_is_one_console_line_and_plain_trace_never_reaches_it()
    {
        using var f = new ConsoleFixture();
        f.Tracer.traceDebug("joue", null, 3);
        f.Tracer.trace("seulement dans le journal");
        // Values are joined by one space and null becomes an empty string, hence the two spaces
        // before 3. Comparing the whole list also proves that the plain trace added nothing.
        Assert.Equal(new[] { "joue  3" }, f.Console.lines);
        Assert.True(f.Host.Log.Contains("seulement dans le journal"));
    }

    [Fact]
    public void Lines_written_while_the_panel_is_hidden_are_there_when_it_shows_again()
    {
        using var f = new ConsoleFixture();
        f.Tracer.traceDebug("avant");
        f.Console.clickToggle(false);
        // ActiveInHierarchy is false when a parent is switched off too, so the check holds
        // whichever object the toggle disables.
        Assert.False(f.Console.text!.GameObject.ActiveInHierarchy);
        foreach (var line in new[] { "un", "deux", "trois" }) f.Tracer.traceDebug(line);
        f.Console.clickToggle(true);
        Assert.True(f.Console.text!.GameObject.ActiveInHierarchy);
        Assert.Equal("avant\nun\ndeux\ntrois", f.Shown);
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("fr", "fr")]
    [InlineData("xx", "fr")]   // not shipped: the language stays, and the line says which one it is
    public void Switching_the_language_puts_it_on_the_bottom_line(string asked, string current)
    {
        using var f = new ConsoleFixture();
        f.Tracer.traceDebug("avant");
        f.Console.setLang(asked);
        Assert.Equal(current, f.Host.Engine.Localization.CurrentLanguage);
        Assert.Equal("lang " + current, f.Shown.Split('\n')[^1]);
        Assert.True(f.Host.Log.Contains("lang " + current));
    }

    [Fact]
    public void The_layout_buttons_hide_and_show_the_panel_and_switch_the_language()
    {
        using var f = new ConsoleFixture();
        f.Host.Tap(f.Control(DebugConsole.toggleChild));
        Assert.False(f.Panel.ActiveSelf);
        f.Host.Tap(f.Control(DebugConsole.toggleChild));
        Assert.True(f.Panel.ActiveSelf);
        f.Host.Tap(f.Control(DebugConsole.langsChild + "/en"));
        Assert.Equal("en", f.Host.Engine.Localization.CurrentLanguage);
        f.Host.Tap(f.Control(DebugConsole.langsChild + "/fr"));
        Assert.Equal("fr", f.Host.Engine.Localization.CurrentLanguage);
        // Hiding and showing the panel wrote no line of its own: the two language switches are the
        // whole text.
        Assert.Equal("lang en\nlang fr", f.Shown);
    }

    [Fact]
    public void The_layout_has_a_button_for_every_shipped_language_and_each_one_switches_to_it()
    {
        using var f = new ConsoleFixture();
        var shipped = f.Host.Engine.Localization.Languages;
        Assert.Equal(new[] { "fr", "en", "de", "es", "it" }, shipped);
        // Names and order must both match, so a shipped language without a button of the same name
        // fails here.
        Assert.Equal(shipped, f.Control(DebugConsole.langsChild).Children.Select(c => c.Name));
        // from the last to the first, so that every tap is a change
        foreach (var code in shipped.Reverse())
        {
            f.Host.Tap(f.Control(DebugConsole.langsChild + "/" + code));
            Assert.Equal(code, f.Host.Engine.Localization.CurrentLanguage);
        }
        Assert.Equal("lang it\nlang es\nlang de\nlang en\nlang fr", f.Shown);
    }

    [Fact]
    public void The_console_draws_above_the_interface_layer_and_its_panel_lets_taps_through()
    {
        using var f = new ConsoleFixture();
        Assert.True(f.Console.GetComponent<Canvas>()!.SortingOrder > 1000);
        var events = f.Host.Engine.EventSystem;
        Assert.Equal(f.Control(DebugConsole.toggleChild), events.Raycast(f.Host.ScreenOf(f.Control(DebugConsole.toggleChild))));
        // The root is compared rather than the object hit, so a hit on any child of the console
        // would count as well.
        Assert.DoesNotContain(events.RaycastAll(f.Host.ScreenOf(f.Panel)), g => g.Root == f.Console.GameObject);
    }

    [Fact]
    public void The_console_outlives_a_screen_change_with_its_lines()
    {
        using var f = new ConsoleFixture();
        f.Tracer.traceDebug("avant");
        Assert.True(f.Host.LoadScene("empty"));
        f.Host.RunFrames(1);
        var console = DebugConsole.instance;
        Assert.NotNull(console);
        Assert.False(console.IsDestroyed);
        // A Tracer made after the change has its line land under the earlier one, so both the list
        // and the way to the console have survived.
        new GameObject(f.Host.Engine, "other").AddComponent<Tracer>().traceDebug("après");
        Assert.Equal("avant\naprès", f.Shown);
    }

    [Fact]
    public void Without_a_console_trace_debug_goes_to_the_log_only()
    {
        using var f = new ConsoleFixture(withConsole: false);
        f.Tracer.traceDebug("seul");
        Assert.Null(DebugConsole.instance);
        Assert.Equal("seul", f.Host.Log.Lines[^1]);
    }

    [Fact]
    public void A_destroyed_console_stops_collecting()
    {
        using var f = new ConsoleFixture();
        // Kept before the Destroy, because instance is null afterwards and the list could not be
        // reached to check that it stayed empty.
        var console = f.Console;
        f.Host.Engine.Destroy(console.GameObject);
        f.Host.RunFrames(1);
        Assert.Null(DebugConsole.instance);
        f.Tracer.traceDebug("après");
        Assert.Empty(console.lines);
        Assert.Equal("après", f.Host.Log.Lines[^1]);
    }
}
