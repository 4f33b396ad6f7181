using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>
/// What a finger meets on the title, menu and credits screens, from narrow 4:3 to wide 21:9: no
/// two touch targets overlap, none is cut by the screen edge, each is at least 90 units across.
/// Carousel cards scroll by design: the centred one must be whole, the others may run off an edge.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, string, int, int> Screens()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var screen in new[] { "home", "games", "infos" })
            foreach (var language in new[] { "fr", "en" })
                foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (1792, 768) })
                    data.Add(screen, language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Touch_targets_are_whole_separate_and_large_enough(string screen, string language, int width, int height)
    {
        using var host = TestSupport.Host(language, width, height);
        Assert.True(host.LoadScene(screen));
        host.RunSeconds(3);   // arrival animations over, the carousel at rest

        var targets = ShellKit.TouchTargets(host, screen);
        Assert.NotEmpty(targets);
        var cards = host.Engine.FindObjectsOfType<GameMenu>().SelectMany(m => m.buttonList.Select(c => c.GetChild(0))).ToHashSet();
        var centred = host.Engine.FindObjectsOfType<GameMenu>().Select(m => m.buttonList[m.View!.CurrentPage].GetChild(0)).ToHashSet();
        float k = ShellKit.UnitsPerPixel(host);
        var boxes = targets.Select(t => (t, box: ShellKit.ScreenBox(host, t))).ToList();

        foreach (var (t, b) in boxes)
        {
            bool onScreen = b.x < width && b.x + b.w > 0;
            if (!onScreen && cards.Contains(t) && !centred.Contains(t)) continue;
            Assert.True(b.w * k >= 90 - 0.01f && b.h * k >= 90 - 0.01f, $"{t.Path}: {b.w * k:0} x {b.h * k:0} units");
            if (!cards.Contains(t) || centred.Contains(t))
                Assert.True(ShellKit.Inside(host, b), $"{t.Path} is cut by the screen edge: {b}");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(ShellKit.Overlap(boxes[i].box, boxes[j].box), $"{boxes[i].t.Path} overlaps {boxes[j].t.Path}");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1792, 768)]
    public void The_carousel_cards_clear_the_buttons_around_them(int width, int height)
    {
        using var host = TestSupport.Host("fr", width, height);
        Assert.True(host.LoadScene("games"));
        var menu = host.Engine.FindObjectsOfType<GameMenu>().Single();
        host.RunSeconds(1);
        var fixedTargets = ShellKit.TouchTargets(host, "games").Where(t => !menu.buttonList.Contains(t.Parent!)).ToList();
        // every resting place of the carousel, not only the first
        for (int page = 0; page < menu.buttonList.Count; page++)
        {
            menu.View!.SetPage(page);
            host.RunFrames(2);
            foreach (var card in menu.buttonList.Select(c => c.GetChild(0)))
                foreach (var t in fixedTargets)
                    Assert.False(ShellKit.Overlap(ShellKit.ScreenBox(host, card), ShellKit.ScreenBox(host, t)), $"page {page}: {card.Parent!.Name} over {t.Name}");
        }
    }
}
