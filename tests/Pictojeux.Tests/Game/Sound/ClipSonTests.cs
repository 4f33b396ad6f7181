/*
 * Checks ClipSon, the player of a single voice, effect or ambiance: which file it picks for the
 * language, when it reports its end through finSon, and how kills, fades, pause and mute act on
 * it. Tests write short WAV files, open a host on them, create players, step frames, then compare
 * host.Audio.Played with the count kept by Ends. The rule running through them is that a natural
 * end, a missing clip and a killed effect report once, while a killed or replaced voice and a
 * faded ambiance report nothing.
 */
using Pictojeux.Game.Sound;
using Pictojeux.Tests.Game.Shell;

namespace Pictojeux.Tests.Game.Sound;

public sealed class ClipSonTests : IDisposable
{
    readonly TempAssets assets = new();
    public ClipSonTests() => assets.CopyFromShipped("translations.json");
    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Counts completions over one or several players, so a second report from the same player
    /// shows up as a wrong total.
    /// </summary>
    sealed class Ends
    {
        public int count;
        /// <summary>
        /// Assigns finSon rather than adding to it, so a handler set earlier on the same player is
        /// replaced.
        /// </summary>
        public void Add(ClipSon player) => player.finSon = () => count++;
    }

    /// <summary>
    /// French voices sit directly in sounds/voices and the other languages in a folder of their
    /// own, which is why a file under voices/fr is not found. Effects and ambiances differ: the
    /// language's folder is tried first, then the shared file, so "en" plays sfx/en/x when both
    /// exist and sfx/x when it stands alone.
    /// </summary>
    [Theory]
    [InlineData("fr", "voix", "sounds/voices/x", "sounds/voices/x")]
    [InlineData("fr", "voix", "sounds/voices/fr/x", null)]
    [InlineData("en", "voix", "sounds/voices/en/x,sounds/voices/x", "sounds/voices/en/x")]
    [InlineData("en", "voix", "sounds/voices/x", null)]
    [InlineData("de", "voix", "sounds/voices/de/x,sounds/voices/en/x,sounds/voices/x", "sounds/voices/de/x")]
    [InlineData("es", "voix", "sounds/voices/es/x", "sounds/voices/es/x")]
    // another language's clip is never a stand-in: better silence than French or English
    [InlineData("it", "voix", "sounds/voices/x,sounds/voices/en/x,sounds/voices/de/x", null)]
    [InlineData("de", "voix", "sounds/voices/it/x,sounds/voices/es/x", null)]
    [InlineData("it", "sfx", "sounds/sfx/x", "sounds/sfx/x")]
    [InlineData("en", "sfx", "sounds/sfx/x", "sounds/sfx/x")]
    [InlineData("en", "sfx", "sounds/sfx/en/x,sounds/sfx/x", "sounds/sfx/en/x")]
    [InlineData("en", "ambiance", "sounds/sfx/x", "sounds/sfx/x")]
    public void The_clip_is_looked_up_for_the_language(string language, string type, string files, string? played)
    {
        foreach (var f in files.Split(',')) assets.WriteWav(f + ".wav", 0.5f);
        using var host = assets.Host(language);
        ClipSon.create("x", type, 1, false);
        // SingleOrDefault gives null when nothing played and throws on two entries, so this also
        // proves that the search starts no more than one clip.
        Assert.Equal(played, host.Audio.Played.SingleOrDefault()?.Clip);
        // An ambiance shares the folder of the effects. The log line names this base folder even
        // when the clip came from a language folder, so a voice played from voices/en/x is logged
        // as "sounds/voices/x (en)".
        var folder = type == "voix" ? "sounds/voices/" : "sounds/sfx/";
        var line = played is null
            ? "<color=#ff00ff>son manquant : " + folder + "x (" + language + ")</color>"
            : "joue son : " + folder + "x (" + language + ")";
        Assert.Contains(line, host.Log.Lines);
    }

