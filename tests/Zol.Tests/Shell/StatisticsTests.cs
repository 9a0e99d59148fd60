using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>Statistics kept across sessions, played into through the real flow and read in the statistics window.</summary>
public sealed class StatisticsTests : ShellFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED, NONE = ZOL.Player.NONE;
    const int SECONDS_PER_GAME = 40;
    DateTime _now = new(2026, 3, 1, 18, 0, 0);

    public StatisticsTests() => ZOLGame.Now = () => _now;

    ZOLGame Flow => ZOLGame.Instance!;

    /// <summary>One game from its instructions window to the game-over window's OK; it lasts 40 seconds of play.</summary>
    void Play(ZOL.Player winner, int? level = null, ZOL.Player human = NONE, string game = TEST_GAME)
    {
        StartScene(GameCatalogue.ById(game)!.GameScene);
        // The time on the instructions screen is not play.
        _now = _now.AddSeconds(25);
        if (level is int l)
        {
            Press("Pve");
            Press(l switch { ZOL.EASY => "Easy", ZOL.MEDIUM => "Medium", _ => "Hard" });
            Press(human == RED ? "Red" : "Blue");
            Press("PvePlay");
        }
        else Press("Pvp");
        _now = _now.AddSeconds(SECONDS_PER_GAME);
        Flow.Win(winner, 0.1f);
        Assert.True(Host.RunUntil(() => Flow.GameOverWindow!.Node.ActiveInHierarchy && !Flow.GameOverWindow.IsAnimating, 3));
        Press("OK");
        Host.Step(2);
    }

    // The sequence of the scenarios below, with what each game must add, worked out by hand:
    // two players B, B, R, draw, B: blue 3, red 1, one draw; blue's run 2 (then broken by red), red's 1.
    // Against the computer: hard as red — red wins (a win), blue wins (a loss), a draw; easy as blue — blue wins.
    // None of those four counts for a colour or a run. The other game: one two-player red win.
    void PlaySequence()
    {
        foreach (var winner in new[] { BLUE, BLUE, RED, NONE, BLUE }) Play(winner);
        Play(RED, ZOL.HARD, RED);
        Play(BLUE, ZOL.HARD, RED);
        Play(NONE, ZOL.HARD, RED);
        Play(BLUE, ZOL.EASY, BLUE);
        Play(RED, game: OTHER_GAME);
    }

    static void AssertSequenceCounted()
    {
        var test = Statistics.Of(TEST_GAME);
        Assert.Equal((3, 1, 1), (test.BlueWins, test.RedWins, test.Draws));
        Assert.Equal(new ComputerCounts(1, 0, 0), test.Computer[ZOL.EASY]);
        Assert.Equal(new ComputerCounts(0, 0, 0), test.Computer[ZOL.MEDIUM]);
        Assert.Equal(new ComputerCounts(1, 1, 1), test.Computer[ZOL.HARD]);
        Assert.Equal(9, test.Played);
        var other = Statistics.Of(OTHER_GAME);
        Assert.Equal((0, 1, 0, 1), (other.BlueWins, other.RedWins, other.Draws, other.Played));
        // Red's win in the other game follows blue's last win: blue's run ends, red's starts.
        Assert.Equal(2, Statistics.LongestStreak(BLUE));
        Assert.Equal(1, Statistics.LongestStreak(RED));
        Assert.Equal(0, Statistics.CurrentStreak(BLUE));
        Assert.Equal(1, Statistics.CurrentStreak(RED));
        Assert.Equal(10 * SECONDS_PER_GAME, Statistics.SecondsPlayed);
        Assert.Equal([TEST_GAME, OTHER_GAME], Statistics.PlayedGames([OTHER_GAME, TEST_GAME, TWO_PLAYER_GAME]).Select(g => g.GameId));
    }

    [Fact]
    public void Two_player_and_computer_games_are_counted_apart_and_kept_across_a_restart()
    {
        PlaySequence();
        AssertSequenceCounted();
        // The session's running score is the same as ever: every game by its winning colour, computer games too
        // (blue won games 1, 2, 5, 7 and 9, red games 3, 6 and 10).
        Assert.Equal(10, App.CompletedGames.Count);
        Assert.Equal((5, 3), (App.BlueWins, App.RedWins));

        Data.Restart();
        App.ResetForTests();
        AssertSequenceCounted();
        Assert.Empty(App.CompletedGames);
    }

    [Fact]
    public void The_window_shows_a_row_and_a_chart_per_game_played_the_most_played_first()
    {
        PlaySequence();
        Data.Restart();
        StartScene(SceneCatalog.MENU);
        Press("Statistics");
        Settle();
        var window = Find<StatisticsWindow>("StatisticsWindow");
        Assert.Equal([TEST_GAME, OTHER_GAME], window.Rows.Select(r => r.Shown!.GameId));
        var row = window.Rows[0];
        Assert.Equal(("3", "1", "1"), (row.BlueText!.text, row.RedText!.text, row.DrawsText!.text));
        Assert.Equal(["1-0-0", "—", "1-1-1"], row.LevelTexts.Select(t => t.text));
        // Bars: blue 3, red 1, draws 1 + 1, computer wins 2, losses 1 — against the largest count of any row (3).
        float full = StatisticsRow.CHART_W;
        Assert.Equal([full, full / 3, full * 2 / 3, full * 2 / 3, full / 3], row.Bars.Select(b => b.RectTransform.SizeDelta.X));
        var other = window.Rows[1];
        Assert.Equal([false, true, false, false, false], other.Bars.Select(b => b.Node.ActiveSelf));
        Assert.Equal(Theme.Loc("STATS_MOST_PLAYED") + ": " + Theme.Loc(TEST_GAME) + " (9)", window.MostPlayedText!.text);
        Assert.Equal(string.Format(Theme.Loc("STATS_LONGEST_STREAKS"), 2, 1), window.StreaksText!.text);
        Assert.Equal(Theme.Loc("STATS_TIME_PLAYED") + ": " + string.Format(Theme.Loc("STATS_MINUTES"), 6), window.TimePlayedText!.text);
        Assert.False(window.EmptyText!.Node.ActiveSelf);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_counting_starts_again_without_a_crash()
    {
        File.WriteAllBytes(Data.File(StatisticsFile.STATISTICS_FILE_NAME), [0x00, 0x01, 0x00, 0x00, 0xFF, 0x42, 0x13]);
        Data.Restart();
        // The window opens on the damaged file: nothing to show.
        StartScene(SceneCatalog.MENU);
        Press("Statistics");
        Settle();
        Assert.Empty(Find<StatisticsWindow>("StatisticsWindow").Rows);
        Assert.True(Find<StatisticsWindow>("StatisticsWindow").EmptyText!.Node.ActiveSelf);

        Play(BLUE);
        Assert.True(File.Exists(Data.File(StatisticsFile.STATISTICS_FILE_NAME + ".damaged")));
        Assert.Contains(Data.Warnings, w => w.Contains(StatisticsFile.STATISTICS_FILE_NAME));
        Data.Restart();
        Assert.Equal(1, Statistics.Of(TEST_GAME).BlueWins);
        Assert.Equal(SECONDS_PER_GAME, Statistics.SecondsPlayed);
    }

    [Theory]
    [InlineData(StatisticsFile.TIME_PLAYED, "an hour")]
    [InlineData("TEST_GAME_pvp_blue", -5)]
    public void Values_of_the_wrong_kind_or_below_zero_read_as_nothing(string key, object value)
    {
        if (value is string text) Database.Statistics.SetString(key, text);
        else Database.Statistics.SetInt(key, (int)value);
        Database.Statistics.Write();
        Data.Restart();
        Play(BLUE);
        Assert.Equal(1, Statistics.Of(TEST_GAME).BlueWins);
        Assert.Equal(SECONDS_PER_GAME, Statistics.SecondsPlayed);
    }

    [Fact]
    public void Reset_asks_first_and_keeping_keeps_everything()
    {
        Play(RED);
        Play(BLUE, ZOL.MEDIUM, BLUE);
        StartScene(SceneCatalog.MENU);
        Press("Statistics");
        Settle();
        var window = Find<StatisticsWindow>("StatisticsWindow");
        Press("ResetStatistics");
        Settle();
        Assert.True(window.ResetQuestion!.Node.ActiveInHierarchy);
        Assert.Equal(2, Statistics.Of(TEST_GAME).Played);
        // Enter on the question keeps everything.
        PressKey(Key.Enter);
        Settle();
        Assert.False(window.ResetQuestion.Node.ActiveInHierarchy);
        Assert.Equal(2, Statistics.Of(TEST_GAME).Played);
        Assert.Single(window.Rows);

        Press("ResetStatistics");
        Settle();
        Press("Yes");
        Settle();
        Assert.Empty(window.Rows);
        Assert.True(window.EmptyText!.Node.ActiveSelf);
        Data.Restart();
        Assert.Equal(0, Statistics.Of(TEST_GAME).Played);
        Assert.Equal(0, Statistics.SecondsPlayed);
        Assert.Equal(0, Statistics.LongestStreak(RED));
    }

    [Fact]
    public void A_game_left_from_the_pause_window_adds_its_time_but_no_result()
    {
        StartScene("TestGame");
        Press("Pvp");
        Host.RunUntil(() => Engine.Current!.Find<TestMiniGame>()!.Playing, 5);
        _now = _now.AddSeconds(75);
        Press("BluePause");
        Settle();
        Press("Menu");
        Host.Step(2);
        Assert.Equal(75, Statistics.SecondsPlayed);
        Assert.Equal(0, Statistics.Of(TEST_GAME).Played);
    }

    [Theory]
    [InlineData(0, "0 min")]
    [InlineData(59, "0 min")]
    [InlineData(61, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(3 * 3600 + 7 * 60 + 30, "3 h 07 min")]
    public void Time_played_reads_in_hours_and_minutes(int seconds, string shown) =>
        Assert.Equal(shown, StatisticsWindow.FormatTime(seconds));

    [Fact]
    public void The_statistics_file_lives_beside_the_settings_with_one_key_per_count()
    {
        Play(BLUE, ZOL.HARD, RED);
        Data.Restart();
        Assert.True(File.Exists(Data.File("zol_stats")));
        Assert.Equal(1, Database.Statistics.GetInt("TEST_GAME_pve2_loss", 0));
        Assert.Equal(SECONDS_PER_GAME, Database.Statistics.GetInt("time_played", 0));
    }
}
