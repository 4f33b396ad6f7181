/*
 * Exercises the integer settings store against a real temporary folder, checking that values
 * outlive the instance that set them and that a damaged or blocked file leaves a store that still
 * answers. A second Settings over the same folder plays the part of the next start of the game.
 * The tests read and write settings.json directly and search the silent log for phrases, so both
 * the file name and the log wording are fixed here.
 */
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Platform.Content;

public sealed class SettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pictojeux-settings-").FullName;
    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Settings_survive_a_restart()
    {
        var first = new Settings(Log.Silent(), folder);
        // Nothing is stored yet, so the fallback 7 comes back. SetInt is followed by no save call,
        // so the 3 read below proves that setting a value writes it.
        Assert.Equal(7, first.GetInt("MenuPosition", 7));
        first.SetInt("MenuPosition", 3);
        var second = new Settings(Log.Silent(), folder);
        Assert.Equal(3, second.GetInt("MenuPosition"));
        Assert.False(File.Exists(Path.Combine(folder, "settings.json.tmp")));
    }

    [Theory]
    [InlineData("{ \"MenuPosition\": 3", "not valid JSON")]
    [InlineData("[1, 2]", "the top is not an object")]
    [InlineData("\u0000\u0001garbage", "not valid JSON")]
    [InlineData("{ \"MenuPosition\": 1, \"MenuPosition\": 3 }", "key \"MenuPosition\" is given twice")]
    public void An_unreadable_file_is_kept_as_bad_and_replaced_by_the_defaults_at_once(string content, string problem)
    {
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, content);
        var log = Log.Silent();
        var s = new Settings(log, folder);
        Assert.Equal(0, s.GetInt("MenuPosition"));
        Assert.Contains(log.Lines, l => l.Contains("settings file unreadable", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        // rewritten at once, so the next start reads a good file whatever happens before a save
        Assert.Equal("{}", File.ReadAllText(file).Replace(" ", "").Replace("\n", ""));
        s.SetInt("MenuPosition", 2);
        // A fresh log is needed, because the first one already holds the "unreadable" line.
        var next = Log.Silent();
        Assert.Equal(2, new Settings(next, folder).GetInt("MenuPosition"));
        Assert.DoesNotContain(next.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_too()
    {
        var file = Path.Combine(folder, "settings.json");
        // Creating the inner folder makes settings.json itself a folder that is not empty, so
        // setting it aside has to carry its content along.
        Directory.CreateDirectory(Path.Combine(file, "inside"));
        var log = Log.Silent();
        var s = new Settings(log, folder);
        Assert.True(log.Contains("a folder, not a file"));
        Assert.True(Directory.Exists(Path.Combine(file + ".bad", "inside")));
        s.SetInt("MenuPosition", 4);
        Assert.Equal(4, new Settings(Log.Silent(), folder).GetInt("MenuPosition"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_value_kept()
    {
        // A plain file stands where the data folder is expected, so nothing can be created beneath
        // it and the save fails.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var log = Log.Silent();
        var s = new Settings(log, blocked);
        s.SetInt("MenuPosition", 2);
        Assert.Equal(2, s.GetInt("MenuPosition"));
        Assert.True(log.Contains("settings not saved"));
    }

    [Fact]
    public void A_non_integer_value_is_ignored_and_the_others_kept()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "MenuPosition": "two", "Other": 5 }""");
        var log = Log.Silent();
        var s = new Settings(log, folder);
        // The text "two" counts as no value at all, rather than as a stored 0, while its neighbour
        // is still read.
        Assert.False(s.HasKey("MenuPosition"));
        Assert.Equal(5, s.GetInt("Other"));
        Assert.True(log.Contains("not an integer"));
    }
}
