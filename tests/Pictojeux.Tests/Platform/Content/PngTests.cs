using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pictojeux.Platform.Content;
using Pictojeux.Tests.Window;

namespace Pictojeux.Tests.Platform.Content;

/// <summary>Reads back the PNGs the game writes: 8-bit RGB, every chunk's CRC checked, any of the five row filters.</summary>
public static class PngReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgb)
    {
        public (byte r, byte g, byte b) At(int x, int yFromTop)
        {
            int i = (yFromTop * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    public static Picture Read(byte[] file)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(file.AsSpan(0, 8).SequenceEqual(signature), "not a PNG signature");
        int pos = 8, width = 0, height = 0;
        var packed = new MemoryStream();
        var order = new List<string>();
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            Assert.Equal(PngCrc.Compute(file.AsSpan(pos + 4, length + 4)), crc);
            order.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, data[8..13].ToArray());
            }
            else if (type == "IDAT") packed.Write(data);
            pos += 12 + length;
        }
        Assert.Equal("IHDR", order[0]);
        Assert.Equal("IEND", order[^1]);
        packed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        return new Picture(width, height, Unfilter(raw.ToArray(), width, height));
    }

    static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 3;
        Assert.Equal((stride + 1) * height, raw.Length);
        var rgb = new byte[stride * height];
        for (int row = 0; row < height; row++)
        {
            byte filter = raw[row * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int o = row * stride + i;
                int a = i >= 3 ? rgb[o - 3] : 0, b = row > 0 ? rgb[o - stride] : 0, c = i >= 3 && row > 0 ? rgb[o - stride - 3] : 0;
                int v = raw[row * (stride + 1) + 1 + i];
                rgb[o] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                });
            }
        }
        return rgb;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/// <summary>A test that asks ImageMagick's identify for its opinion: skipped, with the reason, where it is missing.</summary>
public sealed class IdentifyTheoryAttribute : TheoryAttribute
{
    public IdentifyTheoryAttribute()
    {
        if (Tools.Find("identify") is null) Skip = "needs identify (apt-get install imagemagick)";
    }
}

public sealed class PngTests
{
    static byte[] Pixels(int width, int height, int seed)
    {
        var rgb = new byte[width * height * 3];
        new Random(seed).NextBytes(rgb);
        return rgb;
    }

    public static TheoryData<int, int> Sizes => new() { { 1, 1 }, { 3, 2 }, { 17, 5 }, { 1, 40 }, { 300, 7 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        var rgb = Pixels(width, height, width * 31 + height);
        var picture = PngReader.Read(PngWriter.EncodeRgb(width, height, rgb));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(rgb, picture.Rgb);
    }

    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_chunk_checksum_is_the_standard_crc32(string text, uint expected) =>
        Assert.Equal(expected, PngCrc.Compute(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(-1, 4, 12)]
    [InlineData(2, 2, 11)]
    [InlineData(2, 2, 13)]
    public void A_size_that_does_not_match_the_pixels_is_refused(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => PngWriter.EncodeRgb(width, height, new byte[bytes]));

    [IdentifyTheory]
    [InlineData(17, 5)]
    [InlineData(972, 1117)]
    public void ImageMagick_reads_the_size_and_the_colours(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        // top-left pixel pure red, bottom-right pure blue: a flipped or shifted picture shows
        rgb[0] = 255;
        rgb[^1] = 255;
        var file = Path.Combine(Path.GetTempPath(), $"pictojeux-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(file, PngWriter.EncodeRgb(width, height, rgb));
            var (code, stdout, stderr) = Tools.Run(Tools.Find("identify")!,
                ["-format", $"%w %h %[pixel:p{{0,0}}] %[pixel:p{{{width - 1},{height - 1}}}] %[pixel:p{{1,0}}]", file]);
            Assert.True(code == 0, stderr);
            var parts = stdout.Split(' ');
            Assert.Equal($"{width} {height}", parts[0] + " " + parts[1]);
            Assert.Equal(new[] { "red", "blue", "black" }, parts[2..].Select(Name));
        }
        finally { File.Delete(file); }
    }

    // identify names pure colours, or writes them as srgb(r,g,b)
    static string Name(string pixel) => pixel switch
    {
        "srgb(255,0,0)" => "red",
        "srgb(0,0,255)" => "blue",
        "srgb(0,0,0)" => "black",
        _ => pixel,
    };
}
