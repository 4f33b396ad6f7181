using System.Buffers.Binary;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;

namespace Pictojeux.Tests.Platform.Content;

public sealed class MediaCheckTests
{
    static IEnumerable<string> Shipped(string pattern) =>
        Directory.EnumerateFiles(TestSupport.Assets, pattern, SearchOption.AllDirectories);

    [Fact]
    public void Every_shipped_picture_sound_and_font_passes()
    {
        var problems = Shipped("*.png").Select(f => (f, PngCheck.Problem(File.ReadAllBytes(f), decode: true)))
            .Concat(Shipped("*.ogg").Select(f => (f, OggCheck.Problem(File.ReadAllBytes(f)))))
            .Concat(Shipped("*.ttf").Select(f => (f, FontCheck.Problem(File.ReadAllBytes(f)))))
            .Where(p => p.Item2 != null).Select(p => $"{p.f}: {p.Item2}");
        Assert.Empty(problems);
        Assert.True(Shipped("*.png").Count() > 50 && Shipped("*.ogg").Count() > 50);
    }

    static byte[] Bytes(string relative) => File.ReadAllBytes(Path.Combine(TestSupport.Assets, relative));

    static byte[] Flipped(byte[] b, double at) { var c = (byte[])b.Clone(); c[(int)(c.Length * at)] ^= 0x5A; return c; }

    static byte[] Cut(byte[] b, double keep) => b[..(int)(b.Length * keep)];

    /// <summary>A PNG whose header claims another size, its CRC made right, so only the size is wrong.</summary>
    static byte[] Claiming(byte[] png, int width, int height)
    {
        var c = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(29), PngCrc.Compute(c.AsSpan(12, 17)));
        return c;
    }

    public static TheoryData<string, Func<byte[], string?>, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "sprites/themes/animals/textures/o1p1.png", b => PngCheck.Problem(b, false), b => Flipped(b, 0.5), "damaged: the CRC of chunk \"IDAT\"" },
        { "sprites/themes/animals/textures/o1p1.png", b => PngCheck.Problem(b, false), b => Cut(b, 0.6), "cut short" },
        { "sprites/themes/animals/textures/o1p1.png", b => PngCheck.Problem(b, false), b => Claiming(b, 30000, 30000), "30000 × 30000 pixels, more than the 8192 × 8192" },
        { "sprites/themes/animals/textures/o1p1.png", b => PngCheck.Problem(b, true), b => Claiming(b, 300, 300), "the header promises" },
        { "sprites/themes/animals/textures/o1p1.png", b => PngCheck.Problem(b, false), b => "GIF89a not a png"u8.ToArray(), "not a PNG picture" },
        { "sounds/sfx/clic.ogg", OggCheck.Problem, b => Flipped(b, 0.5), "damaged: the checksum of page" },
        { "sounds/sfx/clic.ogg", OggCheck.Problem, b => Cut(b, 0.7), "cut short" },
        { "sounds/sfx/clic.ogg", OggCheck.Problem, b => Flipped(b, 0.001), "" },
        { "sounds/sfx/clic.ogg", OggCheck.Problem, b => [], "an empty file" },
        { "fonts/Andika-Regular.ttf", FontCheck.Problem, b => Flipped(b, 0.5), "damaged: the checksum of table" },
        { "fonts/Andika-Regular.ttf", FontCheck.Problem, b => Cut(b, 0.5), "cut short" },
        { "fonts/Andika-Regular.ttf", FontCheck.Problem, b => "this is a text file, not a font"u8.ToArray(), "not a TrueType or OpenType font" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_cut_short_or_absurd_file_is_refused_with_its_reason(string file, Func<byte[], string?> check, Func<byte[], byte[]> damage, string reason)
    {
        var original = Bytes(file);
        Assert.Null(check(original));
        var problem = check(damage(original));
        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "not a WAV file")]
    [InlineData(1, "cut short: chunk \"data\"")]
    [InlineData(2, "format 85, not plain PCM")]
    public void A_wav_file_is_checked_as_well(int fault, string reason)
    {
        var wav = new byte[44 + 800];
        "RIFF"u8.CopyTo(wav); BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8); "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16); BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1); BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), 44100); BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16); "data"u8.CopyTo(wav.AsSpan(36)); BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), 800);
        Assert.Null(WavCheck.Problem(wav));
        var bad = fault switch { 0 => wav[..10], 1 => wav[..100], _ => Patched(wav, 20, 85) };
        Assert.StartsWith(reason, WavCheck.Problem(bad), StringComparison.Ordinal);
    }

    static byte[] Patched(byte[] b, int at, short value) { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt16LittleEndian(c.AsSpan(at), value); return c; }
}
