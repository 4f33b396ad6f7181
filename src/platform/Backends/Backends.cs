using System.Numerics;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Platform.Backends;

/// <summary>Everything the engine needs from the machine. The desktop backend and the headless one implement it.</summary>
public interface IBackend
{
    IScreen Screen { get; }
    IRenderer Renderer { get; }
    IAudioOutput Audio { get; }
    IInputSource Input { get; }
    IScreenCapture Capture { get; }
    IBrowser Browser { get; }
    IShareTarget Share { get; }
    /// <summary>The window's mode; null where there is no window to change.</summary>
    IDisplayMode? Display => null;
}

/// <summary>The drawable area in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}

public enum PointerEventKind { Down, Move, Up }

/// <summary>One pointer change. Positions are in window pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(int Id, PointerEventKind Kind, Vector2 Position);

/// <summary>Pointer and key input: the mouse is pointer 0; touches have their own ids.</summary>
public interface IInputSource
{
    /// <summary>Appends the pointer changes since the last call, oldest first.</summary>
    void Poll(List<PointerEvent> into);
    /// <summary>Appends the keys pressed since the last call, oldest first (a held arrow repeats).</summary>
    void PollKeys(List<Key> into);
    /// <summary>Whether the window has lost focus or is minimised.</summary>
    bool Paused { get; }
}

/// <summary>A sound being played. Dropped by the engine once stopped.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    bool Loop { get; set; }
    void Stop();
    void Pause(bool paused);
}

public interface IAudioOutput
{
    /// <summary>False when no device could be opened: sounds then run silently for their clip's length.</summary>
    bool Available { get; }
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
    /// <summary>Called every frame with the frame's length so voices can advance.</summary>
    void Update(float deltaTime);
    /// <summary>
    /// The screens changed: the decoded sound of every clip outside <paramref name="inUse"/> may go,
    /// once nothing plays it any more (a clip played again later is decoded again).
    /// </summary>
    void Release(IReadOnlySet<AudioClip> inUse);
}

/// <summary>Four corners in window pixels, origin top-left, y down: top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public Vector2 Center => (TopLeft + BottomRight) / 2;
    public float Width => Vector2.Distance(TopLeft, TopRight);
    public float Height => Vector2.Distance(TopLeft, BottomLeft);
    /// <summary>Rotation of the top edge, in degrees clockwise on screen.</summary>
    public float RotationDegrees => MathF.Atan2(TopRight.Y - TopLeft.Y, TopRight.X - TopLeft.X) * MathUtil.Rad2Deg;

    /// <summary>The axis-aligned bounds.</summary>
    public (float x, float y, float w, float h) Bounds()
    {
        float minX = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomLeft.X, BottomRight.X));
        float maxX = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomLeft.X, BottomRight.X));
        float minY = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomLeft.Y, BottomRight.Y));
        float maxY = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomLeft.Y, BottomRight.Y));
        return (minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Whether a point (window pixels, top-left origin) lies inside the convex quad.</summary>
    public bool Contains(Vector2 p)
    {
        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float c1 = Cross(TopLeft, TopRight, p), c2 = Cross(TopRight, BottomRight, p);
        float c3 = Cross(BottomRight, BottomLeft, p), c4 = Cross(BottomLeft, TopLeft, p);
        bool neg = c1 < 0 || c2 < 0 || c3 < 0 || c4 < 0, pos = c1 > 0 || c2 > 0 || c3 > 0 || c4 > 0;
        return !(neg && pos);
    }
}

/// <summary>A picture to draw; <paramref name="Saturation"/> below 1 draws its colours towards grey.</summary>
public readonly record struct ImageDraw(Sprite? Sprite, Color Color, Quad Quad, bool PreserveAspect, float TwistAmount, float TwistOpacity, float Saturation = 1);

public readonly record struct OutlineDraw(Sprite? Sprite, Color Color, Quad Quad, bool PreserveAspect);

/// <summary>A text to draw. Size is in pixels; the text keeps its rich-text colour tags.</summary>
public readonly record struct TextDraw(string Text, float FontSizePixels, Color Color, Quad Quad, TextAnchor Alignment, bool Wrap, float LineSpacing);

public readonly record struct ParticleDraw(Sprite? Sprite, Color Color, Vector2 Center, float SizePixels, float RotationDegrees);

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Draws one frame, in the order the engine gives.</summary>
public interface IRenderer
{
    void BeginFrame(Color background);
    void DrawImage(in ImageDraw image);
    void DrawOutline(in OutlineDraw outline);
    void DrawText(in TextDraw text);
    void DrawParticle(in ParticleDraw particle);
    void EndFrame();
    /// <summary>
    /// Between two frames, after the screens changed: the texture of every sprite outside
    /// <paramref name="inUse"/> may go (a sprite drawn again later is loaded again).
    /// </summary>
    void Release(IReadOnlySet<Sprite> inUse);
    /// <summary>A screen being built is about to show <paramref name="sprite"/>: its file may be read on another core meanwhile.</summary>
    void ReadAhead(Sprite sprite) { }
}

public interface IScreenCapture
{
    /// <summary>24-bit RGB pixels of a rectangle of the last drawn frame (origin bottom-left), rows top to bottom; null when it cannot.</summary>
    byte[]? CaptureRgb(int x, int y, int width, int height);
}

public interface IBrowser
{
    /// <summary>Opens an address in the system browser. False when it could not.</summary>
    bool Open(string url);
}
