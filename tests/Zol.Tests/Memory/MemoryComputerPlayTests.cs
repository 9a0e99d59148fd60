/*
 * Drives the Memory table with the computer as opponent, and whole matches with scripted players,
 * through the screen and the keys. The short tests lay out a known board, fix what the computer
 * remembers with a constant random source, and read the order and game time of its openings from
 * the cards' Turning events. PlayMatch instead deals from a seed and steps frame by frame until
 * the game over window shows, letting each script act before the frame is run.
 */
using Zol.Memory;
using ZolTests.GamesTests;

namespace ZolTests.MemoryTests;

/// <summary>The computer at the table and whole matches, played on the headless host.</summary>
public sealed class MemoryComputerPlayTests : MemoryFixture
{
    /// <summary>Cards 0 and 2 hold food 0, cards 1 and 3 food 1; the rest lie in pairs side by side.</summary>
    static int[] Crossed => [0, 1, 0, 1, .. Enumerable.Range(4, 26).Select(i => i / 2)];

    /// <summary>Every card that starts to turn face up, with the game time it did.</summary>
    List<(int card, double at)> WatchOpenings()
    {
        var seen = new List<(int, double)>();
        foreach (var card in Game.MemoryCards)
            card.Turning += (c, turning) =>
            {
                // A turn counts only if it starts while the card is still face down; the turn back
                // after a mismatch starts face up and is left out.
                if (turning && !c.IsOpened()) seen.Add((c.Index, GameTime));
            };
        return seen;
    }

    [Fact]
    public void It_completes_a_pair_it_knows_two_seconds_into_its_turn_and_goes_again_after_each_pair()
    {
        StartAgainstComputer(BLUE, ZOL.HARD, BLUE, Crossed, new Remembers());
        // Blue shows foods 0 and 1, a mismatch, so the computer starts its turn knowing cards 0
        // and 1 but no pair.
        OpenTwo(0, 1);
        var openings = WatchOpenings();
        Assert.True(Host.RunUntil(() => Turn == RED, 4));
        double turnAt = GameTime;
        // Nothing of blue's is clickable on its turn.
        ClickCard(10);
        Host.RunUntil(() => openings.Count >= 4, 12);
        Host.Run(UNTIL_COMPARED);
        Assert.False(FaceUp(10));
        // First the unknown card 2, then its partner 0 it saw; then 3 and its partner 1.
        Assert.Equal([2, 0, 3, 1], openings.Take(4).Select(o => o.card));
        // If the turn passes at t, the cards start to turn at about t + 2, t + 3, t + 5.4 and t +
        // 6.4: two seconds of thought, one between the cards, 0.4 to the comparison, then thought
        // again.
        Assert.Equal(turnAt + 2, openings[0].at, 0.05);
        Assert.Equal(turnAt + 3, openings[1].at, 0.05);
        Assert.Equal(openings[1].at + 0.4 + 2, openings[2].at, 0.05);
        Assert.Equal(openings[2].at + 1, openings[3].at, 0.05);
        Assert.Equal(Points(2), ScoreShown(RED));
        Assert.Equal(RED, Turn);
    }

    [Fact]
    public void Remembering_nothing_it_turns_unknown_cards_in_board_order_and_the_turn_comes_back()
    {
        StartAgainstComputer(BLUE, ZOL.EASY, RED, HalvesPairs, new Forgets());
        var openings = WatchOpenings();
        // Two seconds of thought, one to the second card, 0.4 to the comparison and 2.5 with the
        // mismatch shown make about 5.9, within the limit of 8.
        Assert.True(Host.RunUntil(() => Turn == BLUE, 8));
        Assert.Equal([0, 1], openings.Select(o => o.card));
        Assert.Empty(Game.MemoryAi!.OpenedCards);
        Assert.Equal(Points(0), ScoreShown(RED));
        // Card 0 was just closed and refuses clicks while it turns back, so it gets time to lie
        // still.
        Host.Run(0.5f);
        // The person's cards answer again.
        OpenTwo(0, 15);
        Assert.Equal(Points(1), ScoreShown(BLUE));
    }

