/*
 * Checks how the layer that outlives the scenes moves from one screen to the next: the cover
 * closes, the scene loads, and the new screen's report opens the cover and sets the buttons. The
 * tests run on small scenes from SpineFixtures, and most begin with a cold start at the title.
 * They request a change through Layer.loadScreen, a notification or a tap, then count loads and
 * clicks. While loadingScreen is true a change is under way and further requests are dropped.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using static Pictojeux.Tests.Game.Shell.SpineFixtures;

namespace Pictojeux.Tests.Game.Shell;

public sealed class NavigationTests : IDisposable
{
    readonly TempAssets assets = Navigation();
    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Requests a covered change and lets it settle. It asserts nothing itself, so a test has to
    /// check where it ended up.
    /// </summary>
    static void Go(Pictojeux.Platform.Headless.HeadlessHost host, string scene)
    {
        Layer.loadScreen(scene, TransitionType.t1);
        host.Settle();
    }

    [Fact]
    public void A_cold_start_keeps_the_title_screen_and_starts_with_hidden_buttons()
    {
        using var host = assets.ColdStart();
        Assert.True(host.Engine.Scenes.IsLoaded("home"));
        Assert.False(host.Engine.Scenes.IsLoaded("games"));
        Assert.NotNull(MainGame.instance);
        // The root lives in the engine's scene for lasting objects, which is why replacing a
        // screen does not remove it.
        Assert.Equal("DontDestroyOnLoad", MainGame.instance!.GameObject.Scene!.Name);
        Assert.False(Layer.back!.GameObject.ActiveSelf);
        Assert.False(Layer.instruction!.GameObject.ActiveSelf);
        Assert.False(Layer.GameObject.Find("Transition1")!.ActiveSelf);
        Assert.True(Layer.fromHome);
        Assert.Equal("bt_accueil", Layer.back.GetComponent<Image>()!.Sprite?.Name);
        Assert.Contains("lang fr", host.Log.Lines);
    }

    [Fact]
    public void A_run_started_in_main_alone_goes_to_the_menu()
    {
        using var host = assets.Host();
        Assert.True(host.LoadScene("main"));
        host.RunFrames(2);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        // One load, not just a loaded scene: a second request during the start would show up here.
        Assert.Equal(1, host.LoadsOf("games"));
        Assert.NotNull(host.Find("InterfGame"));
        Assert.False(Layer.loadingScreen);
    }

    [Fact]
    public void Two_taps_on_the_back_button_during_one_change_give_two_clicks_and_one_load()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        Assert.True(Layer.back!.GameObject.ActiveInHierarchy);
        // The first tap starts the change and the second falls inside it. Both play the click, but
        // only the first leads to a load.
        host.QuickTap(Layer.back.GameObject);
        Assert.True(Layer.loadingScreen);
        host.QuickTap(Layer.back.GameObject);
        // The dropped request does not start the cover again.
        var cover = Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!;
        // The limit is two and a half frames at 60 per second. A cover restarted by the second tap
        // would have a clip time below it.
        Assert.True(cover.ClipTime > 2.5f / 60, "the cover restarted");
        host.Settle();
        Assert.Equal(2, host.Plays("sounds/sfx/clic3"));
        Assert.Equal(1, host.LoadsOf("games"));
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.False(Layer.back.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_of_two_requests_wins()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        // The notification is the first request and already marks the change as running, so the
        // direct call that follows is dropped, not queued.
        host.Engine.EventBus.PostNotification(null, GameEvents.ReturnToMenu);
        Layer.loadScreen("infos", TransitionType.t1);
        host.Settle();
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.Equal(0, host.LoadsOf("infos"));
    }

    [Fact]
    public void Going_back_to_the_title_makes_no_second_root_or_layer()
    {
        using var host = assets.ColdStart();
        var layer = Layer;
        var root = MainGame.instance;
        host.Engine.EventBus.PostNotification(null, GameEvents.LoadMenu);
        host.Settle();
        // Cleared by hand, so that the true value at the end must come from the changes below.
        Layer.fromHome = false;
        Go(host, "home");
        Go(host, "games");
        // The title is entered a second time here, but main is still loaded only once, which keeps
        // the root and the layer the same objects.
        Assert.Equal(1, host.LoadsOf("main"));
        Assert.Single(host.Engine.FindObjectsOfType<MainGame>());
        Assert.Single(host.Engine.FindObjectsOfType<InterfGame>());
        Assert.Same(layer, Layer);
        Assert.Same(root, MainGame.instance);
        Assert.True(Layer.fromHome);
    }

    [Fact]
    public void A_notification_posted_before_the_layer_exists_has_no_effect()
    {
        using var host = assets.Host();
        Assert.True(host.LoadScene("home"));
        // Nobody listens yet and the bus does not keep the notification for later, so it is lost.
        host.Engine.EventBus.PostNotification(null, GameEvents.LoadMenu);
        // Waits for the back button as well as the instance, then the 30 extra frames give a late
        // reaction time to show.
        Assert.True(host.RunUntil(() => InterfGame.instance is { back: not null }, 10));
        host.RunFrames(30);
        Assert.False(Layer.loadingScreen);
        Assert.Equal(0, host.LoadsOf("games"));
        Assert.True(host.Engine.Scenes.IsLoaded("home"));
    }

    /// <summary>
    /// The notification name only feeds the failure message; the test never posts it. The game
    /// screen shows both buttons and the credits screen hides them.
    /// </summary>
    [Theory]
    [InlineData(GameEvents.SceneInited, "jeu", true)]
    [InlineData(GameEvents.MenuInited, "infos", false)]
    public void The_new_screen_ends_the_change_and_decides_the_buttons(string notification, string scene, bool shown)
    {
        using var host = assets.ColdStart();
        Layer.loadScreen(scene, TransitionType.t1);
        // Stops on the very frame the scene counts as loaded, so the checks below see the change
        // ended and the cover just starting to open.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded(scene), 60));
        Assert.False(Layer.loadingScreen, notification + " should end the change");
        Assert.Equal(shown, Layer.back!.GameObject.ActiveSelf);
        Assert.Equal(shown, Layer.instruction!.GameObject.ActiveSelf);
        Assert.Equal(Transition1.hideTrigger, Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!.CurrentClip);
    }

    [Fact]
    public void Without_a_cover_the_load_starts_at_once()
    {
        using var host = assets.ColdStart();
        Layer.loadScreen("games", TransitionType.no);
        // Even without a cover the load does not happen inside the call; it needs the frames that
        // follow.
        Assert.False(host.Engine.Scenes.IsLoaded("games"));
        host.RunFrames(2);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        Assert.False(Layer.GameObject.Find("Transition1")!.ActiveSelf);
    }

    [Fact]
    public void The_instruction_button_reaches_the_live_game_only()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        // Kept after its scene has been replaced, to prove below that the button no longer reaches
        // this older game.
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
    public void A_screen_that_cannot_load_opens_the_cover_again_and_the_menu_stays_usable(string scene, string logged)
    {
        // This scene file exists but names an unknown component type, so building it fails. The
        // other row names a scene with no file, which fails earlier and logs a different message.
        assets.Write("scenes/broken.json", """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchBehaviour" } ] } ] }""");
        using var host = assets.ColdStart();
        Go(host, "games");
        Layer.loadScreen(scene, TransitionType.t1);
        host.Settle();
        Assert.True(host.Log.Contains(logged));
        // If the flag stayed set after a failure, each later request would be dropped; the move to
        // the credits at the end relies on it.
        Assert.False(Layer.loadingScreen);
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        var animator = Layer.GameObject.Find("Transition1")!.GetComponent<Animator>()!;
        Assert.Equal(Transition1.hideTrigger, animator.CurrentClip);
        Go(host, "infos");
        Assert.True(host.Engine.Scenes.IsLoaded("infos"));
    }

    [Fact]
    public void A_screen_that_never_reports_itself_leaves_the_cover_closed_and_it_blocks_taps()
    {
        using var host = assets.ColdStart();
        Go(host, "jeu");
        Layer.loadScreen("silent", TransitionType.t1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("silent"), 60));
        // The scene is loaded, but loading does not end the change, only the screen's own report
        // does. Half a second later the cover is still closed.
        host.RunFrames(30);
        Assert.True(Layer.loadingScreen);
        // The buttons are still shown under the closed cover: a tap lands on the cover, not on them.
        Assert.True(Layer.back!.GameObject.ActiveInHierarchy);
        host.Tap(Layer.back.GameObject);
        Assert.Equal(0, host.Plays("sounds/sfx/clic3"));
    }
}
