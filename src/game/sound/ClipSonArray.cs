/*
 * Walks csList by index in playSound until an entry has to be waited for. A sound resumes the walk
 * through its own finSon, a pause through a coroutine on a host object, since a sequence is no
 * component. The killed and isPlaying flags live in GameState and are shared by all sequences.
 * Callers set finSon and evenement on the object create returns.
 */
using System.Collections;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Game.Sound;

/// <summary>
/// Plays a list of entries one after another: voices, effects, pauses and events (see
/// <see cref="SequenceEntry"/>). A new sequence fades the current voice and cancels the pauses of
/// the old ones; <see cref="kill"/> stops them all.
/// </summary>
public sealed class ClipSonArray
{
    public delegate void FinSon();
    public delegate void Evenement(string name);

    public int index;
    public List<string> csList;
    public FinSon? finSon;
    public static bool killed { get => GameState.Current.sequencesKilled; set => GameState.Current.sequencesKilled = value; }
    public Evenement? evenement;
    public ClipSonArrayScripts? csas;
    public static bool isPlaying { get => GameState.Current.sequencePlaying; set => GameState.Current.sequencePlaying = value; }

    ClipSonArray(List<string> list) => csList = list;

    public static ClipSonArray create(List<string> _csList)
    {
        ClipSon.killVoix(true);
        foreach (var host in hosts()) host.StopAllCoroutines();
        var sequence = new ClipSonArray(_csList);
        // Cleared before the start, because playSound returns at once while it is set.
        killed = false;
        // An empty list starts nothing, so its finSon is not called.
        if (_csList.Count > 0) sequence.playSound();
        return sequence;
    }

    public static void kill()
    {
        ClipSon.killVoix(true);
        // killVoix leaves effects playing; when one ends and calls playSound, this flag stops the
        // walk there. finSon is not called.
        killed = true;
        foreach (var host in hosts())
        {
            host.StopAllCoroutines();
            host.Engine.Destroy(host.GameObject);
        }
        isPlaying = false;
    }

    static List<ClipSonArrayScripts> hosts() =>
        Engine.Current.FindObjectsOfType<ClipSonArrayScripts>().FindAll(Component.Alive);

    /// <summary>Handles entries until one has to be waited for; also the continuation of every sound and pause.</summary>
    public void playSound()
    {
        // For "delay0.3", a voice, "delay0.5": the pause leaves index at 1, the voice at 2, the
        // last pause at 3, which equals Count, so the next call completes the sequence.
        while (true)
        {
            // Tested on each turn, as an event handler may have called kill.
            if (killed) return;
            isPlaying = true;
            if (index >= csList.Count)
            {
                soundComplete();
                return;
            }
            var entry = SequenceEntry.Read(csList[index]);
            index++;
            switch (entry.Kind)
            {
                case SequenceEntryKind.Pause:
                    if (!entry.Readable) Engine.Current.Log.Warning($"sound sequence: pause \"{entry.Name}\" has no readable number of seconds: no pause");
                    csas = host();
                    csas.StartCoroutine(continueAfterDelay(entry.Seconds));
                    return;
                case SequenceEntryKind.Event:
                    evenement?.Invoke(entry.Name);
                    continue;
                default:
                    var player = ClipSon.create(entry.Name, entry.Kind == SequenceEntryKind.Effect ? "sfx" : "voix", 1, false);
                    // Still in time for a missing clip, whose end ClipSon reports only at the end
                    // of the frame.
                    player.finSon = playSound;
                    return;
            }
        }
    }

    public void soundComplete()
    {
        // Cleared before finSon, so a handler that starts a new sequence keeps its own true.
        isPlaying = false;
        finSon?.Invoke();
    }

    public IEnumerator continueAfterDelay(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        playSound();
    }

    static ClipSonArrayScripts host()
    {
        var live = hosts();
        if (live.Count > 0) return live[0];
        return new GameObject(Engine.Current, ClipSonArrayScripts.objectName).AddComponent<ClipSonArrayScripts>();
    }
}
