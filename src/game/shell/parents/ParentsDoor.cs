using Pictojeux.Game.Foundation;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// The grown-ups' button of the menu: it opens the parental gate, and only a right answer opens the
/// corner. The card on show is remembered first, so that the corner's back button finds it again.
/// </summary>
public sealed class ParentsDoor : SceneBase
{
    public const string cornerScene = "parents";
    public const string sprite = "bt_parents";

    protected override void Start()
    {
        if (GameObject.GetComponent<Image>() is { } image) image.Sprite = Engine.Resources.LoadSprite(sprite);
        SimpleUiButton.CreateComponent(GameObject, "parents", Transition.Animation).onClick = clickParents;
    }

    public void clickParents(object? info)
    {
        sfxBt(1);
        Engine.EventBus.AddObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.AddObserver(this, GameEvents.ParentalKO);
        PGate.show();
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        if (InterfGame.instance is not { } layer)
        {
            Engine.Log.Error($"games: no interface layer to load \"{cornerScene}\"");
            return;
        }
        if (Engine.FindObjectsOfType<SnapPageView>() is [var view, ..]) Engine.Settings.SetInt(GameMenu.PositionSetting, view.CurrentPage);
        layer.loadScreen(cornerScene, TransitionType.t1);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalKO);
    }
}
