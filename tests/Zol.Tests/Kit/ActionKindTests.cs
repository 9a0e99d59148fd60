/*
 * Checks what each kind of action does to its target: values, vectors, colours, images, positions,
 * scales and sequences. The factory methods build blueprints, AddAction starts them on a node, and
 * stepping the host applies them, with Quarter running frames of 0.25 s. Since a frame shows the
 * progress from before its own time is added, an effect seen between frames lags one frame behind,
 * and the end is set exactly in the last frame. A sequence also has a time budget of its own,
 * which grows as its children start.
 */
using System.Numerics;
using Zol.Platform;
using static Zol.qzAction;

namespace ZolTests.KitTests;

public sealed class ActionKindTests : KitFixture
{
    readonly Node _node;

    /// <summary>
    /// The base constructor has finished by the time the node is created, which a field initialiser
    /// could not ensure.
    /// </summary>
    public ActionKindTests() => _node = new Node("Target");

    [Fact]
    public void ValueFromTo_starts_at_from_falls_linearly_and_ends_exactly_at_to()
    {
        var values = new List<float>();
        AddAction(_node, ValueFromTo(1f, 0.3f, 1f, values.Add));
        // The fall of 0.7 over four frames is 0.175 a frame. The two spare frames show that
        // nothing follows the end.
        Quarter(6);
        // The last frame delivers two values: its own progress, then the exact end.
        Assert.Equal(new[] { 1f, 0.825f, 0.65f, 0.475f, 0.3f }, values, new Near(1e-6f));
        // The list above was compared with a tolerance; the end has to be exact, so it is compared
        // without one.
        Assert.Equal(0.3f, values[^1]);
    }

