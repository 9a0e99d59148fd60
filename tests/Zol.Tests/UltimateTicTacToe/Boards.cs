using Zol.UltimateTicTacToe;

namespace ZolTests.UltimateTicTacToeTests;

/// <summary>Positions for the tables, written as the small boards that are not empty.</summary>
static class Boards
{
    public const string Empty = "........./........./........./........./........./........./........./........./.........";

    /// <summary>
    /// The 9 × 9 picture with the given small boards filled in: each as its board index (3 × row + column) and
    /// its three rows ("XXX/OO./...").
    /// </summary>
    public static string Picture(params (int Board, string Rows)[] boards)
    {
        var grid = Empty.Split('/').Select(r => r.ToCharArray()).ToArray();
        foreach (var (board, rows) in boards)
        {
            string[] three = rows.Split('/');
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    grid[3 * (board / 3) + i][3 * (board % 3) + j] = three[i][j];
        }
        return string.Join("/", grid.Select(r => new string(r)));
    }

    public static SupState State(int activeRow, int activeCol, params (int Board, string Rows)[] boards) =>
        SupState.Parse(Picture(boards), activeRow, activeCol);

    public static UTTTReference Reference(int activeRow, int activeCol, params (int Board, string Rows)[] boards) =>
        new(Picture(boards), activeRow, activeCol);
}
