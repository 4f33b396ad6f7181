using System.Buffers.Binary;
using System.IO.Compression;

namespace Pictojeux.Platform.Content.Media;

/// <summary>
/// Whether a PNG file can be handed to a native decoder: the signature, every chunk's length and
/// CRC, a header of a sane size, image data, and the end chunk. With <c>decode</c>, the image data
/// is also inflated and must give exactly the bytes the header promises.
/// </summary>
public static class PngCheck
{
    /// <summary>Wider or taller than this is refused: a header can claim 30000 × 30000 and ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the file is sound, else what is wrong.</summary>
    public static string? Problem(byte[] b, bool decode)
    {
        if (b.Length < 8 || !b.AsSpan(0, 8).SequenceEqual(Signature)) return "not a PNG picture";
        int pos = 8, width = 0, height = 0, bitDepth = 0, colourType = 0, interlace = 0;
        bool header = false, end = false;
        var data = decode ? new MemoryStream() : null;
        while (pos < b.Length && !end)
        {
            if (pos + 12 > b.Length) return "cut short inside a chunk";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos));
            if (length > int.MaxValue || pos + 12L + length > b.Length) return "cut short: a chunk runs past the end of the file";
            var typeAndData = b.AsSpan(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos + 8 + (int)length));
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (PngCrc.Compute(typeAndData) != crc) return $"damaged: the CRC of chunk \"{Printable(type)}\" does not match";
            var body = typeAndData[4..];
            if (!header && type != "IHDR") return "the first chunk is not the header";
            switch (type)
            {
                case "IHDR":
                    if (header || body.Length != 13) return "a bad header chunk";
                    header = true;
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colourType = body[9];
                    interlace = body[12];
                    if (width <= 0 || height <= 0) return $"a size of {width} × {height} pixels";
                    if (width > MaxSide || height > MaxSide) return $"{width} × {height} pixels, more than the {MaxSide} × {MaxSide} a picture may have";
                    if (Channels(colourType) == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16)) return $"an unknown pixel format (colour type {colourType}, depth {bitDepth})";
                    break;
                case "IDAT":
                    data?.Write(body);
                    break;
                case "IEND":
                    end = true;
                    break;
            }
            pos += 12 + (int)length;
        }
        if (!end) return "cut short: no end chunk";
        if (data is null) return null;
        if (data.Length == 0) return "no image data";
        long expected = Expected(width, height, bitDepth, colourType, interlace);
        long got = Inflated(data, expected + 1);
        if (got < 0) return "damaged: the image data does not inflate";
        return got == expected ? null : $"the image data holds {got} bytes, the header promises {expected}";
    }

    static int Channels(int colourType) => colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

    static long Expected(int w, int h, int depth, int colourType, int interlace)
    {
        long Rows(long pw, long ph) => pw == 0 || ph == 0 ? 0 : ph * (1 + (pw * Channels(colourType) * depth + 7) / 8);
        if (interlace == 0) return Rows(w, h);
        // the seven passes of Adam7: (start x, start y, step x, step y)
        int[,] passes = { { 0, 0, 8, 8 }, { 4, 0, 8, 8 }, { 0, 4, 4, 8 }, { 2, 0, 4, 4 }, { 0, 2, 2, 4 }, { 1, 0, 2, 2 }, { 0, 1, 1, 2 } };
        long total = 0;
        for (int i = 0; i < 7; i++)
            total += Rows((w - passes[i, 0] + passes[i, 2] - 1) / passes[i, 2], (h - passes[i, 1] + passes[i, 3] - 1) / passes[i, 3]);
        return total;
    }

    /// <summary>The inflated length, at most <paramref name="limit"/>; -1 when the stream is broken.</summary>
    static long Inflated(MemoryStream data, long limit)
    {
        data.Position = 0;
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            var buffer = new byte[81920];
            long total = 0;
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                total += n;
                if (total >= limit) return total;
            }
            return total;
        }
        catch (InvalidDataException) { return -1; }
    }

    static string Printable(string s) => string.Concat(s.Select(c => c is >= ' ' and <= '~' ? c.ToString() : "?"));
}
