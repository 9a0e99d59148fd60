using System.Numerics;
using Zol.Presents;

namespace ZolTests.PresentsTests;

/// <summary>A random source that gives the doubles and integers it is told to, in order.</summary>
sealed class ScriptedRandom(double[] doubles, int[]? ints = null) : Random
{
    int _d, _i;
    public override double NextDouble() => doubles[_d++ % doubles.Length];
    public override int Next(int minValue, int maxValue) => ints == null ? minValue : Math.Clamp(ints[_i++ % ints.Length], minValue, maxValue - 1);
    public override int Next(int maxValue) => Next(0, maxValue);
}

sealed class FakeBox(int id, float y) : IShuffledBox
{
    public int Id { get; } = id;
    public Vector3 WorldPosition { get; set; } = new(0, y, 0);
    public int DrawnOnTop { get; private set; } = -1;
    public static int Counter;
    public void DrawOnTop() => DrawnOnTop = Counter++;
}

public class PresentRotationPatternTests
{
    const float GAP = 2f;

    static FakeBox[] Column(int n = 5) => [.. Enumerable.Range(0, n).Select(i => new FakeBox(i, i * GAP - 4))];

    static PresentRotationPattern Kind(string name) => PresentRotationPatterns.Create().Single(p => p.Name == name);

    static void RunToEnd(PresentRotationPattern pattern, float frame = 1 / 60f)
    {
        for (int i = 0; i < 10000 && !pattern.IsCompleted; i++) pattern.Update(frame);
    }

    [Fact]
    public void The_list_holds_the_thirteen_kinds_in_their_order()
    {
        string[] expected =
        [
            "Switch0123", "Switch0213", "Switch01", "Switch23", "Switch0312", "ShiftToTop", "ShiftToBottom",
            "InnerShift", "OuterSwap", "ShiftSwap1", "ShiftSwap2", "ParabolicShiftToTop", "ParabolicShiftToBottom",
        ];
        Assert.Equal(expected, PresentRotationPatterns.All.Select(p => p.Name));
        Assert.Equal(expected, PresentRotationPatterns.Create().Select(p => p.Name));
    }

    // Where the box of each slot ends, written from what each move does to the four slots:
    // slotEnd[s] = the slot whose place slot s's box takes.
    [Theory]
    [InlineData("Switch0123", new[] { 1, 0, 3, 2 })]
    [InlineData("Switch0213", new[] { 2, 3, 0, 1 })]
    [InlineData("Switch01", new[] { 1, 0, 2, 3 })]
    [InlineData("Switch23", new[] { 0, 1, 3, 2 })]
    [InlineData("Switch0312", new[] { 3, 2, 1, 0 })]
    [InlineData("ShiftToTop", new[] { 1, 2, 3, 0 })]
    [InlineData("ShiftToBottom", new[] { 3, 0, 1, 2 })]
    [InlineData("InnerShift", new[] { 0, 2, 1, 3 })]
    [InlineData("OuterSwap", new[] { 3, 1, 2, 0 })]
    [InlineData("ShiftSwap1", new[] { 1, 0, 3, 2 })]
    [InlineData("ShiftSwap2", new[] { 1, 0, 3, 2 })]
    [InlineData("ParabolicShiftToTop", new[] { 1, 2, 3, 0 })]
    [InlineData("ParabolicShiftToBottom", new[] { 3, 0, 1, 2 })]
    public void Each_move_rearranges_four_neighbours_and_leaves_the_column_sorted(string kind, int[] slotEnd)
    {
        foreach (var (v, offset) in new[] { (0.2, 0), (0.9, 1) })
        {
            var boxes = Column();
            var list = boxes.Cast<IShuffledBox>().ToArray();
            var pattern = Kind(kind);
            pattern.Init(list, 0.5f, new ScriptedRandom([v, 0.1]));
            Assert.Equal(offset, pattern.Offset);
            RunToEnd(pattern);
            Assert.True(pattern.IsCompleted);
            // Every box ends on a slot's old place, at x = 0.
            var expected = new int[5];
            for (int i = 0; i < 5; i++) expected[i] = i;
            for (int s = 0; s < 4; s++) expected[offset + slotEnd[s]] = offset + s;
            // expected[place] = the id of the box that ends at that place.
            Assert.Equal(expected, list.Select(b => ((FakeBox)b).Id));
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(i * GAP - 4, list[i].WorldPosition.Y, 4);
                Assert.Equal(0, list[i].WorldPosition.X, 4);
            }
            // Drawn in height order, the highest last.
            Assert.Equal(list.Select(b => ((FakeBox)b).DrawnOnTop).Order(), list.Select(b => ((FakeBox)b).DrawnOnTop));
        }
    }

    [Theory]
    [InlineData(0.9, -1)]
    [InlineData(0.3, 1)]
    public void An_arc_bulges_a_quarter_of_its_height_to_the_drawn_side_half_way(double draw, int direction)
    {
        var list = Column().Cast<IShuffledBox>().ToArray();
        var pattern = Kind("Switch01");
        pattern.Init(list, 1f, new ScriptedRandom([0.2, draw]));
        Assert.Equal(direction, pattern.RandomDirection);
        // 30 frames of 1/60 s bring t to 0.5; the 31st frame places the boxes for that t.
        for (int i = 0; i < 31; i++) pattern.Update(1 / 60f);
        // x = dir × h × t × (t − 1) = dir × 7 × −0.25 for slot 0, the opposite for slot 1.
        Assert.Equal(direction * -1.75f, list[0].WorldPosition.X, 3);
        Assert.Equal(direction * 1.75f, list[1].WorldPosition.X, 3);
        Assert.Equal(-3f, list[0].WorldPosition.Y, 3);     // half-way between −4 and −2
        Assert.Equal(0f, list[4].WorldPosition.X);          // outside the four slots nothing moves
    }

    [Fact]
    public void A_move_used_again_starts_from_where_its_boxes_stand()
    {
        var list = Column().Cast<IShuffledBox>().ToArray();
        var pattern = Kind("ShiftToTop");
        pattern.Init(list, 0.5f, new ScriptedRandom([0.2, 0.2]));
        RunToEnd(pattern);
        var before = list.Select(b => b.WorldPosition).ToArray();
        // Used again: its first frame must leave the boxes where they stand (t = 0), not jump them to the end.
        pattern.Init(list, 0.5f, new ScriptedRandom([0.2, 0.2]));
        Assert.Equal(0f, pattern.t);
        pattern.Update(1 / 60f);
        Assert.Equal(before, list.Select(b => b.WorldPosition));
    }

    [Fact]
    public void A_column_of_four_is_refused()
    {
        var list = Column(4).Cast<IShuffledBox>().ToArray();
        Assert.Throws<ArgumentException>(() => Kind("Switch01").Init(list, 0.5f, new Random(1)));
    }

    [Fact]
    public void The_curves()
    {
        Assert.Equal(3f, PresentRotationPattern.L(2, 4, 0.5f));
        Assert.Equal(0f, PresentRotationPattern.P(7, 0));
        Assert.Equal(0f, PresentRotationPattern.P(7, 1));
        Assert.Equal(-1.75f, PresentRotationPattern.P(7, 0.5f));
    }
}
