using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>Plays one clip: volume, loop, and whether it is still playing.</summary>
public sealed class AudioSource : Behaviour
{
    IAudioVoice? voice;
    float volume = 1;
    bool loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0, 1); if (voice != null) voice.Volume = volume; }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (voice != null) voice.Loop = value; }
    }

    /// <summary>False once the clip has ended, was stopped, or while the application is paused.</summary>
    public bool IsPlaying => voice?.IsPlaying == true;

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = Engine.Backend.Audio.Play(Clip, volume, loop);
        AudioVoices.Add(Engine, this);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    internal void Pause(bool paused) => voice?.Pause(paused);

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}

/// <summary>The live audio sources of an engine, for pause and resume.</summary>
internal static class AudioVoices
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, List<AudioSource>> live = new();

    public static void Add(Engine engine, AudioSource s)
    {
        var list = live.GetOrCreateValue(engine);
        list.RemoveAll(x => !Component.Alive(x));
        list.Add(s);
    }

    public static void PauseAll(Engine engine, bool paused)
    {
        if (!live.TryGetValue(engine, out var list)) return;
        list.RemoveAll(x => !Component.Alive(x));
        foreach (var s in list) s.Pause(paused);
    }
}
