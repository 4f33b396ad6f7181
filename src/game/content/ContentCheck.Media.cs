using System.Text;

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
            if (!IsPng(full)) Problem(rel, name, "not a readable PNG picture");
        }

        private static bool SafeName(string name) =>
            name.Length > 0 && !name.Contains("..") && !name.Contains('\\') && !name.StartsWith('/') && !name.Contains(':');

        private static bool IsPng(string path)
        {
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            var head = new byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head, 0, head.Length) != head.Length) return false;
            if (!head.AsSpan(0, 8).SequenceEqual(signature)) return false;
            if (Encoding.ASCII.GetString(head, 12, 4) != "IHDR") return false;
            var width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            var height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return width > 0 && height > 0;
        }

        // ---- sounds -----------------------------------------------------------------------------

        private void Voice(string name)
        {
            foreach (var lang in languages)
            {
                Checked++;
                var folder = lang == DefaultLanguage ? "sounds/voices/" : $"sounds/voices/{lang}/";
                var found = Clip(folder + name);
                if (found is null)
                    Problem(folder + name + ".ogg", name, $"missing voice clip ({lang})");
                else if (!IsAudio(Full(found)))
                    Problem(found, name, "not a readable Ogg Vorbis or WAV clip");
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
            else if (!IsAudio(Full(found)))
                Problem(found, name, "not a readable Ogg Vorbis or WAV clip");
        }

        /// <summary>The clip's file relative to the root (.ogg, else .wav), or null.</summary>
        private string? Clip(string resource)
        {
            foreach (var ext in new[] { ".ogg", ".wav" })
                if (File.Exists(Full(resource + ext)))
                    return resource + ext;
            return null;
        }

        private static bool IsAudio(string path)
        {
            var head = new byte[64];
            int n;
            using (var f = File.OpenRead(path)) n = f.Read(head, 0, head.Length);
            var text = Encoding.ASCII.GetString(head, 0, n);
            if (text.StartsWith("OggS", StringComparison.Ordinal)) return text.Contains("\u0001vorbis", StringComparison.Ordinal);
            return n >= 12 && text.StartsWith("RIFF", StringComparison.Ordinal) && text.Substring(8, 4) == "WAVE";
        }


        // ---- font -----------------------------------------------------------------------------

        private void Font()
        {
            foreach (var rel in new[] { "fonts/Andika-Regular.ttf", "fonts/OFL.txt" })
            {
                Checked++;
                if (!File.Exists(Full(rel))) Problem(rel, Path.GetFileName(rel), "missing font file");
            }
        }
    }
}
