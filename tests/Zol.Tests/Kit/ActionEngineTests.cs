/*
 * Pins down the easing functions and the life of an action: delay, start, updates, repeats, pause,
 * stop and completion. A Blueprint describes an action, AddAction turns it into a component of a
 * node and enters it in activeActions, and Quarter runs frames of 0.25 s that advance it. A frame
 * delivers the progress reached before its own time is added, and the frame that reaches the
 * duration delivers the exact end as well. A one-second Wait thus yields 0, 0.25, 0.5 and then
 * 0.75 and 1 together in its fourth frame. The frame counts and value lists in the tests all
 * follow from this.
 */
using Zol.Platform;
using static Zol.qzAction;

namespace ZolTests.KitTests;

public sealed class EasingTests
{
    /// <summary>
    /// Input and expected output for each easing. BounceIn makes hops that touch 0 at 0.1, 0.3 and
    /// 0.6 and then rises to 1. BounceOut is its mirror, so at 0.55 it gives 1 - BounceIn(0.45) = 1
    /// - 0.27 = 0.73. The first half of BounceInOut is BounceIn at double speed and half height: at
    /// 0.225 it gives 0.27 / 2 = 0.135.
    /// </summary>
    public static TheoryData<EaseType, float, float> Values => new()
    {
        { EaseType.Linear, 0.3f, 0.3f },
        { EaseType.SinIn, 0.5f, 0.70710677f },     // fast start
        { EaseType.SinOut, 0.5f, 0.29289323f },    // slow start
        { EaseType.SinInOut, 0f, 0f },
        { EaseType.SinInOut, 0.5f, 0.5f },
        { EaseType.SinInOut, 1f, 1f },
        { EaseType.SinInOut, 0.25f, 0.14644662f },
        { EaseType.Pow2, 0.5f, 0.25f },
        { EaseType.Pow3, 0.5f, 0.125f },
        { EaseType.Smooth, 0.25f, 0.15625f },
        { EaseType.Smoother, 0.5f, 0.5f },
        { EaseType.Smoother, 0.25f, 0.103515625f },
        { EaseType.BounceIn, 0f, 0f },
        { EaseType.BounceIn, 0.05f, 0.03f },       // top of the first hop
        { EaseType.BounceIn, 0.1f, 0f },
        { EaseType.BounceIn, 0.2f, 0.12f },
        { EaseType.BounceIn, 0.3f, 0f },
        { EaseType.BounceIn, 0.45f, 0.27f },
        { EaseType.BounceIn, 0.6f, 0f },
        { EaseType.BounceIn, 1f, 1f },
        { EaseType.BounceOut, 0f, 0f },
        { EaseType.BounceOut, 0.55f, 0.73f },
        { EaseType.BounceOut, 1f, 1f },
        { EaseType.BounceInOut, 0.5f, 0.5f },
        { EaseType.BounceInOut, 0.225f, 0.135f },
        { EaseType.BounceInOut, 1f, 1f },
    };

    [Theory, MemberData(nameof(Values))]
    public void Each_easing_gives_its_value(EaseType type, float t, float expected) =>
        Assert.Equal(expected, EasingOf(type)(t), 5);

    /// <summary>
    /// The ends matter because an action delivers progress 1 at its end: an easing that missed 1
    /// there would leave its target short of the final value.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear)] [InlineData(EaseType.SinIn)] [InlineData(EaseType.SinOut)] [InlineData(EaseType.SinInOut)]
    [InlineData(EaseType.Pow2)] [InlineData(EaseType.Pow3)] [InlineData(EaseType.Smooth)] [InlineData(EaseType.Smoother)]
    [InlineData(EaseType.BounceIn)] [InlineData(EaseType.BounceOut)] [InlineData(EaseType.BounceInOut)]
    public void Every_easing_runs_from_0_to_1(EaseType type)
    {
        var f = EasingOf(type);
        Assert.Equal(0f, f(0f), 5);
        Assert.Equal(1f, f(1f), 5);
    }

    [Fact]
    public void A_value_outside_the_table_eases_linearly_and_half_pi_is_single_precision()
    {
        // The number 99 names no EaseType, so the lookup has to fall back to Linear instead of
        // throwing.
        Assert.Equal(0.3f, EasingOf((EaseType)99)(0.3f));
        // Widening to double exposes the rounding of the float: the double nearest to half pi
        // would start 1.57079632, not 1.57079637.
        Assert.Equal(1.5707963705062866, (double)HalfPI);
    }
}

