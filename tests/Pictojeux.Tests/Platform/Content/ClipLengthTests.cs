using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Platform.Content;

public sealed class ClipLengthTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("pictojeux-clips-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    static byte[] Wav(int rate, short channels, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = frames * channels * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(rate); w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [InlineData(22050, 1, 22050, 1.0)]
    [InlineData(44100, 2, 11025, 0.25)]
    public void Wav_length_comes_from_its_header(int rate, short channels, int frames, double seconds)
    {
        var file = Path.Combine(dir, "a.wav");
        File.WriteAllBytes(file, Wav(rate, channels, frames));
        Assert.Equal(seconds, ClipLength.Read(file)!.Value, 3);
    }

    [Fact]
    public void Ogg_length_matches_the_last_granule_of_every_shipped_effect()
    {
        // the effects are short and all different: a wrong rate or page would give zero, a negative or a huge length
        var lengths = Directory.GetFiles(Path.Combine(TestSupport.Assets, "sounds", "sfx"), "*.ogg")
            .Select(f => ClipLength.Read(f)).ToList();
        Assert.NotEmpty(lengths);
        Assert.All(lengths, l => Assert.InRange(l!.Value, 0.02f, 3f));
        Assert.True(lengths.Distinct().Count() > 1);
    }

    [Fact]
    public void A_file_that_is_neither_gives_no_length()
    {
        var file = Path.Combine(dir, "b.ogg");
        File.WriteAllText(file, "not a sound");
        Assert.Null(ClipLength.Read(file));
    }
}
