using System.Globalization;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// Numbers and dates as each shipped language writes them. Written out here rather than taken from
/// the system's cultures, which a trimmed build may not carry.
/// </summary>
public static class CornerFormat
{
    /// <summary>Seconds with at most one decimal: "1,5" in French, "1.5" in English.</summary>
    public static string seconds(double s, string language)
    {
        var text = s.ToString("0.#", CultureInfo.InvariantCulture);
        return language == "en" ? text : text.Replace('.', ',');
    }

    /// <summary>A day: 24/12/2026, or 24.12.2026 in German.</summary>
    public static string day(DateOnly d, string language) =>
        d.ToString(language == "de" ? "dd'.'MM'.'yyyy" : "dd'/'MM'/'yyyy", CultureInfo.InvariantCulture);
}
