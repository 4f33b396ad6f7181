/*
 * Fills the grown-ups' corner with its settings and answers the taps on them. Start calls
 * buildRows once both templates are loaded, which is why the rows may use choice! and gameCard!.
 * Buttons are handed functions for their label, selected state and tap, so refresh can ask again
 * for the current language and stored values. A typical tap stores through set, which also
 * refreshes, and CornerApply then carries the value into the running game.
 */
using System.Globalization;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

public sealed partial class ParentsScreen
{
    void buildRows()
    {
        languageRow();
        volumeRow("voice", "parents_voice", CornerKeys.VoiceVolume, CornerKeys.VoiceMute, sampleVoice);
        volumeRow("effects", "parents_effects", CornerKeys.EffectsVolume, CornerKeys.EffectsMute, sampleEffect);
        screenRow();
        limitRow();
        gamesRow();
        switchRow("colours", "parents_colours", CornerKeys.ColourPatterns, () => CornerApply.colourPatterns(Engine));
        scanRow();
        resetRow();
    }

    void languageRow()
    {
        // newRow logs and returns null when the layout lacks the row; this setting is then left
        // out and the others are still built.
        if (newRow("language", () => tr("parents_language")) is not { } r) return;
        foreach (var code in Engine.Localization.Languages)
            r.add(Engine, choice!, "lang_" + code, () => LanguageNames.OwnName(code),
                () => Engine.Localization.CurrentLanguage == code, () => pickLanguage(code));
    }

    public void pickLanguage(string code)
    {
        int number = LanguageNames.Number(code);
        if (number >= 0 && CornerSettings.write(Engine, CornerKeys.Language, number)) CornerApply.language(Engine);
        else Engine.Localization.CurrentLanguage = code;   // a language the store cannot name still shows for this run
        sfxBt(2);
        refresh();
    }

    void volumeRow(string name, string term, string volumeKey, string muteKey, Action sample)
    {
        string label()
        {
            var text = format(term, get(volumeKey));
            return get(muteKey) == 1 ? text + " · " + tr("parents_mute") : text;
        }
        if (newRow(name, label) is not { } r) return;
        r.add(Engine, choice!, name + "_mute", () => tr("parents_mute"), () => get(muteKey) == 1, () =>
        {
            set(muteKey, 1 - get(muteKey));
            CornerApply.sound(Engine);
        });
        foreach (var level in CornerKeys.VolumeSteps)
            r.add(Engine, choice!, name + "_" + level, () => level.ToString(CultureInfo.InvariantCulture) + " %",
                () => get(muteKey) == 0 && get(volumeKey) == level, () =>
                {
                    // Written without set, so the refresh waits for the volume: by then the mute
                    // is 0 and the tapped level can show as chosen, its test needing both.
                    CornerSettings.write(Engine, muteKey, 0);
                    set(volumeKey, level);
                    CornerApply.sound(Engine);
                    sample();
                });
    }

    /// <summary>A few words at the new level, so the grown-up hears it.</summary>
    void sampleVoice() => ClipSonArray.create(new List<string> { "app_title" });

    void sampleEffect() => sfx("ting1", 1, false);

    void screenRow()
    {
        if (newRow("screen", () => tr("parents_screen")) is not { } r) return;
        r.add(Engine, choice!, "screen_window", () => tr("parents_window"), () => !fullscreen(), () => pickScreen(false));
        r.add(Engine, choice!, "screen_full", () => tr("parents_fullscreen"), fullscreen, () => pickScreen(true));
    }

    /// <summary>
    /// The live display decides; the stored value counts only when there is no display. == binds
    /// tighter than ??, so it compares the stored value alone.
    /// </summary>
    bool fullscreen() => Engine.Backend.Display?.Fullscreen ?? get(CornerKeys.Fullscreen) == 1;

    void pickScreen(bool full)
    {
        set(CornerKeys.Fullscreen, full ? 1 : 0);
        CornerApply.fullscreen(Engine);
        // set has refreshed already, but before the display changed, and fullscreen() reads the
        // display.
        refresh();
    }

    /// <summary>
    /// Nothing is applied here because PlayLimit reads the key at each Update: a stored 20 means
    /// 1200 counted seconds of play, and 0 means no limit.
    /// </summary>
    void limitRow()
    {
        if (newRow("limit", () => tr("parents_limit")) is not { } r) return;
        foreach (var minutes in CornerKeys.PlayLimits)
            r.add(Engine, choice!, "limit_" + minutes,
                () => minutes == 0 ? tr("parents_off") : format("parents_minutes", minutes),
                () => get(CornerKeys.PlayLimitMinutes) == minutes, () => set(CornerKeys.PlayLimitMinutes, minutes));
    }

