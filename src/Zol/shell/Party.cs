using Zol.Platform;

namespace Zol;

/// <summary>One round of a party: the game played and who won it (nobody for a draw).</summary>
public sealed record PartyRound(Game Game, ZOL.Player Winner);

/// <summary>
/// A party: random games one after another until a side has won <see cref="RoundsToWin"/> of them. The games
/// come from a bag, so none comes up twice before every game has come up once. It lives in memory only: a
/// closed game does not resume it.
/// </summary>
public sealed class PartyMatch
{
    public static readonly int[] RoundChoices = [3, 5, 7];

    readonly IReadOnlyList<Game> _pool;
    readonly Random _random;
    readonly HashSet<string> _comeUp = new();
    readonly List<PartyRound> _rounds = new();
    Game? _lastDrawn;

    public int RoundsToWin { get; }
    public GameMode Mode { get; }
    /// <summary>The computer's level when it plays a side.</summary>
    public int Level { get; }
    /// <summary>The person's colour when the computer plays the other one.</summary>
    public ZOL.Player Human { get; }

    /// <summary>The game of the round being played, once drawn.</summary>
    public Game? CurrentGame { get; private set; }
    public IReadOnlyList<PartyRound> Rounds => _rounds;
    public int BlueRounds { get; private set; }
    public int RedRounds { get; private set; }

    public ZOL.Player Champion => BlueRounds >= RoundsToWin ? ZOL.Player.BLUE
        : RedRounds >= RoundsToWin ? ZOL.Player.RED : ZOL.Player.NONE;

    public bool IsOver => Champion != ZOL.Player.NONE;

    /// <summary>
    /// <paramref name="pool"/> is what may come up: against the computer only the games that have one (a game
    /// for two people only would leave the computer's side to nobody).
    /// </summary>
    public PartyMatch(int roundsToWin, GameMode mode, int level, ZOL.Player human, IEnumerable<Game> pool, Random? random = null)
    {
        if (roundsToWin < 1) throw new ArgumentOutOfRangeException(nameof(roundsToWin), "A party needs at least one round to win.");
        RoundsToWin = roundsToWin;
        Mode = mode;
        Level = Math.Clamp(level, ZOL.EASY, ZOL.HARD);
        Human = mode == GameMode.PVE ? (human == ZOL.Player.RED ? ZOL.Player.RED : ZOL.Player.BLUE) : ZOL.Player.NONE;
        _pool = pool.Where(g => mode == GameMode.PVP || g.PveSupported).DistinctBy(g => g.Id).ToList();
        if (_pool.Count == 0) throw new ArgumentException("A party needs at least one game to play.", nameof(pool));
        _random = random ?? new Random();
    }

    /// <summary>The games the party draws from.</summary>
    public IReadOnlyList<Game> Pool => _pool;

    /// <summary>
    /// Draws the next round's game from those that have not come up yet; once all have, the bag starts again,
    /// without the game just played when there is another one to play.
    /// </summary>
    public Game DrawNextGame()
    {
        var left = _pool.Where(g => !_comeUp.Contains(g.Id)).ToList();
        if (left.Count == 0)
        {
            _comeUp.Clear();
            left = _pool.Where(g => _pool.Count == 1 || g.Id != _lastDrawn?.Id).ToList();
        }
        var game = left[_random.Next(left.Count)];
        _comeUp.Add(game.Id);
        CurrentGame = _lastDrawn = game;
        return game;
    }

    /// <summary>
    /// The result of the round's game. A draw is listed but gives nobody a round; a result for another game
    /// than the round's, or after the party is decided, is ignored (and reported as such).
    /// </summary>
    public bool Record(Game game, ZOL.Player winner)
    {
        if (IsOver || CurrentGame == null || game.Id != CurrentGame.Id) return false;
        _rounds.Add(new PartyRound(game, winner));
        if (winner == ZOL.Player.BLUE) BlueRounds++;
        else if (winner == ZOL.Player.RED) RedRounds++;
        // The next result needs a new draw first.
        CurrentGame = null;
        return true;
    }
}

/// <summary>The party being played, if any (process-wide, like the session's score).</summary>
public static class Party
{
    public static PartyMatch? Current { get; private set; }

    /// <summary>Seeds the draws (tests); null draws at random.</summary>
    internal static Func<Random>? RandomSource;

    /// <summary>What a party may bring up: the catalogue's games, but never the one still locked in the menu.</summary>
    public static List<Game> PlayableGames()
    {
        var games = GameCatalogue.Games.ToList();
        if (games.Count > 1 && !Database.Settings.GetBool(SettingsFile.FB_LIKED, false)) games.RemoveAt(games.Count - 1);
        return games;
    }

    public static PartyMatch Begin(int roundsToWin, GameMode mode, int level, ZOL.Player human)
    {
        Current = new PartyMatch(roundsToWin, mode, level, human, PlayableGames(), RandomSource?.Invoke());
        // Closing the window mid-party asks first, as leaving it from a game does.
        Application.CloseGuard = PartyWindows.HoldWindowClose;
        Log.Info($"Party started: first to {roundsToWin}, {(mode == GameMode.PVE ? $"against the computer at level {level}" : "two players")}.");
        return Current;
    }

    public static void End()
    {
        if (Current == null) return;
        Log.Info($"Party ended at {Current.BlueRounds} : {Current.RedRounds} (blue : red).");
        Current = null;
        if (Application.CloseGuard == PartyWindows.HoldWindowClose) Application.CloseGuard = null;
    }

    /// <summary>Called with every game's result: the party counts it when it is the round's game.</summary>
    public static void GameEnded(Game? game, ZOL.Player winner)
    {
        if (Current == null || game == null) return;
        if (!Current.Record(game, winner)) Log.Warning($"A result for {game.Id} is not the party's round and is not counted.");
        else if (Current.IsOver) Statistics.RecordParty(Current);
    }

    internal static void ResetForTests()
    {
        Current = null;
        Application.CloseGuard = null;
        RandomSource = null;
    }
}
