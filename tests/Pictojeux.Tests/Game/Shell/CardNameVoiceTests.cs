/*
 * Runs the menu headless and reads the list of played sounds to check which card names are spoken,
 * when, and in which language. Voices keeps the clips from the voice folder, NamesSaid narrows
 * them to the five card names in the order played, and AssertNoOverlap compares their times. The
 * tests move the carousel by taps, drags or direct glides, wait for RestingPage to report the
 * card, then compare the names said since the start of the run. The list is not cleared between
 * steps, so the expected names grow as a test goes on.
 */
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The menu says the name of the game whose card comes to rest in the centre.</summary>
public sealed class CardNameVoiceTests
{
    /// <summary>
    /// The index of a name is the page of its card, so Names[RestingPage] is the name expected at
    /// rest. Changing the order of the menu's cards means changing this order too.
    /// </summary>
    static readonly string[] Names = ["game_cherche_name", "game_intrus_name", "game_suites_name", "game_puzzle_name", "game_imagier_name"];

    /// <summary>
    /// Keeps what follows the last slash. Without a slash LastIndexOf gives -1, the slice starts at
    /// 0 and the whole clip is kept.
    /// </summary>
    static string Clip(PlayedSound p) => p.Clip[(p.Clip.LastIndexOf('/') + 1)..];

    static List<PlayedSound> Voices(HeadlessHost host) => host.Audio.Played.Where(p => p.Clip.StartsWith("sounds/voices/", StringComparison.Ordinal)).ToList();

    static List<string> NamesSaid(HeadlessHost host) => Voices(host).Select(Clip).Where(Names.Contains).ToList();

    /// <summary>Every voice stops before the next one starts.</summary>
    static void AssertNoOverlap(HeadlessHost host)
    {
        var voices = Voices(host).OrderBy(p => p.StartTime).ToList();
        for (int i = 1; i < voices.Count; i++)
        {
            // A voice that was stopped ends at its StopTime; with none recorded, the end is the
            // start plus the length. A voice started at 2.0 with a length of 1.5 and no StopTime
            // therefore forbids the next one before 3.5, give or take the rounding margin.
            double end = voices[i - 1].StopTime ?? voices[i - 1].StartTime + voices[i - 1].Length;
            Assert.True(end <= voices[i].StartTime + 1e-6, $"{Clip(voices[i - 1])} still speaks at {voices[i].StartTime:F2} when {Clip(voices[i])} starts");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void On_arrival_the_centred_games_name_is_said_once(int stored)
    {
        // The position is stored before the menu is built, so the carousel opens on that card
        // instead of gliding there during the test.
        using var run = MenuRun.Shipped(before: h => h.Engine.Settings.SetInt(GameMenu.PositionSetting, stored));
        run.Host.RunSeconds(4);
        Assert.Equal([Names[stored]], NamesSaid(run.Host));
    }

    [Fact]
    public void A_tap_on_a_side_card_names_it_when_its_glide_ends_never_again_while_it_stays_and_again_when_it_comes_back()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(2);
        run.Host.Tap(run.Face(1));
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 1, 300));
        // The time is read as soon as the card rests, before the extra 0.1 second, so the window
        // below is measured from the rest itself.
        double rested = run.Host.Seconds;
        run.Host.RunSeconds(0.1);
        var name = Assert.Single(Voices(run.Host), p => Clip(p) == Names[1]);
        Assert.InRange(name.StartTime, rested - 0.05, rested + 0.05);

