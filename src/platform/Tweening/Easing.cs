namespace Pictojeux.Platform.Tweening;

/// <summary>How a tween's progress bends over its time. A tween whose easing is not set is linear.</summary>
public enum Ease { Linear, OutQuad, InQuad, OutBack, InBack, InOutBack }

/// <summary>The easing curves, each taking the progress 0–1 to the fraction of the way covered.</summary>
public static class Easing
{
    /// <summary>How far past the end the back curves swing.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>In-out-back spreads its swing over both halves, so it needs a larger constant.</summary>
    public const float InOutBackOvershoot = BackOvershoot * 1.525f;

    /// <summary>0 at progress 0 and 1 at progress 1 for every curve; the back curves leave 0–1 on the way.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InBack => t * t * ((BackOvershoot + 1) * t - BackOvershoot),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "no such easing"),
    };

    static float OutBack(float t)
    {
        float u = t - 1;
        return u * u * ((BackOvershoot + 1) * u + BackOvershoot) + 1;
    }

    static float InOutBack(float t)
    {
        const float s = InOutBackOvershoot;
        float u = t * 2;
        if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
        u -= 2;
        return 0.5f * (u * u * ((s + 1) * u + s) + 2);
    }
}