    void gamesRow()
    {
        if (newRow("games", () => tr("parents_games")) is not { } r) return;
        var games = GameMenuDocument.Games(Engine, GameData.parse(Engine, GameData.document));
        var progress = GameProgress.read(Engine);
        // Bits 0 to 30 keep the mask a positive int, so games past the 31st get no card.
        for (int i = 0; i < games.Count && i < 31; i++)
        {
            // A game's bit follows its place in the list (the third has i = 2, bit 4), so
            // reordering the games changes what a stored mask means. The closures need this local,
            // since they would all share the one i.
            int bit = 1 << i;
            var game = games[i];
            var card = r.add(Engine, gameCard!, "game_" + game.scene, () => progressNote(progress, game.scene),
                () => (CornerSettings.shownGames(Engine, games.Count) & bit) != 0, () => toggleGame(bit, games.Count));
            if (card.Find("picture")?.GetComponent<Platform.Components.Image>() is { } picture)
                picture.Sprite = Engine.Resources.LoadSprite(game.img);
        }
    }

    /// <summary>"× 3" and the day of the last finished game, in the current language; "× 0" for a game never finished.</summary>
    string progressNote(Dictionary<string, GameProgress.Entry> progress, string scene)
    {
        if (!progress.TryGetValue(scene, out var e) || e.last is not { } day) return "× " + (progress.TryGetValue(scene, out var n) ? n.finished : 0);
        return "× " + e.finished.ToString(CultureInfo.InvariantCulture) + "\n" + CornerFormat.day(day, Engine.Localization.CurrentLanguage);
    }

    void toggleGame(int bit, int count)
    {
        int shown = CornerSettings.shownGames(Engine, count);
        // XOR flips this game alone: shown 7 with bit 2 gives 5, and a second tap gives 7 again.
        // Shown 2 with bit 2 gives 0, which is refused with nothing stored.
        int next = shown ^ bit;
        if (next == 0)
        {
            // the menu keeps at least one game
            sfx("bad1", 1, false);
            return;
        }
        set(CornerKeys.GamesShown, next);
    }

    void switchRow(string name, string term, string key, Action apply)
    {
        if (newRow(name, () => tr(term)) is not { } r) return;
        r.add(Engine, choice!, name + "_off", () => tr("parents_off"), () => get(key) == 0, () => { set(key, 0); apply(); });
        r.add(Engine, choice!, name + "_on", () => tr("parents_on"), () => get(key) == 1, () => { set(key, 1); apply(); });
    }

    void scanRow()
    {
        if (newRow("scan", () => tr("parents_scan")) is not { } r) return;
        r.add(Engine, choice!, "scan_mode", () => get(CornerKeys.ScanMode) == 1 ? tr("parents_on") : tr("parents_off"),
            () => get(CornerKeys.ScanMode) == 1, () => set(CornerKeys.ScanMode, 1 - get(CornerKeys.ScanMode)));
        // Dividing by 1000.0 keeps the fraction: 1500 ms becomes 1.5 seconds, where whole-number
        // division would give 1.
        foreach (var ms in CornerKeys.ScanIntervals)
            r.add(Engine, choice!, "scan_" + ms, () => format("parents_seconds", CornerFormat.seconds(ms / 1000.0, Engine.Localization.CurrentLanguage)),
                () => get(CornerKeys.ScanIntervalMs) == ms, () => set(CornerKeys.ScanIntervalMs, ms));
    }

    void resetRow()
    {
        if (newRow("reset", () => tr("parents_reset_note")) is not { } r) return;
        r.add(Engine, choice!, "reset", () => confirming ? tr("parents_confirm") : tr("parents_reset"), () => confirming, pickReset);
    }

    /// <summary>
    /// Takes two taps: the first only arms the button and starts a timer of confirmSeconds; the
    /// second, if it comes before cancelReset, erases the settings.
    /// </summary>
    public void pickReset()
    {
        if (!confirming)
        {
            confirming = true;
            sfxBt(1);
            Invoke(nameof(cancelReset), confirmSeconds);
            refresh();
            return;
        }
        // Left running, the old timer could disarm a later first tap: armed at 0 s, confirmed at 1
        // s, armed again at 3 s, it would lapse at 4 s.
        CancelInvoke(nameof(cancelReset));
        confirming = false;
        // The keys go first, so the CornerApply calls below run with the old values gone. The
        // language is set directly, because pickLanguage would write its key again.
        foreach (var key in CornerKeys.All) Engine.Settings.DeleteKey(key);
        Engine.Log.Info("grown-ups' corner: settings and the menu's card reset");
        Engine.Localization.CurrentLanguage = Engine.Localization.StartLanguage;
        CornerApply.sound(Engine);
        CornerApply.fullscreen(Engine);
        CornerApply.colourPatterns(Engine);
        sfx("magie", 1, false);
        refresh();
    }

    public void cancelReset()
    {
        confirming = false;
        refresh();
    }
}
