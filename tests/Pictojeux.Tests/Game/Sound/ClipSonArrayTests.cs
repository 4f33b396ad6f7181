/*
 * Checks how ClipSonArray plays a list of text entries (voices, effects, pauses and events) one
 * after another. The sequence tests open a headless host on temporary sound files, call
 * ClipSonArray.create, attach finSon or evenement where they need them, then step frames and read
 * host.Audio.Played and the static isPlaying and killed flags. Handlers are attached after create
 * returns, so whatever completes inside create goes unreported. The flags are static, so the last
 * test checks that a new host starts them afresh.
 */
using Pictojeux.Game.Sound;
using Pictojeux.Tests.Game.Shell;

namespace Pictojeux.Tests.Game.Sound;

public sealed class ClipSonArrayTests : IDisposable
{
    readonly TempAssets assets = new();

    /// <summary>
    /// The lengths are part of the tests: ok3 lasts 0.5 s, so a run of 0.4 s stops inside it and
    /// one of 0.7 s after it, while the 5 s of long outlast the fade that has to be seen on a
    /// playing voice.
    /// </summary>
    public ClipSonArrayTests() =>
        assets.WriteWav("sounds/voices/ok3.wav", 0.5f)
              .WriteWav("sounds/voices/long.wav", 5)
              .WriteWav("sounds/voices/suite.wav", 0.5f)
              .WriteWav("sounds/sfx/clic.wav", 0.2f);

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// A text containing "delay" is a pause whatever else it holds, so "delay$fxevenementa" is
    /// neither an effect nor an event. It is readable when it starts with "delay" and a number
    /// follows; otherwise it counts 0 seconds, and its name stays the whole text. An event keeps
    /// what follows "evenement", "$fx" included, and an effect loses its "$fx" markers wherever
    /// they stand: "$fxcl$fxic" gives "clic".
    /// </summary>
    [Theory]
    [InlineData("delay0.3", SequenceEntryKind.Pause, "delay0.3", 0.3f, true)]
    [InlineData("delay1", SequenceEntryKind.Pause, "delay1", 1f, true)]
    [InlineData("xdelay2", SequenceEntryKind.Pause, "xdelay2", 0f, false)]
    [InlineData("delayabc", SequenceEntryKind.Pause, "delayabc", 0f, false)]
    [InlineData("delay", SequenceEntryKind.Pause, "delay", 0f, false)]
    [InlineData("delay$fxevenementa", SequenceEntryKind.Pause, "delay$fxevenementa", 0f, false)]
    [InlineData("evenementfin", SequenceEntryKind.Event, "fin", 0f, true)]
    [InlineData("evenement$fx", SequenceEntryKind.Event, "$fx", 0f, true)]
    [InlineData("clic$fx", SequenceEntryKind.Effect, "clic", 0f, true)]
    [InlineData("$fxcl$fxic", SequenceEntryKind.Effect, "clic", 0f, true)]
    [InlineData("ok3", SequenceEntryKind.Voice, "ok3", 0f, true)]
    public void Entries_are_read_by_the_grammar(string entry, SequenceEntryKind kind, string name, float seconds, bool readable)
    {
        var e = SequenceEntry.Read(entry);
        Assert.Equal(kind, e.Kind);
        Assert.Equal(name, e.Name);
        Assert.Equal(seconds, e.Seconds, 5);
        Assert.Equal(readable, e.Readable);
    }

    [Fact]
    public void A_sequence_plays_its_entries_in_order_and_completes_once()
    {
        using var host = assets.Host();
        int ends = 0;
        var seq = ClipSonArray.create(new List<string> { "ok3", "delay0.5", "clic$fx" });
        seq.finSon = () => ends++;
        Assert.True(ClipSonArray.isPlaying);
        Assert.True(host.RunUntil(() => ends > 0, 200));
        host.RunFrames(10);
        Assert.Equal(1, ends);
        Assert.False(ClipSonArray.isPlaying);
        var played = host.Audio.Played;
        Assert.Equal(new[] { "sounds/voices/ok3", "sounds/sfx/clic" }, played.Select(p => p.Clip));
        // Measured from the stop of ok3 to the start of clic, so the voice's own length does not
        // count. The gap may be 1 ms short or three sixtieths of a second long: 0.499 to 0.55 s.
        Assert.InRange(played[1].StartTime - played[0].StopTime!.Value, 0.5 - 1e-3, 0.5 + 3 / 60.0);
    }

    [Fact]
    public void Events_fire_together_after_the_sound_before_them_and_can_end_the_sequence()
    {
        using var host = assets.Host();
        var log = new List<string>();
        var seq = ClipSonArray.create(new List<string> { "clic$fx", "evenementa", "evenementb" });
        seq.evenement = n => log.Add(n + "@" + host.Engine.Time.FrameCount);
        seq.finSon = () => log.Add("end@" + host.Engine.Time.FrameCount);
        Assert.True(host.RunUntil(() => log.Count == 3, 60));
        // Entries look like "a@12"; the frame of the first is taken as the expected one for the
        // other two, which proves that no frame passes between the events and the end.
        var frame = log[0].Split('@')[1];
        Assert.Equal(new[] { "a@" + frame, "b@" + frame, "end@" + frame }, log);
        Assert.False(ClipSonArray.isPlaying);
    }