public sealed class ActionEngineTests : KitFixture
{
    readonly Node _node;

    /// <summary>
    /// A field initialiser would run before the constructor of KitFixture; creating the node here
    /// puts it after the fixture's own setup.
    /// </summary>
    public ActionEngineTests() => _node = new Node("Target");

    /// <summary>A one-second timer that records its progress, repeats and completion.</summary>
    sealed class Probe
    {
        /// <summary>
        /// Holds the progress after easing, in order of delivery, so a Pow2 action records 0.0625
        /// where a linear one records 0.25.
        /// </summary>
        public readonly List<float> Values = new();
        public int Repeats, Completes, Starts, Stops, Pauses, Resumes;
        /// <summary>
        /// Puts the counters on the blueprint and returns it for chaining. A later setOnUpdate
        /// replaces Values.Add, so a test that sets its own has to record the values itself. One
        /// probe may serve several actions, whose counts then add up.
        /// </summary>
        public Blueprint Attach(Blueprint b) => b
            .setOnUpdate(Values.Add)
            .setOnRepeatComplete(() => Repeats++)
            .setOnComplete(() => Completes++)
            .setOnStart(() => Starts++)
            .setOnStop(() => Stops++)
            .setOnPause(() => Pauses++)
            .setOnResume(() => Resumes++);
    }

    /// <summary>
    /// A leg of one second is four frames. Finite counts the repeats between legs, so three
    /// repetitions end at frame 12 with two repeats. One ping-pong repetition is two legs, there
    /// and back, and the last leg counts as a repeat too: frame 8, two repeats. Zero repetitions do
    /// not end a finite action within the forty frames run here.
    /// </summary>
    public static TheoryData<RepeatType, int, int, int, bool> RepeatCases => new()
    {
        // repeat type, repetitions, quarter-second frames run, repeats seen, completed
        { RepeatType.Once, 0, 3, 0, false },
        { RepeatType.Once, 0, 4, 0, true },
        { RepeatType.Finite, 3, 11, 2, false },
        { RepeatType.Finite, 3, 12, 2, true },
        { RepeatType.Finite, 0, 40, 10, false },          // first compared once the count is 1
        { RepeatType.Infinite, 0, 40, 10, false },
        { RepeatType.FinitePingPong, 1, 7, 1, false },
        { RepeatType.FinitePingPong, 1, 8, 2, true },
        { RepeatType.FinitePingPong, 2, 15, 3, false },
        { RepeatType.FinitePingPong, 2, 16, 4, true },
        { RepeatType.FinitePingPong, 0, 40, 10, false },
        { RepeatType.InfinitePingPong, 0, 40, 10, false },
    };

    [Theory, MemberData(nameof(RepeatCases))]
    public void Repeat_modes_count_legs_and_complete(RepeatType type, int repetitions, int frames, int repeats, bool completed)
    {
        var probe = new Probe();
        var action = AddAction(_node, probe.Attach(Wait(1).setRepeatType(type).setRepetitions(repetitions)));
        Quarter(frames);
        Assert.Equal(repeats, probe.Repeats);
        Assert.Equal(completed ? 1 : 0, probe.Completes);
        Assert.Equal(1, probe.Starts); // once in the action's life, not once per leg
        // An action leaves the registry exactly when it completes, so the two have to agree in
        // each row.
        Assert.Equal(completed, !activeActions.Contains(action!));
    }

    [Fact]
    public void A_ping_pong_runs_forward_then_back_and_the_third_leg_forward_again()
    {
        var probe = new Probe();
        AddAction(_node, probe.Attach(Wait(1).setRepeatType(RepeatType.FinitePingPong).setRepetitions(2)));
        // Two repetitions are four legs, or 16 frames, so the action is still running after 12.
        // Each turning point appears twice, as the exact end of one leg and the start of the next.
        Quarter(12);
        Assert.Equal(
            [0f, 0.25f, 0.5f, 0.75f, 1f,    // forward, the leg's exact end delivered as well
             1f, 0.75f, 0.5f, 0.25f, 0f,    // back
             0f, 0.25f, 0.5f, 0.75f, 1f],   // forward again
            probe.Values);
    }

