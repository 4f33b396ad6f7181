using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The one way out of the game to a web page. Only what <see cref="WebAddress"/> allows is handed to
/// the system browser, in its normalised form; anything else (a missing translation, a file, a
/// custom scheme, a control character) is refused and logged, so a bad table entry can never start
/// a program or open a local file.
/// </summary>
public static class CreditLinkOpener
{
    /// <summary>Opens the address; <paramref name="source"/> names where it came from for the log.</summary>
    public static bool Open(Engine engine, string? url, string source)
    {
        if (WebAddress.Normalise(url, out var problem) is not { } address)
        {
            engine.Log.Error($"{source}: not opened ({problem}): \"{WebAddress.Printable(url)}\"");
            return false;
        }
        try
        {
            if (engine.Backend.Browser.Open(address)) return true;
            engine.Log.Error($"{source}: the browser could not open {address}");
        }
        catch (Exception e)
        {
            engine.Log.Error($"{source}: the browser failed on {address}: {e.Message}");
        }
        return false;
    }
}
