namespace ZolTests.CheckersTests;

/// <summary>
/// The markers of a disc worked out on the picture itself, straight from the rules: each direction in
/// order (forward two, then backward two for a queen) gives a step to an empty square or a jump over an
/// opposing disc to an empty square beyond; a jump goes on depth-first over discs not yet jumped since its
/// first jump. Nothing moves during the search, so jumped discs and the moving disc block landings.
/// </summary>
static class CheckersReference
{
    public static List<string> Markers(string[] picture, int i, int j)
    {
        char me = picture[i][j];
        bool blue = char.ToLowerInvariant(me) == 'b';
        var directions = blue ? new List<(int, int)> { (-1, 1), (1, 1) } : [(-1, -1), (1, -1)];
        if (char.IsUpper(me)) directions.AddRange(blue ? [(-1, -1), (1, -1)] : [(-1, 1), (1, 1)]);

        bool On(int r, int c) => r is >= 0 and < 8 && c is >= 0 and < 8;
        bool Empty(int r, int c) => On(r, c) && picture[r][c] == '.';
        bool Foe(int r, int c) => On(r, c) && picture[r][c] != '.' && (char.ToLowerInvariant(picture[r][c]) == 'b') != blue;

        var markers = new List<string>();
        foreach (var (dr, dc) in directions)
        {
            int r = i + dr, c = j + dc;
            if (Empty(r, c)) markers.Add($"{r},{c}");
            else if (Foe(r, c) && Empty(r + dr, c + dc))
            {
                var jumped = new HashSet<(int, int)> { (r, c) };
                Land(r + dr, c + dc, "x", jumped);
            }
        }
        return markers;

        void Land(int r, int c, string path, HashSet<(int, int)> jumped)
        {
            path += $"{r},{c}";
            markers.Add(path);
            foreach (var (dr, dc) in directions)
            {
                int er = r + dr, ec = c + dc;
                if (!Foe(er, ec) || jumped.Contains((er, ec)) || !Empty(er + dr, ec + dc)) continue;
                jumped.Add((er, ec));
                Land(er + dr, ec + dc, path + ">", jumped);
            }
        }
    }
}
