using System.Buffers.Binary;
using System.IO.Compression;

namespace Pictojeux.Platform.Content;

/// <summary>Encodes 24-bit RGB pictures as PNG: one IHDR, one IDAT (zlib), IEND; no filter on the rows.</summary>
public static class PngWriter
{
    static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The PNG bytes of a picture given as rows from top to bottom, three bytes a pixel.
    /// Throws <see cref="ArgumentException"/> when the size and the pixels do not agree.
    /// </summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a picture of {width} x {height} pixels has nothing in it");
        long rowBytes = (long)width * 3;
        if (rgb.Length != rowBytes * height) throw new ArgumentException($"{rgb.Length} bytes for {width} x {height} RGB pixels, which need {rowBytes * height}");

        using var file = new MemoryStream();
        file.Write(signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;    // bits per channel
        header[9] = 2;    // colour type: RGB
        header[10] = 0;   // deflate
        header[11] = 0;   // adaptive filtering, each row says its filter
        header[12] = 0;   // not interlaced
        WriteChunk(file, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int row = 0; row < height; row++)
                {
                    z.WriteByte(0);   // filter: none
                    z.Write(rgb.Slice((int)(row * rowBytes), (int)rowBytes));
                }
            }
            WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    static void WriteChunk(Stream to, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        to.Write(four);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        to.Write(name);
        to.Write(data);
        // the CRC covers the type and the data, not the length
        uint crc = PngCrc.Finish(PngCrc.Update(PngCrc.Update(PngCrc.Start, name), data));
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        to.Write(four);
    }
}
