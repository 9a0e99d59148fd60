using System.Collections;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The Connect Four game: the real position, the board, the turns, the end of the game and, against the
/// computer, its search on a worker task. Every move, from a click, a key or the computer, goes through
/// <see cref="PlayMove"/>.
/// </summary>
public sealed class Connect4 : MiniGame
{
    public const int WIDTH = C4State.WIDTH;
    public const int HEIGHT = C4State.HEIGHT;
    /// <summary>How often the main thread looks for the computer's move.</summary>
    public const float AI_POLL_INTERVAL = 0.45f;
    public const float WIN_WINDOW_DELAY = 3.5f;
    public const float DRAW_WINDOW_DELAY = 2.5f;

    /// <summary>Replaces the search in tests (to hold it on a gate or make it fail); null plays the real one.</summary>
    internal static Func<C4Minimax, C4State, int>? SearchOverride;

    C4State? _state;
    C4Minimax? _minimax;
    WorkerSearch<int>? _search;

    public C4Table? Table { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>The key cursors of the two sides (may be empty).</summary>
    public C4Cursor? Cursor { get; set; }

    public C4State? State => _state;
    /// <summary>The computer's search of the current turn, if one was started (tests wait on it).</summary>
    internal Task? Search => _search?.Task;
    public bool IsComputerTurn => IsComputer(TurnSystem?.Current ?? ZOL.Player.NONE);
    /// <summary>Between the start and the result (a pause included).</summary>
    public bool IsPlaying => _state != null && Flow.GetState() is ZOLGame.GameState.InGame or ZOLGame.GameState.Paused;

    protected override void OnCreated()
    {
        if (Table == null || TurnSystem == null) throw new InvalidOperationException("Connect Four needs its board and turn indicator.");
        Table.Init(OnColumnClicked);
        TurnSystem.OnTurnChangeListener += OnTurnChanged;
        Cursor?.Bind(this);
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE) _minimax = new C4Minimax(Flow.PveDifficulty);
        TurnSystem!.Randomize();
    }

    void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        _state ??= new C4State();
        if (!IsComputer(to))
        {
            Table!.SetButtonsEnabled(true);
            return;
        }
        _search?.Clear();
        Table!.SetButtonsEnabled(false);
        StartRoutine(AiCoroutine());
    }

    /// <summary>Whether the side to play is a person who may act now (the cursor and the side keys use it).</summary>
    public bool CanHumanPlay(ZOL.Player side) =>
        InPlay && _state != null && TurnSystem!.Current == side && IsHuman(side);

    /// <summary>A click on a column (pointer, key or cursor): only while the game is in play.</summary>
    void OnColumnClicked(int columnIndex)
    {
        if (!InPlay) return;
        PlayMove(columnIndex);
    }

    // The poll waits in game time, so it stands still while paused; a move found meanwhile is played on resume.
    IEnumerator AiCoroutine()
    {
        yield return null;
        StartSearch();
        while (true)
        {
            yield return new WaitForSeconds(AI_POLL_INTERVAL);
            if (Flow.GetState() == ZOLGame.GameState.GameOver) yield break;
            if (!InPlay) continue;
            if (_search != null && _search.TryTake(out int column))
            {
                PlayMove(column);
                yield break;
            }
        }
    }

    /// <summary>
    /// Searches on a worker with its own references to the search object and a copy of the position, so a
    /// search that outlives the scene never reaches the game.
    /// </summary>
    void StartSearch()
    {
        var minimax = _minimax ??= new C4Minimax(Flow.PveDifficulty);
        var position = new C4State();
        position.SetFrom(_state!);
        var search = SearchOverride ?? ((m, s) => m.CalculateMove(s));
        _search ??= NewWorkerSearch<int>("Connect Four");
        _search.Start(() => search(minimax, position), () => FallbackMove(position),
            column => column >= 0 && column < WIDTH && position.CanPlay(column), column => $"column {column}");
    }
    /// <summary>The first playable column from the centre outwards.</summary>
    static int FallbackMove(C4State position)
    {
        foreach (int c in (ReadOnlySpan<int>)[3, 4, 2, 5, 1, 6, 0])
            if (position.CanPlay(c)) return c;
        return -1;
    }

    public void PlayMove(int columnIndex)
    {
        if (_state == null || columnIndex < 0 || columnIndex >= WIDTH || !_state.CanPlay(columnIndex)) return;
        var mover = TurnSystem!.Current;
        _state.PlayMove(columnIndex);
        Table!.PlayMove(columnIndex, mover);
        if (_state.ConnectedFourLastMove())
        {
            Table.SetButtonsEnabled(false);
            Table.ConnectedFourAnimation();
            DeclareWinner(mover, WIN_WINDOW_DELAY);
            AudioManager.playSoundS("correct", 0.5f);
        }
        else if (_state.NumberOfMoves == C4State.CELL_COUNT)
        {
            Table.SetButtonsEnabled(false);
            DeclareWinner(ZOL.Player.NONE, DRAW_WINDOW_DELAY);
        }
        else
        {
            TurnSystem.Switch();
        }
        VibrationsService.Vibrate(Vibrations.VibrationEventType.OnButtonClick);
        AudioManager.playSoundS("tap", 1f);
    }
}
