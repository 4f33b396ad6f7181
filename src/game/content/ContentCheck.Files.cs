/*
 * Turns paths relative to the assets root into parsed JSON for the other checks. Load reads a
 * document once and keeps the outcome in parsed, so the first caller causes any report and later
 * ones share the result. ParseEveryJson sends each .json file under the root through Load, which
 * also brings out syntax errors in documents that no other check asks for.
 */
using System.Text.Json;
using Pictojeux.Platform.Content;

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
            // Sorted because the file system promises no order; the reports then come out in the
            // same order on each run.
            foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
                         .OrderBy(p => p, StringComparer.Ordinal))
            {
                // The key needs forward slashes to match names such as "texts/gameData.json"; with
                // another spelling the same file would be parsed and reported twice.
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
                    // the game's own reader, so that both accept and refuse the same files
                    using var doc = JsonDocument.Parse(JsonText.Parse(File.ReadAllBytes(full), rel).ToJsonString());
                    // The clone outlives the JsonDocument, which is disposed at the end of this
                    // block and would take its elements with it.
                    result = doc.RootElement.Clone();
                }
                catch (JsonTextException e)
                {
                    ProblemLine(e.Message);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Problem(rel, Path.GetFileNameWithoutExtension(rel), "cannot be read: " + e.Message);
                }
            }
            // Failures are stored as null too, so a broken file is reported once however many
            // checks ask for it.
            parsed[rel] = result;
            return result;
        }
    }
}
