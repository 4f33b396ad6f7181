/*
 * Plays keyframed clips on the animator's object and its children. Play picks a clip by name, sets
 * the playhead to zero and applies the first pose at once; from then on Update moves the playhead,
 * writes the pose and only then fires the events just passed. Sample, Evaluate and Apply turn the
 * playhead into property values, track by track. Triggers are a second way into Play. An event may
 * itself call Play, so Update uses playId to notice that its clip has been replaced.
 */
using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Platform.Components;

/// <summary>
/// Plays keyframed clips. A trigger starts the clip it names; events call a method by name on
/// every behaviour of this object when the playhead passes them.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimationClipData> Clips { get; set; } = new();
    /// <summary>Trigger name → clip name.</summary>
    public Dictionary<string, string> Triggers { get; set; } = new();
    /// <summary>Played from the start whenever the animator is enabled.</summary>
    public string? DefaultClip { get; set; }

    AnimationClipData? current;
    float time;
    bool playing;
    /// <summary>
    /// Goes up with each successful Play, even of the same clip, so a restart made by an event
    /// shows although the current clip looks unchanged.
    /// </summary>
    int playId;
    /// <summary>
    /// Names already warned about, so each missing one is logged once. The prefixes keep a trigger
    /// and a clip of the same name apart.
    /// </summary>
    readonly HashSet<string> reported = new();

    public string? CurrentClip => current?.Name;
    public bool IsPlaying => playing;
    public float ClipTime => time;

    /// <summary>
    /// A clone starts idle with no clip, even if the source was in the middle of one; its own
    /// OnEnable then plays the default clip, if there is one.
    /// </summary>
    protected internal override Component CloneFor(GameObject target)
    {
        var a = (Animator)base.CloneFor(target);
        a.current = null; a.playing = false; a.time = 0;
        return a;
    }

    protected override void OnEnable()
    {
        if (DefaultClip != null) Play(DefaultClip);
    }

    /// <summary>What in the clips can never play out: a length that is not a positive number, an event outside its clip.</summary>
    public IEnumerable<string> ClipProblems()
    {
        foreach (var clip in Clips)
        {
            // Written as a negation so that NaN is caught too, since any comparison with NaN is
            // false. Infinity passes the first test and needs the second.
            if (!(clip.Length > 0) || !float.IsFinite(clip.Length))
                yield return $"clip \"{clip.Name}\": a length of {clip.Length} s cannot play";
            foreach (var ev in clip.Events)
                if (!Happens(clip, ev))
                    yield return $"clip \"{clip.Name}\": event \"{ev.Function}\" at {ev.Time} s never happens in a clip of {clip.Length} s";
        }
        foreach (var (trigger, clip) in Triggers)
            if (!Clips.Exists(c => c.Name == clip)) yield return $"trigger \"{trigger}\" names no clip \"{clip}\"";
    }

    /// <summary>
    /// Both ends count: in a clip of 1 s, events at 0 and at 1 happen, one at 1.2 does not.
    /// </summary>
    static bool Happens(AnimationClipData clip, AnimationEventData ev) => ev.Time >= 0 && ev.Time <= clip.Length;

    /// <summary>Whether the trigger starts a clip that calls <paramref name="function"/> on its way.</summary>
    public bool TriggerCalls(string trigger, string function) =>
        Triggers.TryGetValue(trigger, out var name) && Clips.Find(c => c.Name == name) is { } clip
        && clip.Length > 0 && float.IsFinite(clip.Length)
        && clip.Events.Exists(e => e.Function == function && Happens(clip, e));

    public void SetTrigger(string trigger)
    {
        if (Triggers.TryGetValue(trigger, out var clip)) Play(clip);
        else if (reported.Add("trigger:" + trigger)) Engine.Log.Warning($"animator on {GameObject.Path} has no trigger \"{trigger}\"");
    }

    /// <summary>For button transitions: a trigger the animator may not have is not worth a log line.</summary>
    internal void SetTriggerIfPresent(string trigger)
    {
        if (Triggers.TryGetValue(trigger, out var clip)) Play(clip);
    }

    /// <summary>
    /// An unknown name leaves the running clip as it is. When two clips share a name, the first in
    /// the list is played.
    /// </summary>
    public void Play(string clipName)
    {
        var clip = Clips.Find(c => c.Name == clipName);
        if (clip is null)
        {
            if (reported.Add("clip:" + clipName)) Engine.Log.Warning($"animator on {GameObject.Path} has no clip \"{clipName}\"");
            return;
        }
        current = clip;
        time = 0;
        playing = true;
        playId++;
        // Shows the first pose now, without waiting for the next Update. Events at time 0 are not
        // fired here but in that Update.
        Sample(clip, 0);
        Engine.MarkDirty();
    }

    protected override void Update()
    {
        if (!playing || current is null) return;
        var clip = current;
        int id = playId;
        float previous = time;
        time += Time.DeltaTime;
        bool ended = time >= clip.Length;
        // Stopping exactly at the end makes the last pose the one at Length, whatever the frame
        // overshot.
        if (ended && !clip.Loop) time = clip.Length;
        // A looping playhead is wrapped for the pose only; time itself stays unwrapped until the
        // events are checked. With a length of 1, going from 0.95 to 1.05 shows the pose at 0.05
        // and still fires an event at 1. The floor of 1e-4 avoids a remainder by zero, which would
        // give NaN.
        Sample(clip, clip.Loop ? time % Math.Max(clip.Length, 1e-4f) : time);
        foreach (var ev in clip.Events)
        {
            // The interval excludes its start and includes its end, so an event on a frame
            // boundary is not fired by both frames. Time 0 needs its own case because no interval
            // reaches back before it.
            bool passed = ev.Time > previous && ev.Time <= time || (previous == 0 && ev.Time == 0);
            if (!passed) continue;
            Fire(ev.Function);
            // time and playing now belong to the newly started clip; going on would wrap or stop
            // that one.
            if (id != playId) return;   // the event started another clip
        }
        if (ended)
        {
            if (clip.Loop) time %= Math.Max(clip.Length, 1e-4f);
            else playing = false;
        }
        // what the clip moved has marked the frame itself: a clip holding still draws nothing
    }

    void Fire(string function) => CallByName.OnBehaviours(GameObject, function);

    void Sample(AnimationClipData clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            // An empty path means the animator's own object. A path that finds nothing skips the
            // track silently.
            var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (target is null || track.Keys.Count == 0) continue;
            var v = Evaluate(track, t);
            Apply(target, track.Property, v);
        }
    }

    static float[] Evaluate(AnimationTrack track, float t)
    {
        var keys = track.Keys;
        // Before the first key its values hold, and after the last key the last ones do. Keys must
        // be in rising time order, because the loop below takes the first key not earlier than t
        // as the end of the segment.
        if (t <= keys[0][0] || keys.Count == 1) return Values(keys[0]);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i][0]) continue;
            float t0 = keys[i - 1][0], t1 = keys[i][0];
            float k = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            // Eases in and out: a k of 0.25 becomes 0.156, while 0, 0.5 and 1 stay where they are.
            if (track.Smooth) k = k * k * (3 - 2 * k);
            var a = keys[i - 1]; var b = keys[i];
            // Index 0 of a key is its time, so values start at 1. If two neighbouring keys differ
            // in length, only the values both have are blended.
            var r = new float[Math.Min(a.Count, b.Count) - 1];
            for (int j = 0; j < r.Length; j++) r[j] = a[j + 1] + (b[j + 1] - a[j + 1]) * k;
            return r;
        }
        return Values(keys[^1]);
    }

    static float[] Values(List<float> key) => key.Skip(1).ToArray();

    /// <summary>
    /// Writes one sampled value set to the object. An unknown property, a key holding only a time,
    /// or a size on an object without a rectangle changes nothing.
    /// </summary>
    static void Apply(GameObject g, string property, float[] v)
    {
        if (v.Length == 0) return;
        switch (property)
        {
            case "position":
                var p = g.LocalPosition;
                g.LocalPosition = new Vector3(v[0], v.Length > 1 ? v[1] : p.Y, p.Z);
                break;
            case "positionX": g.LocalPosition = g.LocalPosition with { X = v[0] }; break;
            case "positionY": g.LocalPosition = g.LocalPosition with { Y = v[0] }; break;
            // One value scales all three axes alike; two set x and y and put z back to 1.
            case "scale": g.LocalScale = v.Length == 1 ? new Vector3(v[0]) : new Vector3(v[0], v[1], 1); break;
            case "scaleX": g.LocalScale = g.LocalScale with { X = v[0] }; break;
            case "scaleY": g.LocalScale = g.LocalScale with { Y = v[0] }; break;
            case "rotation": g.LocalRotation = MathUtil.Euler(0, 0, v[0]); break;
            case "alpha":
                if (g.GetComponent<Graphic>() is { } ga) ga.Color = ga.Color.WithAlpha(v[0]);
                break;
            case "color":
                if (g.GetComponent<Graphic>() is { } gc && v.Length >= 3) gc.Color = new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : gc.Color.a);
                break;
            case "sizeX" when g.Rect != null: g.Rect.SizeDelta = g.Rect.SizeDelta with { X = v[0] }; break;
            case "sizeY" when g.Rect != null: g.Rect.SizeDelta = g.Rect.SizeDelta with { Y = v[0] }; break;
            case "active": g.SetActive(v[0] >= 0.5f); break;
        }
    }
}