    [Fact]
    public void ValueFromTo_without_a_duration_sets_the_end_in_the_first_step()
    {
        var values = new List<float>();
        int completes = 0;
        AddAction(_node, ValueFromTo(2f, 5f, values.Add).setOnComplete(() => completes++));
        Quarter();
        // A missing duration counts as 0, so the start value 2 is not delivered and the end comes
        // twice.
        Assert.Equal([5f, 5f], values);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Vector_and_colour_kinds_interpolate_unclamped()
    {
        var v2 = new List<Vector2>();
        var v3 = new List<Vector3>();
        var colors = new List<Color>();
        // Doubling the progress takes the easing past 1: 0.75 becomes 1.5, and 1.5 times (2, 4) is
        // (3, 6). A kind that clamped would stop at (2, 4).
        static float Overshoot(float t) => 2 * t;
        // The easing set on the running action takes the place of the Linear given in the
        // blueprint.
        AddAction(_node, Vector2FromTo(Vector2.Zero, new Vector2(2, 4), 1, v2.Add, EaseType.Linear))!.setEasingFunction(Overshoot);
        AddAction(_node, Vector3FromTo(Vector3.One, new Vector3(3, 1, 1), 1, v3.Add, EaseType.Linear));
        AddAction(_node, ColorFromTo(Color.Black, Color.White, 1, colors.Add));
        Quarter(4);
        Assert.Equal(new Vector2(2, 4), v2[2]);   // progress 0.5 eased to 1
        Assert.Equal(new Vector2(3, 6), v2[3]);   // 0.75 eased past the end: not clamped
        Assert.Equal(new Vector3(2, 1, 1), v3[2]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colors[2]);
    }

    [Fact]
    public void FadeOutColor_feeds_alphas_from_1_to_0_whatever_the_colour_and_FadeInColor_from_0_to_1()
    {
        var outs = new List<Color>();
        var ins = new List<Color>();
        // The alphas 0.3 here and 0.7 below must not show in the result: by default these fades
        // replace the start alpha with 1 or 0 and keep red, green and blue.
        AddAction(_node, FadeOutColor(new Color(0.2f, 0.4f, 0.6f, 0.3f), 1, EaseType.Linear, outs.Add));
        AddAction(_node, FadeInColor(new Color(0.2f, 0.4f, 0.6f, 0.7f), 1, EaseType.Linear, ins.Add));
        Quarter(4);
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], outs.Select(c => c.a));
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], ins.Select(c => c.a));
        Assert.All(outs, c => Assert.Equal((0.2f, 0.4f, 0.6f), (c.r, c.g, c.b)));
    }

    [Fact]
    public void A_colour_fade_without_reset_starts_from_the_colours_own_alpha()
    {
        var alphas = new List<float>();
        var blueprint = FadeOutColor(new Color(1, 1, 1, 0.5f), 1, EaseType.Linear, c => alphas.Add(c.a))
            .addParam("resetStartAlpha", false);
        AddAction(_node, blueprint);
        Quarter(4);
        // With the reset turned off the fade runs from 0.5 to 0, so each quarter takes off 0.125.
        Assert.Equal([0.5f, 0.375f, 0.25f, 0.125f, 0f], alphas);
    }

    [Fact]
    public void Image_fades_start_from_the_images_current_alpha_and_keep_its_colour()
    {
        var ui = UI.CreateCanvas();
        var node = UI.CreateNode(ui.Node, "Picture");
        var image = node.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        AddAction(node, FadeOutImage(1, EaseType.Linear));
        Quarter(2);
        // After two frames the progress applied is 0.25, not 0.5: 0.5 * (1 - 0.25) = 0.375.
        Assert.Equal(0.375f, image.Color.a, 5);
        Quarter(2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), image.Color);

        // The fade in gets no start value; it continues from the alpha 0 that the fade out left on
        // the image.
        AddAction(node, FadeInImage(1, EaseType.Linear));
        Quarter(4);
        Assert.Equal(1f, image.Color.a);
    }

    [Fact]
    public void ColorToImage_clamps_and_ends_on_the_target_colour()
    {
        var ui = UI.CreateCanvas();
        var image = UI.CreateNode(ui.Node, "Picture").AddComponent<Image>();
        image.Color = Color.Black;
        var seen = new List<Color>();
        // The callback ignores the progress and records the colour actually on the image, which
        // has to stay between black and the target through the hops of BounceIn.
        AddAction(image.Node, ColorToImage(ZOL.RedColor, 1, EaseType.BounceIn).setOnUpdate(_ => seen.Add(image.Color)));
        Quarter(4);
        Assert.All(seen, c => Assert.InRange(c.r, 0f, ZOL.RedColor.r));
        Assert.Equal(ZOL.RedColor.r, image.Color.r, 5);
        Assert.Equal(ZOL.RedColor.g, image.Color.g, 5);
        Assert.Equal(ZOL.RedColor.b, image.Color.b, 5);
    }

    [Fact]
    public void An_image_kind_on_a_node_without_an_image_logs_and_runs_as_a_timer()
    {
        int completes = 0;
        AddAction(_node, FadeInImage(0.5f, EaseType.Linear).setOnComplete(() => completes++));
        // Half a second is two frames. The missing image is logged once and not on each frame, and
        // completion still comes, so code waiting for onComplete is not left hanging.
        Quarter(2);
        Assert.Equal(1, completes);
        Assert.Equal(["FadeImage needs an image on node 'Target'."], Errors);
    }

    [Theory]
    [InlineData(true, 1f, 3f)]   // parent-relative: the local position moves by (0, 2)
    [InlineData(false, 1f, 3f)]  // world: the world position moves by (0, 2)
    public void MoveBy_moves_from_where_the_node_is_in_the_space_asked_for(bool local, float x, float y)
    {
        // The offset and the scale of 2 make the two spaces differ, so a move in the wrong one is
        // noticed: 2 units in the world are only 1 in the child's local space, which would end at
        // y = 2 in the local case.
        var parent = new Node("Parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new Node("Child", parent);
        if (local) child.LocalPosition = new Vector3(1, 1, 0);
        else child.Position = new Vector3(1, 1, 0);
        AddAction(child, MoveBy(new Vector3(0, 2, 0), 0.5f, EaseType.SinInOut, local));
        Quarter(2);
        var end = local ? child.LocalPosition : child.Position;
        Assert.Equal(x, end.X, 4);
        Assert.Equal(y, end.Y, 4);
    }

    [Fact]
    public void A_move_added_after_another_starts_where_that_one_left_the_node()
    {
        AddAction(_node, MoveTo(2, 0, 0, 0.5f, EaseType.Linear, true));
        Quarter(2);
        // The blueprint knows nothing of the node, so the start has to be read from the node
        // itself: (2, 0, 0) plus (0, 1, 0) gives (2, 1, 0).
        AddAction(_node, MoveBy(new Vector3(0, 1, 0), 0.5f, EaseType.Linear, true));
        Quarter(2);
        Assert.Equal(new Vector3(2, 1, 0), _node.LocalPosition);
    }

    [Fact]
    public void A_ScaleBy_ping_pong_of_one_repetition_grows_shrinks_back_and_ends_at_the_start_scale()
    {
        _node.LocalScale = new Vector3(2, 2, 2);
        var scales = new List<float>();
        int repeats = 0, completes = 0;
        // ScaleBy multiplies: 2 * 1.1 = 2.2 at the peak. The start scale has to be remembered for
        // the way back, or the node would end a little off 2.
        AddAction(_node, ScaleBy(new Vector3(1.1f), 0.1f, EaseType.Linear)
            .setRepeatType(RepeatType.FinitePingPong).setRepetitions(1)
            .setOnUpdate(_ => scales.Add(_node.LocalScale.X))
            .setOnRepeatComplete(() => repeats++).setOnComplete(() => completes++));
        // Each leg of 0.1 s takes two frames, so four would do; the remaining sixteen show that
        // the scale stays put.
        Host.Step(20, 0.05f);
        Assert.Equal(2.2f, scales.Max(), 5);
        Assert.Equal(new Vector3(2, 2, 2), _node.LocalScale);
        Assert.Equal((2, 1), (repeats, completes));
    }

    [Fact]
    public void A_pulse_sequence_returns_to_scale_1_and_its_budget_grows_from_1_to_3_seconds()
    {
        var sequence = (Zol.Sequence)AddAction(_node, Sequence(
        [
            ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.1f, EaseType.Pow2),
            ScaleTo(new Vector3(1, 1, 1), 0.1f, EaseType.Pow2),
        ]))!;
        int completes = 0;
        sequence.setOnComplete(() => completes++);
        // The factory gives a sequence one second. Each of these children adds a whole second when
        // it starts, though it lasts only 0.1 s: 2 after the first frame, 3 once the second child
        // has begun.
        Assert.Equal(1f, sequence.getDuration());
        Host.Step(1, 0.05f);
        Assert.Equal(2f, sequence.getDuration());
        Host.Step(2, 0.05f);
        Assert.Equal(3f, sequence.getDuration());
        // The second child has started but not yet moved, so the scale is still the first child's
        // end value.
        Assert.Equal(1.1f, _node.LocalScale.X, 5);
        Host.Step(10, 0.05f);
        Assert.Equal(Vector3.One, _node.LocalScale);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_sequence_runs_its_children_in_order_and_completes_before_the_last_childs_own_callback()
    {
        var events = new List<string>();
        // The callbacks report the scale they find, which shows that a child's end value is in
        // place before its onComplete runs. The last child's end completes the sequence first, so
        // code in that child's callback can rely on the sequence being over.
        var sequence = AddAction(_node, Sequence(
        [
            Wait(0.4f).setOnComplete(() => events.Add("waited")),
            ScaleTo(new Vector3(2), 0.2f, EaseType.Linear).setOnComplete(() => events.Add($"grown {_node.LocalScale.X}")),
            ScaleTo(new Vector3(1), 0.2f, EaseType.Linear).setOnComplete(() => events.Add($"shrunk {_node.LocalScale.X}")),
        ]).setOnComplete(() => events.Add("sequence")));
        Host.Step(5, 0.1f);
        Assert.Equal(["waited"], events);
        Host.Step(20, 0.1f);
        Assert.Equal(["waited", "grown 2", "sequence", "shrunk 1"], events);
        Assert.True(sequence!.IsDestroyed);
        Assert.Empty(activeActions);
    }

    [Fact]
    public void A_long_child_is_not_cut_short_by_the_sequences_budget()
    {
        var events = new List<string>();
        // The first child takes 3 s with its delay, more than the 2 s that one second from the
        // factory and one for the child would allow. The budget has to grow with a long child, or
        // the second one would not start.
        AddAction(_node, Sequence(
        [
            Wait(2.5f).setStartDelay(0.5f),
            ValueFromTo(0, 1, v => events.Add("after the wait")),
        ]).setOnComplete(() => events.Add("sequence")));
        Host.Run(5f, 0.25f);
        // The second child has no duration, so its callback runs twice, and only then does the
        // sequence complete.
        Assert.Equal(["after the wait", "after the wait", "sequence"], events);
    }

    [Fact]
    public void When_the_budget_runs_out_the_sequence_completes_and_starts_no_further_child()
    {
        int ticks = 0, secondRan = 0, completes = 0;
        // The first child does not end by itself, so only the budget can finish this sequence, and
        // the second child is not reached.
        AddAction(_node, Sequence(
        [
            Wait(0.5f).setRepeatType(RepeatType.Infinite).setOnRepeatComplete(() => ticks++),
            Wait(0).setOnComplete(() => secondRan++),
        ]).setOnComplete(() => completes++));
        Quarter(7);
        Assert.Equal(0, completes);
        Quarter(); // the budget: 1 from the factory + 1 for the endless child
        Assert.Equal(1, completes);
        Quarter(8);
        Assert.Equal(0, secondRan);
        // All sixteen frames make 4 s, or eight ticks of 0.5 s; seven are enough, which leaves
        // room for a child that starts a frame late.
        Assert.True(ticks >= 7); // the running child goes on by itself
        Assert.Single(activeActions);
    }

    [Fact]
    public void A_sequence_with_no_children_is_a_plain_one_second_timer()
    {
        int completes = 0;
        // With no child to extend it, the budget stays at the one second from the factory, which
        // is four frames.
        AddAction(_node, Sequence([]).setOnComplete(() => completes++));
        Quarter(3);
        Assert.Equal(0, completes);
        Quarter();
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_stopped_sequence_starts_no_further_child_and_PauseAll_pauses_the_running_child()
    {
        int secondRan = 0;
        var sequence = AddAction(_node, Sequence([Wait(0.5f), Wait(0).setOnComplete(() => secondRan++)]))!;
        Quarter();
        // The four paused frames are 1 s, twice what the first child needs, so a child that ran on
        // could end and bring on the second.
        PauseAll();
        Quarter(4);
        ResumeAll();
        sequence.stop();
        // Four frames give the first child time to run out, so an empty registry shows that
        // nothing took its place.
        Quarter(4);
        Assert.Equal(0, secondRan);
        Assert.Empty(activeActions);
    }

    /// <summary>
    /// Compares floats within a tolerance, for lists whose values are rounded by the interpolation.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal must have equal hash codes. Two floats within the tolerance
        /// can differ in their bits, so one constant for all keeps that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
