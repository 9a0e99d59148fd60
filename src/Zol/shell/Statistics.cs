namespace Zol;

/// <summary>One game's counts: two-player wins of each colour and draws, and per level the player's results against the computer.</summary>
public sealed record GameStatistics(string GameId, int BlueWins, int RedWins, int Draws, ComputerCounts[] Computer)
{
    public int FriendsGames => BlueWins + RedWins + Draws;
    public int ComputerGames => Computer.Sum(c => c.Total);
    public int Played => FriendsGames + ComputerGames;
    public int ComputerWins => Computer.Sum(c => c.Wins);
    public int ComputerLosses => Computer.Sum(c => c.Losses);
    public int ComputerDraws => Computer.Sum(c => c.Draws);
}

/// <summary>The player's wins, losses and draws against the computer at one level.</summary>
public readonly record struct ComputerCounts(int Wins, int Losses, int Draws)
{
    public int Total => Wins + Losses + Draws;
}

/// <summary>
/// The statistics kept across sessions: every finished game is recorded as its result is declared. Two-player
/// games count for a colour (or as a draw) and make the colours' winning streaks; games against the computer
/// count for the player, per level, and never for a colour. The session's running score is <see cref="App"/>'s.
/// </summary>
public static class Statistics
{
    static StatisticsFile File => Database.Statistics;

    /// <summary>Records a finished game and the seconds it was played, and writes the file.</summary>
    public static void RecordGame(string gameId, GameMode mode, int difficulty, ZOL.Player userPlayer, ZOL.Player winner, int seconds)
    {
        var file = File;
        if (mode == GameMode.PVE && userPlayer != ZOL.Player.NONE)
        {
            var result = winner == ZOL.Player.NONE ? ComputerResult.Draw
                : winner == userPlayer ? ComputerResult.Win : ComputerResult.Loss;
            file.Add(StatisticsFile.ComputerKey(gameId, Math.Clamp(difficulty, ZOL.EASY, ZOL.HARD), result), 1);
        }
        else
        {
            file.Add(StatisticsFile.FriendsKey(gameId, winner), 1);
            foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
            {
                // A win adds to that colour's run; a loss or a draw ends it.
                int run = side == winner ? file.Count(StatisticsFile.CurrentStreakKey(side)) + 1 : 0;
                file.SetInt(StatisticsFile.CurrentStreakKey(side), run);
                if (run > file.Count(StatisticsFile.LongestStreakKey(side))) file.SetInt(StatisticsFile.LongestStreakKey(side), run);
            }
        }
        file.Add(StatisticsFile.TIME_PLAYED, Math.Max(0, seconds));
        file.Write();
    }

    /// <summary>Records a decided party: its champion's colour, or whether the person beat the computer.</summary>
    public static void RecordParty(PartyMatch party)
    {
        if (!party.IsOver) return;
        bool first = party.Mode == GameMode.PVE ? party.Champion == party.Human : party.Champion == ZOL.Player.BLUE;
        File.Add(StatisticsFile.PartyKey(party.Mode, first), 1);
        File.Write();
    }

    /// <summary>Parties won: (blue, red) between two players, or (the person, the computer) against it.</summary>
    public static (int first, int second) PartiesWon(GameMode mode) =>
        (File.Count(StatisticsFile.PartyKey(mode, true)), File.Count(StatisticsFile.PartyKey(mode, false)));

    /// <summary>Adds play time of a game left before its result (quit or restarted from the pause window).</summary>
    public static void AddTimePlayed(int seconds)
    {
        if (seconds <= 0) return;
        File.Add(StatisticsFile.TIME_PLAYED, seconds);
        File.Write();
    }

    /// <summary>Forgets everything recorded (the statistics window asks first).</summary>
    public static void Reset() => File.Create();

    public static GameStatistics Of(string gameId)
    {
        var file = File;
        var computer = new ComputerCounts[3];
        for (int d = ZOL.EASY; d <= ZOL.HARD; d++)
            computer[d] = new ComputerCounts(
                file.Count(StatisticsFile.ComputerKey(gameId, d, ComputerResult.Win)),
                file.Count(StatisticsFile.ComputerKey(gameId, d, ComputerResult.Loss)),
                file.Count(StatisticsFile.ComputerKey(gameId, d, ComputerResult.Draw)));
        return new GameStatistics(gameId,
            file.Count(StatisticsFile.FriendsKey(gameId, ZOL.Player.BLUE)),
            file.Count(StatisticsFile.FriendsKey(gameId, ZOL.Player.RED)),
            file.Count(StatisticsFile.FriendsKey(gameId, ZOL.Player.NONE)),
            computer);
    }

    /// <summary>The games that have been played, the most played first (ties in the catalogue's order).</summary>
    public static List<GameStatistics> PlayedGames(IEnumerable<string> gameIds) =>
        gameIds.Select(Of).Where(g => g.Played > 0)
            .Select((g, i) => (g, i)).OrderByDescending(p => p.g.Played).ThenBy(p => p.i).Select(p => p.g).ToList();

    public static int LongestStreak(ZOL.Player side) => File.Count(StatisticsFile.LongestStreakKey(side));
    public static int CurrentStreak(ZOL.Player side) => File.Count(StatisticsFile.CurrentStreakKey(side));
    public static int SecondsPlayed => File.Count(StatisticsFile.TIME_PLAYED);
}
