using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>
/// Endgames of long chains only: a few chains of 3 to 7 boxes, each running between two border sides, every
/// other box complete. Optionally the other player has just drawn one line of one chain.
/// </summary>
static class Endgames
{
    static bool OnBorder(int box) => box / 5 is 0 or 4 || box % 5 is 0 or 4;

    static IEnumerable<int> Neighbours(int box)
    {
        if (box % 5 > 0) yield return box - 1;
        if (box >= 5) yield return box - 5;
        if (box % 5 < 4) yield return box + 1;
        if (box < 20) yield return box + 5;
    }

    /// <summary>
    /// The position for the computer to move, or null when the seed gives no such endgame. The computer's boxes
    /// are kept either at 12 or more, or low enough that it cannot reach 12, so that every outcome falls on the
    /// same side of its evaluation's hundredfold step and more boxes is always better.
    /// </summary>
    public static DState? LongChains(int seed, int chainCount, bool opened, int maxLines = 20)
    {
        var random = new Random(seed);
        var used = new bool[25];
        var chains = new List<List<int>>();
        for (int attempt = 0; attempt < 200 && chains.Count < chainCount; attempt++)
        {
            var starts = Enumerable.Range(0, 25).Where(b => !used[b] && OnBorder(b)).ToList();
            if (starts.Count == 0) break;
            var path = new List<int> { starts[random.Next(starts.Count)] };
            int length = random.Next(3, 8);
            while (path.Count < length)
            {
                var next = Neighbours(path[^1]).Where(n => !used[n] && !path.Contains(n)).ToList();
                if (next.Count == 0) break;
                path.Add(next[random.Next(next.Count)]);
            }
            while (path.Count >= 3 && !OnBorder(path[^1])) path.RemoveAt(path.Count - 1);
            if (path.Count < 3) continue;
            chains.Add(path);
            foreach (int b in path) used[b] = true;
        }
        if (chains.Count < chainCount || chains.Sum(c => c.Count + 1) > maxLines) return null;

        // Undrawn: the lines between neighbours along each chain, and one border side at each end.
        ulong undrawn = 0;
        int FreeBorderSide(int box) => Enumerable.Range(0, 4).Select(s => RefBoard.Side[box, s])
            .First(l => (RefBoard.Fwd[l] < 0 || RefBoard.Bwd[l] < 0) && (undrawn >> l & 1) == 0);
        foreach (var path in chains)
        {
            for (int i = 0; i + 1 < path.Count; i++)
                undrawn |= 1UL << Enumerable.Range(0, 4).Select(s => RefBoard.Side[path[i], s])
                    .First(l => RefBoard.Fwd[l] == path[i + 1] || RefBoard.Bwd[l] == path[i + 1]);
            undrawn |= 1UL << FreeBorderSide(path[0]);
            undrawn |= 1UL << FreeBorderSide(path[^1]);
        }

        var computer = random.Next(2) == 0 ? ZOL.Player.BLUE : ZOL.Player.RED;
        int complete = 25 - chains.Sum(c => c.Count), left = 25 - complete;
        var ranges = new List<(int Low, int High)>();
        if (11 - left >= 0) ranges.Add((0, Math.Min(complete, 11 - left)));
        if (complete >= 12) ranges.Add((12, complete));
        if (ranges.Count == 0) return null;
        var (low, high) = ranges[random.Next(ranges.Count)];
        int own = random.Next(low, high + 1);
        var completed = Enumerable.Range(0, 25).Where(b => !used[b]).OrderBy(_ => random.Next()).ToList();
        uint computerBoxes = 0, otherBoxes = 0;
        for (int i = 0; i < completed.Count; i++)
            if (i < own) computerBoxes |= 1u << completed[i]; else otherBoxes |= 1u << completed[i];

        var other = PlayerUtil.GetOther(computer);
        var state = new DState();
        state.Load(DState.ALL_EDGES & ~undrawn,
            computer == ZOL.Player.BLUE ? computerBoxes : otherBoxes,
            computer == ZOL.Player.RED ? computerBoxes : otherBoxes,
            opened ? other : computer);
        if (opened)
        {
            var lines = Enumerable.Range(0, 60).Where(l => (undrawn >> l & 1) != 0).ToList();
            state.ConnectEdge(lines[random.Next(lines.Count)]);
        }
        return state;
    }
}
