/*
 * Checks how a settings file already on disk takes effect when the game starts. Tests write the
 * file through the shared CornerRun, restart, and only then look at the engine, the sound gains,
 * the display or the log. The order matters: the restart is what makes the written values count.
 * Some tests also read the file back, to see what survived.
 */
using System.Text.Json.Nodes;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>What the game makes of the settings file at start: good values in force, bad ones logged and forgotten.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Parses the file afresh on each call, so it shows what is on disk and not what the engine
    /// holds in memory. The cast fails if the root is not a JSON object.
    /// </summary>
    JsonObject Stored() => (JsonObject)JsonNode.Parse(File.ReadAllText(run.SettingsFile))!;

    [Fact]
    public void Stored_values_are_in_force_from_the_first_frame()
    {
        run.WriteSettings("""
            { "Language": 1, "VoiceVolume": 40, "EffectsVolume": 80, "EffectsMute": 1, "Fullscreen": 1,
              "PlayLimitMinutes": 15, "ColourPatterns": 1, "MenuPosition": 2 }
            """);
        run.Restart(language: null);
        Assert.Equal("en", run.Host.Engine.Localization.CurrentLanguage);
        Assert.Equal(0.4f, SoundMix.voiceGain, 3);
        // Mute wins over volume: the stored 80 would otherwise give a gain of 0.8, as 40 gives 0.4
        // for the voice.
        Assert.Equal(0f, SoundMix.effectsGain);
        Assert.True(run.Host.Backend.DisplayImpl.Fullscreen);
        Assert.True(PictureThemes.Of(run.Host.Engine)!.Patterned);
        Assert.Equal(15, CornerSettings.read(run.Host.Engine, CornerKeys.PlayLimitMinutes));
    }

    [Fact]
    public void The_command_line_wins_for_its_run()
    {
        run.WriteSettings("""{ "Language": 1, "Fullscreen": 0 }""");
        run.Restart(language: "fr");
        Assert.Equal("fr", run.Host.Engine.Localization.CurrentLanguage);

        // a window the command line made full screen stays so, whatever was stored
        var display = run.Host.Backend.DisplayImpl;
        display.ChosenAtStart = true;
        display.Fullscreen = true;
        // Applies the settings a second time by hand, now that the window is marked as chosen at
        // start; the stored 0 must not switch full screen off.
        CornerApply.atStart(run.Host.Engine);
        Assert.True(display.Fullscreen);
        // and the stored choice is still there for the next run without the option
        Assert.Equal(1, Stored()["Language"]!.GetValue<int>());
    }

    /// <summary>
    /// Each row holds a key, the raw number to store and the value that must be read instead. A
    /// stored Language of -1 is refused too, although -1 is also what is read afterwards.
    /// </summary>
    public static TheoryData<string, string, int> BadValues => new()
    {
        { "VoiceVolume", "250", 100 },
        { "EffectsVolume", "-3", 100 },
        { "VoiceMute", "2", 0 },
        { "EffectsMute", "-1", 0 },
        { "Fullscreen", "7", 0 },
        { "PlayLimitMinutes", "12", 0 },
        { "ColourPatterns", "5", 0 },
        { "ScanMode", "3", 0 },
        { "ScanIntervalMs", "99", 1500 },
        { "Language", "9", -1 },
        { "Language", "-1", -1 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_out_of_its_range_is_logged_and_its_default_takes_its_place(string key, string value, int expected)
    {
        // The value goes in without quotes, so it is a JSON number: the first row gives
        // "VoiceVolume": 250.
        run.WriteSettings($$"""{ "{{key}}": {{value}}, "MenuPosition": 1 }""");
        run.Restart(language: null);
        Assert.Equal(expected, CornerSettings.read(run.Host.Engine, key));
        Assert.Contains(run.Host.Log.Lines, l => l.Contains($"\"{key}\" {value} is not allowed"));
        // One line only for the key, even though it has been read again just above.
        Assert.Single(run.Host.Log.Lines, l => l.Contains($"\"{key}\""));
        // the bad value is gone from the file; the other settings are kept
        run.Host.Engine.Settings.Save();
        Assert.False(Stored().ContainsKey(key));
        Assert.Equal(1, Stored()["MenuPosition"]!.GetValue<int>());
        // A volume of 250 must not become a gain of 2.5, nor a VoiceMute of 2 silence the voice.
        Assert.Equal(1f, SoundMix.voiceGain);
        Assert.False(run.Host.Backend.DisplayImpl.Fullscreen);
    }

    [Fact]
    public void A_mask_that_hides_every_game_shows_them_all()
    {
        run.WriteSettings("""{ "GamesShown": 64 }""");
        run.Restart();
        var menu = run.ToMenu();
        Assert.Equal(5, menu.buttonList.Count);
        Assert.Contains(run.Host.Log.Lines, l => l.Contains("\"GamesShown\" 64 shows none of the 5 games"));
    }

    [Theory]
    [InlineData("{ \"VoiceVolume\": \"loud\", \"VoiceMute\": 1.5 }")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_gives_the_defaults_and_the_game_plays(string content)
    {
        run.WriteSettings(content);
        run.Restart(language: null);
        Assert.Equal(1f, SoundMix.voiceGain);
        Assert.Equal(100, CornerSettings.read(run.Host.Engine, CornerKeys.VoiceVolume));
        Assert.Equal(5, run.ToMenu().buttonList.Count);
    }

    [Fact]
    public void An_older_file_with_only_the_menu_card_keeps_working()
    {
        run.WriteSettings("""{ "MenuPosition": 3 }""");
        run.Restart();
        Assert.Equal(1f, SoundMix.voiceGain);
        Assert.Equal(1f, SoundMix.effectsGain);
        Assert.Equal(5, run.ToMenu().buttonList.Count);
        // Read after the menu has opened, so its arrival must leave the stored position alone.
        Assert.Equal(3, run.Host.Engine.Settings.GetInt("MenuPosition"));
    }
}
