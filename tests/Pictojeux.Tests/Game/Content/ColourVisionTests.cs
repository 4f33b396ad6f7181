using Pictojeux.Game.Content;
using Pictojeux.Platform.Content;
using static Pictojeux.Game.Content.ColourVision;

namespace Pictojeux.Tests.Game.Content;

public sealed class ColourVisionTests
{
    // pairs from the published CIEDE2000 test data (Sharma, Wu and Dalal, 2005)
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    public void The_distance_is_ciede2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Fact]
    public void The_old_red_and_green_merge_for_a_deuteranope_and_the_new_ones_do_not()
    {
        // the fills the game had: 34 apart in normal vision, 5.4 with deuteranopia
        Assert.Equal(5.4, Distance(0xE8443A, 0x3DB54A, Vision.Deuteranopia), 1);
        Assert.True(Distance(0xE8443A, 0x3DB54A, Vision.Normal) > 30);
        int[] fills = [0xBA2F23, 0x3866E2, 0xFDDA10, 0x68BF7D];
        foreach (var vision in All)
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                    Assert.True(Distance(fills[i], fills[j], vision) >= ContentCheck.MinColourDistance,
                        $"#{fills[i]:X6} and #{fills[j]:X6} with {vision}");
    }

    [Fact]
    public void Each_deficiency_keeps_white_and_black_and_loses_its_own_axis()
    {
        foreach (var vision in All)
        {
            Assert.Equal(0, Distance(0xFFFFFF, 0xFFFFFF, vision), 6);
            Assert.True(Distance(0x000000, 0xFFFFFF, vision) > 99);
        }
        // a pure red and a pure green of the same lightness fall together without the middle or long cones
        Assert.True(Distance(0xB05050, 0x6E7E40, Vision.Deuteranopia) < Distance(0xB05050, 0x6E7E40, Vision.Normal) / 3);
        // blue and green stay apart for those, and come together without the short cones
        Assert.True(Distance(0x3C8CE6, 0x3DB54A, Vision.Tritanopia) < Distance(0x3C8CE6, 0x3DB54A, Vision.Deuteranopia));
    }

    [Fact]
    public void A_picture_is_read_back_and_its_main_colour_leaves_outlines_and_whites_out()
    {
        // 10 x 10: mostly dark outline and white, then a red patch bigger than a green one
        var rgb = new byte[10 * 10 * 3];
        for (int k = 0; k < 100; k++)
        {
            (byte r, byte g, byte b) c = k < 40 ? ((byte)0x2E, (byte)0x2A, (byte)0x28) : k < 70 ? ((byte)255, (byte)255, (byte)255)
                : k < 90 ? ((byte)0xBA, (byte)0x2F, (byte)0x23) : ((byte)0x68, (byte)0xBF, (byte)0x7D);
            rgb[k * 3] = c.r; rgb[k * 3 + 1] = c.g; rgb[k * 3 + 2] = c.b;
        }
        var png = PngPixels.Decode(PngWriter.EncodeRgb(10, 10, rgb));

        Assert.Equal((10, 10), (png.Width, png.Height));
        Assert.Equal(new byte[] { 0xBA, 0x2F, 0x23, 255 }, png.Rgba[(80 * 4)..(80 * 4 + 4)]);
        Assert.Equal(0xBA2F23, png.MainColour());
    }
}
