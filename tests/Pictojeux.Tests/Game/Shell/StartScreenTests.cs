/*
 * Opens single screens through StartScreen.Open and checks that the interface layer comes with
 * them and that the ways out still work. The tests act as a child would, tapping buttons, tokens
 * and cards, and wait on conditions between steps because loads and animations take many frames.
 * The layer is reached through the static InterfGame.instance, which the two helpers look up anew
 * on each call.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Game.Games.Cherche;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>Any screen named on the command line plays with the interface layer, as after a screen change.</summary>
public sealed class StartScreenTests
{
    static GameObject Button(string name) => InterfGame.instance!.GameObject.Find(name)!;

    /// <summary>
    /// Gives false while the layer or the button does not exist yet, so it can be polled from the
    /// first frame; Button has no such guard.
    /// </summary>
    static bool Shown(string name) => InterfGame.instance is { } layer && layer.GameObject.Find(name) is { ActiveInHierarchy: true };

    [Theory]
    [InlineData("cherche")]
    [InlineData("intrus")]
    [InlineData("suites")]
    [InlineData("puzzle")]
    [InlineData("imagier")]
    public void A_game_opened_alone_shows_the_back_and_instruction_buttons_and_back_leads_to_the_menu(string scene)
    {
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, scene));

        Assert.True(host.RunUntil(() => Shown("Back") && Shown("Instruction"), 30), "the interface buttons did not show over the game");
        host.RunSeconds(1);
        Assert.True(host.Engine.Scenes.IsLoaded(scene));
        Assert.False(host.Engine.Scenes.IsLoaded("games"));
        Assert.Single(host.Engine.FindObjectsOfType<InterfGame>());

        host.Tap(Button("Back"));
        // Waits for both halves of the change, the menu loaded and the game unloaded, as the two
        // scenes may overlap for a while.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games") && !host.Engine.Scenes.IsLoaded(scene), 120), "back did not lead to the menu");
        Assert.True(host.RunUntil(() => !Shown("Back") && !InterfGame.instance!.loadingScreen, 120), "the menu did not come up without the buttons");
    }

    [Fact]
    public void A_game_opened_alone_replays_its_instruction_and_its_end_leads_to_the_menu()
    {
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, "cherche"));
        var game = host.Find("Canvas")!.GetComponent<Pictojeux.Game.Games.Cherche.Cherche>()!;
        // Waits for the spoken instruction to end, so that the replay below is counted apart from
        // it.
        Assert.True(host.RunUntil(() => !game.kill && !Pictojeux.Game.Sound.ClipSonArray.isPlaying, 60 * 20));
        // the clip is played by its name; a theme's question clip is named with its folder
        var question = game.instruction![1][(game.instruction![1].LastIndexOf('/') + 1)..];
        // The question has a count from before the tap, so the test looks for exactly one more
        // play.
        int asked = host.Audio.Played.Count(p => ChercheRun.ClipName(p) == question);
        host.Tap(Button("Instruction"));
        host.RunSeconds(0.6);
        Assert.Equal(asked + 1, host.Audio.Played.Count(p => ChercheRun.ClipName(p) == question));

        for (int q = 0; q < 6; q++)
        {
            var tokens = Enumerable.Range(1, 16).Select(s => game.plenko.Find("o" + s)!).ToList();
            // All sixteen tokens must be in place and at rest before a tap, and the question
            // number must match, or the taps could fall on the previous board.
            Assert.True(host.RunUntil(() => !game.kill && game.numQuestion == q
                && tokens.All(t => t.ActiveSelf && !host.Engine.Tweens.IsTweening(t)), 60 * 20), $"question {q} was not asked");
            // Loops over a copy, so a change to listGood during the taps cannot break the loop.
            // Single demands exactly one token per picture name.
            foreach (var name in game.listGood.ToList())
                host.Tap(tokens.Single(t => Pictojeux.Game.Games.PictureSet.PictureName(t) == name));
        }
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 60 * 20), "the end of the game did not lead to the menu");
    }

    [Fact]
    public void The_menu_opened_alone_launches_the_centred_game()
    {
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, "games"));
        host.RunSeconds(1);
        var menu = host.Engine.FindObjectsOfType<GameMenu>().Single();
        Assert.True(host.Engine.Scenes.IsLoaded("games"));
        host.Tap(menu.buttonList[menu.View!.CurrentPage].GetChild(0));
        Assert.True(host.RunUntil(() => !host.Engine.Scenes.IsLoaded("games"), 120), "the centred card launched nothing");
        Assert.True(host.RunUntil(() => Shown("Back"), 120));
    }

    /// <summary>
    /// The second value is the screen that must be loaded in the end: "main" brings up the menu,
    /// "home" stays on the title.
    /// </summary>
    [Theory]
    [InlineData("home", "home")]
    [InlineData("main", "games")]
    public void The_title_and_the_layer_alone_open_as_they_always_did(string scene, string shown)
    {
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, scene));
        host.RunSeconds(1);
        Assert.True(host.Engine.Scenes.IsLoaded(shown));
        Assert.Single(host.Engine.FindObjectsOfType<InterfGame>());
        Assert.False(Shown("Back"));
    }
}
