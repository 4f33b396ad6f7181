using System.Buffers.Binary;
using System.Text;

namespace Pictojeux.Platform.Content.Media;

/// <summary>
/// Whether a TrueType or OpenType font can be handed to a native rasteriser, which trusts every
/// offset it reads: a table directory inside the file, every table whole and matching its
/// checksum, the tables a rasteriser needs, and glyph locations inside the glyph table.
/// </summary>
public static class FontCheck
{
    public static string? Problem(byte[] b)
    {
        if (b.Length < 12) return "not a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(b);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return "not a TrueType or OpenType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        if (count is 0 or > 100 || 12 + 16 * count > b.Length) return "cut short inside the table directory";
        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < count; i++)
        {
            var e = b.AsSpan(12 + 16 * i, 16);
            string tag = Encoding.ASCII.GetString(e[..4]);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(e[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(e[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(e[12..]);
            if (offset + (long)length > b.Length) return $"cut short: table \"{tag}\" runs past the end of the file";
            var body = b.AsSpan((int)offset, (int)length);
            // the header's own checksum is taken with its whole-file adjustment read as zero
            if (Sum(body, tag == "head" ? 8 : -1) != sum) return $"damaged: the checksum of table \"{tag}\" does not match";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(need)) return $"no \"{need}\" table";
        var head = tables["head"];
        if (head.length < 54 || BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(head.offset + 12)) != 0x5F0F3CF5) return "a bad header table";
        if (!tables.TryGetValue("glyf", out var glyf)) return tables.ContainsKey("CFF ") ? null : "no glyph table";
        if (!tables.TryGetValue("loca", out var loca)) return "no glyph locations";
        var maxp = tables["maxp"];
        if (maxp.length < 6) return "a bad \"maxp\" table";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(maxp.offset + 4));
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(head.offset + 50)) != 0;
        int entry = longOffsets ? 4 : 2;
        if (loca.length < (glyphs + 1) * entry) return "glyph locations cut short";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(loca.offset + 4 * g)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(loca.offset + 2 * g));
            if (at < previous || at > glyf.length) return $"glyph {g} lies outside the glyph table";
            previous = at;
        }
        return null;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, zero-padded, leaving out the word at <paramref name="skip"/>.</summary>
    static uint Sum(ReadOnlySpan<byte> t, int skip)
    {
        uint sum = 0;
        for (int i = 0; i < t.Length; i += 4)
        {
            if (i == skip) continue;
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < t.Length ? t[i + k] : 0u);
            sum += word;
        }
        return sum;
    }
}