    [Fact]
    public void Its_waits_count_play_time_only()
    {
        StartAgainstComputer(BLUE, ZOL.HARD, RED, AdjacentPairs, new Remembers());
        var openings = WatchOpenings();
        double start = GameTime;
        // The pause falls inside the two-second wait, with about 0.8 seconds of it still to come.
        Host.Run(1.2f);
        PauseByKey();
        Host.Run(5);
        Assert.Empty(openings);
        Press("Resume");
        Assert.True(Host.RunUntil(() => openings.Count >= 2, 5));
        // The five seconds of the pause do not count; a frame or two at its edges may.
        Assert.InRange(openings[0].at - start, 2 - 0.02, 2 + 0.1);
        Assert.Equal(1, openings[1].at - openings[0].at, 0.05);
    }

    [Fact]
    public void The_computers_side_shows_its_robot_and_no_cursor_and_its_thinking_only_on_its_turn()
    {
        // Blue is the computer and begins; its mismatch of cards 0 and 1 then hands the turn to
        // red, so both states are seen.
        StartAgainstComputer(RED, ZOL.MEDIUM, BLUE, HalvesPairs, new Remembers());
        Host.Step(2);
        Assert.True(Game.blueComputerBadge!.ActiveInHierarchy);
        Assert.False(Game.redComputerBadge!.ActiveInHierarchy);
        var bluePanel = Host.Engine.FindAll<MemorySidePanel>().Single(p => p.Player == BLUE);
        Assert.False(bluePanel.Controls!.ActiveInHierarchy);
        Assert.True(bluePanel.Thinking!.ActiveInHierarchy);
        Assert.False(Game.Cursor!.Ring!.Node.ActiveInHierarchy);
        Assert.True(Host.RunUntil(() => Turn == RED, 8));
        Host.Step(2);
        Assert.False(bluePanel.Thinking.ActiveInHierarchy);
        Assert.True(Game.Cursor!.Ring!.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Plays one match to its end and returns the pairs found by the side opposite the human, which
    /// is the computer's score. A level below 0 means two scripted players, one script for each
    /// side, blue first.
    /// </summary>
    int PlayMatch(ZOL.Player human, int level, int seed, IScriptedPlayer[] scripts)
    {
        Host.Render = false;
        OpenGame(GameIds.MEMORY);
        Game.Random = new Random(seed);
        // The board comes from a generator of its own, so one seed lays the same cards at each
        // level.
        Game.Deal(new Random(seed));
        if (level < 0) ChooseTwoPlayers();
        else ChooseComputer(level, human);
        var driver = new ScriptDriver(Host);
        var sides = level < 0 ? new[] { BLUE, RED } : [human];
        // The limit of 36,000 frames turns a match that hangs into a failure at the check below.
        for (int frame = 0; frame < 600 * 60 && !GameOverWindowShown; frame++)
        {
            if (Flow.IsInGame())
                for (int i = 0; i < sides.Length; i++) scripts[i].Act(driver, sides[i]);
            Host.Step(1);
            driver.EndFrame();
        }
        Assert.True(GameOverWindowShown, "the match did not end");
        Assert.All(Game.MemoryCards, c => Assert.True(c.IsMatched()));
        // The score text is "<b>7</b>": three characters cut in front and four behind leave "7".
        int blue = int.Parse(ScoreShown(BLUE)[3..^4]), red = int.Parse(ScoreShown(RED)[3..^4]);
        Assert.Equal(15, blue + red);
        // Fifteen pairs cannot be split evenly, so a draw needs no case here.
        Assert.Equal(blue > red ? BLUE : RED, Assert.Single(App.CompletedGames).Winner);
        return PlayerUtil.GetOther(human) == BLUE ? blue : red;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_scripted_players_clear_the_board_to_one_result(int seed) =>
        PlayMatch(BLUE, -1, seed, [new MemoryScript(), new MemoryScript()]);

    [Fact]
    public void Against_the_same_player_the_computer_finds_more_pairs_on_hard_than_on_easy()
    {
        int Total(int level) => Enumerable.Range(1, 4).Sum(seed =>
        {
            var pairs = PlayMatch(BLUE, level, seed, [new MemoryScript()]);
            // A fresh table for the next match.
            App.ResetForTests();
            return pairs;
        });
        int easy = Total(ZOL.EASY), hard = Total(ZOL.HARD);
        Assert.True(hard > easy, $"hard found {hard} pairs in four matches, easy {easy}");
    }
}
