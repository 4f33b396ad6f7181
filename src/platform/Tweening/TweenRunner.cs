using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Tweening;

public enum Ease { Linear, OutQuad, InQuad, OutBack, InBack, InOutBack }

/// <summary>A running tween. Settings are chained after it is made: tween.SetEase(...).SetDelay(...).</summary>
public sealed class Tween
{
    public GameObject Owner { get; }
    internal Tween(GameObject owner) => Owner = owner;
    public bool IsDone { get; internal set; }
    public Tween SetEase(Ease ease) => this;
    public Tween SetDelay(float seconds) => this;
    public Tween SetOnStart(Action onStart) => this;
    public Tween SetOnUpdate(Action<float> onUpdate) => this;
    public Tween SetOnComplete(Action onComplete) => this;
    public void Cancel() { IsDone = true; }
}

/// <summary>Every running tween; each belongs to an object and dies with it. (to be completed)</summary>
public sealed class TweenRunner
{
    readonly Engine engine;
    internal TweenRunner(Engine engine) => this.engine = engine;
    public int RunningCount => 0;
    public Tween MoveLocal(GameObject g, Vector3 to, float time) => new(g);
    public Tween Move(GameObject g, Vector3 worldTo, float time) => new(g);
    public Tween MoveLocalY(GameObject g, float to, float time) => new(g);
    public Tween RotateLocal(GameObject g, Vector3 eulerTo, float time) => new(g);
    public Tween Scale(GameObject g, Vector3 to, float time) => new(g);
    public Tween Alpha(GameObject g, float to, float time) => new(g);
    public Tween Value(GameObject owner, float from, float to, float time, Action<float> onUpdate) => new(owner);
    public void Cancel(GameObject g) { }
    public bool IsTweening(GameObject g) => false;
    internal void CancelAll(GameObject g) { }
    internal void Update(float deltaTime) { _ = engine; }
}
