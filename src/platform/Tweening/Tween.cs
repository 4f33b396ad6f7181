using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Tweening;

/// <summary>What a tween changes.</summary>
public enum TweenKind { LocalPosition, Position, LocalY, LocalRotation, Scale, Alpha, Value }

/// <summary>
/// A running tween. Settings are chained after it is made: tween.SetEase(...).SetDelay(...).
/// The starting value is read when the delay is over, not when the tween is made, so a tween
/// queued behind another one starts from where the first one left the object.
/// </summary>
public sealed class Tween
{
    readonly TweenRunner runner;
    Vector3 from, to;
    readonly GameObject? follow;   // a world-position tween towards an object that may move
    readonly Graphic? graphic;
    readonly Action<float>? valueSink;
    Action? onStart, onComplete;
    Action<float>? onUpdate;
    double elapsed;

    internal Tween(TweenRunner runner, GameObject owner, TweenKind kind, Vector3 to, float duration,
        GameObject? follow = null, Graphic? graphic = null, Vector3 from = default, Action<float>? valueSink = null)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts zero seconds or more");
        this.runner = runner;
        Owner = owner;
        Kind = kind;
        this.to = to;
        this.from = from;
        Duration = duration;
        this.follow = follow;
        this.graphic = graphic;
        this.valueSink = valueSink;
    }

    public GameObject Owner { get; }
    public TweenKind Kind { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Where the tween ends (for an alpha or a plain value, in <c>X</c>); a tween that follows an object ends on it instead.</summary>
    public Vector3 To => to;
    /// <summary>The delay is over and the starting value has been read.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>Completed or cancelled; a done tween never runs a callback again.</summary>
    public bool IsDone { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is zero seconds or more");
        if (IsStarted) throw new InvalidOperationException($"the {Kind} tween of {Owner.Path} has already started: set its delay when making it");
        Delay = seconds;
        return this;
    }

    /// <summary>Called once, when the delay is over and the object starts to move.</summary>
    public Tween SetOnStart(Action onStart) { this.onStart = onStart; return this; }

    /// <summary>Called every frame the tween moves: with the value for a value tween, with the eased progress otherwise.</summary>
    public Tween SetOnUpdate(Action<float> onUpdate) { this.onUpdate = onUpdate; return this; }

    /// <summary>Called once, after the last frame has set the end value. A cancelled tween never completes.</summary>
    public Tween SetOnComplete(Action onComplete) { this.onComplete = onComplete; return this; }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsDone = true;
        runner.Forget(this);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void Advance(float deltaTime)
    {
        if (Owner.IsDestroyed) { Cancel(); return; }
        elapsed += deltaTime;
        const double Slack = 1e-5;   // frames of 1/60 s add up a hair short of round times
        if (!IsStarted)
        {
            if (elapsed + Slack < Delay) return;
            IsStarted = true;
            ReadStart();
            if (onStart != null) Call(onStart, "start");
            if (IsDone) return;
        }
        double run = elapsed - Delay;
        float progress = Duration <= 0 || run + Slack >= Duration ? 1f : (float)(run / Duration);
        float eased = Easing.Evaluate(Ease, progress);
        Apply(eased);
        float reported = Kind == TweenKind.Value ? MathUtil.Lerp(from.X, to.X, eased) : eased;
        if (onUpdate != null) Call(onUpdate, reported, "update");
        if (progress < 1 || IsDone) return;
        IsDone = true;
        runner.Forget(this);
        if (onComplete != null) Call(onComplete, "complete");
    }

    void ReadStart()
    {
        switch (Kind)
        {
            case TweenKind.LocalPosition: from = Owner.LocalPosition; break;
            case TweenKind.Position: from = Owner.Position; break;
            case TweenKind.LocalY: from = new Vector3(0, Owner.LocalPosition.Y, 0); break;
            case TweenKind.Scale: from = Owner.LocalScale; break;
            case TweenKind.Alpha: from = new Vector3(graphic?.Color.a ?? 0, 0, 0); break;
            case TweenKind.LocalRotation:
                // each angle turns the short way: from 350° to 0° is ten degrees, not three hundred and fifty
                from = Owner.LocalEulerAngles;
                to = new Vector3(from.X + DeltaAngle(from.X, to.X), from.Y + DeltaAngle(from.Y, to.Y), from.Z + DeltaAngle(from.Z, to.Z));
                break;
        }
    }

    void Apply(float eased)
    {
        switch (Kind)
        {
            case TweenKind.LocalPosition: Owner.LocalPosition = Vector3.Lerp(from, to, eased); break;
            case TweenKind.Position:
                if (follow != null && !follow.IsDestroyed) to = follow.Position;
                Owner.Position = Vector3.Lerp(from, to, eased);
                break;
            case TweenKind.LocalY:
                var p = Owner.LocalPosition;
                Owner.LocalPosition = new Vector3(p.X, MathUtil.Lerp(from.Y, to.Y, eased), p.Z);
                break;
            case TweenKind.LocalRotation: Owner.LocalEulerAngles = Vector3.Lerp(from, to, eased); break;
            case TweenKind.Scale: Owner.LocalScale = Vector3.Lerp(from, to, eased); break;
            case TweenKind.Alpha:
                if (graphic != null && !graphic.IsDestroyed) graphic.Color = graphic.Color.WithAlpha(MathUtil.Lerp(from.X, to.X, eased));
                break;
            case TweenKind.Value:
                if (valueSink != null) Call(valueSink, MathUtil.Lerp(from.X, to.X, eased), "value");
                break;
        }
    }

    static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    void Call(Action action, string step)
    {
        try { action(); } catch (Exception e) { runner.Report(this, step, e); }
    }

    void Call(Action<float> action, float value, string step)
    {
        try { action(value); } catch (Exception e) { runner.Report(this, step, e); }
    }

    public override string ToString() => $"{Kind} tween of {Owner.Path} ({Duration} s, {Ease})";
}
