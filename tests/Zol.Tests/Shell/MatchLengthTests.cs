using Zol.Platform;
using ZolTests.MathWarsTests;

namespace ZolTests.ShellTests;

/// <summary>Short, Standard and Long for the games decided by a points target, played here in Math wars.</summary>
public sealed class MatchLengthTests : MathWarsFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE;

    MatchLengthChoice Choice => Find<MatchLengthChoice>("MatchLength");

    [Theory]
    // Half rounded up for Short, half as many again for Long.
    [InlineData(7, 4, 7, 11)]
    [InlineData(5, 3, 5, 8)]
    [InlineData(4, 2, 4, 6)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(0, 0, 0, 0)]
    public void The_lengths_give_these_targets(int standard, int shortTarget, int standardTarget, int longTarget)
    {
        Assert.Equal(shortTarget, MatchLengths.Target(standard, MatchLength.Short));
        Assert.Equal(standardTarget, MatchLengths.Target(standard, MatchLength.Standard));
        Assert.Equal(longTarget, MatchLengths.Target(standard, MatchLength.Long));
    }

    [Fact]
    public void A_short_match_ends_at_its_smaller_target_and_the_choice_is_remembered_for_that_game()
    {
        OpenScene();
        Assert.True(Choice.Node.ActiveInHierarchy);
        Assert.Equal(MatchLength.Standard, Choice.Selected);
        Assert.Equal(string.Format(Theme.Loc("INSTR_SHORT"), 3), Theme.CaptionOf(Choice.ShortButton!)!.text);
        Assert.Equal(string.Format(Theme.Loc("INSTR_STANDARD"), 5), Theme.CaptionOf(Choice.StandardButton!)!.text);
        Assert.Equal(string.Format(Theme.Loc("INSTR_LONG"), 8), Theme.CaptionOf(Choice.LongButton!)!.text);
        Press("Short");
        ChooseTwoPlayers(waitForPlay: false);
        Assert.Equal(3, Flow.PointsTarget);
        for (int point = 1; point <= 3; point++)
        {
            Assert.NotEqual(ZOLGame.GameState.GameOver, Flow.GetState());
            PressAnswer(BLUE, RightIndex(BLUE));
            Assert.Equal(point, Score(BLUE));
            if (point < 3) WaitForNextProblem();
        }
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(BLUE, Flow.GameOverWindow!.winner);
        Assert.Equal("<b>3</b><size=50>/3</size>", ScoreText(BLUE));

        // Remembered for this game, like the level; another game keeps its own (Standard, never chosen).
        Data.Restart();
        Assert.Equal(MatchLength.Short, MatchLengths.Get(GameIds.MATH_WARS));
        Assert.Equal(MatchLength.Standard, MatchLengths.Get(GameIds.PONG));
        OpenScene();
        Assert.Equal(MatchLength.Short, Choice.Selected);
        Assert.Equal(3, Flow.PointsTarget);
    }

    [Fact]
    public void A_long_match_goes_on_past_the_games_own_number()
    {
        MatchLengths.Set(GameIds.MATH_WARS, MatchLength.Long);
        OpenScene();
        ChooseTwoPlayers(waitForPlay: false);
        for (int point = 1; point <= 6; point++)
        {
            PressAnswer(BLUE, RightIndex(BLUE));
            WaitForNextProblem();
        }
        Assert.Equal(6, Score(BLUE));
        Assert.True(Flow.IsInGame());
        Assert.Equal("<b>6</b><size=50>/8</size>", ScoreText(BLUE));
    }

    [Theory]
    [InlineData(GameIds.AIR_HOCKEY, 7)]
    [InlineData(GameIds.PONG, 5)]
    [InlineData(GameIds.MATH_WARS, 5)]
    [InlineData(GameIds.PRESENTS, 5)]
    [InlineData(GameIds.SPOTLIGHT, 5)]
    [InlineData(GameIds.RED_HANDS, 5)]
    // Decided by the clock or the board: no choice.
    [InlineData(GameIds.FOOTBALL, 0)]
    [InlineData(GameIds.WHACK_A_MOLE, 0)]
    [InlineData(GameIds.CONNECT4, 0)]
    [InlineData(GameIds.KNIVES, 0)]
    public void Only_games_decided_by_a_points_target_offer_the_lengths(string gameId, int target)
    {
        Host.Render = false;
        OpenGame(gameId);
        Assert.Equal(target, Flow.StandardPointsTarget);
        Assert.Equal(target > 0, Choice.Node.ActiveInHierarchy);
    }
}

/// <summary>The same in a physics game: a short air-hockey match is won by the fourth goal, not the seventh.</summary>
public sealed class AirHockeyMatchLengthTests : ZolTests.GamesTests.GameFixture
{
    static Zol.AirHockey.AirHockey Table => Zol.AirHockey.AirHockey.Instance!;

    void ScoreForRed()
    {
        int before = Table.RedScore;
        // Straight into blue's goal from just in front of it.
        Table.Ball!.Body.Position = new System.Numerics.Vector2(-7.6f, 0);
        Table.Ball.Body.Velocity = new System.Numerics.Vector2(-20f, 0);
        Assert.True(Host.RunUntil(() => Table.RedScore > before, 2), "the goal should count");
    }

    [Fact]
    public void A_short_match_is_won_by_the_fourth_goal()
    {
        Host.Render = false;
        OpenGame(GameIds.AIR_HOCKEY);
        Press("Short");
        ChooseTwoPlayers();
        for (int goal = 1; goal <= 4; goal++)
        {
            Assert.False(Table.WinnerDeclared);
            ScoreForRed();
            // The puck comes back in play a second after the goal.
            if (goal < 4) Host.Run(1.2f);
        }
        Assert.True(Table.WinnerDeclared);
        Assert.Equal(ZOL.Player.RED, Flow.GameOverWindow!.winner);
        Assert.Equal(4, Table.RedScore);
    }
}
