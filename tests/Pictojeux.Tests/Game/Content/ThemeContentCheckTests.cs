/*
 * Breaks the picture themes in a copy of the shipped assets and reads what ContentCheck reports
 * about them. The tests cover a single missing file, a listed theme that has no folder, and
 * pictures whose colours come too close together for a colour-blind viewer. Check runs the checker
 * and cuts off its closing summary, so each line left stands for one problem. Solid makes the flat
 * pictures that the colour test writes over the shipped ones.
 */
using Pictojeux.Game.Content;
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Game.Content;

/// <summary>The content check on the picture themes: each theme is whole, and its colours stay apart.</summary>
public sealed class ThemeContentCheckTests
{
    static (int count, string[] lines) Check(TempAssets assets)
    {
        var output = new StringWriter();
        var count = ContentCheck.Run(assets.Root, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The range needs at least one line of output; with none it would throw.
        return (count, lines[..^1]);
    }

    static void Delete(TempAssets assets, string rel) => File.Delete(Path.Combine(assets.Root, rel));

    [Theory]
    [InlineData("sprites/themes/toys/textures/o2p2.png", "sprites/themes/toys/textures/o2p2.png: themes/toys/textures/o2p2: missing sprite (named by theme toys)")]
    [InlineData("sprites/themes/toys/patterned/textures/o4p1.png", "sprites/themes/toys/patterned/textures/o4p1.png: themes/toys/patterned/textures/o4p1: missing sprite (named by theme toys)")]
    [InlineData("sprites/themes/home/textures/intrus/o3p3_intrus.png", "sprites/themes/home/textures/intrus/o3p3_intrus.png: themes/home/textures/intrus/o3p3_intrus: missing sprite (named by theme home)")]
    [InlineData("sprites/themes/animals/tabs/o2.png", "sprites/themes/animals/tabs/o2.png: themes/animals/tabs/o2: missing sprite (named by theme animals)")]
    [InlineData("sprites/patterned/tabs/p3.png", "sprites/patterned/tabs/p3.png: patterned/tabs/p3: missing sprite")]
    [InlineData("texts/themes/vehicles/suites.json", "texts/themes/vehicles/suites.json: suites: missing document")]
    [InlineData("sounds/voices/themes/fruit/o4.ogg", "sounds/voices/themes/fruit/o4.ogg: themes/fruit/o4: missing voice clip (fr)")]
    [InlineData("sounds/voices/en/themes/clothes/cherche_q_o1p4.ogg", "sounds/voices/en/themes/clothes/cherche_q_o1p4.ogg: themes/clothes/cherche_q_o1p4: missing voice clip (en)")]
    public void A_theme_missing_a_file_is_named_by_its_folder(string file, string line)
    {
        using var assets = new TempAssets().CopyAllShipped();
        Delete(assets, file);

        var (count, lines) = Check(assets);

        Assert.Contains(lines, l => l.StartsWith(line, StringComparison.Ordinal));
        // Only a lower bound, so one missing file may lead to several lines, provided that the
        // check below can tie them all to the same theme.
        Assert.True(count >= 1);
        // a missing file of one theme is a problem of that theme only
        var theme = file.Split('/').SkipWhile(p => p != "themes").Skip(1).FirstOrDefault();
        // The theme is the path segment after "themes": sprites/themes/toys/textures/o2p2.png
        // gives toys, so each line must contain themes/toys/. For sprites/patterned/tabs/p3.png
        // there is no such segment, theme is null and this check is left out.
        if (theme != null) Assert.All(lines, l => Assert.Contains("themes/" + theme + "/", l));
    }

    [Fact]
    public void A_listed_theme_without_its_folder_is_reported_file_by_file()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // The new list holds two faults at once: "space" has no files at all, and "animals"
        // appears a second time.
        assets.Write("texts/themes.json", """{ "themes": ["animals", "space", "animals"] }""");

        var (_, lines) = Check(assets);

        Assert.Contains(lines, l => l.StartsWith("texts/themes.json: themes: \"animals\" is listed twice", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("sprites/themes/space/textures/o1p1.png: themes/space/textures/o1p1: missing sprite", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("sprites/themes/space/tabs/o4.png:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("texts/themes/space/cherche.json: cherche: missing document", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("sounds/voices/en/themes/space/o2p2.ogg:", StringComparison.Ordinal));
        // The animals files are still whole, so the repeated entry may bring a complaint about the
        // list but none about the theme's own files. The line on the repeated entry doesn't match
        // here, as it has the bare name without the path.
        Assert.DoesNotContain(lines, l => l.Contains("themes/animals/"));
    }

    [Fact]
    public void Colours_that_merge_with_a_colour_deficiency_fail_the_check()
    {
        using var assets = new TempAssets().CopyAllShipped();
        // the first object of one theme painted in the game's old red, blue, yellow and green
        int[] old = [0xE8443A, 0x3C8CE6, 0xF7C820, 0x3DB54A];
        // Pictures count from 1 and the array from 0, so o1p1 becomes red, o1p2 blue, o1p3 yellow
        // and o1p4 green. The order matters, because the expected line below names o1p1 and o1p4
        // as the red and green pair.
        for (int p = 1; p <= 4; p++)
            File.WriteAllBytes(Path.Combine(assets.Root, $"sprites/themes/toys/textures/o1p{p}.png"), Solid(old[p - 1]));

        var (_, lines) = Check(assets);

        var colourLines = lines.Where(l => l.Contains("CIEDE2000")).ToList();
        // Four colours make six pairs, and just one line is expected: red against green.
        // Assert.Single also fails if another pair is reported or the same pair comes up twice.
        var redGreen = Assert.Single(colourLines);
        Assert.StartsWith("sprites/themes/toys/textures/o1p1.png: o1p4: theme toys: colours #E8443A and #3DB54A are only 5.4 apart with deuteranopia", redGreen);
    }

    /// <summary>
    /// Builds an 8 by 8 picture of one colour, with three bytes per pixel in the order red, green,
    /// blue. The casts keep the low 8 bits after each shift, so 0xE8443A gives E8, 44 and 3A.
    /// </summary>
    static byte[] Solid(int rgb)
    {
        var pixels = new byte[8 * 8 * 3];
        for (int k = 0; k < 64; k++)
        {
            pixels[k * 3] = (byte)(rgb >> 16);
            pixels[k * 3 + 1] = (byte)(rgb >> 8);
            pixels[k * 3 + 2] = (byte)rgb;
        }
        return PngWriter.EncodeRgb(8, 8, pixels);
    }
}
