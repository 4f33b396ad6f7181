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
        Assert.Equal(7, first.GetInt("MenuPosition", 7));
        first.SetInt("MenuPosition", 3);
        var second = new Settings(Log.Silent(), folder);
        Assert.Equal(3, second.GetInt("MenuPosition"));
        Assert.False(File.Exists(Path.Combine(folder, "settings.json.tmp")));
    }

    [Theory]
    [InlineData("{ \"MenuPosition\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupted_file_falls_back_to_defaults_and_is_rewritten_on_save(string content)
    {
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, content);
        var log = Log.Silent();
        var s = new Settings(log, folder);
        Assert.Equal(0, s.GetInt("MenuPosition"));
        Assert.True(log.Contains("corrupted"));
        s.SetInt("MenuPosition", 2);
        Assert.Equal(2, new Settings(Log.Silent(), folder).GetInt("MenuPosition"));
    }

    [Fact]
    public void A_non_integer_value_is_ignored_and_the_others_kept()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "MenuPosition": "two", "Other": 5 }""");
        var log = Log.Silent();
        var s = new Settings(log, folder);
        Assert.False(s.HasKey("MenuPosition"));
        Assert.Equal(5, s.GetInt("Other"));
        Assert.True(log.Contains("not an integer"));
    }
}
