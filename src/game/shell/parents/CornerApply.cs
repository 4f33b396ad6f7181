using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// Puts the stored settings in force: at start (where the command line has not chosen for this run)
/// and each time the corner changes one.
/// </summary>
public static class CornerApply
{
    /// <summary>Every engine made from now on starts with the stored settings (registered once however often this is called).</summary>
    public static void register()
    {
        Engine.Created -= atStart;
        Engine.Created += atStart;
    }

    /// <summary>The stored settings put in force on a new engine, where the command line has not chosen.</summary>
    public static void atStart(Engine engine)
    {
        if (engine.Localization.Requested is null && CornerSettings.language(engine) is { } code)
            engine.Localization.CurrentLanguage = code;
        sound(engine);
        engine.Log.Info($"sound: voices at {SoundMix.voiceGain * 100:0} %, effects at {SoundMix.effectsGain * 100:0} %");
        if (engine.Backend.Display is { ChosenAtStart: false } display)
            display.Fullscreen = CornerSettings.read(engine, CornerKeys.Fullscreen) == 1;
        colourPatterns(engine);
    }

    /// <summary>Voices and effects take their stored volume and mute; playing sounds follow within a frame.</summary>
    public static void sound(Engine engine)
    {
        SoundMix.voiceGain = SoundMix.fromSetting(CornerSettings.read(engine, CornerKeys.VoiceVolume),
            CornerSettings.read(engine, CornerKeys.VoiceMute) == 1);
        SoundMix.effectsGain = SoundMix.fromSetting(CornerSettings.read(engine, CornerKeys.EffectsVolume),
            CornerSettings.read(engine, CornerKeys.EffectsMute) == 1);
    }

    public static void language(Engine engine)
    {
        if (CornerSettings.language(engine) is { } code) engine.Localization.CurrentLanguage = code;
    }

    public static void fullscreen(Engine engine)
    {
        if (engine.Backend.Display is { } display) display.Fullscreen = CornerSettings.read(engine, CornerKeys.Fullscreen) == 1;
        else engine.Log.Warning("no window whose mode could change");
    }

    /// <summary>
    /// The colour-blind help: a wrong stored value is forgotten first, then the picture themes show the
    /// patterned pictures (or the plain ones) at once on the loaded screens.
    /// </summary>
    public static void colourPatterns(Engine engine)
    {
        CornerSettings.read(engine, CornerKeys.ColourPatterns);
        PictureThemes.ApplyColourPatterns(engine);
    }
}
