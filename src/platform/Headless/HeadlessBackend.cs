using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Platform.Headless;

/// <summary>A backend without a window or a sound device, for tests and tools. Input is injected.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessScreen ScreenImpl { get; } = new();
    public HeadlessRenderer RendererImpl { get; } = new();
    public HeadlessAudio AudioImpl { get; } = new();
    public HeadlessInput InputImpl { get; } = new();
    public HeadlessBrowser BrowserImpl { get; } = new();
    public HeadlessShare ShareImpl { get; } = new();
    public HeadlessCapture CaptureImpl { get; }
    public HeadlessDisplay DisplayImpl { get; } = new();

    public HeadlessBackend() => CaptureImpl = new HeadlessCapture(ScreenImpl);

    public IScreen Screen => ScreenImpl;
    public IRenderer Renderer => RendererImpl;
    public IAudioOutput Audio => AudioImpl;
    public IInputSource Input => InputImpl;
    public IScreenCapture Capture => CaptureImpl;
    public IBrowser Browser => BrowserImpl;
    public IShareTarget Share => ShareImpl;
    public IDisplayMode Display => DisplayImpl;
}

public sealed class HeadlessScreen : IScreen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}

/// <summary>Counts frames, keeps the draw calls of the last frame, and the sprites it holds as a window holds textures.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    readonly HashSet<Sprite> held = new(ReferenceEqualityComparer.Instance);

    public int FramesDrawn { get; private set; }
    /// <summary>Sprites drawn since they were last released: the textures a window would hold.</summary>
    public IReadOnlyCollection<Sprite> HeldSprites => held;
    /// <summary>Sprites let go so far.</summary>
    public int Released { get; private set; }
    public List<ImageDraw> Images { get; } = new();
    public List<TextDraw> Texts { get; } = new();
    public List<ParticleDraw> Particles { get; } = new();
    public int Outlines { get; private set; }
    /// <summary>Keep the draw calls (off by default: benchmarks measure the engine, not the list).</summary>
    public bool Record { get; set; }

    public void BeginFrame(Color background)
    {
        FramesDrawn++;
        Images.Clear(); Texts.Clear(); Particles.Clear(); Outlines = 0;
    }

    public void DrawImage(in ImageDraw image) { Hold(image.Sprite); if (Record) Images.Add(image); }
    public void DrawOutline(in OutlineDraw outline) { Hold(outline.Sprite); Outlines++; }
    public void DrawText(in TextDraw text) { if (Record) Texts.Add(text); }
    public void DrawParticle(in ParticleDraw particle) { Hold(particle.Sprite); if (Record) Particles.Add(particle); }
    public void EndFrame() { }

    void Hold(Sprite? sprite) { if (sprite != null) held.Add(sprite); }

    public void Release(IReadOnlySet<Sprite> inUse) => Released += held.RemoveWhere(s => !inUse.Contains(s));
}

/// <summary>One sound that was played: which clip, when, how loud, and when it stopped.</summary>
public sealed class PlayedSound
{
    public required string Clip { get; init; }
    public required string File { get; init; }
    public required double StartTime { get; init; }
    public required float Length { get; init; }
    public float Volume { get; internal set; }
    public float StartVolume { get; init; }
    public bool Loop { get; internal set; }
    public double? StopTime { get; internal set; }
    public bool EndedByItself { get; internal set; }
}

