using System.Numerics;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Widgets;

/// <summary>Scale tweens that replace each other instead of fighting.</summary>
internal static class ScaleTween
{
    /// <summary>
    /// Cancels the object's running scale tweens, then starts one towards <paramref name="to"/>: a release
    /// that comes before the press tween has ended takes over from wherever the press left the object,
    /// so the last gesture always decides the end scale. Other tweens of the object (a move) run on.
    /// </summary>
    public static Tween Restart(GameObject g, Vector3 to, float time)
    {
        CancelScale(g);
        return g.Engine.Tweens.Scale(g, to, time);
    }

    public static void CancelScale(GameObject g)
    {
        foreach (var t in g.Engine.Tweens.TweensOf(g))
            if (t.Kind == TweenKind.Scale) t.Cancel();
    }
}
