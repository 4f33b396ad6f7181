using System.Text.Json.Nodes;

namespace Pictojeux.Tests.Game.Games.Themes;

/// <summary>Where the shipped picture themes keep their files, for tests that change one of them.</summary>
public static class ThemeFiles
{
    /// <summary>The theme names the shipped content lists.</summary>
    public static IReadOnlyList<string> Shipped { get; } =
        JsonNode.Parse(File.ReadAllText(Path.Combine(TestSupport.Assets, "texts/themes.json")))!["themes"]!
            .AsArray().Select(n => n!.GetValue<string>()).ToList();

    /// <summary>
    /// A question document ("texts/cherche.json", "texts/suites.json") is each theme's own: the
    /// same file in every theme's folder. Any other path stands for itself.
    /// </summary>
    public static IEnumerable<string> Everywhere(string path) =>
        path is "texts/cherche.json" or "texts/suites.json"
            ? Shipped.Select(t => $"texts/themes/{t}/{Path.GetFileName(path)}")
            : [path];

    /// <summary>Writes the file in every place it stands for.</summary>
    public static TempAssets WriteEverywhere(this TempAssets assets, string path, string content)
    {
        foreach (var p in Everywhere(path)) assets.Write(p, content);
        return assets;
    }
}
