/*
 * Checks tweens, which move a property of a game object to an end value over time, driven by the
 * frames of a headless host. A test starts tweens through the runner, advances an exact number of
 * frames at 60 to the second, and reads the object, the callbacks or the runner's count of running
 * tweens. The order within a tween is delay, start callback, then updates, then completion. The
 * tests also cover tweens that overlap, chain, are cancelled or lose their object, as well as
 * throwing callbacks and refused arguments.
 */
using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Tests.Platform.Tweening;

public sealed class TweenTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;

    /// <summary>
    /// A new host for each test starts its frame count at zero, which is why tests can compare with
    /// absolute frames such as 30.
    /// </summary>
    public TweenTests() => host = assets.Host();

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    TweenRunner Tweens => host.Engine.Tweens;
    long Frame => host.Engine.Time.FrameCount;
    GameObject Obj(string name = "g") => new(host.Engine, name);

    /// <summary>Each kind of tween, started on a fresh object from 2 to 6 over 0.5 s, and how to read what it drives.</summary>
    static readonly Dictionary<string, Func<TweenRunner, GameObject, (Tween tween, Func<float> read)>> Kinds = new()
    {
        ["local position"] = (r, g) =>
        {
            g.LocalPosition = new Vector3(2, 2, 2);
            return (r.MoveLocal(g, new Vector3(6, 6, 6), 0.5f), () => g.LocalPosition.Z);
        },
        ["world position"] = (r, g) =>
        {
            // under a moved and scaled parent, so that world and local differ
            var parent = new GameObject(g.Engine, "parent") { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2, 2, 2) };
            g.SetParent(parent, false);
            // Local x 1, doubled by the parent's scale and shifted by 100, is world x 102, which
            // reads as 2. The end at world 106 reads as 6.
            g.LocalPosition = new Vector3(1, 0, 0);
            return (r.Move(g, new Vector3(6 + 100, 0, 0), 0.5f), () => g.Position.X - 100);
        },
        ["local height"] = (r, g) =>
        {
            g.LocalPosition = new Vector3(0, 2, 0);
            return (r.MoveLocalY(g, 6, 0.5f), () => g.LocalPosition.Y);
        },
        ["local rotation"] = (r, g) =>
        {
            g.LocalEulerAngles = new Vector3(0, 0, 2);
            return (r.RotateLocal(g, new Vector3(0, 0, 6), 0.5f), () => g.LocalEulerAngles.Z);
        },
        ["scale"] = (r, g) =>
        {
            g.LocalScale = new Vector3(2, 2, 2);
            return (r.Scale(g, new Vector3(6, 6, 6), 0.5f), () => g.LocalScale.Y);
        },
        ["alpha"] = (r, g) =>
        {
            var image = g.AddComponent<Image>();
            image.Color = new Color(1, 1, 1, 0.2f);
            // Alpha runs from 0.2 to 0.6, and the reader multiplies by ten to fit the common range
            // of 2 to 6.
            return (r.Alpha(g, 0.6f, 0.5f), () => image.Color.a * 10);
        },
        ["value"] = (r, g) =>
        {
            // Starts at 2 because the value is read once before any frame has run, when the
            // callback need not have been called.
            float last = 2;
            return (r.Value(g, 2, 6, 0.5f, v => last = v), () => last);
        },
    };

    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_goes_from_where_it_stands_to_its_end_and_completes_on_the_last_frame(string kind)
    {
        var g = Obj();
        var (tween, read) = Kinds[kind](Tweens, g);
        // No frame has this number, so it stands for "not completed yet".
        long completedAt = -1;
        int completions = 0;
        tween.SetOnComplete(() => { completedAt = Frame; completions++; });
        Assert.Equal(2, read(), 3);
        Assert.True(Tweens.IsTweening(g));

        // Without an easing, half the time is half the way: 2 + 4 * 0.5 = 4.
        host.RunFrames(15);                    // 0.25 s of 0.5
        Assert.Equal(4, read(), 3);
        host.RunFrames(14);
        Assert.Equal(-1, completedAt);
        host.RunFrames(1);
        Assert.Equal(30, completedAt);
        Assert.Equal(6, read(), 4);
        // Extra frames after the end, to show that completion is not reported a second time.
        host.RunFrames(5);
        Assert.Equal(1, completions);
        Assert.True(tween.IsDone);
        Assert.False(Tweens.IsTweening(g));
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void The_easing_bends_the_way_but_not_the_end(Ease ease)
    {
        var g = Obj();
        var tween = Tweens.MoveLocalY(g, 100, 0.5f).SetEase(ease);
        Assert.Equal(ease, tween.Ease);
        for (int frame = 1; frame <= 30; frame++)
        {
            host.RunFrames(1);
            // The progress of a 0.5 s tween is frame / 30. With OutQuad, frame 15 gives 100 * 0.75
            // = 75.
            Assert.Equal(100 * Easing.Evaluate(ease, frame / 30f), g.LocalPosition.Y, 2);
        }
        Assert.Equal(100, g.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_tween_without_an_easing_is_linear()
    {
        var g = Obj();
        Assert.Equal(Ease.Linear, Tweens.Scale(g, Vector3.Zero, 1).Ease);
        host.RunFrames(15);
        // A new object has scale 1; a quarter of the way to 0 leaves 0.75.
        Assert.Equal(0.75f, g.LocalScale.X, 4);
    }

    [Fact]
    public void The_delay_holds_the_object_then_start_calls_come_before_the_first_move()
    {
        var g = Obj();
        var journal = new List<string>();
        Tweens.MoveLocalY(g, 10, 0.1f).SetDelay(0.4f)
            .SetOnStart(() => journal.Add($"start@{Frame} y={g.LocalPosition.Y}"))
            .SetOnUpdate(p => journal.Add($"update@{Frame}"))
            .SetOnComplete(() => journal.Add($"complete@{Frame} y={g.LocalPosition.Y}"));
        // The delay of 0.4 s is 24 frames, so one frame before its end no callback may have run
        // and the object must not have moved.
        host.RunFrames(23);
        Assert.Empty(journal);
        Assert.Equal(0, g.LocalPosition.Y);
        Assert.True(Tweens.IsTweening(g));   // waiting counts as running
        Assert.Equal(1, Tweens.RunningCount);
        host.RunFrames(20);
        // The start call still sees y = 0 in frame 24, and the first update follows in that same
        // frame. The move of 0.1 s takes six more frames, which makes seven updates, with
        // completion after the last one.
        Assert.Equal(new[] { "start@24 y=0", "update@24", "update@25", "update@26", "update@27", "update@28", "update@29", "update@30", "complete@30 y=10" }, journal);
    }

    [Fact]
    public void The_starting_value_is_read_when_the_delay_is_over()
    {
        // a mark pops to 1.3 and, 0.4 s later, shrinks back from wherever the first tween left it
        var mark = Obj("mark");
        Tweens.Scale(mark, new Vector3(1.3f), 0.4f);
        // Started while the scale is still 1. Had it read its starting value now, it would run
        // from 1 to 1 and the shrinking would be lost.
        Tweens.Scale(mark, Vector3.One, 0.4f).SetDelay(0.4f);
        host.RunFrames(24);
        Assert.Equal(1.3f, mark.LocalScale.X, 4);
        host.RunFrames(12);
        // Halfway back from 1.3 to 1, which shows that 1.3 was taken as the start.
        Assert.Equal(1.15f, mark.LocalScale.X, 3);
        host.RunFrames(12);
        Assert.Equal(1f, mark.LocalScale.X, 4);
        Assert.False(Tweens.IsTweening(mark));
    }

    [Fact]
    public void The_newer_of_two_tweens_on_one_property_wins_and_the_object_ends_where_it_says()
    {
        // a press shrinks a button over 0.2 s; the release 0.1 s later grows it back to unit scale
        var button = Obj("button");
        Tweens.Scale(button, new Vector3(0.8f), 0.2f);
        host.RunFrames(6);
        Tweens.Scale(button, Vector3.One, 0.2f);
        host.RunFrames(6);                     // the press tween has ended: its last write is overwritten
        // Both tweens wrote in this frame. 0.8 would mean that the older one had the last word.
        Assert.NotEqual(0.8f, button.LocalScale.X, 3);
        Assert.Single(Tweens.TweensOf(button));
        host.RunFrames(6);
        Assert.Equal(1f, button.LocalScale.X, 4);
    }

    [Fact]
    public void A_completion_can_chain_the_next_tween_which_moves_from_the_next_frame()
    {
        // a pulse out and back: each half 0.5 s, the second started by the first's completion
        var g = Obj();
        long backStarted = -1, backCompleted = -1;
        // The completion runs in frame 30, and the tween it creates takes its first step in frame
        // 31. Its 30 frames are thus 31 to 60, with no frame lost between the halves.
        Tweens.Scale(g, new Vector3(1.5f), 0.5f).SetEase(Ease.OutQuad).SetOnComplete(() =>
            Tweens.Scale(g, Vector3.One, 0.5f).SetEase(Ease.InQuad)
                .SetOnStart(() => backStarted = Frame)
                .SetOnComplete(() => backCompleted = Frame));
        host.RunFrames(30);
        Assert.Equal(1.5f, g.LocalScale.X, 4);
        Assert.Equal(1, Tweens.RunningCount);
        host.RunFrames(30);
        Assert.Equal(31, backStarted);
        Assert.Equal(60, backCompleted);
        Assert.Equal(1f, g.LocalScale.X, 4);
    }

    sealed class Starter : Behaviour
    {
        public Action? OnFirstUpdate;
        /// <summary>
        /// Cleared after the call, so the action runs in one frame and not in later ones.
        /// </summary>
        protected override void Update() { OnFirstUpdate?.Invoke(); OnFirstUpdate = null; }
    }

    [Fact]
    public void A_tween_started_in_a_frame_step_moves_in_that_same_frame()
    {
        var g = Obj();
        long completedAt = -1;
        g.AddComponent<Starter>().OnFirstUpdate = () => Tweens.MoveLocalY(g, 30, 0.5f).SetOnComplete(() => completedAt = Frame);
        host.RunFrames(1);
        // One frame out of 30 on a way of 30 units gives 1. The tween was created during this
        // frame's Update and still moved in it, so it completes in frame 30, not 31.
        Assert.Equal(1, g.LocalPosition.Y, 3);
        host.RunFrames(40);
        Assert.Equal(30, completedAt);
    }

    [Fact]
    public void A_zero_length_tween_sets_the_end_and_completes_at_its_start()
    {
        var g = Obj();
        bool completed = false;
        Tweens.MoveLocal(g, new Vector3(5, 6, 7), 0).SetDelay(0.1f).SetOnComplete(() => completed = true);
        // The delay of 0.1 s lasts six frames. A length of zero does not skip it: the end value
        // and the completion come together in the sixth.
        host.RunFrames(5);
        Assert.False(completed);
        host.RunFrames(1);
        Assert.True(completed);
        Assert.Equal(new Vector3(5, 6, 7), g.LocalPosition);
    }

    [Fact]
    public void Cancelling_stops_where_it_is_without_completion()
    {
        var g = Obj();
        var other = Obj("other");
        bool completed = false;
        Tweens.MoveLocalY(g, 10, 0.5f).SetOnComplete(() => completed = true);
        Tweens.Scale(g, new Vector3(3), 0.5f).SetOnComplete(() => completed = true);
        var single = Tweens.Scale(other, new Vector3(3), 0.5f).SetOnComplete(() => completed = true);
        var kept = Tweens.MoveLocalY(other, 10, 0.5f);
        Assert.Equal(4, Tweens.RunningCount);
        host.RunFrames(15);
        Tweens.Cancel(g);
        single.Cancel();
        // Cancelling twice is allowed and changes nothing; the count below drops by one for this
        // tween, besides the two on g.
        single.Cancel();
        Assert.Equal(1, Tweens.RunningCount);
        Assert.False(Tweens.IsTweening(g));
        Assert.Same(kept, Assert.Single(Tweens.TweensOf(other)));
        host.RunFrames(30);
        Assert.False(completed);
        // Values stay where frame 15 left them, halfway: y at 5 of 10, and the scales at 2 between
        // 1 and 3. The kept tween on the other object went on to 10.
        Assert.Equal(5, g.LocalPosition.Y, 3);
        Assert.Equal(2, g.LocalScale.X, 3);
        Assert.Equal(2, other.LocalScale.X, 3);
        Assert.Equal(10, other.LocalPosition.Y, 4);
        Assert.True(kept.IsDone);
    }

    [Fact]
    public void Tweens_die_with_their_object_and_its_children()
    {
        var parent = Obj("parent");
        var child = Obj("child");
        child.SetParent(parent, false);
        int calls = 0;
        // Updates add 1 and completions 1000, so a completion that should not have happened stands
        // out in the total.
        Tweens.Value(child, 0, 1, 1, _ => calls++).SetOnComplete(() => calls += 1000);
        Tweens.Scale(parent, Vector3.Zero, 1).SetOnComplete(() => calls += 1000);
        host.RunFrames(10);
        host.Engine.Destroy(parent);
        host.RunFrames(1);                     // destruction takes effect at the end of this frame
        // Ten frames plus the one at whose end the destruction takes effect; that frame still
        // updates the tween.
        Assert.Equal(11, calls);
        Assert.Equal(0, Tweens.RunningCount);
        Assert.False(Tweens.IsTweening(child));
        host.RunFrames(60);
        Assert.Equal(11, calls);
    }

    [Fact]
    public void The_local_height_leaves_the_other_coordinates_free()
    {
        var g = Obj();
        g.LocalPosition = new Vector3(7, 0, 3);
        Tweens.MoveLocalY(g, 20, 0.5f);
        host.RunFrames(10);
        // Changes x in the middle of the tween. If the tween wrote back a whole stored position, x
        // would return to 7.
        g.LocalPosition = g.LocalPosition with { X = -4 };
        host.RunFrames(20);
        Assert.Equal(new Vector3(-4, 20, 3), g.LocalPosition);
    }

    /// <summary>
    /// The turn is never more than half a circle. From 350 to 0 it goes forward by 10, through 355;
    /// from 10 to 350 it goes back by 20, through 0. A target of 760 is the same angle as 40, so
    /// full turns are dropped and halfway is 20.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 355f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f, 180f)]
    [InlineData(0f, 720f + 40f, 20f)]
    public void Rotation_turns_the_short_way(float fromZ, float toZ, float halfwayZ)
    {
        var g = Obj();
        g.LocalEulerAngles = new Vector3(0, 0, fromZ);
        Tweens.RotateLocal(g, new Vector3(0, 0, toZ), 0.5f);
        host.RunFrames(15);
        // The remainder makes 360 and 0 count as the same angle.
        Assert.Equal(halfwayZ % 360, g.LocalEulerAngles.Z % 360, 2);
        host.RunFrames(15);
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, toZ * MathUtil.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(end, g.LocalRotation)) > 0.99999f, $"ends at {g.LocalEulerAngles}");
    }

    [Fact]
    public void A_move_onto_an_object_follows_it_when_it_moves()
    {
        var slot = Obj("slot");
        slot.Position = new Vector3(10, 0, 0);
        var piece = Obj("piece");
        Tweens.Move(piece, slot, 0.2f);
        host.RunFrames(6);
        // The target moves halfway through the 12 frames. An end point fixed at the start would
        // leave the piece at (10, 0, 0).
        slot.Position = new Vector3(20, 5, 0);
        host.RunFrames(6);
        Assert.Equal(new Vector3(20, 5, 0), piece.Position);
    }

    [Fact]
    public void An_alpha_tween_keeps_the_colour_and_an_object_without_a_picture_still_completes()
    {
        var picture = Obj("fond");
        var image = picture.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0);
        Tweens.Alpha(picture, 0.7f, 0.3f).SetDelay(0.1f);

        var bare = Obj("bare");
        bool completed = false;
        Tweens.Alpha(bare, 0.7f, 0.3f).SetOnComplete(() => completed = true);
        // The message is there before any frame has run, so it is logged when the tween is
        // created.
        Assert.True(host.Log.Contains("alpha tween on (empty)/bare: no image to fade"));

        // Exactly the 6 frames of delay and 18 of fading for the picture; the bare object's tween
        // has no delay and is over sooner.
        host.RunFrames(24);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.7f), image.Color);
        Assert.True(completed);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("complete")]
    public void A_callback_that_throws_is_logged_and_nothing_else_stops(string step)
    {
        var g = Obj();
        var other = Obj("other");
        bool completed = false;
        var tween = Tweens.MoveLocalY(g, 10, 0.1f);
        Action boom = () => throw new InvalidOperationException("boom");
        // For "start" and "update" the completion is a separate callback, which shows that the
        // tween still reaches its end. For "complete" the flag is set before the throw, as nothing
        // after it would run.
        switch (step)
        {
            case "start": tween.SetOnStart(boom).SetOnComplete(() => completed = true); break;
            case "update": tween.SetOnUpdate(_ => boom()).SetOnComplete(() => completed = true); break;
            default: tween.SetOnComplete(() => { completed = true; boom(); }); break;
        }
        // Started after the failing tween and ending in the same frame, to show that an exception
        // does not hold up its neighbours.
        Tweens.MoveLocalY(other, 10, 0.1f);
        host.RunFrames(10);
        Assert.True(completed);
        Assert.Equal(10, g.LocalPosition.Y, 4);
        Assert.Equal(10, other.LocalPosition.Y, 4);
        Assert.True(host.Log.Contains($"exception in the {step} callback of the LocalY tween of (empty)/g: InvalidOperationException: boom"));
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Mistakes_of_the_program_fail_loudly()
    {
        var g = Obj();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Scale(g, Vector3.One, -1));
        // NaN is false in any comparison with a number, so a plain test for less than zero would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Scale(g, Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Scale(g, Vector3.One, 1).SetDelay(-0.5f));
        Assert.Throws<ArgumentNullException>(() => Tweens.Scale(null!, Vector3.One, 1));
        var started = Tweens.Scale(g, Vector3.One, 1);
        host.RunFrames(1);
        Assert.True(started.IsStarted);
        // A delay can be set until the tween has started; one frame is enough to start a tween
        // without a delay.
        Assert.Throws<InvalidOperationException>(() => started.SetDelay(1));
        host.Engine.Destroy(g);
        host.RunFrames(1);
        // Once the destruction has taken effect, a new tween on the object is refused at the call.
        Assert.Throws<InvalidOperationException>(() => Tweens.MoveLocal(g, Vector3.One, 1));
    }
}
