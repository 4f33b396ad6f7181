/*
 * Runs the credits screen: it reports itself ready on the event bus, then dresses the back button,
 * which asks InterfGame for the games menu.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;

namespace Pictojeux.Game.Shell;

/// <summary>The credits screen. Its links are <see cref="CreditLink"/> pictures of the layout.</summary>
public sealed class InfoScript : SceneBase
{
    protected override void Start()
    {
        // Posted before the search for "Back", so the cover opens even when the button is missing
        // and the method returns early.
        Engine.EventBus.PostNotification(this, GameEvents.MenuInited);
        var back = GameObject.Find("Back");
        if (back is null)
        {
            Engine.Log.Error("infos: no \"Back\" under " + GameObject.Path);
            return;
        }
        if (back.GetComponent<Image>() is { } image) image.Sprite = Engine.Resources.LoadSprite("bt_retour");
        SimpleUiButton.CreateComponent(back, "back", Transition.Animation).onClick = clickBack;
    }

    public void clickBack(object? info)
    {
        sfxBt(3);
        if (InterfGame.instance is { } layer) layer.loadScreen("games", TransitionType.t1);
        else Engine.Log.Error("infos: no interface layer to go back to the menu");
    }
}
