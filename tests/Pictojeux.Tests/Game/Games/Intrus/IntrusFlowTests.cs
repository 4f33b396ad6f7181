/*
 * Follows the odd-one-out game from the first board to the return to the menu, with the timing of
 * each step. A tap on the copy sets kill, which blocks further taps, and starts a chain: the
 * swirl, then the praise and badge, then the board leaving, being refilled out of view and coming
 * back. A wrong cell merely cuts the voice and plays a sound. The tests wait for the board to be
 * in place before they tap, and measure delays from the tap in host seconds.
 */
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Games.Intrus;

public sealed class IntrusFlowTests
{
    [Fact]
    public void A_whole_game_asks_every_object_once_then_says_the_end_and_returns_to_the_menu()
    {
        using var run = IntrusRun.Shipped();
        var asked = new List<int>();
        var found = new List<string>();

        for (int k = 1; k <= 4; k++)
        {
            run.UntilBoardIn();
            // Object and property together name both the covered cell and its copy: 2 and 3 give
            // o2p3 and o2p3_intrus.
            int o = run.Game.numIntrusObjet, p = run.Game.numIntrusProprietee;
            asked.Add(o);
            Assert.InRange(p, 1, 4);
            Assert.Contains(run.Host.Log.Lines, l => l.EndsWith($"{o} {p}", StringComparison.Ordinal));

            // every cell shows its ordinary picture; only the copy over the odd one shows the variant
            Assert.All(run.Cells, c => Assert.Equal("textures/" + c.Name, IntrusRun.SpriteName(c)));
            Assert.All(run.Cells, c => Assert.True(c.ActiveSelf));
            var copy = run.Copy!;
            var cell = run.Cell(o, p);
            Assert.Equal($"o{o}p{p}_intrus", copy.Name);
            Assert.Equal($"textures/intrus/o{o}p{p}_intrus", IntrusRun.SpriteName(copy));
            // The copy lies exactly on its cell, so it has to come last among the children to be
            // the one seen and touched.
            Assert.Same(copy, run.Board.Children[^1]);
            Assert.Equal(cell.LocalPosition, copy.LocalPosition);
            Assert.Equal(cell.LocalScale, copy.LocalScale);

            // At question k the bar shows the k - 1 pictures already found; this one's badge comes
            // after the tap.
            Assert.Equal(k - 1, run.Badges().Count);
            run.Tap(copy);
            // kill goes up with the tap itself, well before the question is counted.
            Assert.True(run.Game.kill);
            found.Add(cell.Name);
            Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == k, 200), $"question {k} did not end");
            // the badges of the odd ones found, in the order found; the marks not reached stay off
            Assert.Equal(found.Select(n => "textures/intrus/pastille_" + n), run.Badges());
            // Skipping k marks leaves those of the questions still to come, which keep the light
            // colour.
            Assert.All(run.Bar.Children.Skip(k), m => Assert.Equal(IntrusRun.Off, m.GetComponent<Image>()!.Color.ToColor32()));
        }

        Assert.Equal(new[] { 1, 2, 3, 4 }, asked.Order());
        Assert.True(run.Host.RunUntil(() => run.Ear.TimeOf("ReturnToMenu") != null, 60 * 15), "the game did not go back to the menu");
        var end = Assert.Single(run.Played("intrus_end"));
        // The menu is asked for 0.8 s after the closing sentence ends, so the sentence is never
        // cut.
        Assert.Equal(end.StartTime + end.Length + 0.8, run.Ear.TimeOf("ReturnToMenu")!.Value, 0.05);
        // praise after each question but the last, which has the closing sentence instead
        Assert.Equal(3, run.Host.Audio.Played.Count(s => IntrusRun.IsPraise(IntrusRun.ClipName(s))));

        // the board stays where it is, and takes no more taps
        Assert.Equal(run.HomeY, run.Board.LocalPosition.Y, 0.01f);
        // Counting every sound played so far shows that a late tap triggers neither an effect nor
        // a voice.
        int sounds = run.Host.Audio.Played.Count;
        run.Tap(run.Cell(1, 1));
        run.Host.RunSeconds(10);
        Assert.Equal(sounds, run.Host.Audio.Played.Count);
        Assert.Single(run.Ear.Heard, h => h.name == "ReturnToMenu");
        Assert.Equal(new[] { "SceneInited", "ReturnToMenu" }, run.Ear.Heard.Select(h => h.name));
    }

    [Fact]
    public void A_found_odd_one_swirls_away_then_the_praise_the_badge_and_a_new_board_come_on_time()
    {
        using var run = IntrusRun.Shipped();
        run.UntilBoardIn();
        var copy = run.Copy!;
        var twists = new List<(double t, float amount, float opacity)>();
        run.Tap(copy);
        double tapped = run.Host.Seconds - 1 / 60.0;   // the click is taken on the frame of the release
        Assert.Equal(1, run.Count("magie"));

        while (run.Host.Seconds < tapped + 1.2)
        {
            // The Twist component exists only during the swirl, so the samples cover just that
            // effect, each timed from the tap.
            if (copy.GetComponent<Twist>() is { } tw) twists.Add((run.Host.Seconds - tapped, tw.Amount, tw.Opacity));
            run.Host.RunFrames(1);
        }
        Assert.True(copy.IsDestroyed);
        // The last sample dates the end of the swirl, at a little over three quarters of a second.
        Assert.InRange(twists[^1].t, 0.75, 0.9);
        // the swirl grows all the way, and the picture fades only in the second part
        Assert.True(twists.Zip(twists.Skip(1)).All(x => x.Second.amount >= x.First.amount));
        Assert.All(twists.Where(x => x.t < 0.48), x => Assert.Equal(1f, x.opacity));
        // The picture is nearly invisible at the end, and the swirl has grown by more than 1.8
        // times since the half-second mark, so it does not stop when the fading starts.
        Assert.True(twists[^1].opacity < 0.1f && twists[^1].amount > 1.8f * twists.First(x => x.t >= 0.5).amount);

        Assert.True(run.Host.RunUntil(() => run.Game.numQuestion == 1, 120));
        var praise = run.Host.Audio.Played.Single(s => IntrusRun.IsPraise(IntrusRun.ClipName(s)));
        // Praise comes two seconds after the tap, long after the swirl is over.
        Assert.Equal(tapped + 2, praise.StartTime, 0.05);
        Assert.Single(run.Badges());

        Assert.True(run.Host.RunUntil(() => run.Count("carte") == 2, 300));
        // The second "carte" sounds 3.3 s after the tap, half a second before the new copy
        // appears.
        Assert.Equal(tapped + 3.3, run.Played("carte").Last().StartTime, 0.05);
        Assert.True(run.Host.RunUntil(() => run.Copy != null, 120));
        Assert.Equal(tapped + 3.8, run.Host.Seconds, 0.05);
        // The canvas reaches 384 units above its centre, so the board must stand higher than 662
        // when its content changes, or the child would see the swap.
        Assert.True(run.Board.LocalPosition.Y > 384 + 278, "the board is refilled out of view");
        double back = run.UntilBoardIn();
        // The board takes one second to come in after being refilled at 3.8 s.
        Assert.Equal(tapped + 4.8, back, 0.05);
        Assert.Equal(3, run.Count("carte"));
    }

    [Fact]
    public void Nothing_is_taken_from_the_find_until_the_next_board()
    {
        using var run = IntrusRun.Shipped();
        run.UntilBoardIn();
        var copy = run.Copy!;
        run.Tap(copy);
        // Taken after the first tap, so its own "magie" is left out of the later check.
        int sounds = run.Host.Audio.Played.Count;

        run.Tap(copy);   // while it swirls
        // Six taps spaced by 0.6 s spread over more than 3.5 s, through the swirl, the praise and
        // the departure of the board.
        for (int i = 0; i < 6; i++)
        {
            run.Tap(run.AnOrdinaryCell());
            run.Host.RunSeconds(0.6);
        }
        // Comparing with the old copy makes sure that it is the next question's copy that has
        // appeared.
        Assert.True(run.Host.RunUntil(() => run.Copy != null && run.Copy != copy, 300));
        Assert.Equal(0, run.Count("bad1"));
        Assert.Equal(1, run.Count("magie"));
        // The repeated taps must not count the same find twice.
        Assert.Equal(1, run.Game.numQuestion);
        Assert.Single(run.Badges());
        Assert.DoesNotContain(run.Host.Audio.Played.Skip(sounds), s => IntrusRun.ClipName(s) is "bad1" or "magie");
        // Taps are accepted again once the new board is filled.
        Assert.False(run.Game.kill);
    }

    [Fact]
    public void A_wrong_cell_stops_the_voice_and_plays_bad1_every_time_and_nothing_else()
    {
        using var run = IntrusRun.Shipped();
        run.UntilBoardIn();
        Assert.True(ClipSonArray.isPlaying, "the title should still be speaking");
        // The latest voice is the one being said; its StopTime then tells when the wrong tap cut
        // it.
        var voice = run.Host.Audio.Played.Last(s => s.Clip.Contains("/voices/", StringComparison.Ordinal));
        var copy = run.Copy!;
        int o = run.Game.numIntrusObjet, p = run.Game.numIntrusProprietee;

        var wrong = run.AnOrdinaryCell();
        // The same cell three times: a wrong answer is neither remembered nor blocked, and each
        // tap plays the sound again.
        for (int i = 1; i <= 3; i++)
        {
            run.Tap(wrong);
            Assert.Equal(i, run.Count("bad1"));
        }
        Assert.NotNull(voice.StopTime);
        Assert.False(ClipSonArray.isPlaying);
        Assert.False(run.Game.kill);
        Assert.Equal(0, run.Game.numQuestion);
        // A mistake keeps the question open, with the same copy and the same draw.
        Assert.Same(copy, run.Copy);
        Assert.Equal((o, p), (run.Game.numIntrusObjet, run.Game.numIntrusProprietee));
        Assert.Empty(run.Badges());
        Assert.Equal(0, run.Count("magie"));

        // the stopped sequence does not go on to its next voice
        run.Host.RunSeconds(3);
        // Three seconds exceeds the 0.8 s pause between voices, so an instruction still waiting
        // would have been heard by now.
        Assert.DoesNotContain(run.Host.Audio.Played, s => s.Clip.Contains("/voices/", StringComparison.Ordinal) && s.StartTime > voice.StopTime);
        Assert.Equal(0, run.Game.numQuestion);
    }

    [Fact]
    public void The_title_then_the_instruction_are_spoken_and_the_button_replays_the_instruction()
    {
        using var run = IntrusRun.Shipped();
        run.Host.RunFrames(2);
        Assert.Equal(new[] { "intrus_instruction" }, run.Game.instruction);
        Assert.True(run.Host.RunUntil(() => run.Count("intrus_instruction") == 1 && !ClipSonArray.isPlaying, 60 * 20));
        var title = run.Played("intrus_title").Single();
        var instruction = run.Played("intrus_instruction").Single();
        Assert.Equal(title.StartTime + title.Length + 0.8, instruction.StartTime, 0.05);

        // Posts the notification directly, standing in for a press on the interface button.
        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        run.Host.RunFrames(5);
        Assert.Equal(2, run.Count("intrus_instruction"));
        // The replay repeats the instruction alone, without the title before it.
        Assert.Equal(1, run.Count("intrus_title"));
    }
}
