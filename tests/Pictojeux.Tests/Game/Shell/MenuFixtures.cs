/*
 * Builds the gameData text that menu tests run on and lays it over a copy of the shipped assets.
 * In FourGames only the parts in double braces are filled in, so single braces stay plain JSON.
 * The buy link is inserted as it stands and must bring its own quotes; null drops its line, comma
 * included.
 */
namespace Pictojeux.Tests.Game.Shell;

/// <summary>Small "gameData" documents for the menu.</summary>
public static class MenuFixtures
{
    /// <summary>Four games that all open the credits screen, whose back button returns to the menu.</summary>
    public static string FourGames(string firstScene = "infos", string? buyLinkExport = "\"https://shop.example/en\"") => $$"""
        {
          "games": [
            { "scene": "{{firstScene}}", "txt": "game_cherche", "img": "cards/cherche" },
            { "scene": "infos", "txt": "game_intrus", "img": "cards/intrus" },
            { "scene": "infos", "txt": "game_suites", "img": "cards/suites" },
            { "scene": "infos", "txt": "game_puzzle", "img": "cards/puzzle" }
          ],
          "colors": { "light": "#E0EDB2", "normal": "#A4C718", "dark": "#65800E", "menu": "#123456" },
          "achatbt": { "texture": "ui/bt_achat", "txt": "achat_fr" },
          "achatbt_export": { "texture": "ui/bt_achat_export", "txt": "achat_export" },
          {{(buyLinkExport is null ? "" : "\"buylink_export\": " + buyLinkExport + ",")}}
          "nobj": 4,
          "nprop": 4
        }
        """;

    /// <summary>
    /// Takes any text, even broken JSON, and the caller disposes the result.
    /// </summary>
    public static TempAssets Assets(string gameData) => ShellKit.ShippedWith(("texts/gameData.json", gameData));
}
