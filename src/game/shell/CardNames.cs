using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// Says the name of the game whose card comes to rest in the centre of the menu, for a child who
/// cannot read the title under it: once per stay in the centre, never over another voice (it waits
/// for silence), and a name still being said gives way at once to the next card's.
/// </summary>
public sealed class CardNames
{
    readonly List<string> voices = new();
    int said = -1;
    ClipSon? saying;

    /// <summary>The voice clip of a game's name, from the game's scene.</summary>
    public static string VoiceOf(string scene) => "game_" + scene + "_name";

    public void Add(string scene) => voices.Add(VoiceOf(scene));

    /// <summary>Once a frame; <paramref name="hold"/> while the menu does not want a name yet.</summary>
    public void Step(Engine engine, SnapPageView view, bool hold)
    {
        if (view.PageCount == 0) return;
        // a card that left the centre, even for a moment, is named again when it comes back
        if (said >= 0 && view.NearestPage != said) said = -1;
        int resting = hold ? -1 : view.RestingPage;
        if (resting < 0 || resting == said || resting >= voices.Count) return;
        if (anotherVoice(engine)) return;
        // a voice cuts the voice before it: only an earlier name can be playing now
        saying = ClipSon.create(voices[resting], "voix", 1, false);
        said = resting;
    }

    bool anotherVoice(Engine engine)
    {
        if (ClipSonArray.isPlaying) return true;
        foreach (var player in engine.FindObjectsOfType<ClipSon>())
            if (player != saying && player.typeSon == "voix" && Component.Alive(player)) return true;
        return false;
    }
}
