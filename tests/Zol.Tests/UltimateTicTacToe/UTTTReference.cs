namespace ZolTests.UltimateTicTacToeTests;

/// <summary>
/// Ultimate tic-tac-toe worked out the slow, obvious way: 81 characters ('X', 'O', '.'), cell c of board b at
/// index 9b + c (both numbered 3 × row + column), every board's result read again from its cells whenever it is
/// needed, and the computer's search written as one recursion, with the same node count, depth and budget.
/// </summary>
sealed class UTTTReference
{
    static readonly int[][] Lines = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    public char[] Cells { get; }

    /// <summary>The board the next move must go to, or −1 for any undecided board.</summary>
    public int Active { get; private set; }

    public UTTTReference(string picture, int activeRow = -1, int activeCol = -1)
    {
        // Nine rows of nine: row r, column c is cell 3 (r mod 3) + c mod 3 of board 3 (r / 3) + c / 3.
        string[] rows = picture.Replace(" ", "").Split(['/', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Cells = new char[81];
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                Cells[9 * (3 * (r / 3) + c / 3) + 3 * (r % 3) + c % 3] = char.ToUpperInvariant(rows[r][c]);
        Active = activeRow < 0 ? -1 : 3 * activeRow + activeCol;
    }

    UTTTReference(char[] cells, int active)
    {
        Cells = cells;
        Active = active;
    }

    public UTTTReference Copy() => new((char[])Cells.Clone(), Active);

    static char ResultOf(Func<int, char> at)
    {
        foreach (char side in "XO")
            if (Lines.Any(l => l.All(k => at(k) == side))) return side;
        return Enumerable.Range(0, 9).All(k => at(k) != '.') ? 'D' : '.';
    }

    /// <summary>'X' or 'O' for a line (X asked first), 'D' when full, '.' while open.</summary>
    public char BoardResult(int b) => ResultOf(k => Cells[9 * b + k]);

    /// <summary>The same over the boards' results: a won board is a mark, a drawn one fills its place.</summary>
    public char GameResult() => ResultOf(b => BoardResult(b) == 'D' ? '#' : BoardResult(b));

    public int BoardsWon(char side) => Enumerable.Range(0, 9).Count(b => BoardResult(b) == side);

    public bool IsLegal(int b, int c) =>
        GameResult() == '.' && Cells[9 * b + c] == '.' && BoardResult(b) == '.' && (Active < 0 || Active == b);

    /// <summary>Every (board, cell) where <see cref="IsLegal"/> holds.</summary>
    public HashSet<(int Board, int Cell)> LegalMoves()
    {
        var moves = new HashSet<(int, int)>();
        if (GameResult() != '.') return moves;
        for (int b = 0; b < 9; b++)
            if (BoardResult(b) == '.' && (Active < 0 || Active == b))
                for (int c = 0; c < 9; c++)
                    if (Cells[9 * b + c] == '.') moves.Add((b, c));
        return moves;
    }

    public void Play(int b, int c, char side)
    {
        Cells[9 * b + c] = side;
        Active = BoardResult(c) == '.' ? c : -1;
    }

    /// <summary>The moves in search order: boards in the order, then cells in the same order.</summary>
    public IEnumerable<(int Board, int Cell)> MovesInOrder(int[] order)
    {
        IEnumerable<int> boards = Active >= 0 ? [Active] : order.Where(b => BoardResult(b) == '.');
        foreach (int b in boards)
            foreach (int c in order)
                if (Cells[9 * b + c] == '.') yield return (b, c);
    }

    public static char Other(char side) => side == 'X' ? 'O' : 'X';

    /// <summary>The order the game draws: 0..8, then three passes in which each entry swaps with any.</summary>
    public static int[] ShuffledOrder(Random random)
    {
        int[] order = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        for (int pass = 0; pass < 3; pass++)
            for (int j = 0; j < 9; j++)
            {
                int r = random.Next(9);
                (order[j], order[r]) = (order[r], order[j]);
            }
        return order;
    }

    public sealed record Choice(int Score, int Board, int Cell, int Nodes, int CutShort);

    /// <summary>
    /// The computer's move: every move with the full window, the last of the best kept, a move whose subtree the
    /// budget cut short only when no move was searched to the end.
    /// </summary>
    public Choice Choose(char computer, int maxDepth, Random random, int budget = 1000000)
    {
        int[] order = ShuffledOrder(random);
        int nodes = 0;
        bool cut = false;
        Choice? full = null, partial = null;
        int cutShort = 0;
        foreach (var (b, c) in MovesInOrder(order))
        {
            var child = Copy();
            child.Play(b, c, computer);
            cut = false;
            int v = Value(child, computerToMove: false, int.MinValue, int.MaxValue, 1);
            if (!cut) { if (full == null || v >= full.Score) full = new Choice(v, b, c, 0, 0); }
            else { cutShort++; if (partial == null || v >= partial.Score) partial = new Choice(v, b, c, 0, 0); }
        }
        var best = full ?? partial ?? new Choice(int.MinValue, -1, -1, 0, 0);
        return best with { Nodes = nodes, CutShort = cutShort };

        int Value(UTTTReference position, bool computerToMove, int alpha, int beta, int depth)
        {
            nodes++;
            char result = position.GameResult();
            if (result == computer) return 1000;
            if (result == Other(computer)) return -1000;
            if (result == 'D') return 0;
            bool overBudget = nodes > budget;
            if (depth > maxDepth || overBudget)
            {
                if (depth <= maxDepth) cut = true;
                return position.BoardsWon(computer) - position.BoardsWon(Other(computer));
            }
            int best = computerToMove ? int.MinValue : int.MaxValue;
            foreach (var (b, c) in position.MovesInOrder(order))
            {
                var child = position.Copy();
                child.Play(b, c, computerToMove ? computer : Other(computer));
                int v = Value(child, !computerToMove, alpha, beta, depth + 1);
                if (computerToMove) { best = Math.Max(best, v); alpha = Math.Max(alpha, best); }
                else { best = Math.Min(best, v); beta = Math.Min(beta, best); }
                if (alpha >= beta) break;
            }
            return best;
        }
    }

    /// <summary>Random legal moves from the empty board; the moves as board and cell digits.</summary>
    public static string RandomGame(Random random, int moves, char first = 'X')
    {
        var position = new UTTTReference(string.Join("/", Enumerable.Repeat(".........", 9)));
        var text = new System.Text.StringBuilder();
        char side = first;
        for (int n = 0; n < moves && position.GameResult() == '.'; n++)
        {
            var legal = position.MovesInOrder([0, 1, 2, 3, 4, 5, 6, 7, 8]).ToList();
            var (b, c) = legal[random.Next(legal.Count)];
            position.Play(b, c, side);
            text.Append(b).Append(c);
            side = Other(side);
        }
        return text.ToString();
    }

    public static UTTTReference FromMoves(string moves, char first = 'X')
    {
        var position = new UTTTReference(string.Join("/", Enumerable.Repeat(".........", 9)));
        char side = first;
        for (int k = 0; k < moves.Length; k += 2)
        {
            position.Play(moves[k] - '0', moves[k + 1] - '0', side);
            side = Other(side);
        }
        return position;
    }
}

/// <summary>
/// A random source that always answers 0 to <c>Next(n)</c>: each shuffle pass swaps entry j with entry 0 in
/// turn, which turns the order one step to the right, so the search's three passes give 6 7 8 0 1 2 3 4 5.
/// Counts its draws and may run something at the first one (the search is under way then).
/// </summary>
sealed class FixedOrderRandom(Action? atFirstDraw = null) : Random
{
    public int Draws { get; private set; }

    public override int Next(int maxValue)
    {
        if (Draws++ == 0) atFirstDraw?.Invoke();
        return 0;
    }
}
