/*
 * Plays Dots and Boxes on a board of 25 boxes and 60 lines, as a yardstick for the engine's
 * choices. RefBoard holds one position and applies the rules, RefChains lists that position's runs
 * of boxes with one or two undrawn sides, and ReferencePlayer picks a line from both.
 * CalculateMove works on a copy: it takes what Capture offers, and otherwise follows simple rules
 * early on or an alpha-beta search later. A RefChains is a snapshot that drawing a line can make
 * stale, so Capture and Candidates each build their own.
 */
using Zol;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>
/// The rules and the computer's choice worked out the slow, literal way: boxes and lines as plain arrays, lines
/// numbered by walking the boxes, a copy of the whole board for every child, the chain analysis as a recursive
/// walk over box objects. Nothing is shared with the engine but the player colours, so agreement on moves and
/// node counts says that the engine's bit fields play the same game.
/// </summary>
sealed class RefBoard
{
    public const int N = 5;

    // Sides of each box (left, top, right, bottom) and the boxes on each line's two sides.
    public static readonly int[,] Side = new int[N * N, 4];
    public static readonly int[] Fwd = new int[60];
    public static readonly int[] Bwd = new int[60];

    /// <summary>
    /// Boxes are walked row by row and a line gets its number when first met, so neighbours share
    /// it: box 0 has sides 0, 1, 2, 3 and box 1 has 2, 4, 5, 6.
    /// </summary>
    static RefBoard()
    {
        // Geometric lines: ('h', dotRow, col) runs right from a dot, ('v', row, dotCol) down from one.
        var index = new Dictionary<(char, int, int), int>();
        // The count is read before the new key is stored, so numbers start at 0 and have no gaps.
        int Number((char, int, int) line) => index.TryGetValue(line, out int i) ? i : index[line] = index.Count;
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                int b = r * N + c;
                Side[b, 0] = Number(('v', r, c));
                Side[b, 1] = Number(('h', r, c));
                Side[b, 2] = Number(('v', r, c + 1));
                Side[b, 3] = Number(('h', r + 1, c));
            }
        foreach (var ((kind, a, b), i) in index)
        {
            if (kind == 'h')
            {
                Fwd[i] = a > 0 ? (a - 1) * N + b : -1;
                Bwd[i] = a < N ? a * N + b : -1;
            }
            else
            {
                Fwd[i] = b > 0 ? a * N + b - 1 : -1;
                Bwd[i] = b < N ? a * N + b : -1;
            }
        }
    }

    public bool[] Drawn = new bool[60];
    /// <summary>
    /// Undrawn sides left on each box. Draw keeps this in step with Drawn, so code that sets Drawn
    /// directly must recount it, as Of does.
    /// </summary>
    public int[] Degree = Enumerable.Repeat(4, N * N).ToArray();
    public ZOL.Player[] Owner = Enumerable.Repeat(ZOL.Player.NONE, N * N).ToArray();
    public ZOL.Player Turn;
    public int Blue, Red;

    /// <summary>
    /// The arrays are cloned because the search draws on each child while its siblings still need
    /// the parent unchanged.
    /// </summary>
    public RefBoard Copy() => new()
    {
        Drawn = (bool[])Drawn.Clone(),
        Degree = (int[])Degree.Clone(),
        Owner = (ZOL.Player[])Owner.Clone(),
        Turn = Turn,
        Blue = Blue,
        Red = Red,
    };

    public int Lines => Drawn.Count(d => d);

    public void Draw(int line)
    {
        // Drawing a line twice must not lower the degrees again or pass the turn.
        if (Drawn[line]) return;
        Drawn[line] = true;
        bool closed = false;
        foreach (int b in new[] { Fwd[line], Bwd[line] })
        {
            if (b < 0) continue;
            if (--Degree[b] == 0)
            {
                Owner[b] = Turn;
                if (Turn == ZOL.Player.RED) Red++; else Blue++;
                closed = true;
            }
        }
        // The turn passes only after both boxes are checked, so a line that closes two scores both
        // for the same player, who then moves again.
        if (!closed) Turn = Turn == ZOL.Player.RED ? ZOL.Player.BLUE : ZOL.Player.RED;
    }

    public int FirstUndrawnSide(int box)
    {
        for (int s = 0; s < 4; s++)
            if (!Drawn[Side[box, s]]) return Side[box, s];
        return -1;
    }

    /// <summary>
    /// On a box with one undrawn side this is a capture and keeps the turn. A closed box gives −1
    /// and draws nothing.
    /// </summary>
    public int Eat(int box)
    {
        int line = FirstUndrawnSide(box);
        if (line >= 0) Draw(line);
        return line;
    }

    /// <summary>
    /// A neighbour with two undrawn sides would drop to one and could be captured next, so both
    /// neighbours need at least three.
    /// </summary>
    public bool IsSafe(int line) =>
        !Drawn[line] && (Fwd[line] < 0 || Degree[Fwd[line]] > 2) && (Bwd[line] < 0 || Degree[Bwd[line]] > 2);

    public static RefBoard Of(Zol.DotsAndBoxes.DState state)
    {
        var board = new RefBoard { Turn = state.Turn, Blue = state.BlueScore, Red = state.RedScore };
        // Drawn is filled directly, since Draw would alter the turn and scores just taken from the
        // state.
        for (int i = 0; i < 60; i++) board.Drawn[i] = state.Edges[i].Connected;
        for (int b = 0; b < N * N; b++)
        {
            board.Degree[b] = Enumerable.Range(0, 4).Count(s => !board.Drawn[Side[b, s]]);
            board.Owner[b] = state.Cells[b / N, b % N].Color;
        }
        return board;
    }
}

