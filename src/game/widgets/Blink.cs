using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Widgets;

/// <summary>Pulses an object's size: up by half in 0.5 s, back in 0.5 s, a given number of times.</summary>
public sealed class Blink : Behaviour
{
    const float Growth = 1.5f, HalfPulse = 0.5f;

    /// <summary>The scale pulsed around.</summary>
    public Vector3 startScale;
    /// <summary>Pulses requested.</summary>
    public int maxBlink;
    /// <summary>Pulses started, counting the one that stops the run.</summary>
    public int currentBlink;

    Tween? pulse;

    public void blink(int num)
    {
        // called again mid-pulse: the object is part-grown, so pulse around the size it rests at
        bool running = pulse is { IsDone: false };
        pulse?.Cancel();
        pulse = null;
        maxBlink = num;
        currentBlink = 0;
        if (!running) startScale = GameObject.LocalScale;
        newBlink();
    }

    public void newBlink()
    {
        currentBlink += 1;
        if (currentBlink > maxBlink || !GameObject.Alive(GameObject))
        {
            pulse = null;
            return;
        }
        pulse = Engine.Tweens.Scale(GameObject, startScale * Growth, HalfPulse).SetEase(Ease.OutQuad).SetOnComplete(shrink);
    }

    void shrink()
    {
        if (!GameObject.Alive(GameObject)) return;
        pulse = Engine.Tweens.Scale(GameObject, startScale, HalfPulse).SetEase(Ease.InQuad).SetOnComplete(newBlink);
    }
}
