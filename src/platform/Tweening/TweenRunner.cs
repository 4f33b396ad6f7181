using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Tweening;

/// <summary>
/// Every running tween; each belongs to an object and dies with it. Tweens advance in the tween
/// phase of the frame, in the order they were made, so when two tweens drive the same property
/// the newer one writes last and wins. A tween made during the tween phase (in a completion, say)
/// first moves on the next frame.
/// </summary>
public sealed class TweenRunner
{
    readonly Engine engine;
    readonly List<Tween> running = new();
    readonly Dictionary<GameObject, List<Tween>> byOwner = new(ReferenceEqualityComparer.Instance);
    int live;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>Tweens neither completed nor cancelled, those still in their delay included.</summary>
    public int RunningCount => live;

    public Tween MoveLocal(GameObject g, Vector3 to, float time) => Add(g, TweenKind.LocalPosition, to, time);

    public Tween Move(GameObject g, Vector3 worldTo, float time) => Add(g, TweenKind.Position, worldTo, time);

    /// <summary>Moves to another object's world position, following it if it moves meanwhile.</summary>
    public Tween Move(GameObject g, GameObject target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(this, Checked(g), TweenKind.Position, target.Position, time, follow: target));
    }

    /// <summary>The local height alone: the other two coordinates stay free for anyone else to set.</summary>
    public Tween MoveLocalY(GameObject g, float to, float time) => Add(g, TweenKind.LocalY, new Vector3(0, to, 0), time);

    /// <summary>Local rotation to Euler degrees, each angle turning the short way.</summary>
    public Tween RotateLocal(GameObject g, Vector3 eulerTo, float time) => Add(g, TweenKind.LocalRotation, eulerTo, time);

    public Tween Scale(GameObject g, Vector3 to, float time) => Add(g, TweenKind.Scale, to, time);

    /// <summary>
    /// The alpha of the object's image (or text), keeping its red, green and blue. An object with
    /// nothing to fade is a layout fault: it is logged and the tween only keeps time, so whatever
    /// waits for its completion still goes on.
    /// </summary>
    public Tween Alpha(GameObject g, float to, float time)
    {
        var graphic = Checked(g).GetComponent<Graphic>();
        if (graphic is null) engine.Log.Warning($"alpha tween on {Engine.ScenePath(g)}: no image to fade");
        return Add(new Tween(this, g, TweenKind.Alpha, new Vector3(to, 0, 0), time, graphic: graphic));
    }

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every frame.</summary>
    public Tween Value(GameObject owner, float from, float to, float time, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new Tween(this, Checked(owner), TweenKind.Value, new Vector3(to, 0, 0), time,
            from: new Vector3(from, 0, 0), valueSink: onUpdate));
    }

    /// <summary>Stops every tween of the object where it is, with no completions.</summary>
    public void Cancel(GameObject g)
    {
        if (!byOwner.Remove(g, out var list)) return;
        foreach (var t in list.ToArray()) t.Cancel();
    }

    public bool IsTweening(GameObject g) => byOwner.ContainsKey(g);

    /// <summary>The object's tweens that are neither completed nor cancelled, oldest first.</summary>
    public IReadOnlyList<Tween> TweensOf(GameObject g) => byOwner.TryGetValue(g, out var list) ? list.ToArray() : Array.Empty<Tween>();

    internal void Update(float deltaTime)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsDone) t.Advance(deltaTime);
        }
        running.RemoveAll(static t => t.IsDone);
    }

    Tween Add(GameObject g, TweenKind kind, Vector3 to, float time) => Add(new Tween(this, Checked(g), kind, to, time));

    Tween Add(Tween t)
    {
        running.Add(t);
        if (!byOwner.TryGetValue(t.Owner, out var list)) byOwner[t.Owner] = list = new List<Tween>(2);
        list.Add(t);
        live++;
        return t;
    }

    static GameObject Checked(GameObject g)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (g.IsDestroyed) throw new InvalidOperationException($"cannot tween {g.Path}: it has been destroyed");
        return g;
    }

    /// <summary>A tween has completed or been cancelled.</summary>
    internal void Forget(Tween t)
    {
        live--;
        if (!byOwner.TryGetValue(t.Owner, out var list)) return;
        list.Remove(t);
        if (list.Count == 0) byOwner.Remove(t.Owner);
    }

    internal void Report(Tween t, string step, Exception e)
    {
        engine.Log.Error($"exception in the {step} callback of the {t.Kind} tween of {Engine.ScenePath(t.Owner)}: {e.GetType().Name}: {e.Message}");
        engine.Log.Write(e.StackTrace ?? "");
    }
}
