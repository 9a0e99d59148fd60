/*
 * Checks the tween library by stepping a headless engine in frames of 1/60 s and comparing values
 * at known frames. Most timings are built from one loop of 30 frames: a test steps to the frame
 * before an event, checks that it has not happened, then steps once more. End values are mostly
 * compared exactly, since a finished tween must land on its target and not near it. Tweens are
 * started through static or extension calls that name no engine, and are moved on by _host.Step,
 * so the host has to exist first.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.EngineTests;

public class TweenTests
{
    const float DT = 1f / 60f;
    const int FRAMES = 30;             // one loop: 0.5 s at 60 frames a second
    const float DURATION = FRAMES * DT;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host, its clock and the
    /// error list start fresh.
    /// </summary>
    readonly HeadlessHost _host = new(1280, 720);
    readonly List<Exception> _errors = new();

    /// <summary>
    /// The engine catches exceptions raised during a frame and reports them here instead of letting
    /// them out of Step, so a test has to look at _errors to notice one.
    /// </summary>
    public TweenTests() => _host.Engine.ExceptionRaised += (_, _, e) => _errors.Add(e);

    /// <summary>
    /// Pairs each ease with four loop modes and the value expected at the end, for a tween from -4
    /// to 10. Restart ends on 10 whatever the count. Yoyo turns back on even loops, so two loops
    /// end on the start value and three on 10.
    /// </summary>
    public static IEnumerable<object[]> EasesAndLoops()
    {
        (int loops, LoopType type, float end)[] modes =
        [
            (1, LoopType.Restart, 10f),
            (3, LoopType.Restart, 10f),
            (2, LoopType.Yoyo, -4f),
            (3, LoopType.Yoyo, 10f),
        ];
        // Taken from the enum, so a new ease is covered without touching this list.
        foreach (var ease in Enum.GetValues<Ease>())
            foreach (var (loops, type, end) in modes)
                yield return [ease, loops, type, end];
    }

    [Theory]
    [MemberData(nameof(EasesAndLoops))]
    public void A_tween_reaches_its_exact_end_value_at_its_duration(Ease ease, int loops, LoopType type, float end)
    {
        // Must match the -4 that EasesAndLoops expects from the two-loop yoyo.
        float value = -4f;
        int completed = 0, steps = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, DURATION)
            .SetEase(ease).SetLoops(loops, type)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        // Stops one frame short of the end: with three loops that is frame 89 of 90, where two
        // loops have been completed and the third has not.
        _host.Step(FRAMES * loops - 1, DT);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(loops - 1, steps);

        // The last frame has to write the target itself. Frame times summed as floats, or an ease
        // evaluated near 1, could miss it slightly, and the comparison has no tolerance.
        _host.Step(1, DT);
        Assert.Equal(end, value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        Assert.Equal(loops, steps);

        // A finished tween must neither write its value nor call back again.
        _host.Step(10, DT);
        Assert.Equal(end, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        float value = 0;
        Tween.To(() => value, v => value = v, 1f, DURATION);
        // Half the duration: out-quad gives 1 − (1 − 0.5)² = 0.75, where a linear ease would give
        // 0.5.
        _host.Step(FRAMES / 2, DT);
        Assert.Equal(0.75f, value, 3);
    }

    /// <summary>
    /// The casts give the lambdas a delegate type, which they would lack inside an object array.
    /// The name is also the key into Expected, so a new row needs an entry there or the lookup
    /// throws.
    /// </summary>
    public static IEnumerable<object[]> Properties()
    {
        // name, make the tween on a fresh scene, read the value that should have arrived
        yield return ["position", (Func<Node, Tween>)(n => n.TweenPosition(new Vector3(3, -2, 1), DURATION)), (Func<Node, object>)(n => n.Position)];
        // The target has two components, so z is left out of the comparison.
        yield return ["local position", (Func<Node, Tween>)(n => n.TweenLocalPosition(new Vector2(3, -2), DURATION)), (Func<Node, object>)(n => n.LocalPosition.XY())];
        yield return ["local y", (Func<Node, Tween>)(n => n.TweenLocalY(-7f, DURATION)), (Func<Node, object>)(n => n.LocalPosition.Y)];
        // More than a full turn: the rotation must arrive at 450 and not be wrapped to 90.
        yield return ["rotation", (Func<Node, Tween>)(n => n.TweenRotation(450f, DURATION)), (Func<Node, object>)(n => n.Rotation)];
        yield return ["local rotation", (Func<Node, Tween>)(n => n.TweenLocalRotation(-90f, DURATION)), (Func<Node, object>)(n => n.LocalRotation)];
        yield return ["scale", (Func<Node, Tween>)(n => n.TweenScale(2.5f, DURATION)), (Func<Node, object>)(n => n.LocalScale)];
        yield return ["sprite colour", (Func<Node, Tween>)(n => n.GetComponent<SpriteRenderer>()!.TweenColor(new Color(0.2f, 0.4f, 0.6f, 0.8f), DURATION)), (Func<Node, object>)(n => n.GetComponent<SpriteRenderer>()!.Color)];
        yield return ["sprite alpha", (Func<Node, Tween>)(n => n.GetComponent<SpriteRenderer>()!.TweenAlpha(0.3f, DURATION)), (Func<Node, object>)(n => n.GetComponent<SpriteRenderer>()!.Color.a)];
        yield return ["camera size", (Func<Node, Tween>)(n => n.GetComponent<Camera>()!.TweenOrthographicSize(8.24f, DURATION)), (Func<Node, object>)(n => n.GetComponent<Camera>()!.OrthographicSize)];
        yield return ["camera background", (Func<Node, Tween>)(n => n.GetComponent<Camera>()!.TweenBackgroundColor(Color.Red, DURATION)), (Func<Node, object>)(n => n.GetComponent<Camera>()!.BackgroundColor)];
    }

    static readonly Dictionary<string, object> Expected = new()
    {
        ["position"] = new Vector3(3, -2, 1),
        ["local position"] = new Vector2(3, -2),
        ["local y"] = -7f,
        ["rotation"] = 450f,
        ["local rotation"] = -90f,
        ["scale"] = new Vector3(2.5f),
        ["sprite colour"] = new Color(0.2f, 0.4f, 0.6f, 0.8f),
        ["sprite alpha"] = 0.3f,
        ["camera size"] = 8.24f,
        ["camera background"] = Color.Red,
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Property_tweens_arrive_exactly(string name, Func<Node, Tween> make, Func<Node, object> read)
    {
        // The parent is shifted and turned so that world and local values differ; a tween that
        // mixed them up would arrive somewhere else.
        var parent = new Node("Parent") { LocalPosition = new Vector3(1, 1, 0), LocalRotation = 30 };
        var node = new Node("Thing", parent) { LocalPosition = new Vector3(0.5f, 0, 0) };
        // One node carries both components, so that the same scene serves the sprite, camera and
        // transform cases.
        node.AddComponent<SpriteRenderer>().Color = new Color(1, 1, 1, 1);
        node.AddComponent<Camera>();
        // This ease overshoots its target on the way, so arriving exactly also means settling back
        // from beyond it.
        make(node).SetEase(Ease.InOutBack);
        _host.Step(FRAMES - 1, DT);
        Assert.NotEqual(Expected[name], read(node));
        _host.Step(1, DT);
        var actual = read(node);
        // World values pass through the parent's 30 degree turn and back, so vectors get a
        // distance of 1e-4 and rotations three decimals. The remaining properties must match
        // exactly.
        if (actual is Vector3 v) Assert.True(Vector3.Distance(v, (Vector3)Expected[name]) < 1e-4f, $"{name}: {v}");
        else if (actual is float f && name.Contains("rotation")) Assert.Equal((float)Expected[name], f, 3);
        else Assert.Equal(Expected[name], actual);
    }

    [Fact]
    public void Text_and_image_colours_fade()
    {
        var canvas = UI.CreateCanvas();
        var text = UI.CreateNode(canvas.Node, "Label").AddComponent<Text>();
        var image = UI.CreateNode(canvas.Node, "Icon").AddComponent<Image>();
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        text.TweenColor(Color.Green, DURATION);
        // Two yoyo loops: alpha reaches 0 at frame 30 and is back at 1 at frame 60, with the grey
        // of the other channels untouched.
        image.TweenAlpha(0f, DURATION).SetLoops(2, LoopType.Yoyo);
        _host.Step(FRAMES, DT);
        Assert.Equal(Color.Green, text.Color);
        Assert.Equal(0f, image.Color.a);
        _host.Step(FRAMES, DT);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), image.Color);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var node = new Node("Thing");
        // 0.25 s is 15 frames, so the 10 stepped next end inside the delay.
        node.TweenLocalX(10f, DURATION).SetDelay(0.25f).SetEase(Ease.Linear);
        _host.Step(10, DT);
        Assert.Equal(0f, node.LocalPosition.X);
        node.LocalPosition = new Vector3(4, 0, 0);     // moved during the delay: the tween starts from here
        // Five frames finish the delay and 15 make half the tween: 4 + (10 − 4) × 0.5 = 7. A start
        // value read at creation would give 5.
        _host.Step(5 + FRAMES / 2, DT);
        Assert.Equal(7f, node.LocalPosition.X, 3);
        _host.Step(FRAMES / 2, DT);
        Assert.Equal(10f, node.LocalPosition.X);
    }

    [Fact]
    public void Killing_by_target_stops_without_the_callback_and_completing_runs_to_the_end()
    {
        var a = new Node("A");
        var b = new Node("B");
        int aDone = 0, bDone = 0, quietDone = 0;
        a.TweenScale(3f, DURATION).OnComplete(() => aDone++);
        b.TweenLocalY(5f, DURATION).OnComplete(() => bDone++);
        var quiet = new Node("C");
        quiet.TweenLocalY(5f, DURATION).OnComplete(() => quietDone++);
        _host.Step(FRAMES / 2, DT);
        // Kept to show later that the killed tween left the scale where it was, neither finished
        // nor put back.
        var midScale = a.LocalScale;

        // Kill and Complete return the number of tweens they acted on, one per target here.
        Assert.Equal(1, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(1, Tween.Complete(b));
        Assert.Equal(1, Tween.Complete(quiet, withCallbacks: false));
        Assert.Equal(5f, b.LocalPosition.Y);
        Assert.Equal(5f, quiet.LocalPosition.Y);
        Assert.Equal(1, bDone);
        Assert.Equal(0, quietDone);

        // Long enough for the tweens to have ended by themselves, so a killed one still running or
        // a second callback would show.
        _host.Step(FRAMES, DT);
        Assert.Equal(midScale, a.LocalScale);
        Assert.Equal(0, aDone);
        Assert.Equal(1, bDone);
        Assert.True(Tween.IsTweening(b) == false && Tween.Kill(b) == 0);
    }

    [Fact]
    public void Completing_an_endless_yoyo_ends_it_on_the_end_value()
    {
        var image = UI.CreateNode(UI.CreateCanvas().Node, "Blink").AddComponent<Image>();
        // A loop count of -1 repeats without end, so there is no last loop for Complete to run to.
        image.TweenAlpha(0f, DURATION).SetLoops(-1, LoopType.Yoyo);
        // Frame 213 is three frames into the eighth loop, which runs back towards the start value.
        // Complete must still choose the target, 0.
        _host.Step(FRAMES * 7 + 3, DT);
        Assert.True(Tween.IsTweening(image));
        Tween.Complete(image);
        Assert.Equal(0f, image.Color.a);
        Assert.False(Tween.IsTweening(image));
    }

    [Fact]
    public void A_tween_whose_node_is_destroyed_stops_quietly()
    {
        var node = new Node("Doomed");
        var sprite = node.AddComponent<SpriteRenderer>();
        int done = 0;
        // One tween targets the node and the other its component; destroying the node has to end
        // both.
        var move = node.TweenLocalX(5f, DURATION).OnComplete(() => done++);
        var fade = sprite.TweenAlpha(0f, DURATION).OnComplete(() => done++);
        _host.Step(5, DT);
        node.Destroy();
        // Five of the 30 frames had passed, so a surviving tween would finish in this stretch and
        // raise done.
        _host.Step(FRAMES, DT);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, done);
        Assert.Empty(_errors);
        // Ended tweens must also leave the system's list, not just turn inactive in it.
        Assert.Equal(0, _host.Engine.System<TweenSystem>().Count);
    }

    [Fact]
    public void A_punch_swings_and_ends_on_the_start_scale()
    {
        var node = new Node("Button") { LocalScale = new Vector3(2f) };
        var punch = node.PunchScale(new Vector3(0.1f), DURATION, vibrato: 10, elasticity: 1f);
        var seen = new List<float>();
        for (int i = 0; i < FRAMES - 1; i++)
        {
            _host.Step(1, DT);
            seen.Add(node.LocalScale.X);
        }
        // The swing has to go to both sides of the start scale of 2, not just grow and return.
        Assert.True(seen.Max() > 2.05f && seen.Min() < 1.97f, $"swings {seen.Min()}..{seen.Max()}");
        _host.Step(1, DT);
        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_ends_where_it_started()
    {
        var node = new Node("Camera") { LocalPosition = new Vector3(1, 2, -10) };
        node.ShakePosition(DURATION, 0.5f);
        float furthest = 0;
        for (int i = 0; i < FRAMES - 1; i++)
        {
            _host.Step(1, DT);
            furthest = MathF.Max(furthest, Vector2.Distance(node.LocalPosition.XY(), new Vector2(1, 2)));
        }
        // The strength of 0.5 holds per axis, so the furthest point is a corner of the square, 0.5
        // × √2 ≈ 0.707 away, plus a little for rounding. The lower bound proves that it moved at
        // all.
        Assert.InRange(furthest, 0.05f, 0.5f * MathF.Sqrt(2) + 1e-4f);
        _host.Step(1, DT);
        Assert.Equal(new Vector3(1, 2, -10), node.LocalPosition);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_clock_and_unscaled_ones_go_on()
    {
        float scaled = 0, real = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, DURATION);
        Tween.To(() => real, v => real = v, 1f, DURATION).SetUnscaledTime();
        Time.timeScale = 0f;
        _host.Step(FRAMES, DT);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Time.timeScale = 1f;
        // The scaled tween still needs its full 30 frames, because none of the stopped time
        // counted.
        _host.Step(FRAMES, DT);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_value_animated_from_zero_to_one_sets_what_it_drives_and_its_completion_can_deactivate()
    {
        // The countdown's end: scale 1 + 5·v and alpha 1 − v, then the node goes.
        var node = new Node("Countdown");
        var sprite = node.AddComponent<SpriteRenderer>();
        // The node is passed as the last argument, and the setter drives two objects from one
        // value.
        Tween.Float(0f, 1f, 0.2f, v =>
        {
            node.LocalScale = new Vector3(1 + 5 * v);
            sprite.Color = sprite.Color with { a = 1 - v };
        }, node).OnComplete(() => node.SetActive(false));
        // 0.2 s is 12 frames. The final v = 1 has to be set, giving scale 6 and alpha 0, although
        // completion deactivates the node in the same frame.
        _host.Step(12, DT);
        Assert.Equal(new Vector3(6f), node.LocalScale);
        Assert.Equal(0f, sprite.Color.a);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void A_sequence_plays_its_tweens_in_turn_and_its_callbacks_between()
    {
        var node = new Node("Card");
        var order = new List<string>();
        // Timeline in frames: move and scale together from 0 to 30, the pause to 45, then the
        // callback, and the lift to 75. The sequence takes over tweens that would otherwise start
        // at once, as they do in the other tests.
        Tween.Sequence()
            .Append(node.TweenLocalX(4f, DURATION).SetEase(Ease.Linear).OnComplete(() => order.Add("moved")))
            .Join(node.TweenScale(2f, DURATION))
            .AppendInterval(0.25f)
            .AppendCallback(() => order.Add("paused"))
            .Append(node.TweenLocalY(3f, DURATION).OnComplete(() => order.Add("lifted")))
            .OnComplete(() => order.Add("done"));
        _host.Step(FRAMES / 2, DT);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        Assert.Equal(0f, node.LocalPosition.Y);
        // Brings the count to 44, one frame before the pause ends.
        _host.Step(FRAMES / 2 + 14, DT);
        Assert.Equal(["moved"], order);
        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.Equal(0f, node.LocalPosition.Y);
        // Frame 45 runs the callback. The lift may begin in this same frame, so y is compared with
        // a tolerance.
        _host.Step(1, DT);
        Assert.Equal(["moved", "paused"], order);
        Assert.Equal(0f, node.LocalPosition.Y, 3);
        // At frame 75 the lift's own callback comes before the sequence's.
        _host.Step(FRAMES, DT);
        Assert.Equal(["moved", "paused", "lifted", "done"], order);
        Assert.Equal(new Vector3(4, 3, 0), node.LocalPosition);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var node = new Node("Waiter");
        var runner = node.AddComponent<Runner>();
        bool after = false;
        // Runs at once up to its first yield, so the tween exists before the first frame is
        // stepped.
        runner.StartRoutine(Wait());
        _host.Step(FRAMES - 1, DT);
        Assert.False(after);
        // One frame finishes the tween, and the second leaves the routine time to resume after it.
        _host.Step(2, DT);
        Assert.True(after);

        System.Collections.IEnumerator Wait()
        {
            yield return node.TweenLocalX(1f, DURATION).WaitForCompletion();
            after = true;
        }
    }

    /// <summary>
    /// Empty on purpose: a routine needs a component to run on.
    /// </summary>
    sealed class Runner : Component;
}
