using Pictojeux.Game.Foundation;

namespace Pictojeux.Game.Shell;

/// <summary>Shows its object, and its children, only when the game runs in French. Decided once.</summary>
public sealed class HideIfNotFr : BGBehaviour
{
    protected override void Start()
    {
        if (Engine.Localization.CurrentLanguage != "fr") GameObject.SetActive(false);
    }
}
