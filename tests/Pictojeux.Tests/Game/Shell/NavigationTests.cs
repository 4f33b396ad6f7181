using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using static Pictojeux.Tests.Game.Shell.SpineFixtures;

namespace Pictojeux.Tests.Game.Shell;

public sealed class NavigationTests : IDisposable
{
    readonly TempAssets assets = Navigation();
    public void Dispose() => assets.Dispose();

    static void Go(Pictojeux.Platform.Headless.HeadlessHost host, string scene)
    {
        Layer.loadScreen(scene, TransitionType.t1);
        host.Settle();
    }

    [Fact]
    public void AColdStartKeepsTheTitleScreenAndStartsWithHiddenButtons()
    {
        using var host = assets.ColdStart();
        Assert.True(host.Engine.Scenes.IsLoaded("home"));
        Assert.False(host.Engine.Scenes.IsLoaded("games"));
        Assert.NotNull(MainGame.instance);
        Assert.Equal("DontDestroyOnLoad", MainGame.instance!.GameObject.Scene!.Name);
        Assert.False(Layer.back!.GameObject.ActiveSelf);
        Assert.False(Layer.instruction!.GameObject.ActiveSelf);
        Assert.False(Layer.GameObject.Find("Transition1")!.ActiveSelf);
        Assert.True(Layer.fromHome);
        Assert.Equal("bt_accueil", Layer.back.GetComponent<Image>()!.Sprite?.Name);
        Assert.Contains("lang fr", host.Log.Lines);
    }

    [Fact]
    public void ARunStartedInMainAloneGoesToTheMenu()
    {
        using var host = assets.Host();
        Assert.True(host.LoadScene("main"));
        host.RunFrames(2);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.Equal(1, host.LoadsOf("games"));
        Assert.NotNull(host.Find("InterfGame"));
        Assert.False(Layer.loadingScreen);
    }

    [Fact]
    public void TwoTapsOnTheBackButtonDuringOneChangeGiveTwoClicksAndOneLoad()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        Assert.True(Layer.back!.GameObject.ActiveInHierarchy);
        host.QuickTap(Layer.back.GameObject);
        Assert.True(Layer.loadingScreen);
        host.QuickTap(Layer.back.GameObject);
        // The dropped request does not start the cover again.
        var cover = Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!;
        Assert.True(cover.ClipTime > 2.5f / 60, "the cover restarted");
        host.Settle();
        Assert.Equal(2, host.Plays("sounds/sfx/clic3"));
        Assert.Equal(1, host.LoadsOf("games"));
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.False(Layer.back.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstOfTwoRequestsWins()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        host.Engine.EventBus.PostNotification(null, GameEvents.ReturnToMenu);
        Layer.loadScreen("infos", TransitionType.t1);
        host.Settle();
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.Equal(0, host.LoadsOf("infos"));
    }

    [Fact]
    public void GoingBackToTheTitleMakesNoSecondRootOrLayer()
    {
        using var host = assets.ColdStart();
        var layer = Layer;
        var root = MainGame.instance;
        host.Engine.EventBus.PostNotification(null, GameEvents.LoadMenu);
        host.Settle();
        Layer.fromHome = false;
        Go(host, "home");
        Go(host, "games");
        Assert.Equal(1, host.LoadsOf("main"));
        Assert.Single(host.Engine.FindObjectsOfType<MainGame>());
        Assert.Single(host.Engine.FindObjectsOfType<InterfGame>());
        Assert.Same(layer, Layer);
        Assert.Same(root, MainGame.instance);
        Assert.True(Layer.fromHome);
    }

    [Fact]
    public void ANotificationPostedBeforeTheLayerExistsHasNoEffect()
    {
        using var host = assets.Host();
        Assert.True(host.LoadScene("home"));
        host.Engine.EventBus.PostNotification(null, GameEvents.LoadMenu);
        Assert.True(host.RunUntil(() => InterfGame.instance is { back: not null }, 10));
        host.RunFrames(30);
        Assert.False(Layer.loadingScreen);
        Assert.Equal(0, host.LoadsOf("games"));
        Assert.True(host.Engine.Scenes.IsLoaded("home"));
    }

    [Theory]
    [InlineData(GameEvents.SceneInited, "jeu", true)]
    [InlineData(GameEvents.MenuInited, "infos", false)]
    public void TheNewScreenEndsTheChangeAndDecidesTheButtons(string notification, string scene, bool shown)
    {
        using var host = assets.ColdStart();
        Layer.loadScreen(scene, TransitionType.t1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded(scene), 60));
        Assert.False(Layer.loadingScreen, notification + " should end the change");
        Assert.Equal(shown, Layer.back!.GameObject.ActiveSelf);
        Assert.Equal(shown, Layer.instruction!.GameObject.ActiveSelf);
        Assert.Equal(Transition1.hideTrigger, Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!.CurrentClip);
    }

    [Fact]
    public void WithoutACoverTheLoadStartsAtOnce()
    {
        using var host = assets.ColdStart();
        Layer.loadScreen("games", TransitionType.no);
        Assert.False(host.Engine.Scenes.IsLoaded("games"));
        host.RunFrames(2);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.False(Layer.GameObject.Find("Transition1")!.ActiveSelf);
    }

    [Fact]
    public void TheInstructionButtonReachesTheLiveGameOnly()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        var first = host.Engine.FindObjectsOfType<SpineGameScreen>().Single();
        Go(host, "games");
        Go(host, "jeu");
        var game = host.Engine.FindObjectsOfType<SpineGameScreen>().Single();
        host.Tap(Layer.instruction!.GameObject);
        Assert.Equal(1, game.instructionsAsked);
        Assert.Equal(0, first.instructionsAsked);
        Assert.False(Layer.loadingScreen);
    }

    [Theory]
    [InlineData("nowhere", "scene \"nowhere\" has no layout")]
    [InlineData("broken", "scene \"broken\" could not be built")]
    public void AScreenThatCannotLoadOpensTheCoverAgainAndTheMenuStaysUsable(string scene, string logged)
    {
        assets.Write("scenes/broken.json", """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchBehaviour" } ] } ] }""");
        using var host = assets.ColdStart();
        Go(host, "games");
        Layer.loadScreen(scene, TransitionType.t1);
        host.Settle();
        Assert.True(host.Log.Contains(logged));
        Assert.False(Layer.loadingScreen);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        var animator = Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!;
        Assert.Equal(Transition1.hideTrigger, animator.CurrentClip);
        Go(host, "infos");
        Assert.True(host.Engine.Scenes.IsLoaded("infos"));
    }

    [Fact]
    public void AScreenThatNeverReportsItselfLeavesTheCoverClosedAndItBlocksTaps()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        Layer.loadScreen("silent", TransitionType.t1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("silent"), 60));
        host.RunFrames(30);
        Assert.True(Layer.loadingScreen);
        // The buttons are still shown under the closed cover: a tap lands on the cover, not on them.
        Assert.True(Layer.back!.GameObject.ActiveInHierarchy);
        host.Tap(Layer.back.GameObject);
        Assert.Equal(0, host.Plays("sounds/sfx/clic3"));
    }
}
