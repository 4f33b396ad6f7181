using System.Text.Json;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>Reading and parsing the files of the assets folder.</summary>
    private sealed partial class Checker
    {
        // ---- files ------------------------------------------------------------------------------

        private static string Rel(string path) => path.Replace('\\', '/');

        private string Full(string rel) => Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar));

        private void ParseEveryJson()
        {
            foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
                         .OrderBy(p => p, StringComparer.Ordinal))
            {
                var rel = Rel(Path.GetRelativePath(root, path));
                Load(rel);
            }
        }

        /// <summary>The parsed file, or null (reported) when it is missing or does not parse.</summary>
        private JsonElement? Load(string rel)
        {
            if (parsed.TryGetValue(rel, out var known)) return known;
            JsonElement? result = null;
            var full = Full(rel);
            if (!File.Exists(full))
            {
                Problem(rel, Path.GetFileNameWithoutExtension(rel), "missing document");
            }
            else
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(full),
                        new JsonDocumentOptions { MaxDepth = 1024 });
                    result = doc.RootElement.Clone();
                }
                catch (JsonException e)
                {
                    Problem(rel, Path.GetFileNameWithoutExtension(rel), "does not parse: " + e.Message);
                }
            }
            parsed[rel] = result;
            return result;
        }
    }
}
