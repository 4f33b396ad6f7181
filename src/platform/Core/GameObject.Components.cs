/*
 * Attaches components to a game object and finds them by type on the object, below it or above it.
 * The AddComponent overloads all end in the internal one, which links the component to its object
 * and hands behaviours to the engine's lifecycle. The lookups scan the component list in the order
 * of adding and skip destroyed entries, so the first match is the oldest live one.
 */
using System.Diagnostics.CodeAnalysis;

namespace Pictojeux.Platform.Core;

public sealed partial class GameObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The owner must be set before anything else: Lifecycle.Attached reads it to decide whether
    /// the behaviour wakes now. With wake false, the behaviour stays asleep until a later
    /// activation or refresh reaches it.
    /// </summary>
    internal Component AddComponent(Component c, bool wake = true)
    {
        c.GameObject = this;
        components.Add(c);
        c.OnAttached();
        if (wake && c is Behaviour b) Engine.Lifecycle.Attached(b);
        if (Drawing.IsDrawn(c)) Engine.MarkDirty();
        return c;
    }

    /// <summary>The first live component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first from this object, each object before its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, so nothing beneath it is
        // visited.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Shares one list through the recursion, which gives the same order as the single search: own
    /// components first, then each child's branch.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself, so its own component wins over a parent's. Inactive objects
    /// are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var g = this; g != null; g = g.parent)
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
