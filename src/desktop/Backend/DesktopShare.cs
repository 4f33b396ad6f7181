using System.Diagnostics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;

namespace Pictojeux.Desktop.Backend;

/// <summary>Which share requests may open a folder: a picture sent as a file that lies right in the game's data folder.</summary>
public static class SharePolicy
{
    const string FilePrefix = "file://";

    /// <summary>The folder to show for the request, or null when nothing should be opened.</summary>
    public static string? FolderToOpen(ShareIntent intent, string? dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder) || intent.Action != ShareIntent.ACTION_SEND) return null;
        if (intent.Extra(ShareIntent.EXTRA_STREAM) is not { } stream || !stream.StartsWith(FilePrefix, StringComparison.Ordinal)) return null;
        var path = stream[FilePrefix.Length..];
        if (!Path.IsPathFullyQualified(path)) return null;
        // GetFullPath folds "..", so a stream that climbs out of the folder does not match it
        var file = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(file);
        var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        var same = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (folder is null || !string.Equals(Path.TrimEndingDirectorySeparator(folder), data, same)) return null;
        return File.Exists(file) ? folder : null;
    }
}

/// <summary>
/// A desktop has no chooser of applications to send a picture with: the request is logged and,
/// unless <paramref name="logOnly"/>, the picture's folder is opened in the file manager so the
/// user can send it by hand. The opener is started directly with the folder as its one argument (no shell).
/// </summary>
sealed class DesktopShare(Log log, Func<string?> dataFolder, bool logOnly) : IShareTarget
{
    public bool StartActivity(ShareIntent intent)
    {
        log.Info($"share: {intent}");
        var folder = SharePolicy.FolderToOpen(intent, dataFolder());
        if (folder is null) { log.Warning("share: no picture in the data folder to show"); return false; }
        if (logOnly) return true;
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"share: folder not opened ({opener}: {e.Message}): {folder}");
            return false;
        }
    }
}
