/*
 * Compares the names of the shipped voice clips across five languages, then plays one clip in each
 * language to see that the right folder is used and the sound runs to its end. French clips lie
 * directly under sounds/voices and the other languages in sub-folders named by their codes, so
 * Clips must skip those folders when it gathers the French names.
 */
using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Content;

public sealed class ShippedVoicesTests
{
    static readonly string[] Others = ["en", "de", "es", "it"];
    static string Voices => Path.Combine(TestSupport.Assets, "sounds", "voices");

    /// <summary>Clip names under a folder, with their sub-folders, leaving out the other languages' folders.</summary>
    static SortedSet<string> Clips(string folder, bool french)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.ogg", SearchOption.AllDirectories))
        {
            // Forward slashes make the names the same on every platform, and the language prefix
            // test on the next line depends on them.
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (french && Others.Any(l => rel.StartsWith(l + "/", StringComparison.Ordinal))) continue;
            names.Add(rel[..^".ogg".Length]);
        }
        return names;
    }

    [Fact]
    public void Every_language_has_the_very_clips_French_has()
    {
        var french = Clips(Voices, french: true);
        // The floor matters because empty sets are equal: without it, the comparison below would
        // pass if no clips were found anywhere.
        Assert.True(french.Count >= 73, $"only {french.Count} French clips");
        foreach (var lang in Others)
        {
            var these = Clips(Path.Combine(Voices, lang), french: false);
            Assert.True(french.SetEquals(these),
                $"{lang}: missing {string.Join(", ", french.Except(these))}; extra {string.Join(", ", these.Except(french))}");
        }
    }

    [Theory]
    [InlineData("fr", "sounds/voices/app_title")]
    [InlineData("en", "sounds/voices/en/app_title")]
    [InlineData("de", "sounds/voices/de/app_title")]
    [InlineData("es", "sounds/voices/es/app_title")]
    [InlineData("it", "sounds/voices/it/app_title")]
    public void Each_language_speaks_its_own_clip_for_as_long_as_it_lasts(string language, string clip)
    {
        using var host = TestSupport.Host(language);
        Assert.Equal(language, host.Engine.Localization.CurrentLanguage);
        ClipSon.create("app_title", "voix", 1, false);
        var played = Assert.Single(host.Audio.Played);
        Assert.Equal(clip, played.Clip);
        var seconds = Pictojeux.Platform.Content.ClipLength.Read(Path.Combine(TestSupport.Assets, clip + ".ogg"));
        Assert.InRange(seconds!.Value, 0.3f, 3f);
        // Runs 0.2 seconds past the length read from the file, so the clip has time to finish
        // without being stopped.
        host.RunSeconds(seconds.Value + 0.2f);
        Assert.True(played.EndedByItself);
    }
}
