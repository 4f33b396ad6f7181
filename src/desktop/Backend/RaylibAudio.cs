using System.Diagnostics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// Sounds on the Raylib audio device: each clip is decoded once, and every voice beyond the first
/// that plays it at the same time gets an alias sharing the samples. Without a device every voice
/// runs silently for its clip's length, so whatever waits for a sound still sees it end.
/// The device mixes on a thread of its own, which may be inside a sound's buffer for a moment
/// after the sound is stopped: so a stopped alias is kept for the clip's next voice rather than
/// freed, and a clip no screen uses is let go only when none of its voices has played for a while.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How long a stopped sound stays untouched before its memory may go: many mixing rounds.</summary>
    static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5);

    Log? log;
    readonly List<IVoice> voices = new();
    readonly List<ClipSound> loaded = new();
    readonly HashSet<ClipSound> releasing = new();
    readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>False until <see cref="Open"/> found a device.</summary>
    public bool Available { get; private set; }

    /// <summary>Clips whose samples are decoded in memory.</summary>
    public int SoundsHeld => loaded.Count;

    static Task<bool>? deviceOpening;

    /// <summary>Starts opening the sound device on another thread, which takes milliseconds the window's opening can hide.</summary>
    public static void OpenDeviceAhead()
    {
        if (deviceOpening != null) return;
        var opened = new TaskCompletionSource<bool>();
        // a thread of its own, whose name the device's mixing thread, started from it, inherits
        new Thread(() => opened.SetResult(OpenDevice())) { IsBackground = true, Name = "sound device" }.Start();
        deviceOpening = opened.Task;
    }

    static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes a device opened ahead for a game that will not start after all.</summary>
    public static void CloseDeviceOpenedAhead()
    {
        if (Interlocked.Exchange(ref deviceOpening, null) is { } opening && opening.Result) Raylib.CloseAudioDevice();
    }

    /// <summary>Takes the device opened ahead, or opens it now.</summary>
    public void Open(Log log)
    {
        this.log = log;
        var opening = Interlocked.Exchange(ref deviceOpening, null);
        Available = opening?.Result ?? OpenDevice();
        if (!Available) log.Warning("no audio device: the game runs without sound");
    }

    interface IVoice : IAudioVoice
    {
        bool Finished { get; }
        void Advance(float dt);
    }

    /// <summary>A clip's decoded sound, its spare aliases, and how many voices play it.</summary>
    sealed class ClipSound(AudioClip clip, Sound sound, bool valid)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public readonly bool Valid = valid;
        public bool BaseInUse;
        public int Voices;
        public TimeSpan LastStop;
        public readonly Stack<Sound> SpareAliases = new();
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        IVoice voice = Available && SoundFor(clip) is { } cs ? new DeviceVoice(this, cs, volume, loop) : new SilentVoice(clip.Length, volume, loop);
        voices.Add(voice);
        return voice;
    }

    ClipSound? SoundFor(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipSound cs)
        {
            bool safe = log is null || Preflight.Sound(log, clip.FilePath);
            var sound = safe ? Raylib.LoadSound(clip.FilePath) : default;
            bool ok = safe && Raylib.IsSoundValid(sound);
            if (safe && !ok) log?.Error($"sound not loaded: {clip.FilePath}");
            cs = new ClipSound(clip, sound, ok);
            clip.BackendHandle = cs;
            if (ok) loaded.Add(cs);
        }
        releasing.Remove(cs);   // wanted again
        return cs.Valid ? cs : null;
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Advance(deltaTime);
            if (voices[i].Finished) voices.RemoveAt(i);
        }
        if (releasing.Count > 0) FreeQuietClips();
    }

    public void Release(IReadOnlySet<AudioClip> inUse)
    {
        foreach (var cs in loaded)
            if (!inUse.Contains(cs.Clip)) releasing.Add(cs);
        FreeQuietClips();
    }

    void FreeQuietClips()
    {
        var now = clock.Elapsed;
        foreach (var cs in releasing.ToArray())
        {
            if (cs.Voices > 0 || now - cs.LastStop < Quiet) continue;
            releasing.Remove(cs);
            Free(cs);
            loaded.Remove(cs);
            cs.Clip.BackendHandle = null;
        }
    }

    static void Free(ClipSound cs)
    {
        while (cs.SpareAliases.Count > 0) Raylib.UnloadSoundAlias(cs.SpareAliases.Pop());
        Raylib.UnloadSound(cs.Sound);
    }

    sealed class DeviceVoice : IVoice
    {
        readonly RaylibAudio owner;
        readonly ClipSound clip;
        readonly bool alias;
        Sound sound;
        bool stopped, paused;
        float volume;

        public DeviceVoice(RaylibAudio owner, ClipSound clip, float volume, bool loop)
        {
            this.owner = owner;
            this.clip = clip;
            alias = clip.BaseInUse;
            sound = !alias ? clip.Sound : clip.SpareAliases.Count > 0 ? clip.SpareAliases.Pop() : Raylib.LoadSoundAlias(clip.Sound);
            if (!alias) clip.BaseInUse = true;
            clip.Voices++;
            this.volume = volume;
            Loop = loop;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }

        // A looping voice is between two rounds for a moment after each end: it still counts as playing.
        public bool IsPlaying => !stopped && !paused && (Loop || Raylib.IsSoundPlaying(sound));
        public bool Finished => stopped;
        public bool Loop { get; set; }

        public float Volume
        {
            get => volume;
            set { volume = Math.Clamp(value, 0, 1); if (!stopped) Raylib.SetSoundVolume(sound, volume); }
        }

        public void Stop()
        {
            if (stopped) return;
            Raylib.StopSound(sound);
            stopped = true;
            // the mixing thread may still be reading this buffer: keep it for the next voice instead of freeing it
            if (alias) clip.SpareAliases.Push(sound); else clip.BaseInUse = false;
            clip.Voices--;
            clip.LastStop = owner.clock.Elapsed;
        }

        public void Pause(bool p)
        {
            if (stopped || p == paused) return;
            paused = p;
            if (p) Raylib.PauseSound(sound); else Raylib.ResumeSound(sound);
        }

        public void Advance(float dt)
        {
            if (stopped || paused || Raylib.IsSoundPlaying(sound)) return;
            if (Loop) Raylib.PlaySound(sound); else Stop();
        }
    }

    /// <summary>A voice without a device: plays nothing for the clip's length.</summary>
    sealed class SilentVoice(float length, float volume, bool loop) : IVoice
    {
        double elapsed;
        bool stopped, paused;
        public bool IsPlaying => !stopped && !paused;
        public bool Finished => stopped;
        public float Volume { get; set; } = volume;
        public bool Loop { get; set; } = loop;
        public void Stop() => stopped = true;
        public void Pause(bool p) => paused = p;

        public void Advance(float dt)
        {
            if (stopped || paused) return;
            elapsed += dt;
            if (elapsed < length) return;
            if (Loop) elapsed = 0; else stopped = true;
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
        // the buffers go before the device (freeing takes the device's lock), once the mixer has left them
        var lastStop = loaded.Count == 0 ? TimeSpan.Zero : loaded.Max(cs => cs.LastStop);
        var wait = Quiet - (clock.Elapsed - lastStop);
        if (Available && wait > TimeSpan.Zero) Thread.Sleep(wait);
        foreach (var cs in loaded) Free(cs);
        loaded.Clear();
        releasing.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
