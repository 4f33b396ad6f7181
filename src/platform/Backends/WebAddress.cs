namespace Pictojeux.Platform.Backends;

/// <summary>
/// The one rule for addresses that may leave the game for the system browser: absolute http or
/// https with a host, no user name or password, no control character anywhere. What is handed on
/// is the parsed, normalised address, never the text as it was written.
/// </summary>
public static class WebAddress
{
    /// <summary>The normalised address, or null with the reason in <paramref name="problem"/>.</summary>
    public static string? Normalise(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(text)) { problem = "no address"; return null; }
        if (text.Any(char.IsControl)) { problem = "holds a control character"; return null; }
        if (!Uri.TryCreate(text.Trim(' '), UriKind.Absolute, out var uri)) { problem = "not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { problem = "not an http or https address"; return null; }
        if (string.IsNullOrEmpty(uri.Host)) { problem = "no host"; return null; }
        if (uri.UserInfo.Length > 0) { problem = "holds a user name or password"; return null; }
        return uri.AbsoluteUri;
    }

    public static bool IsAllowed(string? text) => Normalise(text, out _) != null;

    /// <summary>The text with control characters shown as escapes, so a log line shows what was refused.</summary>
    public static string Printable(string? text) =>
        text is null ? "(none)" : string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
