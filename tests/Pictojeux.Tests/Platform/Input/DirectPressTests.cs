/*
 * Checks presses sent straight to an object, the Intercept filter and the Pressing and Released
 * notices of the event system. A small scene, written to temporary assets and loaded by a headless
 * host, holds two overlapping boxes whose PointerJournal components write into one static list.
 * The constructor empties that list, loads the scene and then subscribes to the notices, so the
 * tests compare the journal and the two notice lists with the expected order of events.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Input;

namespace Pictojeux.Tests.Platform.Input;

/// <summary>Writes the pointer events its object gets into a shared journal, as "name:Event".</summary>
public sealed class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Static because the scene loader creates the components, leaving a test no instance to hand a
    /// list to. It outlives the test object, so the constructor has to clear it.
    /// </summary>
    public static readonly List<string> Journal = new();
    public void OnPointerDown(PointerEventData e) => Journal.Add(GameObject.Name + ":Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(GameObject.Name + ":Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add(GameObject.Name + ":Click");
}

/// <summary>Presses made on an object directly, the filter in front of the interface, and the notices of every press.</summary>
public sealed class DirectPressTests : IDisposable
{
    // a button half hidden under a cover: a finger on its centre presses the cover
    const string Screen = """
        { "objects": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
            { "name": "button", "rect": { "position": [0, 0], "size": [200, 200] }, "components": [ { "type": "Image" }, { "type": "PointerJournal" } ] },
            { "name": "cover", "rect": { "position": [60, 0], "size": [200, 200] }, "components": [ { "type": "Image" }, { "type": "PointerJournal" } ] }
          ] } ] }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene file exists by the time the
    /// host is made.
    /// </summary>
    readonly TempAssets assets = new TempAssets().Write("scenes/direct.json", Screen);
    readonly HeadlessHost host;
    readonly List<(int id, bool tap)> released = new();
    readonly List<int> pressing = new();

    public DirectPressTests()
    {
        PointerJournal.Journal.Clear();
        host = assets.Host();
        Assert.True(host.LoadScene("direct"));
        host.RunFrames(1);
        host.Engine.EventSystem.Pressing += e => pressing.Add(e.pointerId);
        host.Engine.EventSystem.Released += (e, tap) => released.Add((e.pointerId, tap));
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void A_direct_press_goes_to_the_object_even_under_a_cover_and_clicks_when_released()
    {
        var button = host.Find("button")!;
        host.Engine.EventSystem.PressObject(button);
        Assert.Equal(1, host.Engine.EventSystem.TouchCount);
        host.Engine.EventSystem.ReleaseObject();

        Assert.Equal(new[] { "button:Down", "button:Up", "button:Click" }, PointerJournal.Journal);
        Assert.Equal(0, host.Engine.EventSystem.TouchCount);
        Assert.Equal(new[] { EventSystem.DirectId }, pressing);
        Assert.Equal(new[] { (EventSystem.DirectId, true) }, released);

        // a finger on the same centre presses the cover
        host.Tap(button);
        // The direct press left three entries, so index 3 is the first one from the finger.
        Assert.Equal("cover:Down", PointerJournal.Journal[3]);
    }

    [Fact]
    public void The_filter_takes_the_events_it_wants_but_a_press_under_way_finishes_as_it_began()
    {
        var es = host.Engine.EventSystem;
        // The cover's left edge is at 60 - 100 = -40 and the button's at -100. A point 80 pixels
        // left of the button's centre lies between them, on the button alone.
        var at = host.ScreenOf(host.Find("button")!) - new Vector2(80, 0);
        host.PointerDownAtScreen(at); host.RunFrames(1);
        var seen = new List<PointerEventKind>();
        // Set while the finger is down: its release must bypass the filter, which is why seen
        // stays empty below.
        es.Intercept = e => { seen.Add(e.Kind); return true; };
        host.PointerUpAtScreen(at); host.RunFrames(1);
        Assert.Equal(new[] { "button:Down", "button:Up", "button:Click" }, PointerJournal.Journal);
        Assert.Empty(seen);

        host.Tap(host.Find("button")!);
        Assert.Equal(3, PointerJournal.Journal.Count);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, seen);
    }

    [Fact]
    public void A_release_is_a_tap_only_when_the_pointer_never_went_past_the_drag_threshold()
    {
        var from = new Vector2(-300, -300);
        host.Tap(from);
        // the threshold is in window pixels: 10 of them at 720 high are 10.7 canvas units
        host.Drag(from, from + new Vector2(8, 0), steps: 2);
        // At 1.067 units a pixel, 14 units are about 13.1 pixels and the 8 above are 7.5, on
        // either side of 10.
        host.Drag(from, from + new Vector2(0, 14), steps: 2);
        Assert.Equal(new[] { (0, true), (0, true), (0, false) }, released);
    }
}
