/*
 * Plays the real path from the title screen through the play button to the menu, then on to a
 * card's scene or the credits and back. Each test starts on a host with four known cards, and
 * PlayFromHome brings it to the menu's first frames. From there the tests step time in small
 * amounts and compare the menu's position with its page positions, its deceleration rate and its
 * zoom. The flags on InterfGame.instance show whether the menu was reached from the title and
 * whether a screen change is under way.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The whole way in: the title screen, the play button, the cover, the menu's arrival.</summary>
public sealed class MenuArrivalTests : IDisposable
{
    readonly TempAssets assets = MenuFixtures.Assets(MenuFixtures.FourGames());
    readonly HeadlessHost host;
    readonly ShellEar ear;

    public MenuArrivalTests()
    {
        // The data folder lies inside the temporary assets, so stored settings such as the card
        // position start empty for each test.
        host = assets.Host(dataFolder: Path.Combine(assets.Root, "data"));
        ear = ShellEar.On(host);
    }

    public void Dispose()
    {
        // The host goes first because its data folder lives under the assets' root.
        host.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// Searched again on each read, because leaving and re-entering the menu makes a different
    /// GameMenu; null while no menu is loaded.
    /// </summary>
    GameMenu? Menu => host.Engine.FindObjectsOfType<GameMenu>().FirstOrDefault();

    /// <summary>
    /// False while there is no menu or it has no pages yet, so it can be polled from RunUntil. The
    /// index must be below the page count.
    /// </summary>
    bool OnPage(int i) => Menu is { View: { PageCount: > 0 } v } m
        && System.Numerics.Vector2.Distance(m.GameObject.Rect!.AnchoredPosition, v.PagePositions[i]) < 0.01f;

    /// <summary>Title screen, then the play button; returns once the menu has had its first frame.</summary>
    GameMenu PlayFromHome()
    {
        // Skipped when the title is already up, so the cold start test can load it, check it and
        // carry on from there.
        if (!host.Engine.Scenes.IsLoaded("home"))
        {
            Assert.True(host.LoadScene("home"));
            host.RunFrames(3);
        }
        host.Tap(host.Find("bt_play")!);
        // Waiting for pages, not just for the menu object, lets callers index cards and page
        // positions at once.
        Assert.True(host.RunUntil(() => Menu is { View.PageCount: > 0 }, 300));
        return Menu!;
    }

    [Fact]
    public void A_cold_start_speaks_the_title_and_adds_main_once()
    {
        Assert.True(host.LoadScene("home"));
        host.RunFrames(3);
        Assert.True(host.Engine.Scenes.IsLoaded("main"));
        Assert.True(host.Engine.Scenes.IsLoaded("home"));
        Assert.Single(host.Engine.FindObjectsOfType<MainGame>());
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("app_title"));

        // to the menu and back to the title screen: still one root, the title spoken again
        PlayFromHome();
        host.RunSeconds(1);
        host.Tap(host.Find("Back")!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("home") && host.Find("bt_play") != null, 300));
        host.RunFrames(3);
        Assert.Single(host.Engine.FindObjectsOfType<MainGame>());
        // The title scene was entered twice, yet the log shows one load of main, so the return did
        // not add it again.
        Assert.Single(host.Log.Lines, l => l == "scene loaded: main");
        Assert.Equal(2, host.Audio.Played.Count(p => p.Clip.EndsWith("app_title")));
        // The flag is set again by the return to the title; the menu's arrival clears it, as the
        // first arrival test shows.
        Assert.True(InterfGame.instance!.fromHome);
    }

    [Fact]
    public void The_play_button_clicks_and_asks_for_the_menu()
    {
        Assert.True(host.LoadScene("home"));
        host.RunFrames(3);
        host.Tap(host.Find("bt_play")!);
        Assert.Equal(1, ear.Count("LoadMenu"));
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("clic2"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 300));
    }

    [Fact]
    public void The_first_arrival_shows_the_last_card_then_glides_to_the_first_at_rate_two()
    {
        var menu = PlayFromHome();
        var view = menu.View!;
        Assert.Equal(4, view.PageCount);
        // Four cards have indexes 0 to 3, so the menu opens on the far end and has the whole row
        // to glide across.
        Assert.True(OnPage(3));
        Assert.Equal(3, view.CurrentPage);
        Assert.False(InterfGame.instance!.fromHome);
        Assert.InRange(menu.MenuRoot!.LocalScale.X, 2.5f, 3f);   // the zoom from 3 has just begun

        host.RunSeconds(0.25);
        // A quarter of a second in, the menu still rests on the last card at rate 10. The next 0.1
        // second covers the switch to rate 2 and the end of the zoom, so these two steps bracket
        // the moment the glide starts.
        Assert.True(OnPage(3));
        Assert.Equal(10, view.decelerationRate);

        host.RunSeconds(0.1);
        Assert.Equal(2, view.decelerationRate);
        // Either sign of movement will do, since the exact frame on which the position first
        // changes is not pinned down.
        Assert.True(view.Gliding || !OnPage(3));
        Assert.Equal(1, menu.MenuRoot.LocalScale.X, 3);
        Assert.Equal(0, menu.MenuRoot.LocalPosition.Y, 2);

        // Being on page 0 is not enough: the glide must have ended too, or the position could
        // still be changing.
        Assert.True(host.RunUntil(() => OnPage(0) && !view.Gliding, 600));
        Assert.Equal(0, view.CurrentPage);
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("carte"));
    }

    [Fact]
    public void A_tap_on_a_side_card_glides_to_it_at_rate_ten_and_a_second_tap_launches_it()
    {
        var menu = PlayFromHome();
        // The arrival glide has to finish first, so that card 1 really is a side card when it is
        // tapped.
        Assert.True(host.RunUntil(() => OnPage(0) && !menu.View!.Gliding, 600));

        host.Tap(menu.buttonList[1].GetChild(0));
        Assert.Equal(10, menu.View!.decelerationRate);
        Assert.Contains(host.Log.Lines, l => l == "launchGame 1 0");
        // The first tap only centres the card. The position is stored by the tap that launches it,
        // so nothing may be saved yet.
        Assert.False(host.Engine.Settings.HasKey(GameMenu.PositionSetting));
        Assert.True(host.RunUntil(() => OnPage(1) && !menu.View.Gliding, 120));
        Assert.False(InterfGame.instance!.loadingScreen);

        host.Tap(menu.buttonList[1].GetChild(0));
        // The default of -1 tells a missing setting apart from a stored card 0.
        Assert.Equal(1, host.Engine.Settings.GetInt(GameMenu.PositionSetting, -1));
        Assert.True(InterfGame.instance.loadingScreen);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("infos"), 300));
    }

    [Fact]
    public void Coming_back_from_a_game_opens_on_its_card_without_a_glide()
    {
        var menu = PlayFromHome();
        Assert.True(host.RunUntil(() => OnPage(0) && !menu.View!.Gliding, 600));
        host.Tap(menu.buttonList[2].GetChild(0));
        Assert.True(host.RunUntil(() => OnPage(2) && !menu.View!.Gliding, 300));
        host.Tap(menu.buttonList[2].GetChild(0));
        Assert.True(host.RunUntil(() => host.Find("Canvas")?.GetComponent<InfoScript>() != null, 300));
        host.RunSeconds(1);

        host.Tap(host.Find("Back")!);
        Assert.True(host.RunUntil(() => Menu is { View.PageCount: > 0 }, 300));
        Assert.True(OnPage(2));
        // Checking after each of the 60 frames also catches a menu that moves away and comes back
        // before the end.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            Assert.True(OnPage(2), $"moved {i} frames after the arrival");
        }
        Assert.Contains(host.Audio.Played, p => p.Clip.EndsWith("clic3"));
    }

    [Fact]
    public void A_card_without_a_scene_yet_logs_it_and_the_menu_stays_usable()
    {
        using var missing = MenuFixtures.Assets(MenuFixtures.FourGames(firstScene: "nowhere"));
        // This test has its own host because its first card names a scene that does not exist. The
        // helpers above read the class's host, so they cannot be used here.
        using var h = missing.Host();
        h.LoadScene("home");
        h.RunFrames(3);
        h.Tap(h.Find("bt_play")!);
        Assert.True(h.RunUntil(() => h.Engine.FindObjectsOfType<GameMenu>().Any(), 300));
        var menu = h.Engine.FindObjectsOfType<GameMenu>()[0];
        Assert.Equal(4, menu.buttonList.Count);
        // Four seconds let the arrival glide run out, so the tap below hits a centred card and
        // launches it instead of gliding.
        h.RunSeconds(4);
        Assert.Equal(0, menu.View!.CurrentPage);

        h.Tap(menu.buttonList[0].GetChild(0));
        h.RunSeconds(1);
        Assert.Contains(h.Log.Lines, l => l.Contains("\"nowhere\"") && l.Contains("gameData"));
        // A failed launch must leave no stored card, an unzoomed menu and no pending change, or
        // the next tap would not work as usual.
        Assert.False(h.Engine.Settings.HasKey(GameMenu.PositionSetting));
        Assert.Equal(1, menu.MenuRoot!.LocalScale.X, 3);
        Assert.False(InterfGame.instance!.loadingScreen);

        h.Tap(menu.buttonList[1].GetChild(0));
        Assert.True(h.RunUntil(() => menu.View.CurrentPage == 1 && !menu.View.Gliding, 300));
    }

    [Fact]
    public void The_information_button_opens_the_credits_whose_back_button_returns_to_the_menu()
    {
        PlayFromHome();
        host.RunSeconds(1);
        // The play button has already clicked and the menu has already reported itself, so both
        // are counted beforehand and only the increase is checked.
        int clicks = host.Audio.Played.Count(p => p.Clip.EndsWith("clic2"));
        int reports = ear.Count("MenuInited");
        host.Tap(host.Find("infos")!);
        Assert.Equal(clicks + 1, host.Audio.Played.Count(p => p.Clip.EndsWith("clic2")));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("infos"), 300));
        host.RunFrames(2);
        Assert.Equal(reports + 1, ear.Count("MenuInited"));
        Assert.False(InterfGame.instance!.loadingScreen);

        host.RunSeconds(1);
        host.Tap(host.Find("Back")!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 300));
    }
}
