/*
 * Checks the computer player without a scene: the first test reads the chance and pace behind each
 * level, with zeros for levels outside the known three, and the second measures ChooseButton's aim
 * over many seeded draws.
 */
using Zol.MathWars;

namespace ZolTests.MathWarsTests;

public class MathWarsComputerTests
{
    [Theory]
    [InlineData(ZOL.EASY, 0.3f, 4f)]
    [InlineData(ZOL.MEDIUM, 0.5f, 4f)]
    [InlineData(ZOL.HARD, 0.7f, 3f)]
    [InlineData(-1, 0f, 0f)]
    [InlineData(3, 0f, 0f)]
    public void Each_difficulty_has_its_chance_and_pace(int difficulty, float chance, float pace)
    {
        var computer = MathWarsComputer.ForDifficulty(difficulty);
        Assert.Equal(chance, computer.Chance);
        Assert.Equal(pace, computer.Pace);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    [InlineData(7)]
    public void Over_many_taps_it_is_right_as_often_as_its_chance_and_spreads_its_misses(int difficulty)
    {
        // With this many taps the random share strays by only about 0.002, well inside the 0.01
        // allowed.
        const int TAPS = 60_000;
        var computer = MathWarsComputer.ForDifficulty(difficulty);
        var random = new Random(difficulty + 100);
        int right = 0;
        var misses = new int[4];
        for (int i = 0; i < TAPS; i++)
        {
            // The right button cycles so that no position is favoured.
            int position = i % 4;
            int tapped = computer.ChooseButton(position, random);
            Assert.InRange(tapped, 0, 3);
            // Misses are counted by distance from the right button: right 3, tapped 1 gives (1 - 3
            // + 4) % 4 = 2.
            if (tapped == position) right++;
            else misses[(tapped - position + 4) % 4]++;
        }
        Assert.InRange(right / (double)TAPS, computer.Chance - 0.01, computer.Chance + 0.01);
        // A miss is one of the three other buttons, each as likely.
        Assert.Equal(0, misses[0]);
        int wrong = TAPS - right;
        for (int m = 1; m < 4; m++) Assert.InRange(misses[m] / (double)wrong, 1 / 3.0 - 0.02, 1 / 3.0 + 0.02);
    }
}
