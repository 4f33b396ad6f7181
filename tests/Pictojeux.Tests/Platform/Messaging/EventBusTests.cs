/*
 * Checks how the event bus delivers named notifications to the methods of registered behaviours. A
 * test makes listeners on a headless host, registers them under a name, posts that name and
 * compares what the handlers wrote to the shared static journal with the expected lines. Delivery
 * is synchronous, so the journal can be read right after a post, while destruction and delayed
 * calls need the test to run a frame first. The listeners' During hook lets a test act in the
 * middle of a delivery: throw, destroy, post again or change the registrations. Other checks look
 * at the observer counts and the host's log.
 */
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Messaging;

namespace Pictojeux.Tests.Platform.Messaging;

public sealed class EventBusTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;
    /// <summary>
    /// Static, so that listeners created by a scene load write to the same list as those made by
    /// hand. It therefore survives from test to test and has to be emptied in the constructor.
    /// </summary>
    static readonly List<string> Journal = new();

    public EventBusTests()
    {
        Journal.Clear();
        // The scene holds one object carrying a listener, found later under the name "game"; the
        // scene test loads it twice.
        assets.Write("scenes/game.json", """{ "objects": [ { "name": "game", "components": [ { "type": "BusListener" } ] } ] }""");
        host = assets.Host();
    }

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    EventBus Bus => host.Engine.EventBus;

    /// <summary>Handlers named like notifications, as the screens have them.</summary>
    public sealed class BusListener : Behaviour
    {
        /// <summary>
        /// Runs inside the handler, after Ping has written its journal line. A hook that throws or
        /// posts again therefore leaves the "Ping" entry in place, ahead of whatever it causes.
        /// </summary>
        public Action<BusListener>? During;
        public void Ping() { Journal.Add($"{Name}:Ping"); During?.Invoke(this); }
        public void Pong() => Journal.Add($"{Name}:Pong");
        public void Boom() => throw new InvalidOperationException("boom");
        /// <summary>
        /// Writes down all three parts of the record, with a word in place of a null sender or null
        /// data, so that one journal line shows what arrived.
        /// </summary>
        public void Detailed(Notification n) =>
            Journal.Add($"{Name}:Detailed from {n.Sender?.Name ?? "nobody"} as {n.Name} with {n.Data?["n"] ?? "nothing"}");
        // both shapes: the one that takes the record wins
        public void Both() => Journal.Add($"{Name}:Both()");
        public void Both(Notification n) => Journal.Add($"{Name}:Both({n.Name})");
        public void WrongShape(int x) => Journal.Add($"{Name}:WrongShape {x}");
        /// <summary>
        /// Called by its name through Invoke, to take the listener off both names outside a
        /// delivery.
        /// </summary>
        public void removeListeners() { Bus.RemoveObserver(this, "Ping"); Bus.RemoveObserver(this, "Pong"); }
        EventBus Bus => Engine.EventBus;
    }

    /// <summary>Listens to nothing by name: every post passes it over.</summary>
    public sealed class Deaf : Behaviour { }

    /// <summary>
    /// The object's name becomes the prefix of its journal lines. Nothing is registered here; each
    /// test does that itself, because the order matters.
    /// </summary>
    BusListener Make(string name) => new GameObject(host.Engine, name).AddComponent<BusListener>();

    [Fact]
    public void A_post_calls_every_observer_in_the_order_of_registration_before_it_returns()
    {
        // The names are out of alphabetical order, so a sorted delivery would fail. c joins "Pong"
        // before "Ping", and still comes third for "Ping".
        var b = Make("b");
        var a = Make("a");
        var c = Make("c");
        Bus.AddObserver(b, "Ping");
        Bus.AddObserver(a, "Ping");
        Bus.AddObserver(c, "Pong");
        Bus.AddObserver(c, "Ping");
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "b:Ping", "a:Ping", "c:Ping" }, Journal);
    }

    [Fact]
    public void Adding_twice_keeps_one_registration_and_removing_the_last_forgets_the_name()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddObserver(a, "Ping");
        Bus.AddObserver(b, "Ping");
        // The repeated registration neither adds an entry nor moves a to the end: a stays ahead of
        // b.
        Bus.AddObserver(a, "Ping");
        Assert.Equal(2, Bus.ObserverCount("Ping"));
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "a:Ping", "b:Ping" }, Journal);

        Journal.Clear();
        Bus.RemoveObserver(a, "Ping");
        Bus.RemoveObserver(a, "Pong");         // never registered: nothing happens
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "b:Ping" }, Journal);
        Bus.RemoveObserver(b, "Ping");
        Assert.Equal(0, Bus.ObserverCount("Ping"));
        Bus.PostNotification(null, "Ping");
        // The one line is b's from the previous post, as the journal was not cleared; this last
        // post added nothing.
        Assert.Single(Journal);
    }

    [Fact]
    public void A_handler_may_take_the_record_of_sender_name_and_data()
    {
        var sender = Make("gate");
        var a = Make("a");
        Bus.AddObserver(a, "Detailed");
        Bus.AddObserver(a, "Both");
        // The sender is given as a behaviour, and the record hands on its name, "gate". The second
        // post leaves out both sender and data and must still reach the handler.
        Bus.PostNotification(sender, "Detailed", new Dictionary<string, object?> { ["n"] = 42 });
        Bus.PostNotification(null, "Detailed");
        Bus.PostNotification(null, "Both");
        Assert.Equal(new[] { "a:Detailed from gate as Detailed with 42", "a:Detailed from nobody as Detailed with nothing", "a:Both(Both)" }, Journal);
    }

    [Fact]
    public void Observers_without_a_handler_of_that_name_are_passed_over_silently()
    {
        var deaf = new GameObject(host.Engine, "deaf").AddComponent<Deaf>();
        var odd = Make("odd");
        var a = Make("a");
        Bus.AddObserver(deaf, "Ping");
        Bus.AddObserver(odd, "WrongShape");
        Bus.AddObserver(a, "Ping");
        // Counted before the posts, so that the comparison below shows they wrote nothing to the
        // log, whatever the setup had logged.
        int logLines = host.Log.Lines.Count;
        Bus.PostNotification(null, "Ping");
        // The method exists but takes an int, which is neither of the accepted shapes (no
        // parameter, or the record), so it counts as no handler.
        Bus.PostNotification(null, "WrongShape");
        Bus.PostNotification(null, "NobodyListens");
        Assert.Equal(new[] { "a:Ping" }, Journal);
        Assert.Equal(logLines, host.Log.Lines.Count);
        // Being passed over does not unregister: deaf is still counted beside a.
        Assert.Equal(2, Bus.ObserverCount("Ping"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddObserver(a, "Boom");
        Bus.AddObserver(b, "Boom");
        Bus.AddObserver(b, "Ping");
        // The hook throws after b has written its line, so b:Ping is expected in the journal as
        // well as in the log. c is registered behind b to show that delivery goes on.
        b.During = _ => throw new InvalidOperationException("late");
        var c = Make("c");
        Bus.AddObserver(c, "Ping");
        Bus.PostNotification(null, "Boom");
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "b:Ping", "c:Ping" }, Journal);
        // Two lines, one for a and one for b: the first exception did not keep the second handler
        // from being called.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Contains("exception in BusListener.Boom on (empty)/", StringComparison.Ordinal)));
        Assert.True(host.Log.Contains("exception in BusListener.Ping on (empty)/b: InvalidOperationException: late"));
    }

    [Fact]
    public void Destroyed_observers_lose_every_registration_when_the_destruction_takes_effect()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        foreach (var l in new[] { a, b, c }) { Bus.AddObserver(l, "Ping"); Bus.AddObserver(l, "Pong"); }
        host.Engine.Destroy(b.GameObject);
        Bus.PostNotification(null, "Ping");    // destruction takes effect at the end of the frame
        Assert.Equal(new[] { "a:Ping", "b:Ping", "c:Ping" }, Journal);

        host.RunFrames(1);
        Journal.Clear();
        // gone from both names at once, with no post needed: a screen that never unregisters leaves nothing
        Assert.Equal(2, Bus.ObserverCount("Ping"));
        Assert.Equal(2, Bus.ObserverCount("Pong"));
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "a:Ping", "c:Ping" }, Journal);

        host.Engine.Destroy(a.GameObject);
        // Here the component goes while its object stays, unlike a, whose whole object is
        // destroyed.
        host.Engine.Destroy(c);                // a behaviour removed from a live object counts too
        host.RunFrames(1);
        Assert.Equal(0, Bus.ObserverCount("Ping"));
        Assert.Equal(0, Bus.ObserverCount("Pong"));
        // and a new registration of a live one still works
        var d = Make("d");
        Bus.AddObserver(d, "Ping");
        Bus.PostNotification(null, "Ping");
        // The journal still holds the two lines of the previous post. The new post added just
        // d:Ping, so a and c were not called again.
        Assert.Equal(new[] { "a:Ping", "c:Ping", "d:Ping" }, Journal);
    }

    [Fact]
    public void Observers_destroyed_during_a_delivery_are_passed_over_and_dropped_after_it()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddObserver(a, "Ping");
        Bus.AddObserver(b, "Ping");
        Bus.AddObserver(b, "Pong");
        // DestroyNow takes effect inside a's handler, while b is still waiting for its turn in the
        // same delivery; Destroy would have left b alive until the end of the frame.
        a.During = _ => host.Engine.Lifecycle.DestroyNow(b.GameObject);   // as a scene swapped in from a handler does
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "a:Ping" }, Journal);
        Assert.Equal(1, Bus.ObserverCount("Ping"));
        Assert.Equal(0, Bus.ObserverCount("Pong"));
    }

    [Fact]
    public void A_handler_may_post_another_name_which_is_delivered_inside_it()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddObserver(a, "Ping");
        Bus.AddObserver(b, "Ping");
        Bus.AddObserver(b, "Pong");
        // The inner post runs to its end before the outer one goes on, so b receives "Pong" before
        // the "Ping" that was posted first.
        a.During = self => Bus.PostNotification(self, "Pong");
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "a:Ping", "b:Pong", "b:Ping" }, Journal);
    }

    [Theory]
    [InlineData("add")]
    [InlineData("remove")]
    public void Changing_the_observers_of_the_name_being_delivered_is_refused(string change)
    {
        var a = Make("a");
        var b = Make("b");
        var late = Make("late");
        Bus.AddObserver(a, "Ping");
        Bus.AddObserver(b, "Ping");
        a.During = self =>
        {
            // Adding tries a newcomer, removing tries b, which has not been called yet. Either
            // change would show in the journal or in the count of 2 below.
            if (change == "add") Bus.AddObserver(late, "Ping"); else Bus.RemoveObserver(b, "Ping");
        };
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "a:Ping", "b:Ping" }, Journal);
        Assert.Equal(2, Bus.ObserverCount("Ping"));
        Assert.True(host.Log.Contains($"cannot {change} "));
        // The message points to the way out, a call delayed by zero seconds, which the next test
        // carries out.
        Assert.True(host.Log.Contains("delayed by 0 s"));
    }

    [Fact]
    public void A_removal_called_by_name_after_zero_seconds_runs_once_the_delivery_is_over()
    {
        // whoever opened the parental gate stops listening to both outcomes when one arrives
        var menu = Make("menu");
        var other = Make("other");
        Bus.AddObserver(menu, "Ping");
        Bus.AddObserver(menu, "Pong");
        Bus.AddObserver(other, "Ping");
        // A delay of zero does not mean at once: the call waits for the next frame, when the
        // delivery is over and the removal is allowed. Hence "other" still gets its "Ping" in this
        // post.
        menu.During = self => self.Invoke("removeListeners", 0);
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "menu:Ping", "other:Ping" }, Journal);
        host.RunFrames(1);
        Assert.Equal(1, Bus.ObserverCount("Ping"));
        Assert.Equal(0, Bus.ObserverCount("Pong"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("cannot", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bus_outlives_scene_loads_and_forgets_the_observers_of_scenes_that_went()
    {
        var layer = Make("layer");
        host.Engine.DontDestroyOnLoad(layer.GameObject);
        Bus.AddObserver(layer, "Ping");
        Assert.True(host.LoadScene("game"));
        var game = host.Find("game")!.GetComponent<BusListener>()!;
        Bus.AddObserver(game, "Ping");
        // The first copy is destroyed with its scene and never unregisters itself. If its entry
        // stayed, the count below would be 3 instead of 2, for the kept layer and the new copy.
        Assert.True(host.LoadScene("game"));   // a new copy replaces the old one
        var again = host.Find("game")!.GetComponent<BusListener>()!;
        Bus.AddObserver(again, "Ping");
        Bus.PostNotification(null, "Ping");
        Assert.Equal(new[] { "layer:Ping", "game:Ping" }, Journal);
        Assert.Equal(2, Bus.ObserverCount("Ping"));
    }

    [Fact]
    public void Mistakes_of_the_program_fail_loudly()
    {
        var a = Make("a");
        // Wrong arguments throw straight to the caller, whereas an exception from a handler goes
        // to the log.
        Assert.Throws<ArgumentNullException>(() => Bus.AddObserver(null!, "Ping"));
        Assert.Throws<ArgumentException>(() => Bus.AddObserver(a, ""));
        Assert.Throws<ArgumentNullException>(() => Bus.PostNotification(a, null!));
        Assert.Throws<ArgumentNullException>(() => Bus.RemoveObserver(null!, "Ping"));
    }
}
