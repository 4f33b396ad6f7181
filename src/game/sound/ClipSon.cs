using System.Collections;
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Game.Sound;

/// <summary>
/// One playing sound on its own object: a voice ("voix"), an effect ("sfx") or an ambiance. It
/// loads its clip for the current language, plays it, reports its end through <see cref="finSon"/>
/// and removes its object. Only one voice plays at a time.
/// </summary>
public sealed partial class ClipSon : BGBehaviour
{
    public delegate void FinSon();

    public const string voicesFolder = "sounds/voices/";
    public const string sfxFolder = "sounds/sfx/";
    public const float fadeStep = 0.92f;
    public const float fadeEnd = 0.01f;

    public static float globalVolume { get => GameState.Current.globalVolume; set => GameState.Current.globalVolume = value; }
    public static float oldGlobalVolume { get => GameState.Current.oldGlobalVolume; set => GameState.Current.oldGlobalVolume = value; }
    public bool inited;
    public bool soundinited;
    public bool loop;
    public float volume = 1;
    public bool fadeout;
    public bool paused;
    public string? typeSon;
    public static string defaultLang { get => GameState.Current.defaultLang; set => GameState.Current.defaultLang = value; }
    public FinSon? finSon;

    AudioSource? source;
    // Set once the object is on its way out: nothing is reported after that, so the end-of-frame
    // routine and the per-frame check never both call finSon for one missing clip.
    bool removed;

    public AudioSource? audioSource => source;

    /// <summary>What the player's own volume is multiplied by: the global volume and the grown-ups' gain for its kind.</summary>
    public float outputGain => globalVolume * SoundMix.gain(typeSon);

    public static ClipSon create(string soundName, string _type, float _volume, bool _loop)
    {
        if (_type == "voix") killVoix(false);
        var engine = Engine.Current;
        var player = new GameObject(engine, "clipson").AddComponent<ClipSon>();
        player.typeSon = _type;
        player.volume = _volume;
        player.loop = _loop;
        switch (_type)
        {
            case "voix": player.playVoice(soundName); break;
            case "sfx" or "ambiance": player.playSFX(soundName); break;
            default: player.traceDebug("type de son inconnu :", _type, "(" + soundName + ")"); break;
        }
        return player;
    }

    public void playVoice(string? sonname) => setSound(voicesFolder, sonname ?? "");

    public void playVoice(IReadOnlyList<string>? sonnames) =>
        playVoice(sonnames is { Count: > 0 } ? randomSound(sonnames) : "");

    public void playSFX(string? sonname) => setSound(sfxFolder, sonname ?? "");

    public void setSound(string path, string sonname)
    {
        inited = true;
        var lang = Engine.Localization.CurrentLanguage;
        AudioClip? clip = null;
        if (lang != defaultLang) clip = load(path + lang + "/" + sonname);
        // A voice in another language has no fallback: better silence than French.
        if (clip is null && (!path.Contains("voices") || lang == defaultLang)) clip = load(path + sonname);
        GameObject.Name = sonname;
        if (clip is null)
        {
            traceDebug("<color=#ff00ff>son manquant : " + path + sonname + " (" + lang + ")</color>");
            StartCoroutine(completeAtEndOfFrame());
            return;
        }
        traceDebug("joue son : " + path + sonname + " (" + lang + ")");
        source = AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume * outputGain;
        source.Loop = loop;
        source.Play();
        soundinited = true;
    }

    /// <summary>A clip by name; a name the resources refuse (a NUL, a way out of the assets) is logged there.</summary>
    AudioClip? load(string name) => name.EndsWith('/') ? null : Engine.Resources.LoadClip(name);

    IEnumerator completeAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (removed) yield break;
        soundComplete();
        remove();
    }

    public void soundComplete() => finSon?.Invoke();

    protected override void Update()
    {
        if (!inited || removed) return;
        bool running = soundinited && (paused || source?.IsPlaying == true);
        if (!running) kill(false, false);
        else if (fadeout) kill(true, false);
        else if (source != null) source.Volume = volume * outputGain;
    }

    protected override void OnApplicationPause(bool pause) => paused = pause;

    /// <summary>With <paramref name="fade"/>, one fade step; otherwise stop now, reporting the end unless killed from outside.</summary>
    public void kill(bool fade, bool _kill)
    {
        if (removed) return;
        if (fade)
        {
            fadeout = true;
            volume *= fadeStep;
            if (source != null) source.Volume = volume * outputGain;
            if (volume < fadeEnd) remove();
            return;
        }
        if (!_kill) soundComplete();
        remove();
    }

    public void setVolume(float vol)
    {
        volume = vol;
        if (source != null) source.Volume = vol * outputGain;
    }

    void remove()
    {
        removed = true;
        // Cut now: the object itself only goes at the end of the frame.
        source?.Stop();
        Engine.Destroy(GameObject);
    }
}
