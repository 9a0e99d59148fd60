using Zol.HigherLower;
using ZolTests.GamesTests;

namespace ZolTests.HigherLowerTests;

/// <summary>The computer at the table and whole matches, played on the headless host.</summary>
public sealed class HigherLowerComputerPlayTests : HigherLowerFixture
{
    double GameTime => Host.Engine.Clock.Time;

    /// <summary>The guess lit on the computer's side each time one of its cards leaves the deck.</summary>
    List<HLGuess> WatchGuesses(ZOL.Player side, float seconds)
    {
        var guesses = new List<HLGuess>();
        string count = CardsLeftShown;
        Host.RunUntil(() =>
        {
            if (CardsLeftShown != count)
            {
                count = CardsLeftShown;
                guesses.Add(Button(side, HLGuess.Higher).IsSelected() ? HLGuess.Higher : HLGuess.Lower);
            }
            return Flow.GetState() == ZOLGame.GameState.GameOver && !Game.CardInPlay;
        }, seconds);
        return guesses;
    }

    [Fact]
    public void The_computer_says_higher_after_a_card_below_seven_and_lower_after_seven_or_more()
    {
        // Every guess is right or meets an equal card, so the computer keeps the turn to the end.
        StartAgainstComputer(RED, BLUE, 9, 4, 12, 7, 7, 1, 13);
        var guesses = WatchGuesses(BLUE, 30);
        Assert.Equal([HLGuess.Higher, HLGuess.Lower, HLGuess.Higher, HLGuess.Lower, HLGuess.Lower, HLGuess.Lower, HLGuess.Higher], guesses);
        Assert.Equal(Points(6), ScoreShown(BLUE));
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(BLUE, Flow.GameOverWindow!.winner);
    }

    [Fact]
    public void The_computer_presses_half_a_second_into_its_turn_and_then_every_six_tenths_while_its_guess_waits()
    {
        StartAgainstComputer(BLUE, RED, 10, 12, 3);
        var taps = new List<double>();
        Game.ComputerTapped += _ => taps.Add(GameTime);
        double start = GameTime;
        Host.Run(0.45f);
        Assert.Equal("3", CardsLeftShown);
        Host.Run(0.1f);
        Assert.Equal("2", CardsLeftShown);
        // While the card turns and the green blink runs (0.9 + 1.2 s), its presses are refused.
        Host.RunUntil(() => CardsLeftShown == "1", 5);
        double second = GameTime;
        Assert.Equal(start + 0.5, taps[0], 0.05);
        for (int i = 1; i < taps.Count; i++) Assert.Equal(0.6, taps[i] - taps[i - 1], 0.05);
        Assert.True(second - start > 0.5 + 0.9 + 1.2, "the second card came before the first guess was settled");
        Assert.True(taps.Count >= 4);
    }

    [Fact]
    public void The_computers_wait_counts_play_time_only()
    {
        StartAgainstComputer(BLUE, RED, 10, 12, 3);
        double start = GameTime;
        Host.Run(0.3f);
        PauseByKey();
        Host.Run(5);
        Assert.Equal("3", CardsLeftShown);
        Press("Resume");
        Assert.True(Host.RunUntil(() => CardsLeftShown == "2", 3));
        Assert.Equal(start + 0.5, GameTime, 0.05);
    }

    [Fact]
    public void The_persons_keys_do_nothing_on_the_computers_turn_and_the_turn_comes_back_after_its_wrong_guess()
    {
        // The computer (red) says higher at first and meets a 3: wrong, the turn passes to blue.
        StartAgainstComputer(BLUE, RED, 3, 9, 2, 12);
        Say(BLUE, HLGuess.Higher);
        Assert.Equal("4", CardsLeftShown);
        Assert.True(Host.RunUntil(() => Turn == BLUE, 3));
        Assert.Equal(Points(0), ScoreShown(RED));
        Assert.True(Button(BLUE, HLGuess.Higher).buttonComponent!.Interactable);
        Assert.False(Button(RED, HLGuess.Higher).buttonComponent!.Interactable);
        // Blue says lower on 9 after 3: wrong, back to the computer, which says lower after 9 and is right.
        Say(BLUE, HLGuess.Lower);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(RED, Turn);
        Assert.False(Button(BLUE, HLGuess.Lower).buttonComponent!.Interactable);
        Assert.True(Host.RunUntil(() => ScoreShown(RED) == Points(1), 3));
        Assert.Equal("1", CardsLeftShown);
    }

    [Fact]
    public void The_computers_panel_shows_its_robot_and_thinks_only_while_in_turn()
    {
        StartAgainstComputer(RED, BLUE, 3, 9, 2, 12);
        Assert.True(Game.blueComputerBadge!.ActiveInHierarchy);
        Assert.False(Game.redComputerBadge!.ActiveInHierarchy);
        var thinking = Game.blueComputerBadge.Parent!.Find("Thinking")!;
        Host.Step(2);
        Assert.True(thinking.ActiveInHierarchy);
        Assert.True(Host.RunUntil(() => Turn == RED, 3));
        Host.Step(2);
        Assert.False(thinking.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_scripted_players_play_a_whole_deck_to_one_result(int seed)
    {
        Host.Render = false;
        OpenGame(GameIds.HIGHER_OR_LOWER);
        Game.deck!.Deal(new Random(seed));
        ChooseTwoPlayers();
        var driver = new ScriptDriver(Host);
        var players = new[] { (BLUE, new HigherLowerScript()), (RED, new HigherLowerScript()) };
        for (int frame = 0; frame < 90 * 60 && !GameOverWindowShown; frame++)
        {
            if (Flow.IsInGame())
                foreach (var (side, script) in players) script.Act(driver, side);
            Host.Step(1);
            driver.EndFrame();
        }
        Assert.True(GameOverWindowShown);
        Assert.Equal("0", CardsLeftShown);
        Assert.Equal(17, Pile.Count);
        int blue = int.Parse(ScoreShown(BLUE)[3..^4]);
        int red = int.Parse(ScoreShown(RED)[3..^4]);
        var winner = blue > red ? BLUE : red > blue ? RED : ZOL.Player.NONE;
        Assert.Equal(winner, Assert.Single(App.CompletedGames).Winner);
        // Every drawn card but an equal one gave a point or passed the turn: never more points than cards.
        Assert.InRange(blue + red, 0, 17);
    }
}