    [Fact]
    public void Wait_completes_in_the_first_frame_that_reaches_its_duration_and_leaves_the_node()
    {
        var probe = new Probe();
        var action = AddAction(_node, probe.Attach(Wait(2)))!;
        // Two seconds are eight frames: seven leave it short, and the eighth completes it.
        Quarter(7);
        Assert.Equal(0, probe.Completes);
        Quarter();
        Assert.Equal(1, probe.Completes);
        // Further frames show that completion is not reported again once the action has been
        // removed.
        Quarter(4);
        Assert.Equal(1, probe.Completes);
        Assert.True(action.IsDestroyed);
        Assert.Null(_node.GetComponent<qzAction>());
        Assert.Empty(activeActions);
    }

    [Fact]
    public void A_start_delay_holds_the_first_value_until_the_frame_after_it_has_passed()
    {
        var probe = new Probe();
        // The delay is not counted as progress: the third frame delivers 0, and onStart comes with
        // that first value, not when the action is added.
        AddAction(_node, probe.Attach(Wait(1).setStartDelay(0.5f)));
        Quarter(2); // the second frame reaches 0.5 and does nothing else
        Assert.Empty(probe.Values);
        Assert.Equal(0, probe.Starts);
        Quarter();
        Assert.Equal([0f], probe.Values);
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void An_action_of_duration_0_delivers_its_end_twice_and_completes_in_its_first_step()
    {
        var probe = new Probe();
        // With no duration the progress is 1 at once and 0 is not delivered. One value comes from
        // the frame's own update and the other from the exact end, so an update callback has to
        // bear being called twice with 1.
        AddAction(_node, probe.Attach(Wait(0)));
        Quarter();
        Assert.Equal([1f, 1f], probe.Values);
        Assert.Equal(1, probe.Completes);
    }

    [Fact]
    public void Pause_and_resume_call_their_callbacks_once_and_keep_the_progress()
    {
        var probe = new Probe();
        var action = AddAction(_node, probe.Attach(Wait(1)))!;
        Quarter(2);
        action.setPaused(true);
        // Eight paused frames are 2 s, twice the duration, so any time leaking through the pause
        // would complete the action. After the resume the next value is 0.5, where it left off.
        Quarter(8);
        Assert.Equal([0f, 0.25f], probe.Values);
        Assert.True(action.isPaused());
        action.setPaused(false);
        Quarter(3);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], probe.Values);
        Assert.Equal((1, 1, 1), (probe.Pauses, probe.Resumes, probe.Completes));
    }

    [Fact]
    public void Pausing_during_the_delay_freezes_the_delay()
    {
        var probe = new Probe();
        var action = AddAction(_node, probe.Attach(Wait(1).setStartDelay(0.5f)))!;
        // One frame uses 0.25 s of the delay. The ten paused frames add nothing, so one more frame
        // is needed to reach 0.5 s and another to deliver the first value.
        Quarter();
        action.setPaused(true);
        Quarter(10);
        action.setPaused(false);
        Quarter(); // the delay reaches 0.5 only now
        Assert.Empty(probe.Values);
        Quarter();
        Assert.Equal([0f], probe.Values);
    }

    [Fact]
    public void Stop_calls_onStop_and_not_onComplete_and_an_endless_timer_ticks_every_duration()
    {
        var probe = new Probe();
        var action = AddAction(_node, probe.Attach(Wait(1).setRepeatType(RepeatType.Infinite)))!;
        // Twelve frames are three durations and give three repeats; the eight after the stop would
        // have given two more.
        Quarter(12);
        Assert.Equal(3, probe.Repeats);
        action.stop();
        Quarter(8);
        Assert.Equal((3, 1, 0), (probe.Repeats, probe.Stops, probe.Completes));
        Assert.Empty(activeActions);
        Assert.True(action.IsDestroyed);
    }

    [Fact]
    public void Stopping_from_a_callback_ends_the_action_there()
    {
        var probe = new Probe();
        // Declared before it is assigned because the callback captures the variable. The callback
        // stops the action while the exact end is being delivered, so that stop has to prevent the
        // onComplete that would follow.
        qzAction? action = null;
        action = AddAction(_node, probe.Attach(Wait(1)).setOnUpdate(v => { probe.Values.Add(v); if (v >= 1f) action!.stop(); }));
        Quarter(6);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], probe.Values);
        Assert.Equal((1, 0), (probe.Stops, probe.Completes));
    }

    [Fact]
    public void PauseAll_and_ResumeAll_reach_every_running_action_but_not_cleared_ones()
    {
        var other = new Node("Other");
        var doomed = new Node("Doomed");
        var running = new Probe();
        var delayed = new Probe();
        var cleared = new Probe();
        AddAction(_node, running.Attach(Wait(1)));
        AddAction(other, delayed.Attach(Wait(1).setStartDelay(1)));
        AddAction(doomed, cleared.Attach(Wait(1)));
        // Both actions on this node share one probe, so its zeros below hold for the two together,
        // and its two values are one from each.
        AddAction(doomed, cleared.Attach(Wait(2)));
        Quarter();
        // Clearing removes the actions without calling onStop, unlike stop.
        ClearGameObject(doomed);
        PauseAll();
        Quarter(8);
        ResumeAll();
        Assert.Equal((1, 1), (running.Pauses, running.Resumes));
        // The delayed action is still waiting to start, yet it is paused and resumed like a
        // running one.
        Assert.Equal((1, 1), (delayed.Pauses, delayed.Resumes));
        Assert.Equal((0, 0, 0, 0), (cleared.Pauses, cleared.Resumes, cleared.Stops, cleared.Completes));
        Assert.Equal([0f], running.Values);
        Assert.Equal([0f, 0f], cleared.Values); // the one frame before the clear, and none after
        Assert.Empty(doomed.Components);
    }

    [Fact]
    public void Actions_destroyed_with_their_node_leave_the_registry_silently()
    {
        var probe = new Probe();
        AddAction(_node, probe.Attach(Wait(1)));
        Quarter();
        _node.Destroy();
        // A frame passes after the destruction before the registry is checked. PauseAll then has
        // nothing to reach, so no callback may fire.
        Quarter();
        Assert.Empty(activeActions);
        PauseAll();
        Assert.Equal((0, 0, 0), (probe.Pauses, probe.Stops, probe.Completes));
    }

    [Fact]
    public void Ids_follow_the_order_of_addition_and_the_blueprint_is_copied()
    {
        var blueprint = Wait(1).addParam("x", 1);
        var first = AddAction(_node, blueprint)!;
        var second = AddAction(_node, Wait(1))!;
        // The changes come after the action was added: it keeps its duration of 1 and its
        // parameter of 1, so a blueprint can be altered and used again.
        blueprint.setDuration(5).addParam("x", 2);
        Assert.Equal((0, 1), (first.getId(), second.getId()));
        Assert.Equal(1f, first.getDuration());
        Assert.Equal(1, first.getParam("x"));
        Assert.Throws<KeyNotFoundException>(() => first.getParam("missing"));
    }

    [Fact]
    public void An_unknown_kind_and_a_type_that_is_not_an_action_are_refused_with_their_log_lines()
    {
        // Text is a component but not a qzAction, so the name is found and the type refused. That
        // is a separate error from a name that is not registered.
        RegisterKind("NotAnAction", typeof(Text));
        // The result has one place per blueprint, in order, with null for a refused one; a refusal
        // does not keep the later ones from being added.
        var results = Add(_node, [new Blueprint("Nope"), new Blueprint("NotAnAction"), Wait(1)]);
        Assert.Null(results[0]);
        Assert.Null(results[1]);
        Assert.NotNull(results[2]);
        Assert.Equal(["Action type Nope not found.", "Action type must be subclass of qzAction."], Errors);
        Assert.Single(activeActions);
        Assert.Single(_node.Components);
        Assert.Equal(0, results[2]!.getId()); // failures take no id
    }

    [Fact]
    public void An_action_added_to_an_inactive_node_keeps_its_easing_until_the_node_wakes()
    {
        var sleeping = new Node("Sleeping", active: false);
        var probe = new Probe();
        AddAction(sleeping, probe.Attach(Wait(1).setEaseType(EaseType.Pow2)));
        Quarter(2);
        Assert.Empty(probe.Values);
        // The frames spent asleep do not count: progress begins at 0 after waking, and the squares
        // of 0, 0.25 and 0.5 give the values below.
        sleeping.SetActive(true);
        Quarter(3);
        Assert.Equal([0f, 0.0625f, 0.25f], probe.Values);
    }
}
