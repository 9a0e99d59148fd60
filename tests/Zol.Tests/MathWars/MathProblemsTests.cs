/*
 * Tests the generator of arithmetic problems and of the answer choices offered with them. Most
 * tests draw a large table from a fixed seed, filter it by operation and check both that no value
 * leaves its range and that the ends are reached. The choices are tested separately for generated
 * problems and for hand-picked answers near the lower limit. Seeded Random objects make each run
 * repeat exactly, so a failure can be reproduced.
 */
using Zol.MathWars;

namespace ZolTests.MathWarsTests;

public class MathProblemsTests
{
    // Enough draws that every end of every range turns up many times over.
    const int DRAWS = 40_000;

    /// <summary>
    /// The same seed gives the same table; each test uses its own seed, so they do not all look at
    /// one sample.
    /// </summary>
    static List<MathProblem> Table(int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, DRAWS).Select(_ => MathProblems.Generate(random)).ToList();
    }

    /// <summary>
    /// Subtraction is left out because its numbers depend on each other, and it has its own test.
    /// For division the first number is divisor times answer: from 2 * 2 = 4 up to 14 * 19 = 266.
    /// </summary>
    public static TheoryData<MathOperation, int, int, int, int> Ranges => new()
    {
        // operation, first min, first max, second min, second max
        { MathOperation.Addition, 10, 99, 5, 99 },
        { MathOperation.Multiplication, 1, 29, 1, 19 },
        { MathOperation.Division, 4, 14 * 19, 2, 14 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Numbers_stay_in_their_ranges_and_reach_both_ends(MathOperation operation, int firstMin, int firstMax, int secondMin, int secondMax)
    {
        var problems = Table(7).Where(p => p.Operation == operation).ToList();
        // A quarter of 40,000 draws is 10,000, so 9,200 to 10,800 pass. With equal chances the
        // standard deviation is about 87, which leaves the margin more than nine times as wide.
        Assert.InRange(problems.Count, DRAWS / 4 - 800, DRAWS / 4 + 800);
        Assert.All(problems, p =>
        {
            Assert.InRange(p.First, firstMin, firstMax);
            Assert.InRange(p.Second, secondMin, secondMax);
        });
        // The range check alone would accept a generator that is too narrow; these four lines
        // require both ends to turn up.
        Assert.Equal(firstMin, problems.Min(p => p.First));
        Assert.Equal(firstMax, problems.Max(p => p.First));
        Assert.Equal(secondMin, problems.Min(p => p.Second));
        Assert.Equal(secondMax, problems.Max(p => p.Second));
    }

    [Fact]
    public void Answers_are_the_results_of_the_problems()
    {
        // The last arm stands for division and would drop a remainder; exactness is checked in the
        // division test.
        Assert.All(Table(11), p => Assert.Equal(p.Operation switch
        {
            MathOperation.Addition => p.First + p.Second,
            MathOperation.Subtraction => p.First - p.Second,
            MathOperation.Multiplication => p.First * p.Second,
            _ => p.First / p.Second,
        }, p.Answer));
    }

    [Fact]
    public void Subtractions_are_never_negative_and_keep_both_numbers_in_range()
    {
        var problems = Table(3).Where(p => p.Operation == MathOperation.Subtraction).ToList();
        Assert.All(problems, p =>
        {
            Assert.True(p.Answer >= 0, p.Text);
            Assert.True(p.First >= p.Second, p.Text);
            // The larger number may come from either draw (10..199 or 10..99), the smaller one too.
            Assert.InRange(p.First, 10, 199);
            Assert.InRange(p.Second, 10, 99);
        });
        Assert.Equal(199, problems.Max(p => p.First));
        // Two equal numbers are allowed, so an answer of 0 must occur; the answer choices have to
        // cope with it.
        Assert.Contains(problems, p => p.Answer == 0);
    }

    [Fact]
    public void Divisions_are_exact_never_by_one_and_never_give_one()
    {
        var problems = Table(5).Where(p => p.Operation == MathOperation.Division).ToList();
        Assert.All(problems, p =>
        {
            // Multiplying back exposes a remainder: 7 / 2 gives 3, and 2 * 3 is 6, not 7.
            Assert.Equal(p.First, p.Second * p.Answer);
            Assert.NotEqual(1, p.Second);
            Assert.NotEqual(1, p.Answer);
            Assert.InRange(p.Answer, 2, 19);
        });
        Assert.Equal(19, problems.Max(p => p.Answer));
        Assert.Equal(2, problems.Min(p => p.Answer));
    }

    /// <summary>
    /// The answer is passed as 0 throughout because the text must come from the operation and the
    /// two numbers alone.
    /// </summary>
    [Theory]
    [InlineData(MathOperation.Addition, 42, 17, "42 + 17")]
    [InlineData(MathOperation.Subtraction, 150, 99, "150 - 99")]
    [InlineData(MathOperation.Multiplication, 7, 8, "7 * 8")]
    [InlineData(MathOperation.Division, 56, 8, "56 / 8")]
    public void The_text_is_first_operator_second(MathOperation operation, int first, int second, string text) =>
        Assert.Equal(text, new MathProblem(operation, first, second, 0).Text);

    [Fact]
    public void Every_generated_problem_gets_four_distinct_values_holding_the_answer_with_none_below_one()
    {
        var random = new Random(13);
        var positions = new int[MathProblems.ANSWER_COUNT];
        foreach (var p in Table(17))
        {
            var values = MathProblems.GenerateAnswers(p.Answer, random);
            Assert.Equal(MathProblems.ANSWER_COUNT, values.Distinct().Count());
            // IndexOf gives -1 when the answer is absent, so the assertion has to come before the
            // index is used to count positions.
            int k = Array.IndexOf(values, p.Answer);
            Assert.True(k >= 0, p.Text);
            positions[k]++;
            // For an answer of 42 the wrong values lie in 17 to 66; for 10 the floor cuts the
            // window to 1 to 34.
            Assert.All(values.Where(v => v != p.Answer), v => Assert.InRange(v, Math.Max(1, p.Answer - 25), p.Answer + 24));
        }
        // The right answer is not always in the same place.
        Assert.All(positions, n => Assert.InRange(n, DRAWS / 4 - 800, DRAWS / 4 + 800));
    }

    /// <summary>
    /// 26 is the smallest answer whose window, 1 to 50, is not cut by the floor, and 551 is 29 *
    /// 19, the largest product. For 0 the answer itself lies below the window of 1 to 24.
    /// </summary>
    [Theory]
    // The answers next to the floor of 1, where the wrong values have the least room.
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(26, 0)]
    [InlineData(551, 3)]
    public void Wrong_values_stay_in_their_window_around_the_answer(int answer, int position)
    {
        var random = new Random(answer * 10 + position);
        var seen = new HashSet<int>();
        for (int round = 0; round < 2000; round++)
        {
            var values = MathProblems.GenerateAnswers(answer, position, random);
            Assert.Equal(answer, values[position]);
            Assert.Equal(4, values.Distinct().Count());
            foreach (var v in values.Where((_, i) => i != position))
            {
                Assert.InRange(v, Math.Max(1, answer - 25), answer + 24);
                seen.Add(v);
            }
        }
        // Every value of the window turns up (both ends included), the answer itself never as a wrong one.
        int low = Math.Max(1, answer - 25), high = answer + 24;
        // For 26 this expects 49 values, 1 to 50 without 26, gathered from 6,000 wrong values.
        Assert.Equal(Enumerable.Range(low, high - low + 1).Where(v => v != answer).ToHashSet(), seen);
    }

    [Fact]
    public void The_same_seed_gives_the_same_match()
    {
        var a = new Random(99);
        var b = new Random(99);
        for (int i = 0; i < 50; i++)
        {
            // Problems and answers draw in turn from the same Random, so a single extra draw on
            // one side would put all later rounds out of step.
            var p = MathProblems.Generate(a);
            Assert.Equal(p, MathProblems.Generate(b));
            Assert.Equal(MathProblems.GenerateAnswers(p.Answer, a), MathProblems.GenerateAnswers(p.Answer, b));
        }
    }
}
