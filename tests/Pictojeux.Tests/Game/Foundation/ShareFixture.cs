using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Foundation;

/// <summary>Opens the base's derived-only share to the tests.</summary>
public sealed class Sharer : BGBehaviour
{
    public void share(string title, string msg, Rect rect) => _shareScreen(title, msg, rect);
}

/// <summary>A headless screen of a given size with a data folder of its own, and a script that shares.</summary>
public sealed class ShareFixture : IDisposable
{
    readonly TempAssets assets = new();
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("pictojeux-data-").FullName;
    public HeadlessHost Host { get; }
    public Sharer Sharer { get; }

    public ShareFixture(int width, int height, bool withDataFolder = true)
    {
        Host = assets.Host(width: width, height: height, dataFolder: withDataFolder ? DataFolder : null);
        Sharer = new GameObject(Host.Engine, "sharer").AddComponent<Sharer>();
        Host.RunFrames(1);
    }

    public string Picture => Path.Combine(DataFolder, BGBehaviour.screenshotFile);
    public List<ShareIntent> Sent => Host.Backend.ShareImpl.Sent;
    public List<(int x, int y, int width, int height)> Captures => Host.Backend.CaptureImpl.Captures;

    /// <summary>Enough frames for a share to capture, wait and send.</summary>
    public void RunShare() => Host.RunFrames(BGBehaviour.framesBeforeShare + 3);

    public void Dispose()
    {
        Host.Dispose();
        assets.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
