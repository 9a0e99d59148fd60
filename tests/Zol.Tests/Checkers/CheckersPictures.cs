using Zol;

namespace ZolTests.CheckersTests;

/// <summary>
/// Positions drawn as eight rows of eight characters, row 0 at the top and column 0 on the left:
/// 'b' a blue disc, 'B' a blue queen, 'r' and 'R' the same for red, '.' an empty square.
/// Blue heads right (towards column 7), red left.
/// </summary>
static class CheckersPictures
{
    public static CheckersBoard Board(params string[] picture)
    {
        Assert.Equal(8, picture.Length);
        var board = new CheckersBoard();
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(8, picture[i].Length);
            for (int j = 0; j < 8; j++)
                switch (picture[i][j])
                {
                    case 'b': board.place(ZOL.Player.BLUE, i, j); break;
                    case 'B': board.place(ZOL.Player.BLUE, i, j, queen: true); break;
                    case 'r': board.place(ZOL.Player.RED, i, j); break;
                    case 'R': board.place(ZOL.Player.RED, i, j, queen: true); break;
                    case '.': break;
                    default: throw new ArgumentException($"unknown square '{picture[i][j]}'");
                }
        }
        return board;
    }

    /// <summary>The board drawn back as a picture.</summary>
    public static string[] Picture(CheckersBoard board) =>
        Enumerable.Range(0, 8).Select(i => new string(Enumerable.Range(0, 8).Select(j => board[i, j] switch
        {
            null => '.',
            { player: ZOL.Player.BLUE, queen: false } => 'b',
            { player: ZOL.Player.BLUE } => 'B',
            { queen: false } => 'r',
            _ => 'R',
        }).ToArray())).ToArray();

    /// <summary>A simple step as its square "r,c"; a jump as "x" and the landing squares of its chain in order.</summary>
    public static string Describe(Move m) => m.isAttack
        ? "x" + string.Join(">", m.chain().Select(s => $"{s.to.a},{s.to.b}"))
        : $"{m.to.a},{m.to.b}";
}
