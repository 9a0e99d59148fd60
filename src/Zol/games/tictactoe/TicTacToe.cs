using System.Collections;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// The tic-tac-toe game: the real position, the grid, the turns and the end of the game. Every mark, from a
/// click, a key or the computer, goes through <see cref="OnBoardButtonClicked"/>. The computer thinks on the
/// main thread: its search is small, and runs after a second of play so that its move can be followed.
/// </summary>
public sealed class TicTacToe : MiniGame
{
    /// <summary>The computer's pause before it moves, in seconds of play.</summary>
    public const float AI_MOVE_DELAY = 1f;
    public const float WIN_WINDOW_DELAY = 2f;

    /// <summary>Replaces the search in tests (a stand-in player, a failing one); null plays the real one.</summary>
    internal static Func<TTTState, ZOL.Player, int, (int row, int col)>? SearchOverride;

    TTTState _state = new();
    Routine? _aiMove;

    public TTTBoard? Board { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>The key cursors of the two sides (may be absent).</summary>
    public TTTCursor? Cursor { get; set; }

    public TTTState State => _state;

    /// <summary>The computer is waiting out its second or about to move.</summary>
    public bool IsComputerThinking => _aiMove is { IsRunning: true };

    /// <summary>Between the start and the result (a pause included).</summary>
    public bool IsPlaying => Flow.GetState() is ZOLGame.GameState.InGame or ZOLGame.GameState.Paused;

    protected override void OnCreated()
    {
        if (Board == null || TurnSystem == null) throw new InvalidOperationException("Tic-tac-toe needs its board and turn indicator.");
        _state = new TTTState();
        Board.Init();
        Board.OnButtonClicked = OnCellClicked;
        TurnSystem.OnTurnChangeListener += OnTurnChanged;
        Cursor?.Bind(this);
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
    }

    protected override void OnGameStart() => TurnSystem!.Randomize();

    void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        if (Flow.Mode != GameMode.PVE) return;
        if (to == Flow.UserPlayer) Board!.EnableButtons();
        else if (to == Flow.PvePlayer)
        {
            Board!.DisableButtons();
            StopRoutine(_aiMove);
            _aiMove = StartRoutine(AIMove());
        }
    }

    /// <summary>Whether <paramref name="side"/> is a person whose turn it is, in play (the cursor and side keys ask).</summary>
    public bool CanHumanPlay(ZOL.Player side) => InPlay && TurnSystem!.Current == side && IsHuman(side);

    /// <summary>A cell's button: a person's move, never the computer's side (whose buttons are off anyway).</summary>
    void OnCellClicked(int row, int col)
    {
        if (!IsHuman(TurnSystem!.Current)) return;
        OnBoardButtonClicked(row, col);
    }

    /// <summary>
    /// A second of play (a pause does not count, and one that starts as the second ends is waited out too),
    /// then the search and the move.
    /// </summary>
    IEnumerator AIMove()
    {
        yield return WaitInPlay(AI_MOVE_DELAY);
        while (!InPlay)
        {
            if (WinnerDeclared) yield break;
            yield return WaitInPlay(AI_MOVE_DELAY);
        }
        var side = Flow.PvePlayer;
        if (TurnSystem!.Current != side) yield break;
        var (row, col) = ComputerMove(side, Flow.PveDifficulty);
        OnBoardButtonClicked(row, col);
    }

    /// <summary>The search's cell; should it fail, the failure is logged and the first free cell is played.</summary>
    (int row, int col) ComputerMove(ZOL.Player side, int difficulty)
    {
        try
        {
            var move = SearchOverride?.Invoke(_state, side, difficulty)
                ?? ToCell(TTTAI.CalculateNextMove(_state, side, difficulty));
            if (!TTTState.IsOnBoard(move.row, move.col) || !_state.IsFree(move.row, move.col))
                throw new InvalidOperationException($"the search chose cell ({move.row}, {move.col})");
            return move;
        }
        catch (Exception e)
        {
            var fallback = FirstFreeCell();
            Log.Error($"Tic-tac-toe search failed ({e.Message}); playing cell ({fallback.row}, {fallback.col}) instead.");
            return fallback;
        }
    }

    static (int row, int col) ToCell(TTTAI.MinimaxReturn r) => (r.Row, r.Col);

    (int row, int col) FirstFreeCell()
    {
        for (int k = 0; k < 9; k++)
            if (_state.IsFree(k / 3, k % 3)) return (k / 3, k % 3);
        return (-1, -1);
    }

    /// <summary>
    /// The move of the side in turn into a cell: refused outside play, "wrong" on a taken cell; otherwise the
    /// mark, then a win (its line blinks, "correct"), a draw (every mark blinks) or the other side's turn.
    /// </summary>
    public void OnBoardButtonClicked(int row, int col)
    {
        if (!InPlay || !TTTState.IsOnBoard(row, col)) return;
        var mover = TurnSystem!.Current;
        if (mover == ZOL.Player.NONE) return;
        if (!_state.IsFree(row, col))
        {
            AudioManager.playSoundS("wrong", 1f);
            return;
        }
        _state.Set(row, col, mover);
        Board!.ShowIcon(row, col, mover);
        // The pen touching the paper: every mark is heard, the computer's too.
        AudioManager.playSoundS("tap", 1f);
        VibrationsService.Vibrate(Vibrations.VibrationEventType.OnButtonClick);

        var positions = new List<int>(6);
        switch (_state.Outcome(positions))
        {
            case GameOutcome.Draw:
                DeclareWinner(ZOL.Player.NONE, WIN_WINDOW_DELAY);
                for (int k = 0; k < 9; k++) Board.BlinkIcon(k / 3, k % 3);
                break;
            case GameOutcome.NothingYet:
                TurnSystem.Switch();
                break;
            case var won:
                var winner = PlayerUtil.FromOutcome(won);
                DeclareWinner(winner, WIN_WINDOW_DELAY);
                Board.DisableButtons();
                for (int k = 0; k + 1 < positions.Count; k += 2) Board.BlinkIcon(positions[k], positions[k + 1]);
                Board.ShowWinLine(positions, winner);
                AudioManager.playSoundS("correct", 1f);
                break;
        }
    }
}
