using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Puzzle;

/// <summary>
/// What the game needs before the first piece moves: its board, its pile markers and the size of
/// the picture set. Each problem comes back as one line naming the layout or document and the
/// entry, so a broken board is found from the log alone.
/// </summary>
public static class PuzzleSetup
{
    const string Layout = "scenes/puzzle.json";

    public static bool IsStartMarker(GameObject marker) => marker.Name.Contains('_', StringComparison.Ordinal);

    /// <summary>The start marker's pile place: the sibling named like it without its last character.</summary>
    public static GameObject? PlaceOf(GameObject start)
    {
        var name = start.Name[..^1];
        // a direct sibling only: a path lookup of an empty name would answer the pile itself
        foreach (var c in start.Parent!.Children)
            if (c != start && c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Fills the game's references and numbers; null when it can play, else the problem.</summary>
    public static string? Read(Puzzle z)
    {
        var root = z.GameObject;
        z.container = root.Find("container")!;
        if (z.container is null) return $"{Layout}: {root.Path}: no child \"container\"";
        z.plenko = z.container.Find("plenko")!;
        if (z.plenko is null) return $"{Layout}: {z.container.Path}: no child \"plenko\"";
        z.envrac = z.container.Find("envrac")!;
        if (z.envrac is null) return $"{Layout}: {z.container.Path}: no child \"envrac\"";
        // without a background that takes raycasts no drop would ever count as on the board
        if (z.plenko.Find("fondPlenko")?.GetComponent<Image>() is not { RaycastTarget: true })
            return $"{Layout}: {z.plenko.Path}: no child \"fondPlenko\" with an Image that receives raycasts";

        if (PictureSet.ReadSize(out int nobj, out int nprop) is { } size) return size;
        z.nprop = nprop;
        z.nobj = nobj;
        int n = nprop * nobj;

        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
                if (z.plenko.Find(PictureSet.NameOf(o, p)) is not { Rect: not null } piece || piece.GetComponent<Image>() is null)
                    return $"{Layout}: {z.plenko.Path}: no piece \"{PictureSet.NameOf(o, p)}\" with an Image, and the board needs {n} (nobj {nobj} × nprop {nprop})";

        return Markers(z.envrac, n);
    }

    static string? Markers(GameObject envrac, int n)
    {
        if (envrac.ChildCount < 2 * n)
            return $"{Layout}: {envrac.Path}: {envrac.ChildCount} markers, the pile needs {2 * n} ({n} pieces, each a start marker and a place)";
        var used = new HashSet<GameObject>();
        int starts = 0;
        for (int i = 0; i < 2 * n; i++)
        {
            var m = envrac.GetChild(i);
            if (!IsStartMarker(m)) continue;
            starts++;
            if (PlaceOf(m) is not { } place)
                return $"{Layout}: {m.Path}: no sibling \"{m.Name[..^1]}\" for this start marker's pile place";
            if (!used.Add(place))
                return $"{Layout}: {m.Path}: pile place \"{place.Name}\" is taken by another start marker";
        }
        return starts < n
            ? $"{Layout}: {envrac.Path}: {starts} start markers (names with \"_\") among the first {2 * n} children, the pile needs {n}"
            : null;
    }

}
