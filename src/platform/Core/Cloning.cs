/*
 * Copies an object tree in two passes: CopyTree builds the objects and components and records each
 * original with its copy, then Clone remaps component references through that record. Only then is
 * the copy put under its parent or in the active scene and RefreshActive called, so lifecycle work
 * starts with references already pointing into the copy.
 */
namespace Pictojeux.Platform.Core;

/// <summary>Copies of object trees: templates and live objects alike.</summary>
internal static class Cloning
{
    public static GameObject Clone(Engine engine, GameObject original, GameObject? parent, bool worldPositionStays)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var previousTarget = engine.BuildTarget;
        // Put back in the finally, so a copy that throws cannot leave later objects building into
        // Detached.
        engine.BuildTarget = engine.Scenes.Detached;
        GameObject copy;
        try { copy = CopyTree(engine, original, map); }
        finally { engine.BuildTarget = previousTarget; }
        // An object outside the copied tree is not in the map, so a reference to it stays as it
        // is.
        GameObject? Map(GameObject? g) => g != null && map.TryGetValue(g, out var c) ? c : g;
        foreach (var (_, c) in map)
            foreach (var comp in c.components) comp.RemapReferences(Map);
        engine.Scenes.Detached.roots.Remove(copy);
        copy.scene = null;
        if (parent != null) copy.SetParentInitial(parent, worldPositionStays, original);
        else engine.Scenes.ActiveScene.AddRoot(copy);
        engine.Lifecycle.RefreshActive(copy);
        if (Drawing.ShowsAnything(copy)) engine.MarkDirty();
        return copy;
    }

    static GameObject CopyTree(Engine engine, GameObject src, Dictionary<GameObject, GameObject> map)
    {
        var dst = new GameObject(engine, src.Name, src.Rect != null);
        map[src] = dst;
        dst.CopyStateFrom(src);
        foreach (var c in src.components)
            if (!c.IsDestroyed) dst.AddComponent(c.CloneFor(dst), wake: false);
        foreach (var child in src.children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(engine, child, map);
            cc.AttachAsChildRaw(dst);
        }
        return dst;
    }
}
