/*
 * Finds the sprites, terms and credit links named anywhere in the layout documents of a folder.
 * Layouts loads each file and Walk goes down through its objects and arrays, building a path such
 * as "items[2].sprite" for the reports. The lookups rely on the translation table and the list of
 * themes, so both have to be loaded first.
 */
using System.Text.Json;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>References that the scene layouts and templates make.</summary>
    private sealed partial class Checker
    {
        // ---- layouts --------------------------------------------------------------------------

        private void Layouts(string folder)
        {
            var dir = Full(folder);
            // A folder that does not exist is passed over without a report.
            if (!Directory.Exists(dir)) return;
            foreach (var path in Directory.EnumerateFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                var rel = Rel(Path.GetRelativePath(root, path));
                if (Load(rel) is { } d) Walk(d, rel, "");
            }
        }

        private void Walk(JsonElement e, string file, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var m in e.EnumerateObject())
                    {
                        var here = path.Length == 0 ? m.Name : path + "." + m.Name;
                        if (m.Value.ValueKind == JsonValueKind.String)
                        {
                            var value = m.Value.GetString()!;
                            // An empty text means no reference and is skipped. NamedSprite may
                            // look for the picture in each theme, where Sprite looks for a single
                            // file.
                            if (m.Name == "sprite" && value.Length > 0) NamedSprite(value, file + " " + here);
                            else if (m.Name == "term" && value.Length > 0) Term(value, file + " " + here);
                        }
                        // Strings, numbers and other plain values fall through the switch, so this
                        // call does nothing for them and the recursion ends there.
                        Walk(m.Value, file, here);
                    }
                    // Tested on each object, whatever its depth, because Walk looks only at
                    // "sprite" and "term" and would pass over a "link".
                    CreditLink(e, file, path);
                    break;
                case JsonValueKind.Array:
                    var k = 0;
                    foreach (var item in e.EnumerateArray()) Walk(item, file, $"{path}[{k++}]");
                    break;
            }
        }

        /// <summary>A credit link opens the translation of its term, with "_android" unless universal.</summary>
        private void CreditLink(JsonElement component, string file, string path)
        {
            if (!component.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || type.GetString() != "CreditLink")
                return;
            if (!component.TryGetProperty("link", out var link) || link.ValueKind != JsonValueKind.String || link.GetString()!.Length == 0)
            {
                Problem(file, path, "credit link without a link term");
                return;
            }
            // Only a JSON true counts. If the member is absent, false or the text "true", a link
            // "link_shop" is looked up as "link_shop_android".
            var universal = component.TryGetProperty("universal", out var u) && u.ValueKind == JsonValueKind.True;
            Term(universal ? link.GetString()! : link.GetString() + "_android", file + " " + path + ".link");
        }
    }
}