    [Fact]
    public void A_missing_clip_completes_once_at_the_end_of_the_frame()
    {
        assets.WriteWav("sounds/voices/seulement_fr.wav", 0.5f);
        using var host = assets.Host("en");
        var ends = new Ends();
        var player = ClipSon.create("seulement_fr", "voix", 1, false);
        ends.Add(player);
        Assert.Equal("seulement_fr", player.GameObject.Name);
        // Nothing is reported inside create, which leaves the caller time to attach finSon; the
        // next frame delivers the report.
        Assert.Equal(0, ends.count);
        host.RunFrames(1);
        Assert.Equal(1, ends.count);
        Assert.True(player.GameObject.IsDestroyed);
        Assert.Empty(host.Audio.Played);
        host.RunFrames(3);
        Assert.Equal(1, ends.count);
    }

    [Fact]
    public void A_missing_clip_started_at_the_end_of_a_frame_completes_once()
    {
        using var host = assets.Host();
        var ends = new Ends();
        // A missing clip's completion starts the next one in the end-of-frame phase, as a sequence does.
        var first = ClipSon.create("rien", "sfx", 1, false);
        // The handler of the first player creates the second, and ends counts that second one
        // alone. One report in four frames means it was neither lost nor doubled by starting so
        // late in a frame.
        first.finSon = () => ends.Add(ClipSon.create("rien2", "sfx", 1, false));
        host.RunFrames(4);
        Assert.Equal(1, ends.count);
    }

