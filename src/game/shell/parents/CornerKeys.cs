using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Widgets;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>The stored settings the grown-ups' corner reads and writes; every one an integer.</summary>
public static class CornerKeys
{
    public const string Language = "Language";
    public const string VoiceVolume = "VoiceVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string VoiceMute = "VoiceMute";
    public const string EffectsMute = "EffectsMute";
    public const string Fullscreen = "Fullscreen";
    public const string GamesShown = "GamesShown";
    public const string PlayLimitMinutes = "PlayLimitMinutes";
    public const string ColourPatterns = PictureThemes.PatternsSetting;
    // kept by the scanning helper; the corner only shows and stores them
    public const string ScanMode = ScanSettings.ModeKey;
    public const string ScanIntervalMs = ScanSettings.IntervalKey;

    /// <summary>Every key a reset forgets, the menu's remembered card with them.</summary>
    public static readonly string[] All =
    [
        Language, VoiceVolume, EffectsVolume, VoiceMute, EffectsMute, Fullscreen, GamesShown,
        PlayLimitMinutes, ColourPatterns, ScanMode, ScanIntervalMs, GameMenu.PositionSetting,
    ];

    public static readonly int[] PlayLimits = [0, 10, 15, 20, 30];
    public static readonly int[] VolumeSteps = [25, 50, 75, 100];
    public static readonly int[] ScanIntervals = [1000, 1500, 2000, 3000, 4000];
    public const int DefaultScanInterval = ScanSettings.DefaultIntervalMs;
    public const int MaxVolume = 100;
}
