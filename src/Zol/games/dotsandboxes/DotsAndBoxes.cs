using System.Collections;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The dots and boxes game: the real position, the 6 × 6 dots that show it, the turns, the end of the game
/// and, against the computer, its search on a worker task. Every line, from a click, a key or the computer,
/// goes through <see cref="DrawLine"/>.
/// </summary>
public sealed class DotsAndBoxes : MiniGame
{
    public const int TABLE_SIZE = 6;
    public const int CELLS = 5;
    public const int TOTAL_CELLS = 25;
    public const int TOTAL_LINES = 60;
    public const int CELLS_TO_WIN = DMinimax.CELLS_TO_WIN;
    /// <summary>How often the main thread looks for the computer's line.</summary>
    public const float AI_POLL_INTERVAL = 0.35f;
    public const float WIN_WINDOW_DELAY = 2f;

    /// <summary>Replaces the search in tests (to hold it on a gate, make it fail or play fast); null plays the real one.</summary>
    internal static Func<DMinimax, DState, int>? SearchOverride;

    readonly Dot[,] _dots = new Dot[TABLE_SIZE, TABLE_SIZE];
    // Who drew each line, so a drawn line keeps its drawer's colour.
    readonly ZOL.Player[] _drawnBy = new ZOL.Player[TOTAL_LINES];
    DState? _state;
    DMinimax? _dminimax;
    WorkerSearch<int>? _search;

    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>The dots, [row, column], row 0 at the top; the scene lays them out.</summary>
    public Dot[,] Dots => _dots;
    public DotsCursor? Cursor { get; set; }

    public DState? State => _state;
    /// <summary>The computer's search of the current turn, if one was started (tests wait on it).</summary>
    internal Task? Search => _search?.Task;
    public bool IsComputerTurn => IsComputer(TurnSystem?.Current ?? ZOL.Player.NONE);
    /// <summary>Between the start and the result (a pause included).</summary>
    public bool IsPlaying => _state != null && Flow.GetState() is ZOLGame.GameState.InGame or ZOLGame.GameState.Paused;
    /// <summary>The player who drew a line, <see cref="ZOL.Player.NONE"/> while it is undrawn.</summary>
    public ZOL.Player DrawnBy(int edge) => _drawnBy[edge];

