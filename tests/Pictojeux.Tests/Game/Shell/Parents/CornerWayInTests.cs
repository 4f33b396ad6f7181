/*
 * Goes from the menu through the gate into the corner and back, then measures the door and the
 * corner's controls at three screen sizes. CornerRun seeds the gate's question to 7 x 8, so typing
 * 5 then 6 opens it and 6 then 5 does not. The size tests restart the host at the wanted size
 * before loading a scene, and convert pixels to layout units so that one limit serves for each
 * size.
 */
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>The grown-ups' button of the menu, the gate in front of it, and the way back.</summary>
public sealed class CornerWayInTests : IDisposable
{
    readonly CornerRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_right_answer_opens_the_corner_behind_the_cover_and_back_finds_the_same_card()
    {
        var menu = run.ToMenu();
        // glide to the third card, then open the corner from there
        run.Host.Tap(menu.buttonList[1].GetChild(0));
        run.Host.RunSeconds(1);
        // Tapped only after the glide to the second card has had its second; pages count from 0,
        // so the third card is page 2.
        run.Host.Tap(menu.buttonList[2].GetChild(0));
        run.Host.RunSeconds(1);
        Assert.Equal(2, menu.View!.CurrentPage);

        // A menu is already present, so ToCorner does not go through the title screen again and
        // the card reached above is kept.
        var corner = run.ToCorner();
        Assert.Equal(9, corner.rows.Count);
        // The shared back button is hidden in the corner, which is left by a "Back" of its own.
        Assert.False(InterfGame.instance!.back!.GameObject.ActiveSelf);
        Assert.Contains(run.Host.Log.Lines, l => l == "scene loaded: parents");

        run.Host.Tap(corner.GameObject.Find("Back")!);
        Assert.True(run.Host.RunUntil(() => run.Menu is { View.PageCount: > 0 } && !InterfGame.instance!.loadingScreen, 300));
        run.Host.RunSeconds(1);
        // Read through run.Menu, since the menu variable dates from before the corner was opened.
        Assert.Equal(2, run.Menu!.View!.CurrentPage);
    }

    [Fact]
    public void A_wrong_answer_leaves_the_child_on_the_menu_and_the_door_still_opens_once()
    {
        run.ToMenu();
        run.TapDoorAndAnswer(6, 5);
        run.Host.RunSeconds(2);
        Assert.False(run.Host.Engine.Scenes.IsLoaded("parents"));
        Assert.True(run.Host.Engine.Scenes.IsLoaded("games"));
        // The gate is gone after the wrong answer, so the next tap on the door can open another.
        Assert.Null(PGate.parental);
        // and the door still opens afterwards, once: a single listener per outcome
        run.TapDoorAndAnswer(5, 6);
        Assert.True(run.Host.RunUntil(() => run.Host.Engine.Scenes.IsLoaded("parents"), 300));
        Assert.Single(run.Host.Log.Lines, l => l == "scene loaded: parents");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_door_is_large_enough_and_clear_of_the_cards(int width, int height)
    {
        run.Restart(width: width, height: height);
        var menu = run.ToMenu();
        var door = run.Host.Find("btParents")!;
        // Boxes are in pixels and the limits in units: with k = 0.5, a door 180 pixels wide
        // measures 90 units.
        float k = ShellKit.UnitsPerPixel(run.Host);
        var box = ShellKit.ScreenBox(run.Host, door);
        Assert.True(box.w * k >= 90 && box.h * k >= 90, $"door {box.w * k} x {box.h * k} units");
        Assert.True(ShellKit.Inside(run.Host, box));
        foreach (var card in menu.buttonList)
        {
            // Being clear on one of the four sides is enough. The 30 units are divided by k to
            // compare with pixels, so k = 0.5 asks for a gap of 60 pixels.
            var c = ShellKit.ScreenBox(run.Host, card.GetChild(0));
            // a hand's width apart, not merely apart
            bool far = c.x - (box.x + box.w) >= 30 / k || box.x - (c.x + c.w) >= 30 / k
                || c.y - (box.y + box.h) >= 30 / k || box.y - (c.y + c.h) >= 30 / k;
            Assert.True(far, $"card at {c} too close to the door at {box}");
        }
        // The door is left out because it would overlap itself; the others need only not overlap
        // it, with no minimum gap.
        foreach (var other in ShellKit.TouchTargets(run.Host, "games").Where(g => g != door && g.GetComponent<Image>() is not null))
            Assert.False(ShellKit.Overlap(box, ShellKit.ScreenBox(run.Host, other)), other.Path);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_control_is_finger_sized_on_screen_and_apart(int width, int height)
    {
        run.Restart(width: width, height: height);
        var corner = run.ToCorner();
        float k = ShellKit.UnitsPerPixel(run.Host);
        var boxes = new List<(string name, (float x, float y, float w, float h) box)>();
        foreach (var row in corner.rows)
            foreach (var b in row.buttons)
            {
                var box = ShellKit.ScreenBox(run.Host, b.button);
                Assert.True(box.w * k >= 64 && box.h * k >= 64, $"{b.button.Name}: {box.w * k} x {box.h * k} units");
                Assert.True(ShellKit.Inside(run.Host, box), b.button.Name);
                Assert.NotNull(b.button.GetComponent<Pictojeux.Game.Widgets.SimpleUiButton>());
                boxes.Add((b.button.Name, box));
            }
        // Back and the row labels are added after the loop, so they are checked for overlap but
        // not for size.
        boxes.Add(("Back", ShellKit.ScreenBox(run.Host, corner.GameObject.Find("Back")!)));
        foreach (var row in corner.rows) boxes.Add((row.root.Name + "/label", ShellKit.ScreenBox(run.Host, row.label!.GameObject)));
        // Starting j at i + 1 compares each pair once and no box with itself: 4 boxes give 6
        // comparisons.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(ShellKit.Overlap(boxes[i].box, boxes[j].box), $"{boxes[i].name} overlaps {boxes[j].name}");
    }

    [Fact]
    public void The_focus_ring_reaches_every_control_of_the_corner_and_its_back_button()
    {
        var corner = run.ToCorner();
        // The targets are collected directly, without moving the ring, so this covers what can be
        // reached and not the order of the steps.
        var targets = Pictojeux.Game.Widgets.FocusTargets.Collect(run.Host.Engine, null, out _)
            .Select(t => t.Object).ToHashSet();
        foreach (var row in corner.rows)
            foreach (var b in row.buttons) Assert.Contains(b.button, targets);
        Assert.Contains(corner.GameObject.Find("Back"), targets);
    }
}
