using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;

namespace Pictojeux.Game.Games.Intrus;

/// <summary>
/// What the game needs before the first board: its layout parts and the size of the picture set.
/// Each problem comes back as one line naming the document or layout and the entry.
/// </summary>
public static class IntrusSetup
{
    public const string Layout = "scenes/intrus.json";
    public const string IntrusSuffix = "_intrus";
    public const string BadgePrefix = "textures/intrus/pastille_";

    public static string IntrusSpriteOf(int o, int p) => "textures/intrus/" + PictureSet.NameOf(o, p) + IntrusSuffix;

    /// <summary>Fills the game's references and numbers; null when it can play, else the problem.</summary>
    public static string? Read(Intrus g)
    {
        var root = g.GameObject;
        g.container = root.Find("container")!;
        if (g.container is null) return $"{Layout}: {root.Path}: no child \"container\"";
        g.plenko = g.container.Find("plenko")!;
        if (g.plenko is null) return $"{Layout}: {g.container.Path}: no child \"plenko\"";
        g.progressBar = g.container.Find("progressBar")!;
        if (g.progressBar?.GetComponent<Progress>() is null) return $"{Layout}: {g.container.Path}: no child \"progressBar\" with a Progress";

        if (PictureSet.ReadSize(out int nobj, out int nprop) is { } size) return size;

        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
            {
                var name = PictureSet.NameOf(o, p);
                var cell = g.plenko.Find(name);
                if (cell?.GetComponent<Image>() is null)
                    return $"{Layout}: {g.plenko.Path}: no cell \"{name}\" with an Image, and the board needs o1p1 to {PictureSet.NameOf(nobj, nprop)} (nobj {nobj} × nprop {nprop})";
            }

        g.nprop = nprop;
        g.nobj = nobj;
        return null;
    }

}
