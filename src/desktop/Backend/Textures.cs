using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>A sprite's GPU texture, kept on the sprite for every image that shows it.</summary>
sealed class TextureHandle(Texture2D texture, bool valid, bool full)
{
    public Texture2D Texture = texture;
    public readonly bool Valid = valid;
    /// <summary>Whether the texture has the file's own size (else it was made smaller).</summary>
    public bool Full = full;
}

/// <summary>
/// Loads sprites' textures at the size they are needed. Pictures are mostly drawn much smaller than
/// their files: a texture of at most twice the drawn size looks smooth with plain filtering, costs a
/// fraction of the memory of the file's size with mipmaps, and loads faster. A picture later drawn
/// larger than its texture is loaded again at its own size.
/// A texture is never unloaded while the frame being drawn may still use it: the draws of a frame
/// are batched and sent at its end, so a texture replaced or let go waits for the next frame.
/// The files of a screen being built are read and decoded on other cores while it is built, up to
/// a budget of decoded pixels; the frame that first draws a sprite then only uploads it.
/// </summary>
sealed class Textures(Log log)
{
    const float Headroom = 2f;
    const long ReadAheadBudget = 16L << 20;   // bytes of decoded pixels waiting for their first draw
    readonly HashSet<Sprite> loaded = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> retired = new();
    readonly Dictionary<Sprite, Task<Decoded>> reading = new(ReferenceEqualityComparer.Instance);
    long readingBytes;

    /// <summary>A picture file checked and decoded off the main thread: its problem, or its pixels.</summary>
    readonly record struct Decoded(string? Problem, Image Image);

    /// <summary>Pictures held: textures on the graphics card, and pictures decoded ahead of their first draw.</summary>
    public int Count => loaded.Count + reading.Count;
    /// <summary>Textures made so far, replaced ones included.</summary>
    public long Made { get; private set; }

    /// <summary>The sprite's texture for drawing it in <paramref name="quad"/>, or null when its file could not be read (logged once).</summary>
    public TextureHandle? For(Sprite? sprite, in Quad quad)
    {
        if (sprite is null) return null;
        float need = MathF.Max(quad.Width, quad.Height);
        if (sprite.BackendHandle is TextureHandle h)
        {
            if (!h.Valid) return null;
            if (h.Full || need <= MathF.Max(h.Texture.Width, h.Texture.Height) * 1.25f) return h;
            retired.Add(h.Texture);   // earlier draws of this frame may still point at it
            sprite.BackendHandle = null;
            loaded.Remove(sprite);
        }
        var handle = Load(sprite, need);
        Made++;
        sprite.BackendHandle = handle;
        if (handle.Valid) loaded.Add(sprite);
        return handle.Valid ? handle : null;
    }

    /// <summary>Starts reading the sprite's file on another core, unless it has a texture, is being read, or the budget is spent.</summary>
    public void ReadAhead(Sprite sprite)
    {
        if (sprite.BackendHandle is not null || reading.ContainsKey(sprite)) return;
        long bytes = PixelBytes(sprite);
        if (bytes <= 0 || readingBytes + bytes > ReadAheadBudget) return;
        readingBytes += bytes;
        string path = sprite.FilePath;
        reading[sprite] = Task.Run(() => Decode(path));
    }

    static long PixelBytes(Sprite sprite) => 4L * sprite.Width * sprite.Height;

    static Decoded Decode(string path)
    {
        if (MediaCheck.Picture(path) is { } problem) return new(problem, default);
        return new(null, Raylib.LoadImage(path));
    }

    /// <summary>The sprite's pixels read ahead, waiting for them if they are still being read; false when it was not read ahead.</summary>
    bool TakeRead(Sprite sprite, out Decoded decoded)
    {
        decoded = default;
        if (!reading.Remove(sprite, out var task)) return false;
        readingBytes -= PixelBytes(sprite);
        decoded = task.Result;
        return true;
    }

    void DropRead(Sprite sprite)
    {
        if (TakeRead(sprite, out var decoded) && decoded.Problem is null) Raylib.UnloadImage(decoded.Image);
    }

    /// <summary>Between frames: lets go of the textures of sprites not in use, and of those replaced last frame.</summary>
    public void Release(IReadOnlySet<Sprite> inUse)
    {
        FlushRetired();
        foreach (var sprite in reading.Keys.ToArray())
            if (!inUse.Contains(sprite)) DropRead(sprite);
        foreach (var sprite in loaded.ToArray())
        {
            if (inUse.Contains(sprite) || sprite.BackendHandle is not TextureHandle { Valid: true } h) continue;
            Raylib.UnloadTexture(h.Texture);
            sprite.BackendHandle = null;
            loaded.Remove(sprite);
        }
    }

    /// <summary>At the start of a frame, when the last one's draws have all been sent.</summary>
    public void FlushRetired()
    {
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
    }

    public void Dispose()
    {
        FlushRetired();
        foreach (var sprite in reading.Keys.ToArray()) DropRead(sprite);
        foreach (var sprite in loaded)
            if (sprite.BackendHandle is TextureHandle { Valid: true } h) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }

    TextureHandle Load(Sprite sprite, float need)
    {
        Image image;
        if (TakeRead(sprite, out var decoded))
        {
            if (decoded.Problem is { } problem)
            {
                Preflight.Report(log, sprite.FilePath, "picture", problem);
                return new TextureHandle(default, false, true);
            }
            image = decoded.Image;
        }
        else if (!Preflight.Picture(log, sprite.FilePath)) return new TextureHandle(default, false, true);
        else image = Raylib.LoadImage(sprite.FilePath);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"picture not loaded: {sprite.FilePath}");
            return new TextureHandle(default, false, true);
        }
        int w = image.Width, h = image.Height;
        float scale = need > 0 ? need * Headroom / Math.Max(w, h) : 1;
        bool full = scale >= 1;
        if (!full) Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return new TextureHandle(tex, Raylib.IsTextureValid(tex), full);
    }
}
