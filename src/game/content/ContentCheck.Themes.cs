/*
 * Reads the list of picture themes and measures whether the pictures of one object can be told
 * apart by colour. Themes gives the names that other checks use as folder names. ColourDistances
 * goes through the set by nobj and nprop, so the game data must be read first; it takes one main
 * colour from each texture and compares them in pairs under each kind of colour vision.
 */
using System.Text.Json;
using Pictojeux.Game.Games.Themes;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>The least CIEDE2000 distance between two colours of one object, in every kind of colour vision.</summary>
    public const double MinColourDistance = 10;

    /// <summary>The picture themes and what each needs besides the files the set names.</summary>
    private sealed partial class Checker
    {
        private const string ThemesFile = "texts/themes.json";

        private static string ThemeDocument(string theme, string name) => $"texts/{ThemeNames.Folder}{theme}/{name}.json";

        /// <summary>The themes listed, or null when there is no themes document.</summary>
        private List<string>? Themes()
        {
            // Null and an empty list differ: on null, NamedSprite checks the plain sprite, while
            // an empty list gives it no theme to look in for a name that themes own.
            if (!File.Exists(Full(ThemesFile))) return null;
            var list = new List<string>();
            if (Load(ThemesFile) is not { } d) return list;
            if (d.ValueKind != JsonValueKind.Object || !d.TryGetProperty("themes", out var names)
                || names.ValueKind != JsonValueKind.Array || names.GetArrayLength() == 0)
            {
                Problem(ThemesFile, "themes", "missing or empty list of themes");
                return list;
            }
            foreach (var n in names.EnumerateArray())
            {
                var name = n.ValueKind == JsonValueKind.String ? n.GetString()! : n.ToString();
                // The name becomes a single folder in sprite, voice and text paths, so a slash,
                // which would add a level, is refused along with unsafe names.
                if (name.Length == 0 || !SafeName(name) || name.Contains('/'))
                    Problem(ThemesFile, "themes", $"\"{name}\" is not a theme name (a folder name)");
                else if (list.Contains(name))
                    Problem(ThemesFile, "themes", $"\"{name}\" is listed twice");
                else list.Add(name);
            }
            return list;
        }

        /// <summary>Every pair of one object's colours, measured on its pictures, far enough apart in every vision.</summary>
        private void ColourDistances(string theme)
        {
            for (var o = 1; o <= nobj; o++)
            {
                // Started afresh for each object: o1p1 is compared with o1p2, but not with o2p1.
                var fills = new List<(string file, int colour)>();
                for (var p = 1; p <= nprop; p++)
                {
                    var rel = $"sprites/{ThemeNames.Folder}{theme}/textures/o{o}p{p}.png";
                    // a missing or broken picture is reported as such, and not measured
                    if (!File.Exists(Full(rel)) || Bytes(Full(rel), out _) is not { } bytes || PictureProblem(bytes) is not null) continue;
                    try
                    {
                        // The measurement is kept by the bytes of the file, so identical pictures
                        // are decoded once. A null result means no main colour was found; it is
                        // reported, and the picture takes no part in the pairs.
                        if (ByContent("colour", bytes, b => PngPixels.Decode(b).MainColour()) is int c) fills.Add((rel, c));
                        else Problem(rel, $"o{o}p{p}", "no main colour to measure");
                    }
                    catch (Exception e) when (e is InvalidDataException or EndOfStreamException) { Problem(rel, $"o{o}p{p}", "cannot be measured: " + e.Message); }
                }
                // Starting j after i takes each pair once and never sets a picture against itself:
                // 4 measured pictures give 6 pairs, each tested once per vision. With fewer than
                // two there is nothing to compare.
                for (var i = 0; i < fills.Count; i++)
                    for (var j = i + 1; j < fills.Count; j++)
                        foreach (var vision in ColourVision.All)
                        {
                            Checked++;
                            var d = ColourVision.Distance(fills[i].colour, fills[j].colour, vision);
                            // The limit itself passes: a distance of 10 is accepted and 9.9 is
                            // reported. The report is filed under the first picture and names the
                            // second.
                            if (d < MinColourDistance)
                                Problem(fills[i].file, Path.GetFileNameWithoutExtension(fills[j].file),
                                    $"theme {theme}: colours #{fills[i].colour:X6} and #{fills[j].colour:X6} are only {d:0.0} apart "
                                    + $"with {vision.ToString().ToLowerInvariant()} (CIEDE2000, {MinColourDistance} needed)");
                        }
            }
        }
    }
}
