using Zol.TurtleRace;

namespace ZolTests.TurtleRaceTests;

public sealed class TurtleRaceRulesTests
{
    [Theory]
    [InlineData(ZOL.EASY, 9)]
    [InlineData(ZOL.MEDIUM, 13)]
    [InlineData(ZOL.HARD, 17)]
    // Any other level walks at the easy rate.
    [InlineData(-1, 9)]
    [InlineData(5, 9)]
    public void The_computer_taps_at_its_levels_rate(int difficulty, int tapsPerSecond) =>
        Assert.Equal(1f / tapsPerSecond, TurtleRaceAI.WaitTimeFor(difficulty), 6);

    [Theory]
    // (|finish − turtle| − half the turtle − 0.9 of the line) / 100, worked by hand.
    [InlineData(330f, -422f, 180f, 44f, 6.224f)]
    [InlineData(100f, 0f, 20f, 10f, 0.81f)]
    // The distance counts whichever side the line is on.
    [InlineData(-100f, 300f, 50f, 10f, 3.66f)]
    [InlineData(0f, -1000f, 0f, 0f, 10f)]
    public void The_step_length_brings_a_turtle_from_its_start_to_the_line_in_a_hundred_steps(
        float finishY, float turtleY, float turtleHeight, float finishHeight, float expected)
    {
        float step = TurtleRace.StepDistanceFor(finishY, turtleY, turtleHeight, finishHeight);
        Assert.Equal(expected, step, 4);
        // A hundred of them end half a turtle and 0.9 of the line short of the line's middle.
        Assert.Equal(MathF.Abs(finishY - turtleY) - 0.5f * turtleHeight - 0.9f * finishHeight, 100 * step, 2);
    }
}
