using System.Security.Cryptography;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>Pictures, voices, effects and the font.</summary>
    private sealed partial class Checker
    {
        /// <summary>
        /// What the checks found so far, by kind and by the bytes of the file: a copy of the pack (or a
        /// picture two themes share) is not decoded or measured again. The game's own check keeps its
        /// verdicts by path.
        /// </summary>
        private static readonly Dictionary<string, object?> findings = new(StringComparer.Ordinal);

        /// <summary>What <paramref name="measure"/> finds in these bytes, measured once for the same content.</summary>
        private static T ByContent<T>(string kind, byte[] bytes, Func<byte[], T> measure)
        {
            var key = kind + "\n" + Convert.ToHexString(SHA256.HashData(bytes));
            lock (findings)
                if (findings.TryGetValue(key, out var known)) return (T)known!;
            var found = measure(bytes);
            lock (findings) findings[key] = found;
            return found;
        }

        /// <summary>The file's bytes, or null with why they cannot be read.</summary>
        private static byte[]? Bytes(string path, out string? problem)
        {
            problem = null;
            try { return File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "cannot be read: " + e.Message;
                return null;
            }
        }

        private static string? Verdict(string kind, string path, Func<byte[], string?> check) =>
            Bytes(path, out var problem) is { } bytes ? ByContent(kind, bytes, check) : problem;

        private static string? PictureProblem(byte[] bytes) => ByContent("png", bytes, b => PngCheck.Problem(b, decode: true));

        private static string? PictureProblem(string path) => Bytes(path, out var problem) is { } bytes ? PictureProblem(bytes) : problem;

        private static string? SoundProblem(string path) => Verdict("sound", path, MediaCheck.SoundProblem);

        private static string? FontProblem(string path) => Verdict("font", path, FontCheck.Problem);

        // ---- picture set ---------------------------------------------------------------------------

        private IEnumerable<string> Pictures()
        {
            for (var o = 1; o <= nobj; o++)
                for (var p = 1; p <= nprop; p++)
                    yield return $"o{o}p{p}";
        }

        /// <summary>Every picture a game may ask of the set; in a theme, also the patterned pictures.</summary>
        private void PictureSet(string? theme)
        {
            var usedBy = theme is null ? "the picture set" : $"theme {theme}";
            foreach (var name in ThemeNames.Sprites(nobj, nprop))
                foreach (var file in SpriteFiles(name, theme))
                    Sprite(file, usedBy);
        }

        /// <summary>The files a sprite name stands for: itself, or its file in the theme, plain and patterned.</summary>
        private static IEnumerable<string> SpriteFiles(string name, string? theme)
        {
            if (theme is null) return [name];
            var plain = ThemeNames.Themed(ResourceKind.Sprite, name, theme, false);
            if (plain is null) return [name];
            var patterned = ThemeNames.Themed(ResourceKind.Sprite, name, theme, true)!;
            return plain == patterned ? [plain] : [plain, patterned];
        }

        /// <summary>A sprite a layout names: when themes own the name, it must be in every theme.</summary>
        private void NamedSprite(string name, string usedBy)
        {
            if (themes is null || !ThemeNames.Owned(ResourceKind.Sprite, name))
            {
                Sprite(name, usedBy);
                return;
            }
            foreach (var theme in themes)
                foreach (var file in SpriteFiles(name, theme))
                    Sprite(file, $"{usedBy}, theme {theme}");
        }

        /// <summary>The voices of the set's names, with a theme's own names in its folder.</summary>
        private IEnumerable<string> PictureVoices(string? theme)
        {
            for (var p = 1; p <= nprop; p++) yield return $"p{p}";
            foreach (var name in ThemeNames.Voices(nobj, nprop))
                yield return theme is null ? name : ThemeNames.Folder + theme + "/" + name;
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
            if (PictureProblem(full) is { } problem) Problem(rel, name, problem);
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
                else if (SoundProblem(Full(found)) is { } problem)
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
            else if (SoundProblem(Full(found)) is { } problem)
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
                if (FontProblem(path) is { } problem)
                    Problem(Rel(Path.GetRelativePath(root, path)), Path.GetFileName(path), problem);
        }
    }
}
