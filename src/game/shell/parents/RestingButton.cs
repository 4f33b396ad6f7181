using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>Keeps a touch button silent and faded until an engine time, then gives it back.</summary>
public sealed class RestingButton : Behaviour
{
    public const float fadedAlpha = 0.35f;
    public double until;

    protected override void Update()
    {
        bool resting = Engine.Time.Seconds < until;
        if (GameObject.GetComponent<SimpleUiButton>() is { } bt) bt.active = !resting;
        if (GameObject.GetComponent<Image>() is { } image)
        {
            var c = image.Color;
            float a = resting ? fadedAlpha : 1;
            if (c.a != a) image.Color = c with { a = a };
        }
        if (!resting) Engine.Destroy(this);
    }
}
