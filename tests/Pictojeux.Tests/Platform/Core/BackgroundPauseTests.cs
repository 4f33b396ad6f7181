/*
 * Checks that pausing the headless host through its input backend freezes the clock, frame steps,
 * routines, delayed calls, tweens and sounds, and that they go on without catching up. Each test
 * starts some work, runs a few frames, pauses, lets seconds go by that must not count, then
 * resumes and measures. The figures rest on frames of a sixtieth of a second.
 */
using System.Numerics;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Platform.Core;

/// <summary>Plays a clip when its delayed call comes.</summary>
public sealed class LateSpeaker : Behaviour
{
    public AudioClip? clip;
    public void Speak()
    {
        var source = GameObject.AddComponent<Pictojeux.Platform.Components.AudioSource>();
        source.Clip = clip;
        source.Play();
    }
}

/// <summary>A window in the background holds the whole game where it was, and it goes on from there.</summary>
public sealed class BackgroundPauseTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;

    public BackgroundPauseTests() => host = assets.Host();
    public void Dispose() { host.Dispose(); assets.Dispose(); }

    void Background(bool paused) => host.Backend.InputImpl.Paused = paused;

    [Fact]
    public void Nothing_advances_in_the_background_and_everything_resumes_where_it_was()
    {
        var obj = new GameObject(host.Engine, "worker");
        var counter = obj.AddComponent<WorkCounter>();
        host.RunFrames(1);
        counter.StartCoroutine(counter.Count());
        // Half a second is 30 frames: 15 run before the pause and 15 after it, so the call falls
        // due only if the pause adds nothing.
        counter.Invoke(nameof(WorkCounter.Call), 0.5f);
        // Sixty units in one second is one unit a frame, hence the 15 units expected after the
        // resume.
        host.Engine.Tweens.MoveLocal(obj, new Vector3(60, 0, 0), 1f);
        host.RunFrames(15);

        var at = (host.Engine.Time.Seconds, host.Engine.Time.FrameCount, obj.LocalPosition, counter.updates, counter.routineSteps);
        Background(true);
        host.RunSeconds(5);
        Assert.Equal(at, (host.Engine.Time.Seconds, host.Engine.Time.FrameCount, obj.LocalPosition, counter.updates, counter.routineSteps));
        Assert.Equal(0, counter.calls);

        Background(false);
        host.RunFrames(15);
        Assert.Equal(1, counter.calls);   // due half a second of play after it was made, however long the pause
        Assert.Equal(at.Item3.X + 15, obj.LocalPosition.X, 3);
        Assert.Equal(at.routineSteps + 15, counter.routineSteps);
        // Each line is cut from the word "application" on, so whatever stands before it does not
        // matter. The exact list also shows that a long pause is logged once, not once a frame.
        Assert.Equal(new[] { "application paused", "application resumed" },
            host.Log.Lines.Where(l => l.Contains("application")).Select(l => l[(l.IndexOf("application", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void No_sound_starts_and_none_ends_in_the_background()
    {
        var clip = new AudioClip("ding", "ding.wav", 0.5f);
        var speaker = new GameObject(host.Engine, "speaker").AddComponent<LateSpeaker>();
        speaker.clip = clip;
        var playing = new GameObject(host.Engine, "playing").AddComponent<Pictojeux.Platform.Components.AudioSource>();
        playing.Clip = clip;
        playing.Play();
        // Due at 0.2 s of play, while only 6 frames (0.1 s) run before the pause, so the start
        // would fall inside the pause if time went on.
        speaker.Invoke(nameof(LateSpeaker.Speak), 0.2f);
        host.RunFrames(6);

        Background(true);
        host.RunSeconds(3);
        Assert.Single(host.Audio.Played);
        Assert.False(playing.IsPlaying);                      // held, not over
        Assert.Null(host.Audio.Played[0].StopTime);

        Background(false);
        host.RunFrames(1);
        Assert.True(playing.IsPlaying);
        // Play now stands near 0.37 s: past the 0.2 s of the delayed sound and short of the 0.5 s
        // at which the first one ends.
        host.RunSeconds(0.25);
        Assert.Equal(2, host.Audio.Played.Count);
        Assert.True(host.RunUntil(() => host.Audio.Played[0].EndedByItself, 30));
        Assert.InRange(host.Audio.Played[0].StopTime!.Value, 0.45, 0.55);   // half a second of play in all
    }
}
