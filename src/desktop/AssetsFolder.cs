namespace Pictojeux.Desktop;

/// <summary>Whether a folder can serve as the game's assets, and what is wrong when it cannot.</summary>
public static class AssetsFolder
{
    static readonly string[] KnownParts = { "scenes", "sprites", "sounds", "texts", "templates", "fonts", "translations.json" };

    /// <summary>The default: the assets folder copied beside the executable.</summary>
    public static string Default => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Null when the folder looks like assets, else the reason it does not.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return $"the assets path is a file, not a folder: {folder}";
        if (!Directory.Exists(folder)) return $"no assets folder at {folder}";
        try
        {
            if (!KnownParts.Any(p => Directory.Exists(Path.Combine(folder, p)) || File.Exists(Path.Combine(folder, p))))
                return $"{folder} does not look like an assets folder (none of: {string.Join(", ", KnownParts)})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the assets folder cannot be read: {folder}: {e.Message}";
        }
        return null;
    }
}
