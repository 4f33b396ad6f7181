namespace Pictojeux.Game.Sound;

/// <summary>
/// How loud voices and effects are, each apart, as the grown-ups set them (0 when muted). Every
/// player multiplies its own volume by the gain of its kind, every frame, so a change reaches the
/// sounds already playing. Ambiances go with the effects.
/// </summary>
public static class SoundMix
{
    public static float voiceGain { get => GameState.Current.voiceGain; set => GameState.Current.voiceGain = value; }
    public static float effectsGain { get => GameState.Current.effectsGain; set => GameState.Current.effectsGain = value; }

    public static float gain(string? typeSon) => typeSon == "voix" ? voiceGain : effectsGain;

    /// <summary>A stored volume (0 to 100) and its mute as a gain.</summary>
    public static float fromSetting(int volume, bool muted) => muted ? 0 : Math.Clamp(volume, 0, 100) / 100f;
}
