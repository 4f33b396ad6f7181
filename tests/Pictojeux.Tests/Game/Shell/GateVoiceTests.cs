/*
 * Checks the spoken side of the parental gate, opened from the menu's buy button, by reading the
 * list of sounds the headless host has played. Voices narrows that list to the voice clips, and a
 * sound's StopTime tells whether it is still playing (null) or when it stopped. One test follows
 * the gate's own voice from opening to closing in three languages, the other checks that it takes
 * over from a game's name.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The parental gate tells a child who cannot read that a grown-up is needed.</summary>
public sealed class GateVoiceTests
{
    static IEnumerable<PlayedSound> Voices(HeadlessHost host) => host.Audio.Played.Where(p => p.Clip.StartsWith("sounds/voices/", StringComparison.Ordinal));

    [Theory]
    [InlineData("fr", "sounds/voices/gate_adult")]
    [InlineData("en", "sounds/voices/en/gate_adult")]
    [InlineData("es", "sounds/voices/es/gate_adult")]
    public void The_gate_says_a_grown_up_is_needed_keeps_its_words_and_a_tap_on_the_background_closes_it_and_its_voice(string language, string clip)
    {
        using var run = MenuRun.Shipped(language);
        run.Host.RunSeconds(3);   // the centred game's name has been said
        var buy = run.Menu.btAchat!;
        run.Host.Tap(buy);
        run.Host.RunFrames(2);

        var gate = PGate.parental!.GetComponent<PGate>()!;
        var said = Assert.Single(Voices(run.Host), p => p.Clip == clip);
        Assert.Null(said.StopTime);
        Assert.False(string.IsNullOrWhiteSpace(gate.GameObject.Find("operation/title")!.GetComponent<Text>()!.Value));
        Assert.False(string.IsNullOrWhiteSpace(gate.GameObject.Find("operation/question")!.GetComponent<Text>()!.Value));

        run.Host.RunSeconds(0.6);
        // The half second before this tap lets the panel slide in; the point lies outside it, so
        // the tap counts as a cancel.
        run.Host.Tap(new System.Numerics.Vector2(-600, -340));   // the background, beside the panel
        run.Host.RunFrames(2);
        Assert.Null(PGate.parental);
        Assert.Equal(1, run.Ear.Count("ParentalKO"));
        Assert.NotNull(said.StopTime);
        // A stop time alone could mean the clip ran to its end; this shows that closing the gate
        // cut it.
        Assert.False(said.EndedByItself);
        Assert.Empty(run.Host.Backend.BrowserImpl.Opened);
    }

    [Fact]
    public void The_gates_voice_cuts_a_name_still_being_said_rather_than_speak_over_it()
    {
        // Position 4 is the last of the five shipped cards, and is stored before the menu reads
        // it.
        using var run = MenuRun.Shipped(before: h => h.Engine.Settings.SetInt(GameMenu.PositionSetting, 4));
        run.Host.RunSeconds(0.4);   // the menu has zoomed in; "L'imagier" is still being said
        var name = Assert.Single(Voices(run.Host));
        Assert.Null(name.StopTime);
        run.Host.Tap(run.Menu.btAchat!);
        run.Host.RunFrames(2);
        var gate = Voices(run.Host).Single(p => p.Clip.EndsWith("gate_adult", StringComparison.Ordinal));
        Assert.NotNull(name.StopTime);
        // Equal times are accepted, because both can happen within one frame.
        Assert.True(name.StopTime <= gate.StartTime);
    }
}
