/*
 * Checks the carousel's geometry and movement on a running menu: card spacing and scale, where
 * drags and glides settle, and the icon that marks the nearest card. MenuRun gives access to the
 * cards, their container and the snap view, and the tests advance frames until OnPage and Gliding
 * show that the movement is over. Two tests first edit a temporary copy of the menu scene through
 * EditGames and FindNamed, then build the menu from it, since the icon count and scroll directions
 * must be wrong before the view starts.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>The snap view under the menu's cards: spacing, scales, glides, drags and page icons.</summary>
public sealed class CarouselTests
{
    /// <summary>
    /// The scale falls in a straight line from 0.75 at the centre to 0.45 at 150 units, or 0.002
    /// per unit: at 75 units it is 0.75 - 0.15 = 0.6. Beyond 150 it stays at 0.45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(75f, 0.6f)]
    [InlineData(150f, 0.45f)]
    [InlineData(200f, 0.45f)]
    [InlineData(1000f, 0.45f)]
    public void Cards_shrink_with_their_distance_from_the_centre(float distance, float scale) =>
        Assert.Equal(scale, GameMenu.CardScale(distance), 4);

    /// <summary>
    /// The spacing follows the shape of the window and not its pixel count: both 16:9 sizes give
    /// 360 and both 4:3 sizes give 270.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 360)]
    [InlineData(1920, 1080, 360)]
    [InlineData(1024, 768, 270)]
    [InlineData(800, 600, 270)]
    public void Cards_are_one_view_width_apart(int width, int height, int apart)
    {
        using var run = MenuRun.Shipped(width: width, height: height);
        for (int i = 1; i < run.Menu.buttonList.Count; i++)
            Assert.Equal(apart, run.Card(i).LocalPosition.X - run.Card(i - 1).LocalPosition.X, 3);
        // Page positions are offsets of the container, so their sign is opposite to the card's: a
        // card at 720 is centred by moving the container to -720.
        Assert.Equal(-run.View.PagePositions[2].X, run.Card(2).LocalPosition.X, 3);
    }

    [Fact]
    public void The_centred_card_is_largest_and_the_scales_follow_the_container()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(1);
        Assert.True(run.OnPage(0));
        Assert.Equal(0.75f, run.Card(0).LocalScale.X, 3);
        Assert.Equal(0.45f, run.Card(1).LocalScale.X, 3);

        // Hold the content 75 units to the left of card 0: card 0 is 75 away, card 1 is 285 away.
        run.Host.PointerDown(new Vector2(0, 30));
        run.Host.RunFrames(1);
        run.Host.PointerMove(new Vector2(-40, 30)); run.Host.RunFrames(1);
        run.Host.PointerMove(new Vector2(-75, 30)); run.Host.RunFrames(2);
        // A card's distance from the centre is its own position plus the container's offset. It is
        // read back from the layout, so the check does not assume that the content moved exactly
        // as far as the pointer.
        float d0 = MathF.Abs(run.Card(0).LocalPosition.X + run.Container.LocalPosition.X);
        Assert.Equal(GameMenu.CardScale(d0), run.Card(0).LocalScale.X, 3);
        // An upper bound just under 0.75 proves that the card did shrink, which the formula check
        // alone would not show if nothing had moved.
        Assert.InRange(run.Card(0).LocalScale.X, 0.45f, 0.749f);
        run.Host.PointerUp(new Vector2(-75, 30));
        run.Host.RunFrames(1);
    }

    [Fact]
    public void A_drag_released_past_half_way_settles_on_the_next_card_and_never_launches()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(1);
        // 200 units on a 360-unit spacing: more than half-way to card 1.
        run.Host.Drag(new Vector2(100, 30), new Vector2(-100, 30), steps: 20);
        // OnPage is paired with Gliding because the container can be on the page's position while
        // the glide is still running.
        Assert.True(run.Host.RunUntil(() => run.OnPage(1) && !run.View.Gliding, 600));
        Assert.Equal(1, run.View.CurrentPage);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.StartsWith("launchGame"));
        Assert.False(run.Host.Engine.Settings.HasKey(GameMenu.PositionSetting));
    }

    [Fact]
    public void A_small_drag_springs_back_to_the_same_card()
    {
        using var run = MenuRun.Shipped();
        run.Host.RunSeconds(1);
        // 100 units is under half of the 360-unit spacing, and 30 steps keep the drag slow, so
        // neither distance nor speed should carry it to the next card.
        run.Host.Drag(new Vector2(50, 30), new Vector2(-50, 30), steps: 30);
        Assert.True(run.Host.RunUntil(() => run.OnPage(0) && !run.View.Gliding, 600));
    }

    [Fact]
    public void The_highlighted_icon_follows_the_nearest_card()
    {
        using var run = MenuRun.Shipped();
        var icons = run.Host.Find("iconselection")!;
        Assert.Equal(run.Menu.buttonList.Count, icons.ChildCount);
        run.Host.RunSeconds(1);
        run.View.LerpToPage(3);
        int highlightedBefore = Highlighted(run);
        // LerpToPage only starts the glide; with no frame run since, the highlight is still on the
        // first icon.
        Assert.Equal(0, highlightedBefore);
        var seen = new HashSet<int>();
        // The condition also records the highlighted icon each time it is checked. Its result is
        // not asserted here, but a glide that falls short of page 3 fails the checks below.
        run.Host.RunUntil(() => { seen.Add(Highlighted(run)); return run.OnPage(3) && !run.View.Gliding; }, 600);
        // The exact set shows that no icon on the way was skipped, and also that there was no
        // moment without a highlight, which would have added -1.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(i => i));
        Assert.Equal(3, Highlighted(run));
        Assert.Single(Enumerable.Range(0, icons.ChildCount), i => Colour(run, i) == run.View.selectedPage);
    }

    static void EditGames(TempAssets assets, Action<JsonNode> edit) => assets.EditJson("scenes/games.json", edit);

    /// <summary>
    /// Searches depth first and returns the first object with that name, testing an object before
    /// its children. A "name" that is itself an object or an array is passed over, and null means
    /// no match.
    /// </summary>
    static JsonNode? FindNamed(JsonNode node, string name)
    {
        if (node is JsonObject o)
        {
            if ((o["name"] as JsonValue)?.GetValue<string>() == name) return o;
            foreach (var (_, v) in o) if (v != null && FindNamed(v, name) is { } f) return f;
        }
        else if (node is JsonArray a)
            foreach (var v in a) if (v != null && FindNamed(v, name) is { } f) return f;
        return null;
    }

    static Pictojeux.Platform.Core.Color Colour(MenuRun run, int i) =>
        run.Host.Find("iconselection")!.GetChild(i).GetComponent<Pictojeux.Platform.Components.Image>()!.Color;

    /// <summary>
    /// Returns the lowest index that has the selected colour, or -1 when no icon has it.
    /// </summary>
    static int Highlighted(MenuRun run)
    {
        var icons = run.Host.Find("iconselection")!;
        for (int i = 0; i < icons.ChildCount; i++) if (Colour(run, i) == run.View.selectedPage) return i;
        return -1;
    }

    [Fact]
    public void The_theme_colours_the_icons()
    {
        using var run = MenuRun.Shipped();
        Assert.Equal("#A4C718", run.View.selectedPage.ToHtml());
        Assert.Equal("#E0EDB2", run.View.unselectedPage.ToHtml());
        Assert.Equal("#E0EDB2", Colour(run, 4).ToHtml());
    }

    [Fact]
    public void Icons_that_do_not_match_the_pages_are_left_alone_and_said_so()
    {
        using var assets = ShellKit.ShippedWith();
        // a spare icon before the model: the menu duplicates the model once per extra card, so one is left over
        EditGames(assets, root =>
        {
            var icons = FindNamed(root, "iconselection")!;
            icons["children"]!.AsArray().Insert(0, JsonNode.Parse("""{ "name": "spare", "rect": {} }"""));
        });
        using var run = MenuRun.With(assets);
        // One spare plus one icon for each of the five cards.
        Assert.Equal(6, run.Host.Find("iconselection")!.ChildCount);
        Assert.True(run.Host.Log.Contains(SnapPageView.MessageIconCount));
        run.Host.RunSeconds(1);
        // The mismatch concerns the icons alone, so the carousel must still glide to a page.
        run.View.LerpToPage(2);
        Assert.True(run.Host.RunUntil(() => run.OnPage(2), 600));
    }

    [Fact]
    public void A_view_set_for_both_directions_is_taken_as_horizontal()
    {
        using var assets = ShellKit.ShippedWith();
        EditGames(assets, root =>
        {
            // Single fails at once if the snap view has no ScrollRect or several, so the edit
            // cannot silently miss its target.
            var scroll = FindNamed(root, "snapView")!["components"]!.AsArray().Single(c => (string?)c!["type"] == "ScrollRect")!;
            scroll["vertical"] = true;
        });
        using var run = MenuRun.With(assets);
        Assert.True(run.Host.Log.Contains(SnapPageView.MessageDirection));
        var scroll = run.View.GetComponent<Pictojeux.Platform.Input.ScrollRect>()!;
        Assert.True(scroll.Horizontal);
        Assert.False(scroll.Vertical);
    }
}
