using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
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
/// </summary>
sealed class Textures(Log log)
{
    const float Headroom = 2f;
    readonly HashSet<Sprite> loaded = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> retired = new();

    /// <summary>Textures held on the graphics card.</summary>
    public int Count => loaded.Count;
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

    /// <summary>Between frames: lets go of the textures of sprites not in use, and of those replaced last frame.</summary>
    public void Release(IReadOnlySet<Sprite> inUse)
    {
        FlushRetired();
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
        foreach (var sprite in loaded)
            if (sprite.BackendHandle is TextureHandle { Valid: true } h) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }

    TextureHandle Load(Sprite sprite, float need)
    {
        if (!Preflight.Picture(log, sprite.FilePath)) return new TextureHandle(default, false, true);
        var image = Raylib.LoadImage(sprite.FilePath);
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
