using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The one way out of the game to a web page. Only absolute http and https addresses are handed to
/// the system browser; anything else (a missing translation, a file or a custom scheme) is refused
/// and logged, so a bad table entry can never start a program or open a local file.
/// </summary>
public static class CreditLinkOpener
{
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address; <paramref name="source"/> names where it came from for the log.</summary>
    public static bool Open(Engine engine, string? url, string source)
    {
        if (!IsWebAddress(url))
        {
            engine.Log.Error($"{source}: not a web address, not opened: \"{url}\"");
            return false;
        }
        try
        {
            if (engine.Backend.Browser.Open(url!)) return true;
            engine.Log.Error($"{source}: the browser could not open {url}");
        }
        catch (Exception e)
        {
            engine.Log.Error($"{source}: the browser failed on {url}: {e.Message}");
        }
        return false;
    }
}