        // a small drag that lets the same card settle back says nothing more
        run.Host.Drag(new Vector2(0, 30), new Vector2(-60, 30), steps: 10);
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 1, 600));
        run.Host.RunSeconds(2);
        // Names[0] was said on arrival. A second Names[1] here would mean that settling back on
        // the same card counted as a new arrival.
        Assert.Equal([Names[0], Names[1]], NamesSaid(run.Host));

        // back to the first card: a new stay in the centre, named again
        run.Host.Tap(run.Face(0));
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 0, 300));
        run.Host.RunSeconds(0.2);
        Assert.Equal([Names[0], Names[1], Names[0]], NamesSaid(run.Host));
        AssertNoOverlap(run.Host);
    }

    [Fact]
    public void A_drag_or_a_fling_names_only_the_card_it_settles_on()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(2);
        run.Host.Drag(new Vector2(100, 30), new Vector2(-100, 30), steps: 20);
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 1, 600));
        run.Host.RunSeconds(0.2);
        Assert.Equal([Names[0], Names[1]], NamesSaid(run.Host));

        // a quick swipe carries the carousel over several cards; only where it stops is named
        run.Host.Drag(new Vector2(300, 30), new Vector2(-300, 30), steps: 4);
        // Page 1 is excluded because it is where the swipe starts, and a negative RestingPage does
        // not count as settled.
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage >= 0 && run.View.RestingPage != 1, 900), "the fling did not settle elsewhere");
        // The landing page is read rather than fixed, so the test depends on the names matching
        // the stop and not on how far the swipe carries.
        int landed = run.View.RestingPage;
        run.Host.RunSeconds(0.2);
        Assert.Equal([Names[0], Names[1], Names[landed]], NamesSaid(run.Host));
        AssertNoOverlap(run.Host);
    }

    [Fact]
    public void A_name_waits_for_another_voice_to_end_and_gives_way_at_once_to_the_next_cards_name()
    {
        using var run = MenuRun.Shipped(before: h => h.Engine.Settings.SetInt(GameMenu.PositionSetting, 3));
        run.Host.RunSeconds(2);
        // something else speaking when a card comes to rest
        ClipSonArray.create(new List<string> { "cherche_instruction" });
        run.Host.Tap(run.Face(2));
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 2, 300));
        run.Host.RunSeconds(0.2);
        // The card has been at rest for 0.2 second, yet its name is missing from the list because
        // the instruction is still speaking.
        Assert.Equal([Names[3]], NamesSaid(run.Host));
        // Six seconds leave room for the instruction to end and for the delayed name to be spoken
        // before the next part begins.
        run.Host.RunSeconds(6);
        var instruction = Voices(run.Host).Single(p => Clip(p) == "cherche_instruction");
        var waited = Voices(run.Host).Single(p => Clip(p) == Names[2]);
        Assert.True(waited.StartTime >= instruction.StartTime + instruction.Length - 0.02, "the name cut into the other voice");

        // two cards in quick succession: each one's name in turn, the first cut by the second, never both at once
        run.View.decelerationRate = 60;
        run.View.LerpToPage(1);
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 1, 300));
        // The name of card 1 needs time to start before the next glide; if it had not started,
        // there would be no voice to cut and the list below would lack it.
        run.Host.RunFrames(2);
        run.View.LerpToPage(0);
        Assert.True(run.Host.RunUntil(() => run.View.RestingPage == 0, 300));
        run.Host.RunSeconds(2);
        Assert.Equal([Names[3], Names[2], Names[1], Names[0]], NamesSaid(run.Host));
        var cut = Voices(run.Host).Single(p => Clip(p) == Names[1]);
        // Tells a voice stopped by the next name from one that simply ran to its end, which the
        // overlap check alone would accept.
        Assert.False(cut.EndedByItself);
        AssertNoOverlap(run.Host);
    }

    [Fact]
    public void Arriving_from_the_title_names_only_the_first_card_once_the_glide_to_it_ends()
    {
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, "home"));
        host.RunSeconds(3);   // the title is said
        host.Engine.EventBus.PostNotification(null, "LoadMenu");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded("games"), 120));
        var view = host.Engine.FindObjectsOfType<SnapPageView>().Single();
        // Resting on page 0 is not enough: decelerationRate must also read 2 before the opening
        // glide is taken as finished.
        Assert.True(host.RunUntil(() => view.RestingPage == 0 && view.decelerationRate == 2, 60 * 10), "the menu did not glide to the first card");
        host.RunSeconds(2);
        Assert.Equal([Names[0]], NamesSaid(host));
        AssertNoOverlap(host);
    }

    [Fact]
    public void A_slow_glide_run_in_very_short_frames_names_only_the_card_it_ends_on()
    {
        // a fast display steps the carousel in tiny moves: on its way a glide comes within a hair of every card it passes
        using var host = TestSupport.Host();
        Assert.True(StartScreen.Open(host.Engine, "games"));
        // 7000 steps of 0.001 second make 7 seconds of play, time for the opening glide to end and
        // the name to be said.
        for (int i = 0; i < 7000; i++) host.Engine.Step(0.001f);
        Assert.Equal([Names[0]], NamesSaid(host));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("it")]
    public void The_name_is_said_in_the_current_language(string language)
    {
        using var run = MenuRun.Shipped(language);
        run.Host.RunSeconds(2);
        var name = Assert.Single(Voices(run.Host), p => Names.Contains(Clip(p)));
        // The clip has the same name in each language tested, so the language shows only in the
        // path of the file played.
        Assert.Contains($"/voices/{language}/", name.File);
    }
}
