/*
 * Pins down how ThemeNames.Themed turns a resource name into a path inside a theme's folder, with
 * no host or files involved. One table gives the names that belong to the picture set and their
 * expected paths, the other gives names for which the result must be null.
 */
using Pictojeux.Game.Games.Themes;
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Game.Games.Themes;

public sealed class ThemeNamesTests
{
    /// <summary>
    /// The pattern flag changes only plain textures and p tabs; intrus pictures, o tabs and texts
    /// ignore it. For voices the theme goes after the language folder, as in de/themes/toys. An
    /// unpatterned p tab comes back unchanged, not as null, because the set still owns that name.
    /// </summary>
    [Theory]
    [InlineData(ResourceKind.Sprite, "textures/o2p3", false, "themes/toys/textures/o2p3")]
    [InlineData(ResourceKind.Sprite, "textures/o2p3", true, "themes/toys/patterned/textures/o2p3")]
    [InlineData(ResourceKind.Sprite, "textures/intrus/o4p1_intrus", true, "themes/toys/textures/intrus/o4p1_intrus")]
    [InlineData(ResourceKind.Sprite, "textures/intrus/pastille_o1p2", false, "themes/toys/textures/intrus/pastille_o1p2")]
    [InlineData(ResourceKind.Sprite, "tabs/o3", true, "themes/toys/tabs/o3")]
    [InlineData(ResourceKind.Sprite, "tabs/p2", false, "tabs/p2")]
    [InlineData(ResourceKind.Sprite, "tabs/p2", true, "patterned/tabs/p2")]
    [InlineData(ResourceKind.Text, "cherche", false, "themes/toys/cherche")]
    [InlineData(ResourceKind.Text, "suites", true, "themes/toys/suites")]
    [InlineData(ResourceKind.Clip, "sounds/voices/o2", false, "sounds/voices/themes/toys/o2")]
    [InlineData(ResourceKind.Clip, "sounds/voices/de/o2p4", false, "sounds/voices/de/themes/toys/o2p4")]
    public void The_picture_sets_names_are_read_from_the_themes_folder(ResourceKind kind, string name, bool patterned, string file) =>
        Assert.Equal(file, ThemeNames.Themed(kind, name, "toys", patterned));

    /// <summary>
    /// Near misses are included on purpose: a picture name with a further folder part, a p voice
    /// where only o voices are themed, and an o name under sfx instead of voices.
    /// </summary>
    [Theory]
    [InlineData(ResourceKind.Sprite, "cards/cherche")]
    [InlineData(ResourceKind.Sprite, "textures/o2p3/extra")]
    [InlineData(ResourceKind.Sprite, "bt_accueil")]
    [InlineData(ResourceKind.Text, "gameData")]
    [InlineData(ResourceKind.Text, "themes")]
    [InlineData(ResourceKind.Clip, "sounds/voices/p2")]
    [InlineData(ResourceKind.Clip, "sounds/voices/cherche_q_rouge")]
    [InlineData(ResourceKind.Clip, "sounds/sfx/o2")]
    public void Every_other_name_is_no_themes_business(ResourceKind kind, string name)
    {
        // Both flag values are tried, so patterns cannot claim a name that the plain theme leaves
        // alone.
        Assert.Null(ThemeNames.Themed(kind, name, "toys", false));
        Assert.Null(ThemeNames.Themed(kind, name, "toys", true));
    }
}
