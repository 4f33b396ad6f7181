/*
 * Feeds share requests to SharePolicy.FolderToOpen, which answers with the data folder or null,
 * and argument lists to CommandLine.Parse. Each test gets a temporary data folder holding one
 * file, screenshot.png, so a request can name a file that exists, one that is missing or one
 * outside the folder.
 */
using Pictojeux.Desktop;
using Pictojeux.Desktop.Backend;
using Pictojeux.Platform.Backends;

namespace Pictojeux.Tests.Desktop;

/// <summary>What the desktop does with a share request: which ones may open the data folder, and the option that adds the console.</summary>
public sealed class DesktopShareTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("pictojeux-share-").FullName;

    public DesktopShareTests() => File.WriteAllText(Path.Combine(data, "screenshot.png"), "png");

    /// <summary>
    /// A folder that cannot be deleted because of an I/O error must not fail a test that has
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    static ShareIntent Send(string? stream, string action = ShareIntent.ACTION_SEND)
    {
        var intent = new ShareIntent().SetAction(action).SetType("image/*");
        // A null stream leaves the extra out altogether, which is how the table asks for a request
        // without a picture.
        if (stream != null) intent.PutExtra(ShareIntent.EXTRA_STREAM, stream);
        return intent;
    }

    public static TheoryData<string, string?, bool> Requests => new()
    {
        { ShareIntent.ACTION_SEND, "file://{data}/screenshot.png", true },
        { ShareIntent.ACTION_SEND, "file://{data}/missing.png", false },
        { ShareIntent.ACTION_SEND, "file://{data}/sub/../screenshot.png", true },
        { ShareIntent.ACTION_SEND, "file://{data}/../screenshot.png", false },
        { ShareIntent.ACTION_SEND, "file:///etc/passwd", false },
        { ShareIntent.ACTION_SEND, "file://screenshot.png", false },
        { ShareIntent.ACTION_SEND, "https://example.org/{data}/screenshot.png", false },
        { ShareIntent.ACTION_SEND, null, false },
        { "android.intent.action.VIEW", "file://{data}/screenshot.png", false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Only_a_picture_lying_in_the_data_folder_opens_it(string action, string? stream, bool opens)
    {
        var folder = SharePolicy.FolderToOpen(Send(stream?.Replace("{data}", data), action), data);
        Assert.Equal(opens ? data : null, folder);
    }

    [Fact]
    public void Without_a_data_folder_nothing_opens() =>
        Assert.Null(SharePolicy.FolderToOpen(Send("file://" + Path.Combine(data, "screenshot.png")), null));

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--debug-console" }, true)]
    [InlineData(new[] { "--lang", "en", "--debug-console", "--fullscreen" }, true)]
    public void The_console_is_added_only_on_request(string[] args, bool console)
    {
        var options = CommandLine.Parse(args);
        Assert.Null(options.Error);
        Assert.Equal(console, options.DebugConsole);
        Assert.Contains("--debug-console", CommandLine.Usage);
    }
}
