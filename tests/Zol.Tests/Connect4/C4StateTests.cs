using Zol.Connect4;
using Zol.Platform;

namespace ZolTests.Connect4Tests;

public class C4StateTests
{
    // A position as 42 characters, column by column from the bottom: '.' empty, 'x' first player, 'o' second.
    // Its own four-in-a-row scan checks the bit boards.
    static string Play(string grid, int c)
    {
        int row = grid.IndexOf('.', c * 6, 6) - c * 6;
        int discs = grid.Count(ch => ch != '.');
        var chars = grid.ToCharArray();
        chars[c * 6 + row] = discs % 2 == 0 ? 'x' : 'o';
        return new string(chars);
    }

    static bool GridHasFour(string grid, char player)
    {
        (int dc, int dr)[] directions = [(1, 0), (0, 1), (1, 1), (1, -1)];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 6; r++)
                foreach (var (dc, dr) in directions)
                {
                    int k = 0;
                    while (k < 4 && c + k * dc is >= 0 and < 7 && r + k * dr is >= 0 and < 6 && grid[(c + k * dc) * 6 + r + k * dr] == player) k++;
                    if (k == 4) return true;
                }
        return false;
    }

    [Fact]
    public void Positions_keys_and_wins_match_a_plain_grid_for_eight_plies()
    {
        // Every distinct position after each ply, a won position ending its game.
        var layer = new Dictionary<string, C4State> { [new string('.', 42)] = new C4State() };
        var distinct = new List<int> { 1 };
        for (int ply = 1; ply <= 8; ply++)
        {
            var next = new Dictionary<string, C4State>();
            var keys = new HashSet<long>();
            foreach (var (grid, state) in layer)
            {
                if (GridHasFour(grid, ply % 2 == 0 ? 'x' : 'o')) continue; // the game is over
                for (int c = 0; c < 7; c++)
                {
                    bool open = grid[c * 6 + 5] == '.';
                    Assert.Equal(open, state.CanPlay(c));
                    if (!open) continue;
                    string childGrid = Play(grid, c);
                    var child = new C4State();
                    child.SetFrom(state);
                    child.PlayMove(c);
                    Assert.Equal(GridHasFour(childGrid, ply % 2 == 1 ? 'x' : 'o'), child.ConnectedFourLastMove());
                    next[childGrid] = child;
                    keys.Add(child.Key);
                }
            }
            // One key per position.
            Assert.Equal(next.Count, keys.Count);
            distinct.Add(next.Count);
            layer = next;
        }
        Assert.Equal([1, 7, 49, 238, 1120, 4263, 16422, 54859, 184275], distinct);
    }

    static long Cells(params (int column, int row)[] cells) =>
        cells.Aggregate(0L, (bits, cell) => bits | 1L << (cell.column * 7 + cell.row));

    public static TheoryData<long, bool> Lines => new()
    {
        { Cells((0, 0), (1, 0), (2, 0), (3, 0)), true },   // along the bottom row
        { Cells((3, 5), (4, 5), (5, 5), (6, 5)), true },   // along the top row, right edge
        { Cells((6, 2), (6, 3), (6, 4), (6, 5)), true },   // up the last column
        { Cells((0, 0), (1, 1), (2, 2), (3, 3)), true },   // rising diagonal
        { Cells((3, 2), (4, 3), (5, 4), (6, 5)), true },   // rising diagonal into the corner
        { Cells((0, 5), (1, 4), (2, 3), (3, 2)), true },   // falling diagonal from the top
        { Cells((3, 3), (4, 2), (5, 1), (6, 0)), true },   // falling diagonal into the corner
        { Cells((0, 0), (1, 0), (2, 0), (4, 0)), false },  // a gap
        { Cells((0, 4), (0, 5), (1, 0), (1, 1)), false },  // top of a column and bottom of the next: no wrap
        { Cells((0, 2), (1, 1), (2, 0), (2, 5)), false },  // a falling diagonal stops at the bottom
        { Cells((1, 3), (2, 4), (3, 5), (4, 0)), false },  // a rising diagonal stops at the top
        { Cells((2, 1), (3, 2), (4, 3)), false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ConnectedFour_finds_lines_and_only_lines(long cells, bool expected) =>
        Assert.Equal(expected, C4State.ConnectedFour(cells));

    [Theory]
    [InlineData("0101010", true)]
    [InlineData("0011223", true)]
    [InlineData("010101", false)]
    [InlineData("00112230", false)] // the four belongs to the player to move, not the last mover
    public void ConnectedFourLastMove_looks_at_the_player_who_just_moved(string moves, bool expected) =>
        Assert.Equal(expected, C4State.FromMoves(moves).ConnectedFourLastMove());

    [Fact]
    public void PlayMove_hands_the_turn_over_and_fills_from_the_bottom()
    {
        var state = C4State.FromMoves("33");
        // The first disc of column 3 is the player to move's; the second is the last mover's.
        Assert.Equal(C4State.BottomMask(3), state.Position);
        Assert.Equal(3L << 21, state.Mask);
        Assert.Equal(2, state.NumberOfMoves);
        Assert.Equal(state.Position + state.Mask, state.Key);
    }

    [Fact]
    public void A_full_column_cannot_be_played()
    {
        var state = C4State.FromMoves("222222");
        Assert.False(state.CanPlay(2));
        Assert.True(state.CanPlay(3));
        Assert.Equal(6, state.ValidMoveCount);
        Assert.Throws<ArgumentException>(() => C4State.FromMoves("2222222"));
        Assert.Equal(7, new C4State().ValidMoveCount);
    }

    [Fact]
    public void SetFrom_copies_the_position()
    {
        var source = C4State.FromMoves("3425");
        var copy = new C4State();
        copy.SetFrom(source);
        Assert.Equal((source.Position, source.Mask, source.NumberOfMoves), (copy.Position, copy.Mask, copy.NumberOfMoves));
    }

    [Fact]
    public void PrintTransposed_logs_one_line_per_column_from_the_bottom()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message) => lines.Add(message);
        Log.Written += Listen;
        try { C4State.FromMoves("0001666666").PrintTransposed(); }
        finally { Log.Written -= Listen; }
        Assert.Equal(["111000", "100000", "000000", "000000", "000000", "000000", "111111"], lines);
    }
}
