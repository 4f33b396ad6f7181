namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// The languages the game knows how to name, each in its own tongue, with the number it is stored
/// under: the stored number never changes, whatever order the translation table lists them in.
/// </summary>
public static class LanguageNames
{
    static readonly (string code, string name)[] known =
    [
        ("fr", "Français"), ("en", "English"), ("de", "Deutsch"), ("es", "Español"), ("it", "Italiano"),
    ];

    /// <summary>The language's own name; an unknown code shows as itself.</summary>
    public static string OwnName(string code)
    {
        foreach (var (c, n) in known) if (c == code) return n;
        return code;
    }

    /// <summary>The stored number of a code, or -1 for a code the game cannot store.</summary>
    public static int Number(string code)
    {
        for (int i = 0; i < known.Length; i++) if (known[i].code == code) return i;
        return -1;
    }

    /// <summary>The code stored under a number, or null.</summary>
    public static string? Code(int number) => number >= 0 && number < known.Length ? known[number].code : null;
}
