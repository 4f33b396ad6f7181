using System.Numerics;

namespace Pictojeux.Platform.Core;

/// <summary>
/// A scene object: a name, a parent and ordered children, an active flag, a transform and,
/// for interface objects, a rectangle. Components hang off it.
/// </summary>
public sealed partial class GameObject
{
    static long transformVersion = 1;

    public Engine Engine { get; }
    string name;
    GameObject? parent;
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    internal Scene? scene;            // set on root objects only
    bool activeSelf = true;
    internal bool activeInHierarchy;  // kept up to date by the engine
    internal bool pendingDestroy;
    public bool IsDestroyed { get; internal set; }

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    long cachedVersion;
    Matrix4x4 cachedWorld;

    public RectTransform? Rect { get; private set; }

    /// <summary>Makes a root object in the engine's active scene.</summary>
    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name, bool isInterface = false)
    {
        Engine = engine;
        this.name = name;
        if (isInterface) Rect = new RectTransform(this);
        engine.Scenes.AdoptRoot(this);
        activeInHierarchy = scene?.IsLoaded == true;
    }

    public string Name { get => name; set { name = value; } }
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public int ChildCount => children.Count;
    public GameObject GetChild(int i) => children[i];
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public Scene? Scene => Root.scene;
    public GameObject Root { get { var g = this; while (g.parent != null) g = g.parent; return g; } }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Gives the object an interface rectangle if it has none.</summary>
    public RectTransform EnsureRect() => Rect ??= new RectTransform(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool showed = Drawing.ShowsAnything(this);
        activeSelf = value;
        Engine.Lifecycle.RefreshActive(this);
        // showing or hiding an object that draws nothing (a sound, a script) leaves the picture as it was
        HierarchyChanged(showed);
    }

    // ---- transform -------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => Rect is { } r ? new Vector3(r.AnchorReference() + r.AnchoredPosition, localPosition.Z) : localPosition;
        set
        {
            // A write of the value already there changes nothing on screen: no redraw.
            if (Rect is { } r)
            {
                var anchored = new Vector2(value.X, value.Y) - r.AnchorReference();
                if (anchored == r.AnchoredPosition && value.Z == localPosition.Z) return;
                r.SetFromLocalPosition(new Vector2(value.X, value.Y));
            }
            else if (value == localPosition) return;
            localPosition = value;
            TransformChanged();
        }
    }

    public Quaternion LocalRotation { get => localRotation; set { if (value == localRotation) return; localRotation = value; TransformChanged(); } }
    public Vector3 LocalScale { get => localScale; set { if (value == localScale) return; localScale = value; TransformChanged(); } }

    /// <summary>Local rotation as Euler degrees.</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.Euler(value); }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            long v = Volatile.Read(ref transformVersion);
            if (cachedVersion != v)
            {
                cachedWorld = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                cachedVersion = v;
            }
            return cachedWorld;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { var m = LocalToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    bool reparenting;   // the moves of a re-parenting are judged once, at its end

    internal void TransformChanged()
    {
        Interlocked.Increment(ref transformVersion);
        if (!reparenting) Engine.MarkDirty();
    }

    /// <summary>A change of place in the tree: only worth a redraw when something drawn moved.</summary>
    void HierarchyChanged(bool showedBefore)
    {
        Interlocked.Increment(ref transformVersion);
        if (showedBefore || Drawing.ShowsAnything(this)) Engine.MarkDirty();
    }

    // ---- hierarchy -------------------------------------------------------------------

    /// <summary>Moves the object under a new parent (null: a root of the parent's scene or the active scene).</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Path} under its own child");
        Vector3 worldPos = Position; Quaternion worldRot = Rotation; Vector3 worldScale = LossyScale;
        bool showed = Drawing.ShowsAnything(this);
        var oldScene = Scene;
        if (parent is null) scene?.roots.Remove(this); else parent.children.Remove(this);
        scene = null;
        parent = newParent;
        if (newParent is null) (oldScene ?? Engine.Scenes.ActiveScene).AddRoot(this);
        else newParent.children.Add(this);
        if (worldPositionStays)
        {
            reparenting = true;
            try
            {
                Rotation = worldRot;
                var ps = newParent?.LossyScale ?? Vector3.One;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                Position = worldPos;
            }
            finally { reparenting = false; }
        }
        Engine.Lifecycle.RefreshActive(this);
        HierarchyChanged(showed);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    IList<GameObject> SiblingList => parent is null ? (IList<GameObject>)(scene?.roots ?? new List<GameObject>()) : parent.children;

    public int GetSiblingIndex() => SiblingList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        int old = list.IndexOf(this);
        if (old < 0) return;
        list.RemoveAt(old);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        if (index != old) HierarchyChanged(Drawing.ShowsAnything(this));
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The descendant at a path of child names joined by "/", or null.</summary>
    public GameObject? Find(string path)
    {
        var g = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            GameObject? next = null;
            foreach (var c in g.children) if (!c.IsDestroyed && c.name == part) { next = c; break; }
            if (next is null) return null;
            g = next;
        }
        return g;
    }

    /// <summary>Names from the root joined by "/".</summary>
    public string Path => parent is null ? name : parent.Path + "/" + name;

    public bool IsChildOf(GameObject ancestor)
    {
        for (var p = this; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    public override string ToString() => name;

    /// <summary>True for a reference to an object that exists and is not destroyed.</summary>
    public static bool Alive(GameObject? g) => g is not null && !g.IsDestroyed && !g.pendingDestroy;

    internal void DetachForDestroy()
    {
        if (parent is null) scene?.roots.Remove(this); else parent.children.Remove(this);
        parent = null;
        scene = null;
    }

    internal void AttachRoot(Scene s) { scene = s; }
}

public sealed partial class GameObject
{
    internal void CopyStateFrom(GameObject src)
    {
        activeSelf = src.activeSelf;
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        if (src.Rect is { } r && Rect is { } mine)
        {
            mine.AnchorMin = r.AnchorMin; mine.AnchorMax = r.AnchorMax; mine.Pivot = r.Pivot;
            mine.SizeDelta = r.SizeDelta; mine.AnchoredPosition = r.AnchoredPosition;
        }
    }

    /// <summary>During cloning: hang a fresh copy under its copied parent, no notices.</summary>
    internal void AttachAsChildRaw(GameObject newParent)
    {
        scene?.roots.Remove(this);
        scene = null;
        parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>Places a fresh clone under its parent: as the original stood in the world, or with its local values.</summary>
    internal void SetParentInitial(GameObject newParent, bool worldPositionStays, GameObject original)
    {
        parent = newParent;
        newParent.children.Add(this);
        if (worldPositionStays)
        {
            Position = original.Position;
            Rotation = original.Rotation;
        }
        TransformChanged();
    }
}