    protected override void OnCreated()
    {
        if (TurnSystem == null) throw new InvalidOperationException("Dots and boxes needs its turn indicator.");
        for (int row = 0; row < TABLE_SIZE; row++)
            for (int col = 0; col < TABLE_SIZE; col++)
            {
                var dot = _dots[row, col] ?? throw new InvalidOperationException($"Dot ({row}, {col}) is missing.");
                dot.SetPosition(row, col);
                dot.OnLineClicked = OnLineClicked;
            }
        TurnSystem.OnTurnChangeListener += OnTurnChanged;
        Cursor?.Bind(this);
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE) _dminimax = new DMinimax(Flow.PvePlayer, Flow.PveDifficulty);
        TurnSystem!.Randomize();
    }

    void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        _state ??= new DState(to);
        if (!IsComputer(to))
        {
            SetLineButtonsEnabled(true);
            return;
        }
        SetLineButtonsEnabled(false);
        // The last box has been taken: nothing is left to search for.
        if (_state.IsGameOver) return;
        _search?.Clear();
        StartRoutine(AiCoroutine());
    }

    /// <summary>Whether the side is a person whose turn it is and who may act now (the cursor and the side keys use it).</summary>
    public bool CanHumanPlay(ZOL.Player side) =>
        InPlay && _state != null && !_state.IsGameOver && TurnSystem!.Current == side && IsHuman(side);

    /// <summary>
    /// The model's line for a dot's line; null for the lines that do not exist (the last row's vertical, the
    /// last column's horizontal) and for places off the grid.
    /// </summary>
    public DEdge? FindEdge(int row, int col, Axis axis) => (_state ?? Scratch).EdgeAtDot(row, col, axis);

    // Maps lines before the first turn (the layout asks which lines exist).
    static readonly DState Scratch = new();

    // The dot and axis of each line, the inverse of the mapping above.
    static readonly (int row, int col, Axis axis)[] LineDots = MapLines();

    static (int, int, Axis)[] MapLines()
    {
        var map = new (int, int, Axis)[TOTAL_LINES];
        for (int row = 0; row < TABLE_SIZE; row++)
            for (int col = 0; col < TABLE_SIZE; col++)
                foreach (var axis in (ReadOnlySpan<Axis>)[Axis.Horizontal, Axis.Vertical])
                    if (Scratch.EdgeAtDot(row, col, axis) is { } edge) map[edge.Index] = (row, col, axis);
        return map;
    }

    /// <summary>The dot and axis that carry a line.</summary>
    public static (int row, int col, Axis axis) DotOf(int edge) => LineDots[edge];

    /// <summary>A person's click on a dot's line: only in play, only on a line that exists.</summary>
    public void OnLineClicked(int row, int col, Axis axis)
    {
        if (!InPlay || _state == null || _state.IsGameOver || IsComputer(TurnSystem!.Current)) return;
        var edge = FindEdge(row, col, axis);
        if (edge == null) return;
        DrawLine(edge.Index);
        AudioManager.playSoundS("buttonclick", 1f);
        VibrationsService.Vibrate(Vibrations.VibrationEventType.OnButtonClick);
    }

    // The poll waits in game time, so it stands still while paused; a line found meanwhile is drawn on resume.
    IEnumerator AiCoroutine()
    {
        yield return null;
        StartSearch();
        while (true)
        {
            yield return new WaitForSeconds(AI_POLL_INTERVAL);
            if (Flow.GetState() == ZOLGame.GameState.GameOver) yield break;
            if (!InPlay) continue;
            if (_search == null || !_search.TryTake(out int edge)) continue;
            if (edge >= 0)
            {
                DrawLine(edge);
                MoveFeedback();
            }
            yield break;
        }
    }

    /// <summary>
    /// Searches on a worker with its own references to the search object and a copy of the position, so a
    /// search that outlives the scene never reaches the game.
    /// </summary>
    void StartSearch()
    {
        var minimax = _dminimax ??= new DMinimax(Flow.PvePlayer, Flow.PveDifficulty);
        var position = new DState();
        position.SetFrom(_state!);
        var search = SearchOverride ?? ((m, s) => m.CalculateMove(s));
        _search ??= NewWorkerSearch<int>("Dots and boxes");
        _search.Start(() => search(minimax, position), () => FallbackLine(position),
            edge => edge >= 0 ? edge < TOTAL_LINES && !position.Edges[edge].Connected : FallbackLine(position) < 0,
            edge => $"line {edge}");
    }

    /// <summary>The first undrawn line, or −1 when every line is drawn.</summary>
    static int FallbackLine(DState position)
    {
        foreach (var edge in position.Edges)
            if (!edge.Connected) return edge.Index;
        return -1;
    }

    /// <summary>Draws a line for the player in turn and shows the new position; a line already drawn changes nothing.</summary>
    public void DrawLine(int edgeIndex)
    {
        if (_state == null || edgeIndex is < 0 or >= TOTAL_LINES || _state.IsGameOver) return;
        var mover = _state.Turn;
        if (!_state.Edges[edgeIndex].Connected)
        {
            _drawnBy[edgeIndex] = mover;
            _state.ConnectEdge(edgeIndex);
        }
        PresentState();
    }

    /// <summary>Shows the position: the scores, every line and box, whose turn it is; then looks for the end.</summary>
    public void PresentState()
    {
        if (_state == null) return;
        var score = Flow.ScoreSystem;
        if (score != null)
        {
            if (_state.BlueScore > score.getBlueScore() || _state.RedScore > score.getRedScore())
                AudioManager.playSoundS("correct", 0.5f);
            score.setBlueScore(_state.BlueScore);
            score.setRedScore(_state.RedScore);
        }
        for (int row = 0; row < TABLE_SIZE; row++)
            for (int col = 0; col < TABLE_SIZE; col++)
            {
                var dot = _dots[row, col];
                var box = row < CELLS && col < CELLS ? _state.Cells[row, col].Color : ZOL.Player.NONE;
                foreach (var axis in (ReadOnlySpan<Axis>)[Axis.Horizontal, Axis.Vertical])
                {
                    var edge = _state.EdgeAtDot(row, col, axis);
                    if (edge != null) dot.SetState(axis, edge.Connected, box, _drawnBy[edge.Index]);
                }
                if (row == CELLS || col == CELLS) dot.SetBox(ZOL.Player.NONE);
            }
        TurnSystem!.Current = _state.Turn;
        CheckForWinner();
    }

    void CheckForWinner()
    {
        if (_state == null || _state.BlueScore + _state.RedScore != TOTAL_CELLS) return;
        SetLineButtonsEnabled(false);
        var winner = _state.BlueScore > _state.RedScore ? ZOL.Player.BLUE
            : _state.RedScore > _state.BlueScore ? ZOL.Player.RED
            : ZOL.Player.NONE;
        DeclareWinner(winner, WIN_WINDOW_DELAY);
    }

    public void SetLineButtonsEnabled(bool enabled)
    {
        foreach (var dot in _dots) dot?.SetButtonsEnabled(enabled);
    }

    /// <summary>The computer's line: a tap and a pulse.</summary>
    void MoveFeedback()
    {
        VibrationsService.Vibrate(Vibrations.VibrationEventType.OnButtonClick);
        AudioManager.playSoundS("tap", 1f);
    }
}
