using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>A sprite's GPU texture, loaded on first draw and kept on the sprite for every image that shows it.</summary>
sealed class TextureHandle(Texture2D texture, bool valid)
{
    public readonly Texture2D Texture = texture;
    public readonly bool Valid = valid;
}

static class Textures
{
    /// <summary>The sprite's texture, or null when its file could not be read (logged once).</summary>
    public static TextureHandle? For(Sprite? sprite, Log log)
    {
        if (sprite is null) return null;
        if (sprite.BackendHandle is TextureHandle h) return h.Valid ? h : null;
        var tex = Raylib.LoadTexture(sprite.FilePath);
        bool ok = Raylib.IsTextureValid(tex);
        if (ok)
        {
            // Pictures are mostly drawn smaller than their files; mipmaps keep them smooth.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        else log.Error($"picture not loaded: {sprite.FilePath}");
        var handle = new TextureHandle(tex, ok);
        sprite.BackendHandle = handle;
        return ok ? handle : null;
    }
}
