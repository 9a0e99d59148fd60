/*
 * Checks the small helpers for shuffling, countdown text, angles, bit counts, colours, vectors and
 * anchors, mostly as tables of input and expected result. The shuffle tests share one static
 * random source, which their class seeds before each test and puts back afterwards. The anchor
 * test alone needs an engine, so only its class builds on KitFixture.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.KitTests;

public sealed class ShuffleTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each starts from the same seed and a
    /// failure can be repeated.
    /// </summary>
    public ShuffleTests() => RandomUtil.Shared = new Random(1234);
    public void Dispose() => RandomUtil.Shared = Random.Shared;

    public static TheoryData<int> Sizes => new() { 0, 1, 2, 9, 30 };

    [Theory, MemberData(nameof(Sizes))]
    public void Every_shuffle_is_a_permutation(int n)
    {
        var original = Enumerable.Range(0, n).ToArray();
        // The list version shuffles a copy, so its result is copied back into the array for the
        // same check as the others.
        var shuffles = new Action<int[]>[]
        {
            a => RandomUtil.ShuffleArrayFisherYates(a, 0, -1),
            a => RandomUtil.ShuffleArray(a, 3),
            a => RandomUtil.ShuffleArraySystemRandom(a, 3),
            a => { var l = a.ToList(); RandomUtil.ShuffleListFisherYates(l, 0, -1); l.CopyTo(a); },
        };
        foreach (var shuffle in shuffles)
            for (int round = 0; round < 20; round++)
            {
                var a = (int[])original.Clone();
                shuffle(a);
                // The original is ascending, so the sorted result equals it only if no value was
                // lost or doubled.
                Assert.Equal(original, a.Order());
            }
    }

    [Fact]
    public void Fisher_Yates_stays_inside_its_range_and_reaches_every_order()
    {
        var seen = new HashSet<string>();
        for (int round = 0; round < 400; round++)
        {
            var a = new[] { 9, 1, 2, 3, 9 };
            RandomUtil.ShuffleArrayFisherYates(a, 1, 3);
            // The nines stand guard just outside the range 1 to 3. Both ends are inclusive: three
            // moving values give 3! = 6 orders, which the final count expects.
            Assert.Equal((9, 9), (a[0], a[4]));
            seen.Add(string.Join(",", a));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void No_passes_leave_the_array_as_it_was()
    {
        var a = new[] { 1, 2, 3, 4 };
        RandomUtil.ShuffleArray(a, 0);
        RandomUtil.ShuffleArraySystemRandom(a, -1);
        Assert.Equal([1, 2, 3, 4], a);
    }
}

public sealed class UtilityTests
{
    /// <summary>
    /// Minutes are not carried into hours, so 6000 seconds read as 100:00, and a negative time
    /// reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Countdowns_are_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, Util.FormatCountdownTimeLeft(seconds));

    /// <summary>
    /// For (-1e-7, 1) the raw angle is about -0.0000057 degrees. Adding 360 in float would round to
    /// exactly 360, outside the range, so the expected answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(1, 1, 45)]
    [InlineData(-1e-7f, 1, 0)]   // just left of up: stays inside [0, 360)
    public void Compass_angles_run_clockwise_from_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, Util.UnitVector2Angle(x, y), 4);

    /// <summary>
    /// 0b1010 holds layers 1 and 3. C# uses only the low five bits of an int shift count, so 33
    /// acts as 1. Layer 31 is the sign bit, where a test for a result above zero would fail.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(1 << 31, 31, true)]
    [InlineData(0b10, 33, true)]   // layer 33 is layer 1
    public void Layer_masks(int mask, int layer, bool contains) => Assert.Equal(contains, Util.LayerMaskContains(mask, layer));

    /// <summary>
    /// Negative values count by their two's complement bits: -1 has all 32 set, int.MinValue only
    /// the sign bit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(0b1011_0000, 3)]
    [InlineData(-1, 32)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 31)]
    public void Set_bits_of_32_bit_values(int value, int count) => Assert.Equal(count, BitUtil.NumberOfSetBits(value));

    /// <summary>
    /// The last value has four bits in each 0F byte and one at the bottom: 4 + 4 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(-1L, 64L)]
    [InlineData(long.MinValue, 1L)]
    [InlineData(0x0F0F_0000_0000_0001L, 9L)]
    public void Set_bits_of_64_bit_values(long value, long count) => Assert.Equal(count, BitUtil.NumberOfSetBits(value));

    /// <summary>
    /// Three bits give 0b111 = 7. At 64 a plain (1L &lt;&lt; n) - 1 would give 0, because a long
    /// shift takes its count modulo 64, so that case needs its own path to reach -1.
    /// </summary>
    [Theory]
    [InlineData(3, 7L)]
    [InlineData(0, 0L)]
    [InlineData(-2, 0L)]
    [InlineData(1, 1L)]
    [InlineData(63, long.MaxValue)]
    [InlineData(64, -1L)]
    public void First_n_bits(int n, long bits) => Assert.Equal(bits, BitUtil.SetFirstNBits(n));

    [Fact]
    public void Colour_setters_replace_one_channel_of_a_copy()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.9f, 0.2f, 0.3f, 0.4f), c.SetR(0.9f));
        Assert.Equal(new Color(0.1f, 0.9f, 0.3f, 0.4f), c.SetG(0.9f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f, 0.4f), c.SetB(0.9f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), c.SetA(0f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), c);
    }

    /// <summary>
    /// A length as small as 1e-7 counts as zero, and so do NaN and infinite vectors. (3, 4) has
    /// length 5 and gives (0.6, 0.8).
    /// </summary>
    public static TheoryData<Vector2, Vector2> Directions => new()
    {
        { Vector2.Zero, Vector2.Zero },
        { new Vector2(1e-7f, 0), Vector2.Zero },
        { new Vector2(float.NaN, 1), Vector2.Zero },
        { new Vector2(float.PositiveInfinity, 0), Vector2.Zero },
        { new Vector2(3, 4), new Vector2(0.6f, 0.8f) },
    };

    [Theory, MemberData(nameof(Directions))]
    public void The_unit_vector_of_a_zero_vector_is_zero_never_NaN(Vector2 v, Vector2 unit)
    {
        Assert.Equal(unit, v.Normalized());
        Assert.Equal(new Vector3(unit, 0), new Vector3(v, 0).Normalized());
    }
}

public sealed class AnchorTests : KitFixture
{
    [Fact]
    public void Changing_anchors_keeps_the_element_where_it_is_on_screen()
    {
        var canvas = UI.CreateCanvas();
        var element = UI.CreateNode(canvas.Node, "Element").RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(120, -80), new Vector2(100, 50));
        var before = element.ScreenCenter;
        RandomUtil.SetAnchorMinMax(element, new Vector2(0, 1), new Vector2(0, 1));
        Assert.Equal(new Vector2(0, 1), element.AnchorMin);
        Assert.Equal(new Vector2(0, 1), element.AnchorMax);
        Assert.Equal(before.X, element.ScreenCenter.X, 3);
        Assert.Equal(before.Y, element.ScreenCenter.Y, 3);
        // The anchor moved from the middle to a corner, so the offset must have changed for the
        // element to stay in place.
        Assert.NotEqual(new Vector2(120, -80), element.AnchoredPosition);
    }
}
