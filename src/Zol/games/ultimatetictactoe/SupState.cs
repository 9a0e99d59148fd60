using System.Numerics;
using System.Text;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The whole position: nine small boards, the masks of the small boards won by red (<see cref="x"/>), won by
/// blue (<see cref="o"/>) and drawn (<see cref="d"/>), and the small board where the next move must go.
/// </summary>
public sealed class SupState
{
    /// <summary>The small board where the next move must go; both −1 when any undecided board may be chosen.</summary>
    public int ActiveRow = -1, ActiveCol = -1;

    public int x;
    public int o;
    public int d;

    /// <summary>The small boards, indexed [board row, board column].</summary>
    public readonly SubState[,] SubStates = new SubState[3, 3];

    public SupState()
    {
        for (int bi = 0; bi < 3; bi++)
            for (int bj = 0; bj < 3; bj++)
                SubStates[bi, bj] = new SubState();
    }

    public SupState(SupState? initial) : this() => Init(initial);

    /// <summary>Becomes a copy of <paramref name="initial"/>, or the empty position when it is absent.</summary>
    public void Init(SupState? initial)
    {
        if (initial == null)
        {
            ActiveRow = ActiveCol = -1;
            x = o = d = 0;
            foreach (SubState sub in SubStates) sub.Init(null);
            return;
        }
        ActiveRow = initial.ActiveRow;
        ActiveCol = initial.ActiveCol;
        x = initial.x;
        o = initial.o;
        d = initial.d;
        for (int bi = 0; bi < 3; bi++)
            for (int bj = 0; bj < 3; bj++)
                SubStates[bi, bj].Init(initial.SubStates[bi, bj]);
    }

    /// <summary>Small board (i, j) is won by either side or drawn.</summary>
    public bool IsBoardCompleted(int i, int j) => ((x | o | d) & StateConstants.Bit(i, j)) != 0;

    /// <summary>
    /// <paramref name="player"/> moves into cell (i, j) of small board (bi, bj). The moved-in board's outcome is
    /// recorded before the next board is chosen, so a move that decides its own target board frees the choice.
    /// </summary>
    public void Set(int bi, int bj, int i, int j, ZOL.Player player)
    {
        SubState sub = SubStates[bi, bj];
        sub.Set(i, j, player);
        SetOutcome(bi, bj, sub.Outcome());
        ActiveRow = i;
        ActiveCol = j;
        if (IsBoardCompleted(i, j)) ActiveRow = ActiveCol = -1;
    }

    public void SetOutcome(int bi, int bj, GameOutcome outcome)
    {
        int bit = StateConstants.Bit(bi, bj);
        switch (outcome)
        {
            case GameOutcome.RedWon: x |= bit; break;
            case GameOutcome.BlueWon: o |= bit; break;
            case GameOutcome.Draw: d |= bit; break;
        }
    }

    public GameOutcome GetSubOutcome(int bi, int bj)
    {
        int bit = StateConstants.Bit(bi, bj);
        if ((x & bit) != 0) return GameOutcome.RedWon;
        if ((o & bit) != 0) return GameOutcome.BlueWon;
        if ((d & bit) != 0) return GameOutcome.Draw;
        return GameOutcome.NothingYet;
    }

    /// <summary>
    /// Three won boards in a row win, red's tested first; every board decided without such a line is a draw,
    /// however many boards each side holds. With a list and a winner, the line's boards are appended as row and
    /// column pairs.
    /// </summary>
    public GameOutcome Outcome(List<int>? positions = null) => StateConstants.Outcome(x, o, x | o | d, positions);

    /// <summary>Whose mark is in cell (i, j) of small board (bi, bj).</summary>
    public ZOL.Player Get(int bi, int bj, int i, int j) => SubStates[bi, bj].Get(i, j);

    /// <summary>Whether the next move may go into small board (bi, bj): it is undecided and free to choose or the active one.</summary>
    public bool IsBoardPlayable(int bi, int bj) =>
        !IsBoardCompleted(bi, bj) && (ActiveRow == -1 || (ActiveRow == bi && ActiveCol == bj));

    /// <summary>A move the rules allow now: on the board, in a playable small board, into a free cell, game not decided.</summary>
    public bool IsLegalMove(int bi, int bj, int i, int j)
    {
        if (!InGrid(bi) || !InGrid(bj) || !InGrid(i) || !InGrid(j)) return false;
        if (!IsBoardPlayable(bi, bj) || !SubStates[bi, bj].IsFree(i, j)) return false;
        return Outcome() == GameOutcome.NothingYet;
    }

