namespace Pictojeux.Platform.Core;

/// <summary>A loaded layout: a name and its root objects, in order.</summary>
public sealed class Scene
{
    public string Name { get; }
    internal readonly List<GameObject> roots = new();
    public bool IsLoaded { get; internal set; }
    /// <summary>Load order; later scenes draw above earlier ones at equal sorting order.</summary>
    internal long order;

    internal Scene(string name) => Name = name;

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject g)
    {
        roots.Add(g);
        g.AttachRoot(this);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }
