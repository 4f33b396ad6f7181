using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>The title screen: speaks the title, offers the play button, brings in "main" on a cold start.</summary>
public sealed class HomeScript : SceneBase
{
    protected override void Start()
    {
        if (InterfGame.instance != null) InterfGame.instance.fromHome = true;
        Engine.EventBus.PostNotification(this, GameEvents.MenuInited);

        if (GameObject.Find("bt_play") is { } play)
            SimpleUiButton.CreateComponent(play, "", Transition.Animation).onClick = launchMain;
        else
            Engine.Log.Error("home: no \"bt_play\" under " + GameObject.Path);

        if (MainGame.instance == null) Engine.Scenes.LoadScene("main", LoadSceneMode.Additive);

        ClipSonArray.create(new List<string> { "app_title" });
    }

    public void launchMain(object? info)
    {
        sfxBt(2);
        if (InterfGame.instance is null)
        {
            // the layer's layout could not be built (logged when it was tried): the menu all the same, without a cover
            Engine.Log.Error("home: no interface layer: opening the menu without a cover");
            Engine.Scenes.LoadScene(MainGame.menuScene);
            return;
        }
        Engine.EventBus.PostNotification(this, GameEvents.LoadMenu);
    }
}
