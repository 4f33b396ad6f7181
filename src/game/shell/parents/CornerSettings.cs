using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// Reads the corner's stored settings with their rules. A value that breaks its rule (out of range,
/// a language that is not shipped, a mask that hides every game) is logged and forgotten, so the
/// default takes its place from then on; a key that was never stored simply has its default.
/// </summary>
public static class CornerSettings
{
    /// <summary>The stored value of <paramref name="key"/>, or its default.</summary>
    public static int read(Engine engine, string key)
    {
        int fallback = defaultOf(key);
        if (!engine.Settings.HasKey(key)) return fallback;
        int stored = engine.Settings.GetInt(key, fallback);
        if (allows(engine, key, stored)) return stored;
        engine.Log.Warning($"settings.json: \"{key}\" {stored} is not allowed ({rule(key)}); the default {fallback} is used");
        engine.Settings.DeleteKey(key);
        return fallback;
    }

    /// <summary>Stores a value the corner offers; one outside the rule is refused and logged.</summary>
    public static bool write(Engine engine, string key, int value)
    {
        if (!allows(engine, key, value))
        {
            engine.Log.Error($"settings: \"{key}\" {value} refused ({rule(key)})");
            return false;
        }
        engine.Settings.SetInt(key, value);
        return true;
    }

    /// <summary>Games shown on the menu, bit i for game i, kept to the <paramref name="gameCount"/> games there are.</summary>
    public static int shownGames(Engine engine, int gameCount)
    {
        int all = allGames(gameCount);
        if (!engine.Settings.HasKey(CornerKeys.GamesShown)) return all;
        int stored = engine.Settings.GetInt(CornerKeys.GamesShown, all);
        if ((stored & all) != 0) return stored & all;
        engine.Log.Warning($"settings.json: \"{CornerKeys.GamesShown}\" {stored} shows none of the {gameCount} games; every game is shown");
        engine.Settings.DeleteKey(CornerKeys.GamesShown);
        return all;
    }

    public static int allGames(int gameCount) => gameCount >= 31 ? int.MaxValue : (1 << Math.Max(gameCount, 0)) - 1;

    /// <summary>The language stored by the corner, or null when none (or a wrong one) is stored.</summary>
    public static string? language(Engine engine) => LanguageNames.Code(read(engine, CornerKeys.Language));

    static int defaultOf(string key) => key switch
    {
        CornerKeys.Language => -1,
        CornerKeys.VoiceVolume or CornerKeys.EffectsVolume => CornerKeys.MaxVolume,
        CornerKeys.ScanIntervalMs => CornerKeys.DefaultScanInterval,
        CornerKeys.GamesShown => -1,
        _ => 0,
    };

    static bool allows(Engine engine, string key, int v) => key switch
    {
        CornerKeys.Language => LanguageNames.Code(v) is { } code && engine.Localization.Languages.Contains(code),
        CornerKeys.VoiceVolume or CornerKeys.EffectsVolume => v is >= 0 and <= CornerKeys.MaxVolume,
        CornerKeys.VoiceMute or CornerKeys.EffectsMute or CornerKeys.Fullscreen
            or CornerKeys.ColourPatterns or CornerKeys.ScanMode => v is 0 or 1,
        CornerKeys.PlayLimitMinutes => Array.IndexOf(CornerKeys.PlayLimits, v) >= 0,
        CornerKeys.ScanIntervalMs => v is >= ScanSettings.MinIntervalMs and <= ScanSettings.MaxIntervalMs,
        CornerKeys.GamesShown => v != 0,
        GameMenu.PositionSetting => v >= 0,
        _ => true,
    };

    static string rule(string key) => key switch
    {
        CornerKeys.Language => "a shipped language",
        CornerKeys.VoiceVolume or CornerKeys.EffectsVolume => "0 to 100",
        CornerKeys.PlayLimitMinutes => string.Join(", ", CornerKeys.PlayLimits),
        CornerKeys.ScanIntervalMs => $"{ScanSettings.MinIntervalMs} to {ScanSettings.MaxIntervalMs}",
        CornerKeys.GamesShown => "at least one game",
        _ => "0 or 1",
    };
}
