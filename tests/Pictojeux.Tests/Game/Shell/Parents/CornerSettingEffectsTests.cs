/*
 * Taps the corner's choice buttons on the headless host and checks the result in the running game
 * (texts, gains, window, menu cards), in the stored settings and, for many of them, in a second
 * run on the same data folder. ToCorner must come before any TapChoice, because the rows and
 * buttons are looked up in the corner that is open. Restart disposes the host and builds another,
 * so engines, displays and buttons taken earlier must be fetched again through run.
 */
using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>Each setting of the corner takes effect at once, is stored, and is still in force after a restart.</summary>
public sealed class CornerSettingEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own host
    /// and temporary data folder.
    /// </summary>
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_languages_are_the_shipped_ones_each_by_its_own_name()
    {
        var corner = run.ToCorner();
        var names = corner.row("language")!.buttons.Select(b => b.button.Find("label")!.GetComponent<Text>()!.Value).ToList();
        var expected = run.Host.Engine.Localization.Languages.Select(LanguageNames.OwnName).ToList();
        // Comparing the lists checks the order as well: the buttons must follow the order of
        // Localization.Languages.
        Assert.Equal(expected, names);
        // The expected list is computed with OwnName, so these two literals pin real names that a
        // mistake in it could not satisfy.
        Assert.Contains("Français", names);
        Assert.Contains("English", names);
    }

    [Fact]
    public void Another_language_changes_the_screen_the_voices_and_the_next_run()
    {
        run.ToCorner();
        Assert.Equal("Coin des parents", run.Host.Find("title")!.GetComponent<Text>()!.Value);
        run.TapChoice("language", "lang_en");
        Assert.Equal("en", run.Host.Engine.Localization.CurrentLanguage);
        Assert.Equal("Grown-ups' corner", run.Host.Find("title")!.GetComponent<Text>()!.Value);
        Assert.Equal("Play time", run.Label("limit"));
        Assert.Equal("Off", run.Button("limit", "limit_0").Find("label")!.GetComponent<Text>()!.Value);
        Assert.True(run.Chosen("language", "lang_en"));
        Assert.False(run.Chosen("language", "lang_fr"));

        // Null hands the host no language, which leaves the choice to what was stored; the default
        // of Restart would pass "fr".
        run.Restart(language: null);
        Assert.Equal("en", run.Host.Engine.Localization.CurrentLanguage);
        run.ToMenu();
        // The clip is asked for by its bare name; the language shows only in the folder of the
        // path that was played.
        ClipSonArray.create(new List<string> { "app_title" });
        run.Host.RunFrames(2);
        Assert.Contains(run.Host.Audio.Played, p => p.Clip == "sounds/voices/en/app_title");
    }

    [Fact]
    public void Voice_and_effect_volumes_reach_the_sounds_already_playing_each_apart()
    {
        run.ToCorner();
        // Both sounds start before a volume is touched, one as voice and one as effect. Their play
        // records are read again after each tap, so a gain applied only to new sounds would fail
        // here.
        ClipSon.create("cherche_instruction", "voix", 1, false);
        var effect = ClipSon.create("carte", "sfx", 1, true);
        run.Host.RunFrames(2);
        var played = run.Host.Audio.Played.Last(p => p.Clip.EndsWith("cherche_instruction"));
        var fx = run.Host.Audio.Played.Last(p => p.Clip.EndsWith("carte"));
        Assert.Equal(1f, played.Volume);

        run.TapChoice("voice", "voice_mute");
        run.Host.RunFrames(1);
        // Muting brings the volume to 0 but leaves the clip running, hence no stop time.
        Assert.Null(played.StopTime);
        Assert.Equal(0f, played.Volume);
        Assert.Equal(1f, fx.Volume);
        // The level and the mute are separate: the label still gives 100 % while muted, yet the
        // 100 button no longer counts as chosen.
        Assert.Equal("Voix : 100 % · Muet", run.Label("voice"));
        Assert.True(run.Chosen("voice", "voice_mute"));
        Assert.False(run.Chosen("voice", "voice_100"));

        // a level unmutes, and a few words are said at it
        run.TapChoice("voice", "voice_25");
        run.Host.RunFrames(2);
        Assert.Equal(0.25f, SoundMix.voiceGain, 3);
        Assert.Equal(0.25f, run.Host.Audio.Played.Last(p => p.Clip.EndsWith("app_title")).Volume, 3);
        Assert.Equal("Voix : 25 %", run.Label("voice"));
        // Muted again on purpose, so that the restart below has both a level of 25 and a mute to
        // bring back.
        run.TapChoice("voice", "voice_mute");

        run.TapChoice("effects", "effects_50");
        run.Host.RunFrames(1);
        Assert.Equal(0.5f, fx.Volume, 3);
        run.TapChoice("effects", "effects_mute");
        run.Host.RunFrames(1);
        Assert.Equal(0f, fx.Volume);

        run.Restart(language: null);
        // The gains are 0 because of the mutes, while the levels 25 and 50 are still stored
        // beneath them.
        Assert.Equal(0f, SoundMix.voiceGain);
        Assert.Equal(0f, SoundMix.effectsGain);
        Assert.Equal(25, CornerSettings.read(run.Host.Engine, CornerKeys.VoiceVolume));
        Assert.Equal(50, CornerSettings.read(run.Host.Engine, CornerKeys.EffectsVolume));
        effect.kill(false, true);
    }

    [Fact]
    public void Full_screen_changes_the_window_and_is_taken_again_at_the_next_start()
    {
        run.ToCorner();
        var display = run.Host.Backend.DisplayImpl;
        run.TapChoice("screen", "screen_full");
        Assert.True(display.Fullscreen);
        Assert.True(run.Chosen("screen", "screen_full"));
        run.Restart();
        // Checked before the corner is opened in the new run, so it is the start of the game that
        // took the full screen, not the screen row. The display is read from run.Host because the
        // variable above belongs to the closed host.
        Assert.True(run.Host.Backend.DisplayImpl.Fullscreen);
        run.ToCorner();
        run.TapChoice("screen", "screen_window");
        Assert.False(run.Host.Backend.DisplayImpl.Fullscreen);
        Assert.Equal(0, CornerSettings.read(run.Host.Engine, CornerKeys.Fullscreen));
    }

    [Fact]
    public void Hidden_games_leave_the_menu_but_the_last_one_stays()
    {
        run.ToCorner();
        run.TapChoice("games", "game_cherche");
        run.TapChoice("games", "game_suites");
        // A set bit is a game that is shown. Hiding two games clears bits 0 and 2 of 0b11111, so
        // 31 - 1 - 4 = 26, or 0b11010; the mask leaves higher bits out of the comparison.
        Assert.Equal(0b11010, CornerSettings.read(run.Host.Engine, CornerKeys.GamesShown) & 0b11111);
        Assert.False(run.Chosen("games", "game_cherche"));

        run.Host.Tap(run.Corner!.GameObject.Find("Back")!);
        // Waits only for the cards to exist; ToCorner below does its own waiting for the loading
        // screen.
        Assert.True(run.Host.RunUntil(() => run.Menu is { View.PageCount: > 0 }, 300));
        // Reads the term of each title, not the displayed text, so the check does not depend on
        // the language. The order of the cards counts too.
        var titles = run.Menu!.buttonList.Select(c => c.GetChild(0).Find("Text")!.GetComponent<Localize>()!.Term).ToList();
        Assert.Equal(new[] { "game_intrus", "game_puzzle", "game_imagier" }, titles);

        run.ToCorner();
        run.TapChoice("games", "game_intrus");
        run.TapChoice("games", "game_puzzle");
        // Counted just before the tap that is to be refused, so the difference of one below
        // belongs to that tap alone.
        int before = run.Host.Audio.Played.Count(p => p.Clip.EndsWith("bad1"));
        run.TapChoice("games", "game_imagier");
        // With intrus and puzzle hidden, only bit 4 is left, value 16. Tapping imagier would bring
        // the mask to 0, so the bit stays and the refusal is heard.
        Assert.Equal(1 << 4, CornerSettings.read(run.Host.Engine, CornerKeys.GamesShown) & 0b11111);
        Assert.True(run.Chosen("games", "game_imagier"));
        Assert.Equal(before + 1, run.Host.Audio.Played.Count(p => p.Clip.EndsWith("bad1")));
    }

    [Fact]
    public void Colour_help_and_scanning_are_stored_under_their_keys()
    {
        run.ToCorner();
        var scanning = Pictojeux.Game.Widgets.FocusNavigator.Install(run.Host.Engine);
        Assert.False(scanning.Scanning);
        run.TapChoice("colours", "colours_on");
        Assert.True(PictureThemes.Of(run.Host.Engine)!.Patterned);
        run.TapChoice("scan", "scan_3000");
        // last, since with the scanning on a tap presses what the ring stands on
        run.TapChoice("scan", "scan_mode");
        // the scanning reads its keys as it goes: it is on at once, at the new pace
        Assert.True(scanning.Scanning);
        // The setting is kept in milliseconds and read here in seconds: 3000 gives 3.
        Assert.Equal(3f, Pictojeux.Game.Widgets.ScanSettings.IntervalSeconds(run.Host.Engine));
        Assert.Equal("Oui", run.Button("scan", "scan_mode").Find("label")!.GetComponent<Text>()!.Value);
        // The label is written the French way, 1500 ms as "1,5 s" with a comma.
        Assert.Equal("1,5 s", run.Button("scan", "scan_1500").Find("label")!.GetComponent<Text>()!.Value);
        run.Restart();
        var settings = run.Host.Engine.Settings;
        Assert.Equal(1, settings.GetInt(CornerKeys.ColourPatterns));
        Assert.Equal(1, settings.GetInt(CornerKeys.ScanMode));
        Assert.Equal(3000, settings.GetInt(CornerKeys.ScanIntervalMs));
        // The corner is not opened in this run, so the patterns come from the stored key at the
        // start.
        Assert.True(PictureThemes.Of(run.Host.Engine)!.Patterned);
    }

    [Fact]
    public void Reset_asks_for_a_second_tap_then_forgets_the_settings_and_the_menu_card()
    {
        // The run was first built in "fr"; starting again with no language lets the game settle
        // its own, which is what the reset is expected to return to.
        run.Restart(language: null);
        run.ToCorner();
        run.TapChoice("language", "lang_en");
        run.TapChoice("voice", "voice_50");
        run.TapChoice("limit", "limit_20");
        run.Host.Engine.Settings.SetInt(GameMenu.PositionSetting, 3);
        var reset = run.Button("reset", "reset");

        run.Host.Tap(reset);
        // The first tap only asks: the limit of 20 is still stored afterwards.
        Assert.True(run.Corner!.confirming);
        Assert.Equal("Tap again to confirm", reset.Find("label")!.GetComponent<Text>()!.Value);
        Assert.Equal(20, CornerSettings.read(run.Host.Engine, CornerKeys.PlayLimitMinutes));
        // left alone, the question goes away and nothing is reset
        run.Host.RunSeconds(ParentsScreen.confirmSeconds + 0.2);
        Assert.False(run.Corner.confirming);
        Assert.Equal("Reset everything", reset.Find("label")!.GetComponent<Text>()!.Value);

        // The earlier question has expired, so the first of these taps asks anew and the second,
        // with no wait between them, confirms.
        run.Host.Tap(reset);
        run.Host.Tap(reset);
        Assert.False(run.Corner.confirming);
        // The keys must be gone, not set to their defaults; the key is passed as the message so
        // that a failure names it.
        foreach (var key in CornerKeys.All) Assert.False(run.Host.Engine.Settings.HasKey(key), key);
        // The voice was at 50 %, so a gain of 1 shows that the reset reaches the running game as
        // well as the store.
        Assert.Equal(1f, SoundMix.voiceGain);
        Assert.True(run.Chosen("limit", "limit_0"));
        // the language goes back to the one the game started in
        var start = Pictojeux.Platform.Content.Localization.SystemLanguage();
        // The system's language is expected if the game ships it, otherwise French: a null from
        // SystemLanguage gives "fr".
        var expected = start is not null && run.Host.Engine.Localization.Languages.Contains(start) ? start : "fr";
        Assert.Equal(expected, run.Host.Engine.Localization.CurrentLanguage);
    }

    [Fact]
    public void With_the_colour_help_on_the_picture_book_shows_the_patterned_pictures()
    {
        run.ToCorner();
        run.TapChoice("colours", "colours_on");
        run.Host.Tap(run.Corner!.GameObject.Find("Back")!);
        Assert.True(run.Host.RunUntil(() => run.Menu is { View.PageCount: > 0 } && !InterfGame.instance!.loadingScreen, 300));
        InterfGame.instance!.loadScreen("imagier", TransitionType.t1);
        Assert.True(run.Host.RunUntil(() => run.Host.Engine.Scenes.IsLoaded("imagier") && !InterfGame.instance.loadingScreen, 300));
        // Comparing with true drops images without a sprite, for which the condition is null.
        var pictures = run.Host.Find("plenko")!.GetComponentsInChildren<Image>()
            .Where(i => i.Sprite?.Name.StartsWith("textures/", StringComparison.Ordinal) == true).ToList();
        // Assert.All passes on an empty list, so without this line a screen with no pictures would
        // pass.
        Assert.NotEmpty(pictures);
        // The sprite's name stays under textures/ and only its file path tells the patterned
        // variant; backslashes are turned so that the test also holds on Windows.
        Assert.All(pictures, i => Assert.Contains("/patterned/", i.Sprite!.FilePath.Replace('\\', '/'), StringComparison.Ordinal));
    }
}