    [Fact]
    public void A_list_of_events_only_completes_inside_create()
    {
        using var host = assets.Host();
        int ends = 0;
        var seq = ClipSonArray.create(new List<string> { "evenementa", "evenementb" });
        // Too late on purpose: both events were consumed inside create, index already stands at 2
        // past the last entry, and this handler must stay uncalled.
        seq.finSon = () => ends++;
        Assert.False(ClipSonArray.isPlaying);
        Assert.Equal(2, seq.index);
        host.RunFrames(10);
        Assert.Equal(0, ends);
    }

    [Theory]
    [InlineData("delay1", 1.0)]
    [InlineData("delay0.5", 0.5)]
    public void A_trailing_pause_delays_the_completion(string pause, double seconds)
    {
        using var host = assets.Host();
        double? endedAt = null;
        double start = host.Seconds;
        var seq = ClipSonArray.create(new List<string> { pause });
        seq.finSon = () => endedAt = host.Seconds;
        Assert.True(host.RunUntil(() => endedAt != null, 120));
        Assert.InRange(endedAt!.Value - start, seconds - 1e-3, seconds + 1.5 / 60);
    }

    [Fact]
    public void A_pause_without_a_number_is_logged_and_taken_as_no_pause()
    {
        using var host = assets.Host();
        int ends = 0;
        var seq = ClipSonArray.create(new List<string> { "delayabc", "clic$fx" });
        seq.finSon = () => ends++;
        Assert.True(host.Log.Contains("\"delayabc\""));
        // Two frames are far too few for a real pause, so a clip that has started by now shows the
        // unreadable entry took no time.
        host.RunFrames(2);
        Assert.Single(host.Audio.Played);
        Assert.True(host.RunUntil(() => ends == 1, 60));
    }

    [Fact]
    public void A_new_sequence_cancels_the_pause_of_the_old_one()
    {
        using var host = assets.Host();
        int oldEnds = 0;
        var old = ClipSonArray.create(new List<string> { "delay0.3", "suite" });
        old.finSon = () => oldEnds++;
        host.RunFrames(5);
        ClipSonArray.create(new List<string> { "delay0.1" });
        // Runs well past the old 0.3 s pause; had it survived, "suite" would appear in Played.
        host.RunSeconds(2);
        Assert.Empty(host.Audio.Played);
        Assert.Equal(0, oldEnds);
        Assert.Single(host.Engine.FindObjectsOfType<ClipSonArrayScripts>());
    }

    [Fact]
    public void A_new_sequence_fades_the_voice_that_is_playing()
    {
        using var host = assets.Host();
        ClipSonArray.create(new List<string> { "long" });
        host.RunFrames(2);
        var empty = new List<string>();
        ClipSonArray.create(empty);
        Assert.True(ClipSonArray.isPlaying, "an empty list leaves the flag as it was");
        host.RunFrames(10);
        var voice = host.Audio.Played.Single();
        // Ten frames into the fade the voice is quieter but still audible, so create fades it
        // rather than cutting it, even when the new list is empty.
        Assert.InRange(voice.Volume, 0.3f, 0.5f);
        host.RunFrames(60);
        Assert.NotNull(voice.StopTime);
    }

    [Fact]
    public void kill_stops_everything_and_the_next_sequence_works()
    {
        using var host = assets.Host();
        int ends = 0;
        var seq = ClipSonArray.create(new List<string> { "ok3", "delay0.2", "suite" });
        seq.finSon = () => ends++;
        // The 0.5 s voice is over and the 0.2 s pause follows, so kill arrives before "suite" has
        // started.
        host.RunSeconds(0.7);
        Assert.Single(host.Engine.FindObjectsOfType<ClipSonArrayScripts>());
        ClipSonArray.kill();
        Assert.False(ClipSonArray.isPlaying);
        Assert.True(ClipSonArray.killed);
        host.RunSeconds(2);
        Assert.Single(host.Audio.Played);
        Assert.Equal(0, ends);
        Assert.Empty(host.Engine.FindObjectsOfType<ClipSonArrayScripts>());

        int next = 0;
        var again = ClipSonArray.create(new List<string> { "clic$fx" });
        again.finSon = () => next++;
        Assert.False(ClipSonArray.killed);
        Assert.True(host.RunUntil(() => next == 1, 60));
    }

    [Fact]
    public void A_killed_voice_that_ends_during_its_fade_does_not_resume_the_sequence()
    {
        using var host = assets.Host();
        int ends = 0;
        var seq = ClipSonArray.create(new List<string> { "ok3", "suite" });
        seq.finSon = () => ends++;
        // Leaves 0.1 s of the voice, less than a fade takes, so the clip reaches its natural end
        // while fading. That end must not be taken as the cue for "suite".
        host.RunSeconds(0.4);
        ClipSonArray.kill();
        host.RunSeconds(2);
        Assert.Single(host.Audio.Played);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void The_flags_start_afresh_on_a_new_engine()
    {
        // The first host is disposed before the second opens, with killed left true so that the
        // reset has something to undo.
        using (var host = assets.Host())
        {
            ClipSonArray.create(new List<string> { "long" });
            ClipSonArray.kill();
            Assert.True(ClipSonArray.killed);
        }
        using var next = assets.Host();
        Assert.False(ClipSonArray.killed);
        Assert.False(ClipSonArray.isPlaying);
    }
}
