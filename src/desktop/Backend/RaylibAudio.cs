using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// Sounds on the Raylib audio device: each clip is decoded once, and every voice beyond the first
/// that plays it at the same time gets an alias sharing the samples. Without a device every voice
/// runs silently for its clip's length, so whatever waits for a sound still sees it end.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    Log? log;
    readonly List<IVoice> voices = new();
    readonly List<ClipSound> loaded = new();

    /// <summary>False until <see cref="Open"/> found a device.</summary>
    public bool Available { get; private set; }

    public void Open(Log log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) log.Warning("no audio device: the game runs without sound");
    }

    interface IVoice : IAudioVoice
    {
        bool Finished { get; }
        void Advance(float dt);
    }

    /// <summary>A clip's decoded sound, and whether a voice already plays it.</summary>
    sealed class ClipSound(Sound sound, bool valid)
    {
        public readonly Sound Sound = sound;
        public readonly bool Valid = valid;
        public bool InUse;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        IVoice voice = Available && SoundFor(clip) is { } cs ? new DeviceVoice(cs, volume, loop) : new SilentVoice(clip.Length, volume, loop);
        voices.Add(voice);
        return voice;
    }

    ClipSound? SoundFor(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipSound cs)
        {
            var sound = Raylib.LoadSound(clip.FilePath);
            bool ok = Raylib.IsSoundValid(sound);
            if (!ok) log?.Error($"sound not loaded: {clip.FilePath}");
            cs = new ClipSound(sound, ok);
            clip.BackendHandle = cs;
            if (ok) loaded.Add(cs);
        }
        return cs.Valid ? cs : null;
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Advance(deltaTime);
            if (voices[i].Finished) voices.RemoveAt(i);
        }
    }

    sealed class DeviceVoice : IVoice
    {
        readonly ClipSound clip;
        readonly bool alias;
        Sound sound;
        bool stopped, paused;
        float volume;

        public DeviceVoice(ClipSound clip, float volume, bool loop)
        {
            this.clip = clip;
            alias = clip.InUse;
            sound = alias ? Raylib.LoadSoundAlias(clip.Sound) : clip.Sound;
            clip.InUse = true;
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
            if (alias) Raylib.UnloadSoundAlias(sound); else clip.InUse = false;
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
        foreach (var cs in loaded) Raylib.UnloadSound(cs.Sound);
        loaded.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
