using Pictojeux.Game.Sound;
using Pictojeux.Platform.Input;
using Pictojeux.Tests.Game.Games.Cherche;
using static Pictojeux.Tests.Game.Widgets.FocusKit;

namespace Pictojeux.Tests.Game.Games.Imagier;

/// <summary>The picture book with the focus ring: moving never cuts a voice; a picture rested on says its name.</summary>
public sealed class ImagierFocusTests
{
    [Fact]
    public void Moving_the_ring_never_cuts_the_title_and_a_picture_rested_on_for_a_second_says_its_name()
    {
        using var run = ImagierRun.Shipped();
        var nav = Navigator(run.Host);
        run.Host.RunFrames(5);
        Assert.True(ClipSonArray.isPlaying);
        var title = run.Host.Audio.Played.Last(p => ChercheRun.ClipName(p) == "imagier_title");

        for (int i = 0; i < 6; i++) { run.Host.PressKey(Key.Right); run.Host.RunSeconds(0.3); }
        run.Host.RunSeconds(1.2);
        Assert.Equal(title.StartVolume, title.Volume);
        Assert.True(title.EndedByItself || title.StopTime is null, "a move of the ring cut the title");
        int before = run.Host.Audio.Played.Count;
        Assert.True(run.Host.RunUntil(() => !ClipSonArray.isPlaying, 60 * 20));
        // rested on while the title and instruction were said: nothing more was said over them
        Assert.DoesNotContain(run.Host.Audio.Played.Skip(before), p => ImagierRun.Pictures.Contains(ChercheRun.ClipName(p)));

        run.Host.PressKey(Key.Right);
        var name = Focused(nav)!;
        int count = run.Host.Audio.Played.Count;
        run.Host.RunSeconds(0.9);
        Assert.Equal(count, run.Host.Audio.Played.Count);
        run.Host.RunSeconds(0.2);
        Assert.Equal(name, ChercheRun.ClipName(run.Host.Audio.Played.Last()));
        run.Host.RunSeconds(2);
        Assert.Single(run.Host.Audio.Played.Skip(count));
    }
}
