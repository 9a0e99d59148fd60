using Zol.DotsAndBoxes;

namespace Zol.Bench.DotsAndBoxes;

/// <summary>
/// A position to search: the lines drawn from the empty board, in order, by players taking turns from
/// <see cref="First"/> (a line that completes a box keeps the turn). The computer plays the side to move.
/// </summary>
public sealed record DPosition(string Name, string Phase, ZOL.Player First, string Lines)
{
    public DState Build()
    {
        var state = new DState(First);
        foreach (string text in Lines.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int line = int.Parse(text);
            if (state.Edges[line].Connected) throw new ArgumentException($"line {line} drawn twice in {Name}");
            state.ConnectEdge(line);
        }
        return state;
    }

    public override string ToString() => Name;
}

public static class DPositions
{
    public const string OPENING = "opening";
    public const string AFTER_GREEDY = "after-greedy";
    public const string ENDGAME = "endgame";

    const ZOL.Player B = ZOL.Player.BLUE;
    const ZOL.Player R = ZOL.Player.RED;

    const string Game17 = "8 33 31 1 49 20 9 29 26 35 0 4 6 10 13 14 16 18 21 23 32 36 38 41 45 47 50 52 54 57 39";
    const string Game38 = "18 13 0 32 9 45 41 3 12 58 4 5 10 14 19 20 23 25 27 30 34 36 38 39 43 47";
    const string Game35 = "25 7 22 9 0 1 4 6 10 11 13 16 17 23 24 27 28 30 34 36 38 39 41 43 45 47 49 14 15 26";
    const string Game2 = "44 3 0 4 5 7 10 11 13 16 19 20 21 23 25 27 28 32 33 34 36 38 39 42 45 46 47 50 49 56 55 58 52 53 57 54 14 15 26 37";

    static string First(string lines, int count) => string.Join(' ', lines.Split(' ').Take(count));

    // Taken from games between the levels, each opened with a few seeded random safe lines and then played by
    // the computer on both sides, at moves where the player to move has to search (nothing to capture at once);
    // "game 17 / 31" is game 17 after 31 lines. The after-greedy positions are the twenty widest searches
    // found at HARD's depth 8: eighteen from games and two built by changing lines one at a time while the search
    // grew, "wide 25" the widest of all (about 540 000 minimax calls).
    public static readonly DPosition[] All =
    [
        new("empty", OPENING, B, ""),
        new("game 38 / 20", OPENING, B, First(Game38, 20)),

        new("wide 25", AFTER_GREEDY, R, "3 6 16 20 21 22 25 27 28 33 34 35 38 39 41 45 47 49 51 53 54 55 57 58 59"),
        new("wide 25 b", AFTER_GREEDY, R, "2 4 7 8 10 13 14 16 18 19 20 21 23 25 27 31 33 38 40 51 52 53 55 56 57"),
        new("game 17 / 31", AFTER_GREEDY, R, Game17),
        new("game 17 / 33", AFTER_GREEDY, R, Game17 + " 40 51"),
        new("game 17 / 35", AFTER_GREEDY, R, Game17 + " 40 51 42 53"),
        new("game 17 / 36", AFTER_GREEDY, R, Game17 + " 40 51 42 53 43"),
        new("game 35 / 26", AFTER_GREEDY, R, First(Game35, 26)),
        new("game 35 / 30", AFTER_GREEDY, R, Game35),
        new("game 26 / 29", AFTER_GREEDY, B, "47 50 26 5 39 20 38 0 1 4 7 10 11 13 16 17 21 22 23 27 28 32 34 41 43 45 49 52 14"),
        new("game 38 / 25", AFTER_GREEDY, B, First(Game38, 25)),
        new("game 38 / 26", AFTER_GREEDY, B, Game38),
        new("game 18 / 27", AFTER_GREEDY, B, "26 14 45 29 41 0 1 4 5 7 10 11 16 17 19 21 23 27 30 31 32 34 38 43 47 49 50"),
        new("game 1 / 25", AFTER_GREEDY, R, "27 21 6 48 50 9 0 1 4 7 10 11 13 16 17 23 25 28 30 32 34 36 38 39 41"),
        new("game 10 / 25", AFTER_GREEDY, B, "5 39 2 0 7 10 11 13 16 17 19 21 23 25 27 28 30 32 34 36 38 41 43 45 47"),
        new("game 37 / 27", AFTER_GREEDY, R, "0 32 48 4 1 5 7 10 11 13 16 17 19 21 23 25 27 28 30 34 36 38 39 41 43 45 49"),
        new("game 4 / 25", AFTER_GREEDY, B, "19 28 0 1 4 5 7 10 11 13 16 17 21 23 25 27 30 32 34 36 38 39 41 43 45"),
        new("game 25 / 28", AFTER_GREEDY, R, "29 8 0 1 4 5 10 13 14 16 17 19 21 23 25 27 30 31 32 34 36 38 41 43 45 47 49 51"),
        new("game 20 / 26", AFTER_GREEDY, B, "1 39 10 23 26 42 0 4 5 7 11 13 16 17 19 21 27 28 30 32 34 38 43 44 45 47"),
        new("game 14 / 26", AFTER_GREEDY, B, "16 27 53 40 0 1 4 5 7 10 11 13 17 19 21 23 25 28 30 32 34 36 38 41 42 43"),
        new("game 19 / 25", AFTER_GREEDY, R, "44 56 57 53 29 11 7 38 8 58 0 1 4 6 13 16 17 21 22 23 25 27 30 31 34"),

        new("game 2 / 40", ENDGAME, B, Game2),
        new("game 1 / 43", ENDGAME, R, "27 21 6 48 50 9 0 1 4 7 10 11 13 16 17 23 25 28 30 32 34 36 38 39 41 43 45 49 52 54 56 58 59 14 15 26 47 37 19 20 22 31 33"),
        new("game 2 / 48", ENDGAME, B, Game2 + " 59 48 1 2 6 17 18 29"),
    ];
}