/// <summary>
/// HeadBroken starts a run at a box with one undrawn side, HeadOpen at a box with two; the other
/// boxes of the run are Tail.
/// </summary>
enum RefNode { None, HeadOpen, HeadBroken, Tail }

sealed class RefChains
{
    /// <summary>
    /// Runs lie back to back, each head followed by its tails, and Heads is keyed by the head's
    /// index here: a run of three at key 4 fills entries 4, 5 and 6.
    /// </summary>
    public readonly List<(RefNode Kind, int Box)> Nodes = [];
    public readonly Dictionary<int, (int Length, bool Loop)> Heads = [];

    public RefChains(RefBoard board)
    {
        var visited = new bool[RefBoard.N * RefBoard.N];

        void Follow(int box)
        {
            for (int s = 0; s < 4; s++)
            {
                int line = RefBoard.Side[box, s];
                if (board.Drawn[line]) continue;
                foreach (int other in new[] { RefBoard.Fwd[line], RefBoard.Bwd[line] })
                {
                    if (other < 0 || visited[other] || board.Degree[other] is not (1 or 2)) continue;
                    visited[other] = true;
                    Nodes.Add((RefNode.Tail, other));
                    Follow(other);
                }
            }
        }

        // Broken heads go first so that a run with a capturable box is listed from that end, in
        // the order it can be eaten. Open heads then start at the lowest-numbered box left, which
        // may be mid-run.
        foreach (var (kind, degree) in new[] { (RefNode.HeadBroken, 1), (RefNode.HeadOpen, 2) })
            for (int box = 0; box < RefBoard.N * RefBoard.N; box++)
            {
                if (visited[box] || board.Degree[box] != degree) continue;
                visited[box] = true;
                int head = Nodes.Count;
                Nodes.Add((kind, box));
                Follow(box);
                int length = Nodes.Count - head;
                // From a one-sided head the run is a single path, so the last node is its far end.
                // A loop here means one side left at both ends and at least four boxes.
                bool loop = kind == RefNode.HeadBroken && board.Degree[Nodes[^1].Box] == 1 && length > 3;
                Heads[head] = (length, loop);
            }
    }

    public IEnumerable<int> BoxesOf(int head) => Enumerable.Range(head, Heads[head].Length).Select(i => Nodes[i].Box);
}

sealed class ReferencePlayer(ZOL.Player ai, int difficulty)
{
    public int DepthLimit = 6;
    public long Nodes;

