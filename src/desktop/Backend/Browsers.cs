using System.Diagnostics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;

namespace Pictojeux.Desktop.Backend;

/// <summary>Opens links in the system browser, started directly with the address as its one argument (no shell).</summary>
sealed class SystemBrowser(Log log) : IBrowser
{
    public bool Open(string text)
    {
        if (WebAddress.Normalise(text, out var problem) is not { } url) { log.Error($"link refused ({problem}): {WebAddress.Printable(text)}"); return false; }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var p = Process.Start(start);
            log.Info($"open link: {url}");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"link not opened ({opener}: {e.Message}): {url}");
            return false;
        }
    }
}

/// <summary>Writes links to the log instead of opening them, for tests.</summary>
sealed class LoggedBrowser(Log log) : IBrowser
{
    public bool Open(string text)
    {
        if (WebAddress.Normalise(text, out var problem) is not { } url) { log.Error($"link refused ({problem}): {WebAddress.Printable(text)}"); return false; }
        log.Info($"open link: {url}");
        return true;
    }
}
