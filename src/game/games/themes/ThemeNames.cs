using System.Text.RegularExpressions;
using Pictojeux.Platform.Content;

namespace Pictojeux.Game.Games.Themes;

/// <summary>
/// Which names a picture theme owns and where its files are. Scripts keep asking for the picture
/// set's names ("textures/o2p3", "textures/intrus/o2p3_intrus", "tabs/o2", "cherche", the voice
/// "o2p3"); each is read from the current theme's folder instead:
///   sprites:  themes/&lt;theme&gt;/textures/…, themes/&lt;theme&gt;/tabs/o&lt;i&gt;,
///             with the colour patterns themes/&lt;theme&gt;/patterned/textures/o&lt;i&gt;p&lt;j&gt;;
///             the property tabs are shared: tabs/p&lt;j&gt;, or patterned/tabs/p&lt;j&gt;;
///   texts:    themes/&lt;theme&gt;/cherche, themes/&lt;theme&gt;/suites;
///   voices:   sounds/voices/[&lt;lang&gt;/]themes/&lt;theme&gt;/o&lt;i&gt; and …/o&lt;i&gt;p&lt;j&gt;.
/// </summary>
public static partial class ThemeNames
{
    public const string Folder = "themes/";
    public const string PatternedFolder = "patterned/";
    public static readonly string[] Documents = ["cherche", "suites"];

    [GeneratedRegex(@"^textures/o\d+p\d+$")]
    private static partial Regex Picture();

    [GeneratedRegex(@"^textures/intrus/(o\d+p\d+_intrus|pastille_o\d+p\d+)$")]
    private static partial Regex OddOne();

    [GeneratedRegex(@"^tabs/o\d+$")]
    private static partial Regex ObjectTab();

    [GeneratedRegex(@"^tabs/p\d+$")]
    private static partial Regex PropertyTab();

    [GeneratedRegex(@"^(sounds/voices/(?:[a-z]{2}/)?)(o\d+(?:p\d+)?)$")]
    private static partial Regex PictureVoice();

    /// <summary>The name read for <paramref name="name"/> in <paramref name="theme"/>, or null when no theme owns it.</summary>
    public static string? Themed(ResourceKind kind, string name, string theme, bool patterned)
    {
        var folder = Folder + theme + "/";
        switch (kind)
        {
            case ResourceKind.Sprite:
                if (Picture().IsMatch(name)) return folder + (patterned ? PatternedFolder : "") + name;
                if (OddOne().IsMatch(name) || ObjectTab().IsMatch(name)) return folder + name;
                if (PropertyTab().IsMatch(name)) return patterned ? PatternedFolder + name : name;
                return null;
            case ResourceKind.Text:
                return Array.IndexOf(Documents, name) >= 0 ? folder + name : null;
            case ResourceKind.Clip:
                var m = PictureVoice().Match(name);
                return m.Success ? m.Groups[1].Value + folder + m.Groups[2].Value : null;
            default:
                return null;
        }
    }

    /// <summary>Whether a theme maps this name (in either picture style).</summary>
    public static bool Owned(ResourceKind kind, string name) => Themed(kind, name, "_", false) is not null;

    /// <summary>The sprite names a game may ask of a theme of <paramref name="nobj"/> × <paramref name="nprop"/>.</summary>
    public static IEnumerable<string> Sprites(int nobj, int nprop)
    {
        for (int o = 1; o <= nobj; o++)
        {
            for (int p = 1; p <= nprop; p++)
            {
                var pic = PictureSet.NameOf(o, p);
                yield return "textures/" + pic;
                yield return "textures/intrus/" + pic + "_intrus";
                yield return "textures/intrus/pastille_" + pic;
            }
            yield return "tabs/o" + o;
        }
        for (int p = 1; p <= nprop; p++) yield return "tabs/p" + p;
    }

    /// <summary>The voices each theme names itself: the objects and every object in every property.</summary>
    public static IEnumerable<string> Voices(int nobj, int nprop)
    {
        for (int o = 1; o <= nobj; o++)
        {
            yield return "o" + o;
            for (int p = 1; p <= nprop; p++) yield return PictureSet.NameOf(o, p);
        }
    }
}