/// <summary>Plays every clip silently for its real length, read from the file, and records it.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    double now;
    readonly List<Voice> voices = new();
    public List<PlayedSound> Played { get; } = new();
    public bool Available => true;

    sealed class Voice(HeadlessAudio owner, PlayedSound record, float length) : IAudioVoice
    {
        public string Clip => record.Clip;
        public double elapsed;
        bool stopped, paused;
        public bool IsPlaying => !stopped && !paused;
        public bool Stopped => stopped;
        public float Volume { get => record.Volume; set => record.Volume = value; }
        public bool Loop { get => record.Loop; set => record.Loop = value; }
        public void Stop() { if (stopped) return; stopped = true; record.StopTime = owner.now; }
        public void Pause(bool p) => paused = p;

        public void Advance(float dt)
        {
            if (stopped || paused) return;
            elapsed += dt;
            if (!record.Loop && elapsed >= length - 1e-6) { record.EndedByItself = true; Stop(); }
        }
    }

    readonly HashSet<AudioClip> held = new(ReferenceEqualityComparer.Instance);

    /// <summary>Clips played since they were last released: the sounds a device would keep decoded.</summary>
    public IReadOnlyCollection<AudioClip> HeldClips => held;

    public void Release(IReadOnlySet<AudioClip> inUse)
    {
        var playing = new HashSet<string>(voices.Where(v => !v.Stopped).Select(v => v.Clip));
        held.RemoveWhere(c => !inUse.Contains(c) && !playing.Contains(c.Name));
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        held.Add(clip);
        var rec = new PlayedSound { Clip = clip.Name, File = clip.FilePath, StartTime = now, Length = clip.Length, Volume = volume, StartVolume = volume, Loop = loop };
        Played.Add(rec);
        var v = new Voice(this, rec, clip.Length);
        voices.Add(v);
        return v;
    }

    /// <summary>Keep every sound ever played in <see cref="Played"/> (off for long runs that measure memory: only live ones stay).</summary>
    public bool KeepHistory { get; set; } = true;

    public void Update(float deltaTime)
    {
        now += deltaTime;
        foreach (var v in voices) v.Advance(deltaTime);
        voices.RemoveAll(v => v.Stopped);
        if (!KeepHistory) Played.RemoveAll(p => p.StopTime is not null);
    }

    /// <summary>Sounds still playing now.</summary>
    public IEnumerable<PlayedSound> Playing => Played.Where(p => p.StopTime is null);
}

public sealed class HeadlessInput : IInputSource
{
    readonly Queue<PointerEvent> queue = new();
    readonly Queue<Key> keys = new();
    public bool Paused { get; set; }
    public void Enqueue(PointerEvent e) => queue.Enqueue(e);
    public void EnqueueKey(Key key) => keys.Enqueue(key);
    public void Poll(List<PointerEvent> into) { while (queue.Count > 0) into.Add(queue.Dequeue()); }
    public void PollKeys(List<Key> into) { while (keys.Count > 0) into.Add(keys.Dequeue()); }
}

/// <summary>
/// A screen whose every pixel tells where it is and which capture read it: red and green are the
/// low bytes of the pixel's x and y (origin bottom-left), blue the capture's number from 1.
/// Like a real frame it refuses a rectangle that is not wholly on the screen.
/// </summary>
public sealed class HeadlessCapture(HeadlessScreen screen) : IScreenCapture
{
    public List<(int x, int y, int width, int height)> Captures { get; } = new();

    public static (byte r, byte g, byte b) PixelAt(int x, int y, int capture) => ((byte)x, (byte)y, (byte)capture);

    public byte[]? CaptureRgb(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > screen.Width || y + height > screen.Height) return null;
        Captures.Add((x, y, width, height));
        int n = Captures.Count;
        var rgb = new byte[width * height * 3];
        for (int row = 0; row < height; row++)
        {
            int sy = y + height - 1 - row;   // rows top to bottom
            for (int col = 0; col < width; col++)
            {
                var (r, g, b) = PixelAt(x + col, sy, n);
                int i = (row * width + col) * 3;
                rgb[i] = r; rgb[i + 1] = g; rgb[i + 2] = b;
            }
        }
        return rgb;
    }
}

/// <summary>Records the share requests it was handed.</summary>
public sealed class HeadlessShare : IShareTarget
{
    public List<ShareIntent> Sent { get; } = new();
    public bool StartActivity(ShareIntent intent) { Sent.Add(intent); return true; }
}

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class HeadlessBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Open(string url) { Opened.Add(url); return true; }
}
