using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Intrus;

public sealed partial class Intrus
{
    /// <summary>
    /// The swirl runs from 0 to 2; the platform's twist is in degrees, where 2 would not show,
    /// so each unit is one full turn at the picture's centre.
    /// </summary>
    public const float TwistDegreesPerUnit = 360f;

    public void onClickJeton(object? jeton)
    {
        if (kill) return;
        ClipSonArray.kill();
        sfx("bad1", 1, false);
    }

    public void clickIntrus(object? jeton)
    {
        if (kill || jeton is not GameObject copy || !GameObject.Alive(copy)) return;
        ClipSonArray.kill();
        kill = true;
        currentJesonName = copy.Name;
        swirlAway(copy);
        pouf(Vector3.Zero, true);
        Invoke(nameof(finQuestion), 2f);
    }

    // Twists on to 1, then on to 2 while it fades; the copy goes once it is invisible.
    void swirlAway(GameObject copy)
    {
        var twist = copy.GetComponent<Twist>() ?? copy.AddComponent<Twist>();
        Engine.Tweens.Value(copy, 0, 1, 0.5f, v => twist.Amount = v * TwistDegreesPerUnit)
            .SetOnComplete(() => Engine.Tweens.Value(copy, 1, 0, 0.3f, v =>
                {
                    twist.Amount = (2 - v) * TwistDegreesPerUnit;
                    twist.Opacity = v;
                })
                .SetOnComplete(() => Engine.Destroy(copy)));
    }

    public void finQuestion()
    {
        numQuestion++;
        pictos.Add(IntrusSetup.BadgePrefix + currentJesonName.Replace(IntrusSetup.IntrusSuffix, "", StringComparison.Ordinal));
        progressBar.GetComponent<Progress>()!.select(numQuestion);

        if (numQuestion < nobj)
        {
            ClipSonArray.create(new List<string> { SoundsUtils.randomBravo() });
            Engine.Tweens.MoveLocalY(plenko, OutOfViewY, 0.5f)
                .SetEase(Ease.InBack)
                .SetDelay(1.3f)
                .SetOnStart(() => sfx("carte", 1, false))
                .SetOnComplete(remplisTableau);
        }
        else
        {
            // the board stays and kill stays true: nothing is taken any more
            GameProgress.finished(this);
            var seq = ClipSonArray.create(new List<string> { "intrus_end", "delay0.8" });
            seq.finSon = finJeu;
        }
    }

    public void finJeu() => Engine.EventBus.PostNotification(this, GameEvents.ReturnToMenu);
}
