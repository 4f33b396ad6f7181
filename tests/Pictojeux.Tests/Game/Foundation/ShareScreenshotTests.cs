/*
 * Checks the sharing of a part of the screen: the rectangle is cut to whole pixels and to the
 * screen, the capture is written as a PNG into the data folder, and a share request is sent some
 * frames later. Each share starts through ShareFixture and needs frames run to advance, after
 * which the tests read the captures, the file, the requests sent and the log. The headless
 * capture's pixels depend on their position and on the number of the capture, so a picture can be
 * checked exactly and matched to the share that made it.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Tests.Platform.Content;

namespace Pictojeux.Tests.Game.Foundation;

public sealed class ShareScreenshotTests
{
    /// <summary>Every pixel of the picture is the screen pixel it should be, the picture's top row being the rectangle's top.</summary>
    static void AssertPictureOf(PngReader.Picture picture, (int x, int y, int width, int height) r, int capture)
    {
        // Compared first, so that the loops below ask only for pixels the picture has.
        Assert.Equal((r.width, r.height), (picture.Width, picture.Height));
        // Picture rows run down from the top and screen rows up from the bottom. For a rectangle
        // at y 200 with height 400, row 0 is screen row 200 + 400 - 1 = 599 and row 399 is screen
        // row 200.
        for (int row = 0; row < r.height; row++)
            for (int col = 0; col < r.width; col++)
                if (picture.At(col, row) != HeadlessCapture.PixelAt(r.x + col, r.y + r.height - 1 - row, capture))
                    Assert.Fail($"pixel {col},{row} of the picture is {picture.At(col, row)}, not screen pixel {r.x + col},{r.y + r.height - 1 - row}");
    }

    /// <summary>
    /// Each row holds the screen's width and height, the rectangle asked for, and the x, y, width
    /// and height captured. Clipping shortens the size as well as moving the corner: x -50 with
    /// width 200 becomes 0 with 150, and y 600 with height 300 on a screen 720 high keeps 120.
    /// </summary>
    public static TheoryData<int, int, Rect, (int, int, int, int)> Rectangles => new()
    {
        // all zero: the default rectangle, centred across a portrait screen
        { 1080, 1920, default, (53, 474, 972, 1117) },
        { 720, 1280, default, (35, 316, 648, 745) },
        // the default on a landscape screen reaches above and below it: clipped to the screen
        { 1280, 720, default, (63, 0, 1152, 720) },
        { 1280, 720, new Rect(100, 200, 300, 400), (100, 200, 300, 400) },
        // whole pixels: every value truncated
        { 1280, 720, new Rect(100.9f, 200.5f, 300.7f, 400.99f), (100, 200, 300, 400) },
        // past the left and top edges: only what is on the screen
        { 1280, 720, new Rect(-50, 600, 200, 300), (0, 600, 150, 120) },
        { 800, 600, new Rect(700, -20, 500, 100), (700, 0, 100, 80) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void The_capture_writes_exactly_the_asked_part_of_the_screen(int width, int height, Rect rect, (int, int, int, int) expected)
    {
        using var f = new ShareFixture(width, height);
        f.Sharer.share("titre", "message", rect);
        f.RunShare();
        Assert.Equal(new[] { expected }, f.Captures);
        AssertPictureOf(PngReader.Read(File.ReadAllBytes(f.Picture)), expected, 1);
        Assert.True(f.Host.Log.Contains("capture " + f.Picture));
        Assert.Single(f.Sent);
    }

    [Fact]
    public void The_default_rectangle_truncates_every_product()
    {
        // 1.15 has no exact binary form: 100 × 1.15 in double lands just below 115
        Assert.Equal((4, -50, 100, 115), BGBehaviour.defaultScreenshotRect(112, 0));
        Assert.Equal((53, 474, 972, 1117), BGBehaviour.defaultScreenshotRect(1080, 1920));
    }

    [Fact]
    public void The_share_request_carries_the_action_the_type_the_picture_the_subject_and_the_text()
    {
        using var f = new ShareFixture(1280, 720);
        f.Sharer.share("Mon dessin", "Regarde !", new Rect(0, 0, 64, 32));
        f.RunShare();
        var intent = Assert.Single(f.Sent);
        Assert.Equal(ShareIntent.ACTION_SEND, intent.Action);
        Assert.Equal("image/*", intent.Type);
        Assert.Equal("file://" + f.Picture, intent.Extra(ShareIntent.EXTRA_STREAM));
        Assert.Equal("Mon dessin", intent.Extra(ShareIntent.EXTRA_SUBJECT));
        Assert.Equal("Regarde !", intent.Extra(ShareIntent.EXTRA_TEXT));
        Assert.Equal("fin screenshot", f.Host.Log.Lines[^1]);
    }

    [Fact]
    public void The_picture_is_read_at_the_end_of_the_next_frame_and_sent_seven_frame_ends_later()
    {
        using var f = new ShareFixture(1280, 720);
        f.Sharer.share("t", "m", new Rect(0, 0, 10, 10));
        // The call itself only starts the work; the screen is not read before a frame has run.
        Assert.Empty(f.Captures);
        f.Host.RunFrames(1);
        Assert.Single(f.Captures);
        Assert.True(File.Exists(f.Picture));
        // Stops one frame short of the wait and then runs one more, which pins the sending to an
        // exact frame.
        f.Host.RunFrames(BGBehaviour.framesBeforeShare - 1);
        Assert.Empty(f.Sent);
        f.Host.RunFrames(1);
        Assert.Single(f.Sent);
    }

    /// <summary>
    /// With 0 the second share starts before the first has captured, with 3 while the first waits
    /// to send, and with 20 after it has sent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(20)]
    public void Two_shares_in_a_row_leave_one_file_with_the_later_capture(int framesBetween)
    {
        using var f = new ShareFixture(1280, 720);
        var rect = new Rect(10, 20, 30, 40);
        f.Sharer.share("premier", "m", rect);
        f.Host.RunFrames(framesBetween);
        f.Sharer.share("second", "m", rect);
        f.RunShare();
        Assert.Equal(2, f.Captures.Count);
        // The pattern also matches names that go on after ".png", so a leftover working file
        // beside the picture would fail the test.
        Assert.Equal(new[] { f.Picture }, Directory.GetFiles(f.DataFolder, "*.png*"));
        // Both shares use the same rectangle, so only the capture number, 2, shows that the file
        // holds the later one.
        AssertPictureOf(PngReader.Read(File.ReadAllBytes(f.Picture)), (10, 20, 30, 40), 2);
        Assert.Equal(2, f.Sent.Count);
    }

    [Fact]
    public void An_old_picture_is_replaced_and_never_sent_when_the_new_capture_fails()
    {
        using var f = new ShareFixture(1280, 720);
        File.WriteAllText(f.Picture, "not a picture");
        // x 2000 is beyond a screen 1280 wide, so nothing is left to capture after clipping.
        f.Sharer.share("t", "m", new Rect(2000, 100, 50, 50));
        f.RunShare();
        // The old file has to go even though no new one replaces it, otherwise a picture from an
        // earlier share would remain under the name that is sent.
        Assert.False(File.Exists(f.Picture));
        Assert.Empty(f.Captures);
        Assert.Empty(f.Sent);
        Assert.True(f.Host.Log.Contains("capture vide"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_captured_or_sent()
    {
        using var f = new ShareFixture(1280, 720, withDataFolder: false);
        f.Sharer.share("t", "m", default);
        f.RunShare();
        Assert.Empty(f.Captures);
        Assert.Empty(f.Sent);
        Assert.True(f.Host.Log.Contains("pas de dossier de données"));
    }

    [Fact]
    public void A_share_stops_with_its_behaviour_after_the_file_is_written()
    {
        using var f = new ShareFixture(1280, 720);
        f.Sharer.share("t", "m", new Rect(0, 0, 8, 8));
        // The file is written in the first frame and the sending is still some frames away, so the
        // destruction falls between the two.
        f.Host.RunFrames(2);
        f.Host.Engine.Destroy(f.Sharer.GameObject);
        f.RunShare();
        Assert.True(File.Exists(f.Picture));
        Assert.Empty(f.Sent);
    }
}
