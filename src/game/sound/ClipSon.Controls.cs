using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Sound;

/// <summary>The class-wide controls: there is no mixer, so the live players are found in the scene.</summary>
public sealed partial class ClipSon
{
    /// <summary>Voices killed from outside report no end: the one who cut them no longer waits.</summary>
    public static void killVoix(bool fade) => killType("voix", fade, true);

    public static void killSFX(bool fade) => killType("sfx", fade, false);

    public static void KillAmbiance(bool fade) => killType("ambiance", fade, false);

    static void killType(string type, bool fade, bool fromOutside)
    {
        foreach (var player in Engine.Current.FindObjectsOfType<ClipSon>())
            if (player.typeSon == type) player.kill(fade, fromOutside);
    }

    /// <summary>Every playing sound follows within a frame: the per-frame check re-applies the volume.</summary>
    public static void mute(bool isMute)
    {
        if (isMute)
        {
            oldGlobalVolume = globalVolume;
            globalVolume = 0;
        }
        else globalVolume = oldGlobalVolume;
    }

    public static string randomSound(IReadOnlyList<string> soundsArray)
    {
        if (soundsArray.Count == 0) return "";
        return soundsArray[Engine.Current.Random.Range(0, soundsArray.Count)];
    }
}
