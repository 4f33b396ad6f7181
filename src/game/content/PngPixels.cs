/*
 * Decodes a PNG in one pass over its chunks, then works on whole buffers. Read loads the file and
 * hands it to Decode, which gathers header, palette and compressed data, inflates them, undoes the
 * row filters and spreads each pixel into four bytes. Sample and Paeth are its helpers for packed
 * pixels and filter 4. The private constructor is reached only at the end of Decode, so an
 * instance holds a complete picture; MainColour then works from Rgba alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pictojeux.Game.Content;

/// <summary>
/// Reads a PNG file into 8-bit RGBA pixels: greyscale, truecolour, palette (with transparency)
/// and their alpha forms, at bit depth 8 (and 1, 2, 4 for palette and greyscale), not interlaced.
/// Enough for the pictures the content tools write; anything else is refused with the reason.
/// </summary>
public sealed class PngPixels
{
    /// <summary>The largest width and height read: a bigger header is a broken file, not a picture.</summary>
    public const int MaxSide = 8192;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    PngPixels(int w, int h, byte[] rgba) { Width = w; Height = h; Rgba = rgba; }

    public static PngPixels Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngPixels Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int w = 0, h = 0, depth = 0, type = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        // A chunk is 12 bytes plus its data: 4 for the length, 4 for the kind, the data, then 4
        // for the checksum.
        for (int at = 8; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var kind = Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"chunk {kind} runs past the end");
            var data = file.AsSpan(at + 8, length);
            switch (kind)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced pictures are not read");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": paletteAlpha = data.ToArray(); break;
                // The compressed data is one zlib stream that may be cut across several IDAT
                // chunks, so the pieces are joined in file order before inflating.
                case "IDAT": idat.Write(data); break;
            }
            if (kind == "IEND") break;
            at += 12 + length;
        }
        // Both sizes are still 0 when no IHDR was met, so this catches a missing header as well as
        // an empty picture.
        if (w <= 0 || h <= 0) throw new InvalidDataException("no picture header");
        // Must come before the buffers are sized: at 8192 × 8192 the largest takes about 268
        // million bytes, which still fits an int.
        if (w > MaxSide || h > MaxSide) throw new InvalidDataException($"{w} × {h} pixels, more than {MaxSide} × {MaxSide}");
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {type}") };
        if (depth != 8 && !(depth < 8 && type is 0 or 3)) throw new InvalidDataException($"bit depth {depth} with colour type {type}");
        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels at 1 bit give (10 + 7) / 8 = 2 bytes.
        int stride = (w * bitsPerPixel + 7) / 8;
        // Filters look back by whole bytes, so pixels smaller than a byte use a distance of 1.
        int bpp = Math.Max(1, bitsPerPixel / 8);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);

        var rows = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : default;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours (left, above, above left) come from rows already restored, not
                // from raw, so rows must go top down and bytes left to right. Outside the picture
                // they count as 0.
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                int v = filter switch
                {
                    0 => src[x],
                    1 => src[x] + a,
                    2 => src[x] + b,
                    3 => src[x] + (a + b) / 2,
                    4 => src[x] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                cur[x] = (byte)v;
            }
        }

        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var row = rows.AsSpan(y * stride, stride);
                int o = (y * w + x) * 4;
                switch (type)
                {
                    case 0:
                        byte g = Sample(row, x, depth, 255);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = g; rgba[o + 3] = 255; break;
                    case 2:
                        rgba[o] = row[x * 3]; rgba[o + 1] = row[x * 3 + 1]; rgba[o + 2] = row[x * 3 + 2]; rgba[o + 3] = 255; break;
                    case 3:
                        // This top stays below 255 for packed depths, so Sample returns the index
                        // unscaled.
                        int i = Sample(row, x, depth, (1 << depth) - 1);
                        if (palette is null || i * 3 + 2 >= palette.Length) throw new InvalidDataException("palette index outside the palette");
                        rgba[o] = palette[i * 3]; rgba[o + 1] = palette[i * 3 + 1]; rgba[o + 2] = palette[i * 3 + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255; break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = row[x * 2]; rgba[o + 3] = row[x * 2 + 1]; break;
                    default:
                        row.Slice(x * 4, 4).CopyTo(rgba.AsSpan(o, 4)); break;
                }
            }
        return new PngPixels(w, h, rgba);
    }

    // a greyscale level or palette index of fewer than 8 bits, scaled to `top` for greys
    static byte Sample(ReadOnlySpan<byte> row, int x, int depth, int top)
    {
        if (depth == 8) return row[x];
        int perByte = 8 / depth;
        // The leftmost pixel sits in the highest bits. At depth 2, x = 2 in byte 0x36 shifts by 8
        // - 2 * 3 = 2 and masks with 3, giving 1, which as a grey becomes 1 * 255 / 3 = 85.
        int v = (row[x / perByte] >> (8 - depth * (x % perByte + 1))) & ((1 << depth) - 1);
        return top == 255 ? (byte)(v * 255 / ((1 << depth) - 1)) : (byte)v;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to a, then b, and that order must stay or
    /// the bytes differ from those encoded: 10, 20, 15 predicts 15 and returns c.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The picture's main colour (0xRRGGBB): the one most of its fully opaque pixels show, greys,
    /// blacks and whites left out (outlines, eyes, highlights); null when there is none.
    /// </summary>
    public int? MainColour()
    {
        var counts = new Dictionary<int, int>();
        for (int o = 0; o < Rgba.Length; o += 4)
        {
            if (Rgba[o + 3] != 255) continue;
            int r = Rgba[o], g = Rgba[o + 1], b = Rgba[o + 2];
            int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            // Kept in integers: with max 200, min 150 gives 500 < 600 and is skipped, min 140
            // gives 600 and counts. Pure black needs its own test, since 0 < 0 is false.
            if (max == 0 || (max - min) * 10 < max * 3) continue; // saturation under 0.3
            int c = (r << 16) | (g << 8) | b;
            // Exact colours are counted, so two nearly equal shades compete instead of adding up.
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        return counts.Count == 0 ? null : counts.MaxBy(kv => kv.Value).Key;
    }
}