    public int CalculateMove(RefBoard position)
    {
        Nodes = 0;
        var work = position.Copy();
        // With so few lines drawn Greedy always finds a move, at worst the first undrawn line.
        if (work.Lines <= 24)
        {
            int greedy = Greedy(work);
            if (greedy >= 0) return greedy;
        }
        return Searched(work);
    }

    int Greedy(RefBoard work)
    {
        int first = Capture(work);
        if (first >= 0) return first;
        var chains = new RefChains(work);
        // Capture leaves alone a loop of four and a pair whose second box has two undrawn sides;
        // their head boxes are eaten here.
        foreach (var (kind, box) in chains.Nodes)
            if (kind == RefNode.HeadBroken) return work.Eat(box);
        for (int line = 0; line < 60; line++)
            if (work.IsSafe(line)) return line;
        return Array.IndexOf(work.Drawn, false);
    }

    int Searched(RefBoard work)
    {
        int first = Capture(work);
        if (first >= 0) return first;
        // Above medium the limit carries over between calls: from 6, the first search uses 7 and
        // later ones 8.
        DepthLimit = difficulty switch { ZOL.EASY => 2, ZOL.MEDIUM => 4, _ => Math.Min(DepthLimit + 1, 8) };
        int best = int.MinValue, alpha = int.MinValue, result = -1;
        foreach (int line in Candidates(work))
        {
            var child = work.Copy();
            child.Draw(line);
            int value = Value(child, 1, alpha, int.MaxValue);
            // The comparison is strict, so equal values keep the earlier candidate and the order
            // from Candidates decides ties.
            if (value > best) result = line;
            alpha = Math.Max(alpha, value);
            best = Math.Max(best, value);
        }
        return result;
    }

    /// <summary>
    /// The root loop of a searched move, one entry per candidate in order (value and positions searched),
    /// stopping after the candidate that takes the count past <paramref name="nodeBudget"/>. Assumes the root
    /// has no capture to make.
    /// </summary>
    public List<(int Line, int Value, long Nodes)> RootValues(RefBoard position, long nodeBudget)
    {
        DepthLimit = difficulty switch { ZOL.EASY => 2, ZOL.MEDIUM => 4, _ => Math.Min(DepthLimit + 1, 8) };
        var work = position.Copy();
        var values = new List<(int, int, long)>();
        int alpha = int.MinValue;
        Nodes = 0;
        foreach (int line in Candidates(work))
        {
            long before = Nodes;
            var child = work.Copy();
            child.Draw(line);
            int value = Value(child, 1, alpha, int.MaxValue);
            values.Add((line, value, Nodes - before));
            alpha = Math.Max(alpha, value);
            // The budget is checked after a candidate is recorded, so the last entry is always a
            // complete search.
            if (Nodes > nodeBudget) break;
        }
        return values;
    }

    /// <summary>
    /// Capture draws on the board passed in, so callers hand over a copy. Positions at the depth
    /// limit are counted too, but evaluated before any capture.
    /// </summary>
    public int Value(RefBoard board, int depth, int alpha, int beta)
    {
        Nodes++;
        if (depth == DepthLimit) return Evaluate(board);
        Capture(board);
        var moves = Candidates(board);
        if (moves.Count == 0) return Evaluate(board);
        bool max = board.Turn == ai;
        int result = max ? int.MinValue : int.MaxValue;
        foreach (int line in moves)
        {
            if (alpha >= beta) break;
            var child = board.Copy();
            child.Draw(line);
            int value = Value(child, depth + 1, alpha, beta);
            if (max) { result = Math.Max(result, value); alpha = Math.Max(alpha, value); }
            else { result = Math.Min(result, value); beta = Math.Min(beta, value); }
        }
        return result;
    }

    public int Evaluate(RefBoard board)
    {
        int a = ai == ZOL.Player.RED ? board.Red : board.Blue;
        int b = ai == ZOL.Player.RED ? board.Blue : board.Red;
        // From 12 boxes up the lead weighs a hundredfold: 12 to 8 gives 400, while 11 to 7 gives
        // 4.
        return a >= 12 ? (a - b) * 100 : a - b;
    }

