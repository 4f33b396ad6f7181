using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>The games the grown-ups left on the menu, in the document's order.</summary>
public static class MenuGames
{
    public static List<GameMenuDocument.Game> shown(Engine engine, List<GameMenuDocument.Game> games)
    {
        int mask = CornerSettings.shownGames(engine, games.Count);
        var list = new List<GameMenuDocument.Game>();
        for (int i = 0; i < games.Count; i++)
            if (i >= 31 || (mask & (1 << i)) != 0) list.Add(games[i]);
        return list;
    }
}
