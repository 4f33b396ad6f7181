using System.Buffers.Binary;
using System.Text;

namespace Pictojeux.Platform.Content;

/// <summary>Reads the playing length of an OGG Vorbis or WAV file from its headers.</summary>
public static class ClipLength
{
    /// <summary>Seconds, or null when the file is neither a readable OGG Vorbis nor a PCM WAV.</summary>
    public static float? Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length >= 12 && Encoding.ASCII.GetString(bytes, 0, 4) == "RIFF") return Wav(bytes);
        if (bytes.Length >= 4 && Encoding.ASCII.GetString(bytes, 0, 4) == "OggS") return Ogg(bytes);
        return null;
    }

    static float? Wav(byte[] b)
    {
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt " && pos + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (id == "data") return byteRate > 0 ? (float)Math.Min(size, b.Length - pos - 8) / byteRate : null;
            pos += 8 + size + (size & 1);
        }
        return null;
    }

    static float? Ogg(byte[] b)
    {
        // sample rate from the identification header; length from the last page's granule position
        int rate = 0;
        for (int i = 0; i + 16 < b.Length && i < 4096; i++)
            if (b[i] == 1 && b[i + 1] == 'v' && b[i + 2] == 'o' && b[i + 3] == 'r' && b[i + 4] == 'b' && b[i + 5] == 'i' && b[i + 6] == 's')
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 12));
                break;
            }
        if (rate <= 0) return null;
        for (int i = b.Length - 14; i >= 0; i--)
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                if (granule >= 0) return (float)granule / rate;
            }
        return null;
    }
}
