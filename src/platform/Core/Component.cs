using System.Diagnostics.CodeAnalysis;

namespace Pictojeux.Platform.Core;

/// <summary>
/// Something attached to a scene object. Behaviours add a lifecycle on top. Every component class
/// keeps, in a trimmed build, the members that layouts and calls by name reach.
/// </summary>
[DynamicallyAccessedMembers(Reflected.ComponentMembers)]
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>The copy given to a cloned object. Override to deep-copy lists a copy must not share.</summary>
    protected internal virtual Component CloneFor(GameObject target)
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = target;
        c.IsDestroyed = false;
        return c;
    }

    /// <summary>After a whole tree was cloned: point references into the original tree at the copy.</summary>
    protected internal virtual void RemapReferences(Func<GameObject?, GameObject?> map) { }

    /// <summary>Called when the component is added or loaded, before any lifecycle call.</summary>
    protected internal virtual void OnAttached() { }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";

    /// <summary>True for a live component on a live object.</summary>
    public static bool Alive(Component? c) => c is not null && !c.IsDestroyed && GameObject.Alive(c.GameObject);
}
