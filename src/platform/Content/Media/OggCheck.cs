using System.Buffers.Binary;

namespace Pictojeux.Platform.Content.Media;

/// <summary>
/// Whether an Ogg Vorbis file can be handed to a native decoder: every page whole, with its
/// checksum; the three Vorbis headers first, with a sane channel count and rate; an end page.
/// </summary>
public static class OggCheck
{
    public static string? Problem(byte[] b)
    {
        int pos = 0, pages = 0, packetsInHeaders = 0;
        bool last = false;
        var first = new List<byte>();
        while (pos < b.Length)
        {
            if (last) return "data after the last page";
            if (pos + 27 > b.Length) return "cut short inside a page header";
            if (b[pos] != 'O' || b[pos + 1] != 'g' || b[pos + 2] != 'g' || b[pos + 3] != 'S') return pages == 0 ? "not an Ogg file" : $"damaged: page {pages} does not start where the last one ended";
            if (b[pos + 4] != 0) return "an unknown Ogg version";
            byte flags = b[pos + 5];
            int segments = b[pos + 26];
            if (pos + 27 + segments > b.Length) return "cut short inside a page header";
            int bodyLength = 0;
            for (int i = 0; i < segments; i++) bodyLength += b[pos + 27 + i];
            int size = 27 + segments + bodyLength;
            if (pos + size > b.Length) return $"cut short: page {pages} runs past the end of the file";
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 22));
            if (OggCrc.Compute(b.AsSpan(pos, size), 22) != stored) return $"damaged: the checksum of page {pages} does not match";
            if (pages < 3 && packetsInHeaders < 3) first.AddRange(b.AsSpan(pos + 27 + segments, bodyLength).ToArray());
            for (int i = 0; i < segments; i++) if (b[pos + 27 + i] < 255) packetsInHeaders++;
            last = (flags & 4) != 0;
            pos += size;
            pages++;
        }
        if (pages == 0) return "an empty file";
        if (!last) return "cut short: no last page";
        return Identification(first.ToArray());
    }

    /// <summary>The Vorbis identification header at the start of the first packet.</summary>
    static string? Identification(byte[] p)
    {
        if (p.Length < 30 || p[0] != 1 || System.Text.Encoding.ASCII.GetString(p, 1, 6) != "vorbis") return "not Vorbis sound";
        if (BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan(7)) != 0) return "an unknown Vorbis version";
        int channels = p[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan(12));
        if (channels is < 1 or > 8) return $"{channels} channels";
        if (rate is < 8000 or > 192000) return $"a rate of {rate} Hz";
        int small = p[28] & 15, large = p[28] >> 4;
        if (small < 6 || large > 13 || small > large || (p[29] & 1) == 0) return "a bad Vorbis header";
        // the comment and setup headers follow the identification header
        if (p.Length < 30 + 7 || p[30] != 3 || System.Text.Encoding.ASCII.GetString(p, 31, 6) != "vorbis") return "no Vorbis comment header";
        return null;
    }
}

/// <summary>The CRC-32 of Ogg pages (polynomial 0x04C11DB7, not reflected, no final flip), with the checksum field read as zero.</summary>
static class OggCrc
{
    static readonly uint[] table = Make();

    static uint[] Make()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> page, int checksumAt)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte v = i >= checksumAt && i < checksumAt + 4 ? (byte)0 : page[i];
            crc = (crc << 8) ^ table[((crc >> 24) ^ v) & 0xFF];
        }
        return crc;
    }
}
