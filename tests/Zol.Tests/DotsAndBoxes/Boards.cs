using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>
/// Positions drawn by hand: '+' dots, '-' and '|' drawn lines, 'B' and 'R' the owners of complete boxes.
/// Boxes are numbered row by row, 0 to 24.
/// </summary>
static class Boards
{
    public static DState Of(string name, ZOL.Player turn = ZOL.Player.RED) => DState.Parse(All[name], turn);

    public static readonly Dictionary<string, string> All = new()
    {
        // Boxes 0-4 along the top: 0 has one side left, 1-3 two, and 4 two (its right one is the border).
        ["chain5"] = """
            +-+-+-+-+-+
            |
            +-+-+-+-+-+

            + + + + + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // Boxes 0-3, both ends with one side left.
        ["closed4"] = """
            +-+-+-+-+ +
            |       |
            +-+-+-+-+ +

            + + + + + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // Boxes 0-2, both ends with one side left: three boxes are too few to count as a loop.
        ["closed3"] = """
            +-+-+-+ + +
            |     |
            +-+-+-+ + +

            + + + + + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // A ring of 6 (boxes 0, 1, 2, 5, 6, 7 around the drawn line under 1), opened by line 2 between 0 and 1.
        ["loop6"] = """
            +-+-+-+ + +
            | |   |
            + +-+ + + +
            |     |
            +-+-+-+ + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // A closed ring of 4 in the lower right corner (18, 19, 23, 24): nothing to take yet.
        ["ring4"] = """
            + + + + + +

            + + + + + +

            + + + + + +

            + + + +-+-+
                  |   |
            + + + + + +
                  |   |
            + + + +-+-+
            """,

        // Two closed rings of 4: upper left (0, 1, 5, 6) and lower right (18, 19, 23, 24).
        ["rings4"] = """
            +-+-+ + + +
            |   |
            + + + + + +
            |   |
            +-+-+ + + +

            + + + +-+-+
                  |   |
            + + + + + +
                  |   |
            + + + +-+-+
            """,

        // An open chain 2-1-0-5-10 whose first box (0) sits in its middle, and box 6 alone with two sides left.
        ["bent5"] = """
            +-+-+-+ + +
            |
            + +-+-+ + +
            | |
            + + + + + +
            | |
            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // Boxes 0 and 1 with only the line between them left: a closed pair.
        ["pair"] = """
            +-+-+ + + +
            |   |
            +-+-+ + + +

            + + + + + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // Box 0 with one side left, box 1 with two: a pair that can be taken or handed over.
        ["halfpair"] = """
            +-+-+ + + +
            |
            +-+-+ + + +

            + + + + + +

            + + + + + +

            + + + + + +

            + + + + + +
            """,

        // A closed pair (0, 1), box 20 alone with one side left, and the ring of 4 in the lower right.
        ["mixed"] = """
            +-+-+ + + +
            |   |
            +-+-+ + + +

            + + + + + +

            + + + +-+-+
                  |   |
            + + + + + +
            | |   |   |
            +-+ + +-+-+
            """,

        // The chain of 5 along the top, and 20-23 along the bottom: 20 has one side left, 23 two.
        ["chains5and4"] = """
            +-+-+-+-+-+
            |
            +-+-+-+-+-+

            + + + + + +

            + + + + + +

            +-+-+-+-+ +
            |
            +-+-+-+-+ +
            """,

        // The opened ring of 6, and 20-22 along the bottom with one side left at 20.
        ["loop6chain3"] = """
            +-+-+-+ + +
            | |   |
            + +-+ + + +
            |     |
            +-+-+-+ + +

            + + + + + +

            +-+-+-+ + +
            |
            +-+-+-+ + +
            """,

        // 0-2 along the top with one side left at 0 (a chain of 3), then a ring of 6 in rows 3-4 (16, 17, 18,
        // 21, 22, 23 around the drawn line under 17), opened by the line between 16 and 17.
        ["chain3loop6"] = """
            +-+-+-+ + +
            |
            +-+-+-+ + +

            + + + + + +

            + +-+-+-+ +
              | |   |
            + + +-+ + +
              |     |
            + +-+-+-+ +
            """,

        // The closed pair, then 20-22 along the bottom with one side left at 20.
        ["pairchain3"] = """
            +-+-+ + + +
            |   |
            +-+-+ + + +

            + + + + + +

            + + + + + +

            +-+-+-+ + +
            |
            +-+-+-+ + +
            """,

        // The chain of 5 along the top, and below it one open chain of 20 boxes winding through rows 1-4 from
        // box 5 (left border open) to box 20 (left border open). Nothing else is left.
        ["chain5snake"] = """
            +-+-+-+-+-+
            |
            +-+-+-+-+-+
                      |
            +-+-+-+-+ +
            |         |
            + +-+-+-+-+
            |         |
            +-+-+-+-+ +
                      |
            +-+-+-+-+-+
            """,

        // The opened ring of 6 in the upper left, four complete boxes (two each) in the upper right, and one open
        // chain of 15 boxes winding through rows 2-4 from box 10 (left border open) to box 24 (right border open).
        ["loop6snake"] = """
            +-+-+-+-+-+
            | |   |B|R|
            + +-+ +-+-+
            |     |R|B|
            +-+-+-+-+-+
                      |
            +-+-+-+-+ +
            |         |
            + +-+-+-+-+
            |
            +-+-+-+-+-+
            """,

        // 25 lines, no box closed, none to take: among the widest searches found (about 400 000 positions at
        // HARD's depth 8).
        ["wide25"] = """
            + +-+-+-+-+
              |   |   |
            + + + + + +
            |   | | | |
            +-+-+ + + +
            |
            + +-+-+ + +
            |
            +-+ + + + +
                |   |
            +-+-+-+-+ +
            """,

        // 29 lines from a random game, blue to move. A fresh HARD search values its candidates 1, 4, 6 and 19
        // in that order, the last one best.
        ["late29"] = """
            + + +-+-+-+
            |     |   |
            +-+ + + + +
                      |
            +-+ +-+-+-+
            |   |     |
            + +-+ +-+ +
            |   |     |
            +-+ +-+-+ +
                |     |
            +-+-+ +-+-+
            """,
    };

    /// <summary>The analysis as text: each chain as kind (B broken, O open), length, L for a loop, and its boxes.</summary>
    public static string Chains(DState state)
    {
        var chains = new List<string>();
        for (int i = 0; i < state.ChainNodeCount; i++)
        {
            var node = state.ChainNodes[i];
            if (node.State == DChainNodeState.Tail) continue;
            var boxes = Enumerable.Range(i, node.Length).Select(k => state.ChainNodes[k].Cell!.Index);
            string kind = node.State == DChainNodeState.HeadBroken ? "B" : "O";
            chains.Add($"{kind}{node.Length}{(node.IsLoop ? "L" : "")}: {string.Join(" ", boxes)}");
        }
        return string.Join(" | ", chains);
    }
}
