using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>Pictures, voices, effects and the font.</summary>
    private sealed partial class Checker
    {
        // ---- picture set ---------------------------------------------------------------------------

        private IEnumerable<string> Pictures()
        {
            for (var o = 1; o <= nobj; o++)
                for (var p = 1; p <= nprop; p++)
                    yield return $"o{o}p{p}";
        }

        private void PictureSet()
        {
            foreach (var pic in Pictures())
            {
                Sprite("textures/" + pic, "the picture set");
                Sprite($"textures/intrus/{pic}_intrus", "Intrus");
                Sprite($"textures/intrus/pastille_{pic}", "Intrus");
            }
        }

        private IEnumerable<string> PictureVoices()
        {
            for (var o = 1; o <= nobj; o++) yield return $"o{o}";
            for (var p = 1; p <= nprop; p++) yield return $"p{p}";
            foreach (var pic in Pictures()) yield return pic;
        }

        private void Sprite(string name, string usedBy)
        {
            Checked++;
            var rel = $"sprites/{name}.png";
            if (!SafeName(name))
            {
                Problem(rel, name, $"not a valid resource name (named by {usedBy})");
                return;
            }
            var full = Full(rel);
            if (!File.Exists(full))
            {
                Problem(rel, name, $"missing sprite (named by {usedBy})");
                return;
            }
            if (MediaCheck.Picture(full, decode: true) is { } problem) Problem(rel, name, problem);
        }

        private static bool SafeName(string name) => Resources.IsSafeName(name);

        // ---- sounds -----------------------------------------------------------------------------

        private void Voice(string name)
        {
            if (!SafeName(name))
            {
                Problem($"sounds/voices/{Resources.Printable(name)}.ogg", Resources.Printable(name), "not a valid resource name");
                return;
            }
            foreach (var lang in languages)
            {
                Checked++;
                var folder = lang == DefaultLanguage ? "sounds/voices/" : $"sounds/voices/{lang}/";
                var found = Clip(folder + name);
                if (found is null)
                    Problem(folder + name + ".ogg", name, $"missing voice clip ({lang})");
                else if (MediaCheck.Sound(Full(found)) is { } problem)
                    Problem(found, name, problem);
            }
        }

        private void Effect(string name)
        {
            Checked++;
            var found = Clip("sounds/sfx/" + name);
            if (found is null)
            {
                // an effect may also come in every language's own folder
                var all = languages.All(l => Clip($"sounds/sfx/{l}/{name}") is not null);
                if (!all) Problem($"sounds/sfx/{name}.ogg", name, "missing effect");
            }
            else if (MediaCheck.Sound(Full(found)) is { } problem)
                Problem(found, name, problem);
        }

        /// <summary>The clip's file relative to the root (.ogg, else .wav), or null.</summary>
        private string? Clip(string resource)
        {
            foreach (var ext in new[] { ".ogg", ".wav" })
                if (File.Exists(Full(resource + ext)))
                    return resource + ext;
            return null;
        }

        // ---- font -----------------------------------------------------------------------------

        private void Font()
        {
            foreach (var rel in new[] { "fonts/Andika-Regular.ttf", "fonts/OFL.txt" })
            {
                Checked++;
                if (!File.Exists(Full(rel))) Problem(rel, Path.GetFileName(rel), "missing font file");
            }
            if (!Directory.Exists(Full("fonts"))) return;
            foreach (var path in Directory.EnumerateFiles(Full("fonts"), "*.ttf").OrderBy(p => p, StringComparer.Ordinal))
                if (MediaCheck.Font(path) is { } problem)
                    Problem(Rel(Path.GetRelativePath(root, path)), Path.GetFileName(path), problem);
        }
    }
}
