/*
 * Walks the chunks of a RIFF/WAVE byte array in file order and returns null at the first data
 * chunk that follows an accepted format chunk, else a short reason; other chunks are only measured
 * and stepped over.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pictojeux.Platform.Content.Media;

/// <summary>Whether a WAV file can be handed to a native decoder: whole chunks, a PCM format of sane numbers, data.</summary>
public static class WavCheck
{
    public static string? Problem(byte[] b)
    {
        if (b.Length < 12 || Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || Encoding.ASCII.GetString(b, 8, 4) != "WAVE") return "not a WAV file";
        int pos = 12;
        bool format = false;
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b, pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            // The 8L makes the sum 64-bit, so a size near 4 GB cannot wrap; passing also means
            // size fits the int cast below.
            if (pos + 8L + size > b.Length) return $"cut short: chunk \"{id}\" runs past the end of the file";
            if (id == "fmt ")
            {
                // The reads below reach byte 15 of the chunk body.
                if (size < 16) return "a format chunk too short";
                var f = b.AsSpan(pos + 8);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(f), channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (tag is not (1 or 3 or 0xFFFE)) return $"format {tag}, not plain PCM";
                if (channels is < 1 or > 8) return $"{channels} channels";
                if (rate is < 8000 or > 192000) return $"a rate of {rate} Hz";
                if (bits is not (8 or 16 or 24 or 32)) return $"{bits} bits per sample";
                format = true;
            }
            else if (id == "data")
                return format ? null : "sound data before its format";
            // An odd-sized chunk has a pad byte that size leaves out: size 5 moves pos by 8 + 5 +
            // 1 = 14.
            pos += 8 + (int)size + (int)(size & 1);
        }
        return "no sound data";
    }
}
