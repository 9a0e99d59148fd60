namespace ZolTests.DotsAndBoxesTests;

/// <summary>
/// Solves small endgames exactly: every undrawn line is tried, to the end of the game, with no chain rule and no
/// pruning of lines. Values are the boxes still to come for the player to move less those for the other player,
/// which depend on the drawn lines alone.
/// </summary>
sealed class ExactSolver
{
    readonly Dictionary<ulong, int> _memo = [];

    public static ulong Mask(RefBoard board)
    {
        ulong drawn = 0;
        for (int i = 0; i < 60; i++) if (board.Drawn[i]) drawn |= 1UL << i;
        return drawn;
    }

    /// <summary>Boxes completed by drawing the line.</summary>
    static int Completes(ulong drawn, int line)
    {
        int boxes = 0;
        foreach (int box in new[] { RefBoard.Fwd[line], RefBoard.Bwd[line] })
        {
            if (box < 0) continue;
            bool closed = true;
            for (int s = 0; s < 4; s++)
            {
                int side = RefBoard.Side[box, s];
                if (side != line && (drawn >> side & 1) == 0) closed = false;
            }
            if (closed) boxes++;
        }
        return boxes;
    }

    public int Value(ulong drawn)
    {
        if (drawn == (1UL << 60) - 1) return 0;
        if (_memo.TryGetValue(drawn, out int known)) return known;
        int best = int.MinValue;
        for (int line = 0; line < 60; line++)
            if ((drawn >> line & 1) == 0) best = Math.Max(best, LineValue(drawn, line));
        _memo[drawn] = best;
        return best;
    }

    /// <summary>The value, for the player to move, of drawing the line: boxes it completes keep the turn.</summary>
    public int LineValue(ulong drawn, int line)
    {
        int boxes = Completes(drawn, line);
        int rest = Value(drawn | 1UL << line);
        return boxes > 0 ? boxes + rest : -rest;
    }
}
