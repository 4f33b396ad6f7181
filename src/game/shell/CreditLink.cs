using Pictojeux.Game.Foundation;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// A picture that opens a web page once an adult has passed the parental gate. The address is the
/// translation of a term of the table: <see cref="link"/> itself when <see cref="universal"/>, else
/// <see cref="link"/> + "_android".
/// </summary>
public sealed class CreditLink : BGBehaviour
{
    public string link = "";
    public bool universal;

    public string Term => universal ? link : link + "_android";

    protected override void Start()
    {
        SimpleUiButton.CreateComponent(GameObject, link, Transition.Animation).onClick = clickLink;
    }

    public void clickLink(object? info)
    {
        Engine.EventBus.AddObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.AddObserver(this, GameEvents.ParentalKO);
        PGate.show();
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        var term = Term;
        CreditLinkOpener.Open(Engine, Trad.GetText(term), $"credit link {Engine.ScenePath(GameObject)} (term {term})");
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalKO);
    }
}
