using System.Collections;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>A move of the ultimate game: the small board and the cell in it.</summary>
public readonly record struct UTTTMove(int BoardRow, int BoardCol, int Row, int Col)
{
    public override string ToString() => $"board ({BoardRow}, {BoardCol}) cell ({Row}, {Col})";
}

/// <summary>
/// The ultimate tic-tac-toe game: the real position, the big board, the turns and the end of the game and,
/// against the computer, its search on a worker. Every move, from a click, a key or the computer, goes through
/// <see cref="OnBoardButtonClicked"/>.
/// </summary>
public sealed class UltimateTTT : MiniGame
{
    /// <summary>How often, in seconds of play, the main thread looks for the computer's move.</summary>
    public const float AI_POLL_INTERVAL = 1f;
    public const float WIN_WINDOW_DELAY = 2f;

    /// <summary>Replaces the search in tests (a stand-in player, one held on a gate, a failing one); null plays the real one.</summary>
    internal static Func<SupState, ZOL.Player, int, UTTTMove>? SearchOverride;

    SupState _state = new();
    WorkerSearch<UTTTMove>? _search;
    Routine? _aiMove;

    public UTTTBoard? Board { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>The key cursors of the two sides (may be absent).</summary>
    public UTTTCursor? Cursor { get; set; }

    public SupState State => _state;
    /// <summary>The computer's search of the current turn, if one was started (tests wait on it).</summary>
    internal Task? Search => _search?.Task;

    /// <summary>The computer's turn is under way: its search runs or its move waits for the poll.</summary>
    public bool IsComputerThinking => _aiMove is { IsRunning: true };

    /// <summary>Between the start and the result (a pause included).</summary>
    public bool IsPlaying => Flow.GetState() is ZOLGame.GameState.InGame or ZOLGame.GameState.Paused;

    protected override void OnCreated()
    {
        if (Board == null || TurnSystem == null) throw new InvalidOperationException("Ultimate tic-tac-toe needs its board and turn indicator.");
        TurnSystem.OnTurnChangeListener += OnTurnChanged;
        Board.Init(OnCellClicked);
        _state = new SupState();
        Board.SetHighlightColor(UTTTArt.ColorOf(ZOL.Player.NONE));
        // All nine boards start highlighted.
        Board.UpdateState(_state);
        Cursor?.Bind(this);
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
    }

    protected override void OnGameStart() => TurnSystem!.Randomize();

    void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        Board!.SetHighlightColor(UTTTArt.ColorOf(to));
        if (Flow.Mode != GameMode.PVE) return;
        if (to == Flow.UserPlayer) Board.EnableButtons();
        else if (to == Flow.PvePlayer)
        {
            Board.DisableButtons();
            _search?.Clear();
            StartSearch();
            StopRoutine(_aiMove);
            _aiMove = StartRoutine(AIMove());
        }
    }

    /// <summary>Whether <paramref name="side"/> is a person whose turn it is, in play (the cursor and side keys ask).</summary>
    public bool CanHumanPlay(ZOL.Player side) => InPlay && TurnSystem!.Current == side && IsHuman(side);

    /// <summary>A cell's button: a person's move, never the computer's side (whose buttons are off anyway).</summary>
    void OnCellClicked(int bi, int bj, int i, int j)
    {
        if (!IsHuman(TurnSystem!.Current)) return;
        OnBoardButtonClicked(bi, bj, i, j);
    }

    /// <summary>
    /// Searches on a worker with a copy of the position made here, on the main thread, and the side and level
    /// read here too: the search shares nothing with the game, so a restart or a scene left mid-search never
    /// reaches it. A failure is logged and the first legal move played.
    /// </summary>
    void StartSearch()
    {
        var position = new SupState(_state);
        var side = Flow.PvePlayer;
        int level = Flow.PveDifficulty;
        var search = SearchOverride ?? ((s, p, d) => ToMove(UTTTAI.CalculateNextMove(s, p, d)));
        _search ??= NewWorkerSearch<UTTTMove>("Ultimate tic-tac-toe");
        _search.Start(() => search(position, side, level), () => FirstLegalMove(position),
            move => position.IsLegalMove(move.BoardRow, move.BoardCol, move.Row, move.Col), move => move.ToString());
    }

    static UTTTMove ToMove(UTTTAI.MinimaxReturn r) => new(r.BoardRow, r.BoardCol, r.Row, r.Col);

    static UTTTMove FirstLegalMove(SupState position)
    {
        position.FirstLegalMove(out int bi, out int bj, out int i, out int j);
        return new UTTTMove(bi, bj, i, j);
    }

    /// <summary>
    /// Looks for the computer's move once a second of play; the poll stands still while paused, so a move found
    /// during a pause is played after the resume, on the next poll.
    /// </summary>
    IEnumerator AIMove()
    {
        while (true)
        {
            yield return WaitInPlay(AI_POLL_INTERVAL);
            if (WinnerDeclared) yield break;
            if (!InPlay || _search == null || !_search.TryTake(out var move)) continue;
            if (TurnSystem!.Current == Flow.PvePlayer) OnBoardButtonClicked(move.BoardRow, move.BoardCol, move.Row, move.Col);
            yield break;
        }
    }

    /// <summary>
    /// The move of the side in turn into cell (i, j) of small board (bi, bj): ignored, silently, outside play,
    /// outside the boards where the move may go, or on a taken cell. Otherwise the board shows it with a "tap",
    /// and the game goes on, or ends: the winning line's big marks blink and the line is drawn through them.
    /// </summary>
    public void OnBoardButtonClicked(int bi, int bj, int i, int j)
    {
        if (!InPlay || !_state.IsLegalMove(bi, bj, i, j)) return;
        var mover = TurnSystem!.Current;
        if (mover == ZOL.Player.NONE) return;
        _state.Set(bi, bj, i, j, mover);
        Board!.UpdateState(_state);
        AudioManager.playSoundS("tap", 1f);
        VibrationsService.Vibrate(Vibrations.VibrationEventType.OnButtonClick);

        var positions = new List<int>(6);
        var outcome = _state.Outcome(positions);
        if (outcome == GameOutcome.NothingYet)
        {
            TurnSystem.Switch();
            return;
        }
        var winner = PlayerUtil.FromOutcome(outcome);
        Board.Blink(positions);
        Board.ShowWinLine(positions, winner);
        DeclareWinner(winner, WIN_WINDOW_DELAY);
    }
}
