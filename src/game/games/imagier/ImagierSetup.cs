using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Imagier;

/// <summary>
/// What the picture book needs: its board, the size of the picture set, and a picture or tab that a
/// finger can reach for every name. Each problem is one line naming the layout or document and the
/// entry, so a broken board is found from the log alone.
/// </summary>
public static class ImagierSetup
{
    public const string Layout = "scenes/imagier.json";

    public static string ObjectTab(int o) => "o" + o;

    public static string PropertyTab(int p) => "p" + p;

    /// <summary>Fills the board and the numbers; null when there is a board to fill, else the problem.</summary>
    public static string? Read(Imagier g)
    {
        var root = g.GameObject;
        g.container = root.Find("container")!;
        if (g.container is null) return $"{Layout}: {root.Path}: no child \"container\"";
        g.plenko = g.container.Find("plenko")!;
        if (g.plenko is null) return $"{Layout}: {g.container.Path}: no child \"plenko\"";

        if (PictureSet.ReadSize(out int nobj, out int nprop) is { } size) return size;
        g.nprop = nprop;
        g.nobj = nobj;
        return null;
    }

    /// <summary>
    /// The board's child of that name when a finger can press it (a rectangle and an Image that takes
    /// touches); otherwise null and the problem in <paramref name="problem"/>.
    /// </summary>
    public static GameObject? Touchable(GameObject plenko, string name, string role, out string? problem)
    {
        problem = null;
        GameObject? found = null;
        // a direct child only: a deeper object of the same name is not on the board
        foreach (var c in plenko.Children)
            if (c.Name == name && !c.IsDestroyed) { found = c; break; }
        if (found is { Rect: not null } && found.GetComponent<Image>() is { RaycastTarget: true }) return found;
        problem = $"{Layout}: {plenko.Path}: no {role} \"{name}\" with an Image that receives touches; it is left out";
        return null;
    }

}