    /// <summary>Plays the move when it is legal; returns whether it was played.</summary>
    public bool TryPlay(int bi, int bj, int i, int j, ZOL.Player player)
    {
        if (player == ZOL.Player.NONE || !IsLegalMove(bi, bj, i, j)) return false;
        Set(bi, bj, i, j, player);
        return true;
    }

    /// <summary>The first legal move in row-major order (board, then cell), or false when there is none.</summary>
    public bool FirstLegalMove(out int bi, out int bj, out int i, out int j)
    {
        for (int b = 0; b < 9; b++)
            for (int c = 0; c < 9; c++)
                if (IsLegalMove(b / 3, b % 3, c / 3, c % 3))
                {
                    (bi, bj, i, j) = (b / 3, b % 3, c / 3, c % 3);
                    return true;
                }
        bi = bj = i = j = -1;
        return false;
    }

    public int MarkCount
    {
        get
        {
            int count = 0;
            foreach (SubState sub in SubStates) count += BitOperations.PopCount((uint)(sub.x | sub.o));
            return count;
        }
    }

    /// <summary>
    /// The side to move in a game that <paramref name="firstPlayer"/> opened: the side with fewer marks, or the
    /// opener when both have as many.
    /// </summary>
    public ZOL.Player ToMove(ZOL.Player firstPlayer)
    {
        int reds = 0, blues = 0;
        foreach (SubState sub in SubStates)
        {
            reds += BitOperations.PopCount((uint)sub.x);
            blues += BitOperations.PopCount((uint)sub.o);
        }
        if (reds == blues) return firstPlayer;
        return reds < blues ? ZOL.Player.RED : ZOL.Player.BLUE;
    }

    static bool InGrid(int k) => k is >= 0 and < 3;

    /// <summary>
    /// Nine rows of nine cells ("X", "O" or "."), rows separated by '/', then the active board as "@row,col" or
    /// "@any".
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder(100);
        for (int row = 0; row < 9; row++)
        {
            if (row > 0) text.Append('/');
            for (int col = 0; col < 9; col++)
                text.Append(Get(row / 3, col / 3, row % 3, col % 3) switch
                {
                    ZOL.Player.RED => 'X',
                    ZOL.Player.BLUE => 'O',
                    _ => '.',
                });
        }
        text.Append(ActiveRow < 0 ? " @any" : $" @{ActiveRow},{ActiveCol}");
        return text.ToString();
    }

    /// <summary>
    /// A position from nine rows of nine cells (spaces ignored, rows split by '/' or new lines); the boards'
    /// outcomes are worked out from their cells.
    /// </summary>
    internal static SupState Parse(string picture, int activeRow = -1, int activeCol = -1)
    {
        string[] rows = picture.Replace(" ", "").Split(['/', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (rows.Length != 9 || rows.Any(r => r.Length != 9))
            throw new ArgumentException($"a position needs nine rows of nine cells: \"{picture}\"", nameof(picture));
        var state = new SupState();
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 9; col++)
            {
                ZOL.Player player = rows[row][col] switch
                {
                    'X' or 'x' => ZOL.Player.RED,
                    'O' or 'o' => ZOL.Player.BLUE,
                    '.' => ZOL.Player.NONE,
                    char other => throw new ArgumentException($"unknown cell '{other}'", nameof(picture)),
                };
                state.SubStates[row / 3, col / 3].Set(row % 3, col % 3, player);
            }
        for (int bi = 0; bi < 3; bi++)
            for (int bj = 0; bj < 3; bj++)
                state.SetOutcome(bi, bj, state.SubStates[bi, bj].Outcome());
        state.ActiveRow = activeRow;
        state.ActiveCol = activeCol;
        return state;
    }

    /// <summary>
    /// The position after the moves, each a board digit and a cell digit (0 to 8, row-major), sides alternating
    /// from <paramref name="firstPlayer"/>; spaces ignored. An illegal move throws.
    /// </summary>
    internal static SupState FromMoves(string moves, ZOL.Player firstPlayer = ZOL.Player.RED)
    {
        string digits = moves.Replace(" ", "");
        if (digits.Length % 2 != 0) throw new ArgumentException("moves come in board and cell pairs", nameof(moves));
        var state = new SupState();
        ZOL.Player player = firstPlayer;
        for (int k = 0; k < digits.Length; k += 2)
        {
            int b = digits[k] - '0', c = digits[k + 1] - '0';
            if (b is < 0 or > 8 || c is < 0 or > 8 || !state.TryPlay(b / 3, b % 3, c / 3, c % 3, player))
                throw new ArgumentException($"illegal move {digits[k]}{digits[k + 1]} in \"{moves}\"", nameof(moves));
            player = PlayerUtil.GetOther(player);
        }
        return state;
    }
}