    /// <summary>The chain rule's captures on a fresh analysis; the first line drawn or −1.</summary>
    public static int Capture(RefBoard board)
    {
        var chains = new RefChains(board);
        bool keptBack = false;
        int first = -1;
        void Note(int line) { if (first < 0) first = line; }

        for (int i = 0; i < chains.Nodes.Count; i++)
        {
            if (chains.Nodes[i].Kind != RefNode.HeadBroken) continue;
            var (length, loop) = chains.Heads[i];
            var boxes = chains.BoxesOf(i).ToList();
            int keep;
            // Only the first long run is held back, by two boxes for a chain or four for a loop,
            // and later ones are eaten whole. Chains of 7 and 5 give 5 boxes, then 5.
            if (!loop && length != 2) keep = !keptBack && length > 2 ? 2 : 0;
            else if (loop && length >= 5) keep = !keptBack ? 4 : 0;
            else
            {
                if (!loop && length == 2 && board.Degree[boxes[0]] == 1 && board.Degree[boxes[1]] == 1)
                {
                    // The head's undrawn side shared with the second box.
                    int line = Enumerable.Range(0, 4).Select(s => RefBoard.Side[boxes[0], s])
                        .First(l => !board.Drawn[l] && (RefBoard.Fwd[l] == boxes[1] || RefBoard.Bwd[l] == boxes[1]));
                    // Each box has only this side left, so one line closes both.
                    board.Draw(line);
                    Note(line);
                }
                continue;
            }
            if (keep > 0) keptBack = true;
            // When a loop is eaten whole, the line for its second-last box also closes the last,
            // so the final Eat returns −1, which Note ignores because a line is already stored.
            foreach (int box in boxes.Take(length - keep)) Note(board.Eat(box));
            i += length - 1;
        }
        return first;
    }

    /// <summary>
    /// Order matters to ties and pruning: two lines per broken loop, one for the shortest open run,
    /// then unmarked lines by number.
    /// </summary>
    public static List<int> Candidates(RefBoard board)
    {
        var chains = new RefChains(board);
        var moves = new List<int>();
        var marked = new bool[60];
        void MarkChain(int head) { foreach (int box in chains.BoxesOf(head)) for (int s = 0; s < 4; s++) marked[RefBoard.Side[box, s]] = true; }

        int shortest = -1;
        foreach (var (head, (length, _)) in chains.Heads.OrderBy(h => h.Key))
        {
            if (chains.Nodes[head].Kind != RefNode.HeadOpen) continue;
            if (shortest < 0 || length < chains.Heads[shortest].Length) shortest = head;
            MarkChain(head);
        }
        foreach (var (head, (_, loop)) in chains.Heads.OrderBy(h => h.Key))
        {
            if (chains.Nodes[head].Kind != RefNode.HeadBroken || !loop) continue;
            int take = board.FirstUndrawnSide(chains.Nodes[head].Box);
            moves.Add(take);
            marked[take] = true;
            int second = chains.Nodes[head + 1].Box;
            for (int s = 0; s < 4; s++)
            {
                int line = RefBoard.Side[second, s];
                if (board.Drawn[line] || RefBoard.Fwd[line] < 0 || RefBoard.Bwd[line] < 0) continue;
                // In a loop of four the degrees run 1, 2, 2, 1, so this finds the middle line,
                // which splits the loop into two pairs, each closed by one line.
                if (board.Degree[RefBoard.Fwd[line]] == 2 && board.Degree[RefBoard.Bwd[line]] == 2)
                {
                    moves.Add(line);
                    marked[line] = true;
                    break;
                }
            }
            MarkChain(head);
        }
        if (shortest >= 0) moves.Add(board.FirstUndrawnSide(chains.Nodes[shortest].Box));
        int safe = 0;
        for (int line = 0; line < 60; line++)
        {
            if (board.Drawn[line] || marked[line]) continue;
            if (board.IsSafe(line))
            {
                // Safe lines stop at four, but unsafe ones are still added, among them those of a
                // pair that Capture left.
                if (safe >= 4) continue;
                safe++;
            }
            moves.Add(line);
            marked[line] = true;
        }
        return moves;
    }
}
