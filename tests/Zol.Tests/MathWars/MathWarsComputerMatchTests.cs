using Zol.MathWars;

namespace ZolTests.MathWarsTests;

/// <summary>Whole matches against the computer, the player silent: its pace, its aim and the end of the match.</summary>
public sealed class MathWarsComputerMatchTests : MathWarsFixture
{
    // Coarser frames keep long matches quick; the pace is still measured to a frame.
    const float FRAME = 1f / 30f;

    sealed record ComputerTap(double At, bool Right);

    /// <summary>Plays one match to the game-over window and returns the computer's taps.</summary>
    List<ComputerTap> PlayMatch(string difficultyButton, ZOL.Player human, int seed, out double started)
    {
        StartAgainstComputer(difficultyButton, human, seed);
        var taps = new List<ComputerTap>();
        double start = Host.Engine.Clock.Time;
        started = start;
        Game.ComputerTapped += button =>
            taps.Add(new ComputerTap(Host.Engine.Clock.Time - start, button.getAnswerValue() == Game.answer));
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 900, FRAME), "the match did not end");
        return taps;
    }

    [Theory]
    [InlineData("Easy", ZOL.Player.BLUE)]
    [InlineData("Medium", ZOL.Player.RED)]
    [InlineData("Hard", ZOL.Player.BLUE)]
    public void A_full_match_against_the_computer_runs_to_the_game_over_window(string difficulty, ZOL.Player human)
    {
        var computer = PlayerUtil.GetOther(human);
        PlayMatch(difficulty, human, seed: 5, out _);
        Assert.Equal(MathWarsGameScore, Score(computer));
        Assert.Equal(0, Score(human));
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Settle();
        Assert.Equal(Theme.Loc(computer == ZOL.Player.RED ? "RED_WON" : "BLUE_WON"), Flow.GameOverWindow!.winnerText!.text);
        Assert.Equal(computer, App.CompletedGames.Single().Winner);
        Assert.Equal("<b>5</b><size=50>/5</size>", ScoreText(computer));

        // OK goes back to the menu.
        Press("OK");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
    }

    const int MathWarsGameScore = MathWars.MAX_SCORE;

    [Theory]
    [InlineData("Easy", 0.3, 4)]
    [InlineData("Medium", 0.5, 4)]
    [InlineData("Hard", 0.7, 3)]
    public void Over_many_problems_the_computer_keeps_its_pace_and_is_right_as_often_as_its_level_says(string button, double chance, float pace)
    {
        var all = new List<ComputerTap>();
        int problems = 0;
        for (int seed = 1; all.Count < 150; seed++)
        {
            var taps = PlayMatch(button, seed % 2 == 0 ? ZOL.Player.RED : ZOL.Player.BLUE, seed, out _);
            problems += Game.problemCount;
            Assert.NotEmpty(taps);
            // The first tap after the opening second and one pace, then one every pace, new problem or not.
            Assert.InRange(taps[0].At, MathWarsComputer.FIRST_WAIT + pace - FRAME, MathWarsComputer.FIRST_WAIT + pace + 2 * FRAME);
            for (int i = 1; i < taps.Count; i++)
                Assert.InRange(taps[i].At - taps[i - 1].At, pace - FRAME, pace + 2 * FRAME);
            all.AddRange(taps);
        }
        Assert.True(problems >= 40, $"only {problems} problems");
        double rightShare = all.Count(t => t.Right) / (double)all.Count;
        Assert.InRange(rightShare, chance - 0.1, chance + 0.1);
    }
}
