using Pictojeux.Platform.Backends;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>Reads a rectangle of the last finished frame as 24-bit RGB, rows top to bottom.</summary>
sealed class RaylibCapture(RaylibRenderer renderer) : IScreenCapture
{
    public unsafe byte[]? CaptureRgb(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || renderer.LastFrame is not { } frame) return null;
        int fw = frame.Texture.Width, fh = frame.Texture.Height;
        if (x < 0 || y < 0 || x + width > fw || y + height > fh) return null;
        // The target's rows come out bottom first, which is the rectangle's own origin.
        var image = Raylib.LoadImageFromTexture(frame.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var src = new ReadOnlySpan<byte>(image.Data, fw * fh * 3);
            var rgb = new byte[width * height * 3];
            for (int row = 0; row < height; row++)
            {
                int fromBottom = y + height - 1 - row;
                src.Slice((fromBottom * fw + x) * 3, width * 3).CopyTo(rgb.AsSpan(row * width * 3));
            }
            return rgb;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