    [Fact]
    public void A_clip_that_ends_completes_and_goes()
    {
        assets.WriteWav("sounds/sfx/court.wav", 0.25f);
        using var host = assets.Host();
        var ends = new Ends();
        var player = ClipSon.create("court", "sfx", 0.5f, false);
        ends.Add(player);
        Assert.Equal(0.5f, host.Audio.Played.Single().StartVolume);
        // The two runs bracket the 0.25 s length: no report at about 0.2 s, one at about 0.3 s.
        host.RunSeconds(0.2);
        Assert.Equal(0, ends.count);
        host.RunSeconds(0.1);
        Assert.Equal(1, ends.count);
        Assert.True(player.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_fade_from_full_volume_takes_56_frames_and_reports_nothing()
    {
        assets.WriteWav("sounds/voices/long.wav", 5);
        using var host = assets.Host();
        var ends = new Ends();
        var player = ClipSon.create("long", "voix", 1, false);
        ends.Add(player);
        host.RunFrames(2);
        ClipSon.killVoix(true);
        host.RunFrames(54);
        Assert.False(player.GameObject.IsDestroyed);
        // After 54 frames the volume is just above 0.01 and the player still exists; the next
        // frame stops the sound and destroys the object. A change to the fade's speed or its
        // threshold breaks these numbers.
        Assert.InRange(host.Audio.Played.Single().Volume, 0.01f, 0.0103f);
        host.RunFrames(1);
        Assert.True(player.GameObject.IsDestroyed);
        Assert.NotNull(host.Audio.Played.Single().StopTime);
        Assert.Equal(0, ends.count);
    }

    [Fact]
    public void Killing_voices_reports_nothing_killing_effects_reports_each()
    {
        assets.WriteWav("sounds/voices/long.wav", 5).WriteWav("sounds/sfx/long.wav", 5);
        using var host = assets.Host();
        var voice = new Ends();
        var effects = new Ends();
        voice.Add(ClipSon.create("long", "voix", 1, false));
        effects.Add(ClipSon.create("long", "sfx", 1, false));
        // Two players of the same effect live side by side, whereas a second voice would cut the
        // first.
        effects.Add(ClipSon.create("long", "sfx", 1, false));
        host.RunFrames(2);
        ClipSon.killVoix(false);
        ClipSon.killSFX(false);
        // No frame has run since the kills, so the effects report from inside killSFX. The
        // repeated count two frames later shows that their removal does not report again.
        Assert.Equal(0, voice.count);
        Assert.Equal(2, effects.count);
        host.RunFrames(2);
        Assert.Equal(2, effects.count);
        Assert.Empty(host.Engine.FindObjectsOfType<ClipSon>());
        Assert.All(host.Audio.Played, p => Assert.NotNull(p.StopTime));
    }

    [Fact]
    public void A_new_voice_cuts_the_old_one_without_its_completion()
    {
        assets.WriteWav("sounds/voices/a.wav", 5).WriteWav("sounds/voices/b.wav", 5);
        using var host = assets.Host();
        var old = new Ends();
        var first = ClipSon.create("a", "voix", 1, false);
        old.Add(first);
        host.RunFrames(2);
        ClipSon.create("b", "voix", 1, false);
        host.RunFrames(2);
        Assert.Equal(0, old.count);
        Assert.True(first.GameObject.IsDestroyed);
        // The old voice stops at the very time the new one starts, with no fade and no gap.
        // ClipSonArray.create, by contrast, fades the voice it finds playing.
        Assert.Equal(host.Audio.Played[1].StartTime, host.Audio.Played[0].StopTime);
    }

    [Fact]
    public void An_ambiance_loops_until_it_is_faded_out()
    {
        assets.WriteWav("sounds/sfx/vent.wav", 0.3f);
        using var host = assets.Host();
        var ends = new Ends();
        ends.Add(ClipSon.create("vent", "ambiance", 1, true));
        // More than six lengths of the 0.3 s clip, so a player that did not loop would be gone by
        // now.
        host.RunSeconds(2);
        Assert.Single(host.Engine.FindObjectsOfType<ClipSon>());
        ClipSon.KillAmbiance(true);
        host.RunFrames(60);
        Assert.Empty(host.Engine.FindObjectsOfType<ClipSon>());
        Assert.Equal(0, ends.count);
    }

    [Fact]
    public void While_paused_no_player_is_taken_for_finished()
    {
        assets.WriteWav("sounds/sfx/court.wav", 0.2f);
        using var host = assets.Host();
        var ends = new Ends();
        var player = ClipSon.create("court", "sfx", 1, false);
        ends.Add(player);
        host.RunFrames(2);
        host.Backend.InputImpl.Paused = true;
        // Five times the length of the 0.2 s clip, so a player judged by elapsed time alone would
        // have completed here.
        host.RunSeconds(1);
        Assert.True(player.paused);
        Assert.False(player.GameObject.IsDestroyed);
        Assert.Equal(0, ends.count);
        host.Backend.InputImpl.Paused = false;
        Assert.True(host.RunUntil(() => ends.count == 1, 30));
    }

    [Fact]
    public void Mute_silences_every_sound_within_a_frame_and_unmute_restores_it()
    {
        assets.WriteWav("sounds/sfx/long.wav", 5);
        using var host = assets.Host();
        ClipSon.create("long", "sfx", 0.5f, false);
        host.RunFrames(1);
        ClipSon.mute(true);
        host.RunFrames(1);
        Assert.Equal(0f, host.Audio.Played.Single().Volume);
        ClipSon.mute(false);
        host.RunFrames(1);
        // Unmuting gives back the player's own 0.5 and not full volume: mute works on a global
        // factor beside the volume given to create.
        Assert.Equal(0.5f, host.Audio.Played.Single().Volume);
    }

    [Fact]
    public void randomSound_picks_every_name_and_the_volume_starts_afresh_on_a_new_engine()
    {
        using (var host = assets.Host())
        {
            var names = new[] { "a", "b", "c" };
            // With even draws, the chance that one of three names is missing after 60 is below one
            // in a billion.
            var seen = Enumerable.Range(0, 60).Select(_ => ClipSon.randomSound(names)).ToHashSet();
            Assert.Equal(names.ToHashSet(), seen);
            // Leaves the sound muted, so the value 1 on the next host proves a reset.
            ClipSon.mute(true);
        }
        using var next = assets.Host();
        Assert.Equal(1f, ClipSon.globalVolume);
    }
}
