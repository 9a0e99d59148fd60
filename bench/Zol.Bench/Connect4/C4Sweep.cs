using System.Diagnostics;
using System.Globalization;
using Zol.Connect4;

namespace Zol.Bench.Connect4;

/// <summary>
/// One computer move on each of many positions, timed one by one: the benchmark's positions, the slowest
/// opening seen, and 300 seeded random positions of 8 to 27 discs. Prints each level's mean, worst and nodes
/// per move, and the allocations of all its searches. Run with <c>dotnet run -c Release -- c4-sweep</c>.
/// </summary>
public static class C4Sweep
{
    public const string COMMAND = "c4-sweep";

    /// <summary>The slowest early position seen for HARD, as columns from 0.</summary>
    public const string SLOW_OPENING = "05222452261046";

    public static IEnumerable<(string name, string moves)> Positions()
    {
        foreach (var p in C4Positions.All) yield return (p.Name, p.Moves);
        yield return ("slow-opening-14", SLOW_OPENING);
        var random = new Random(2024);
        int made = 0;
        while (made < 300)
        {
            int discs = random.Next(8, 28);
            var state = new C4State();
            var moves = new System.Text.StringBuilder();
            bool spoilt = false;
            while (state.NumberOfMoves < discs && !spoilt)
            {
                int column;
                do column = random.Next(C4State.WIDTH); while (!state.CanPlay(column));
                state.PlayMove(column);
                moves.Append((char)('0' + column));
                spoilt = state.ConnectedFourLastMove();
            }
            if (spoilt || new C4Minimax(ZOL.EASY).IsThereAWinningMove(state)) continue;
            made++;
            yield return ($"random-{discs}-{made}", moves.ToString());
        }
    }

    public static void Run()
    {
        var positions = Positions().ToList();
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            var minimax = new C4Minimax(level);
            // Warm the code up (the first calls run before the JIT's optimised code).
            for (int i = 0; i < 30; i++) minimax.CalculateMove(C4State.FromMoves(positions[i % positions.Count].moves));
            double total = 0, worst = 0;
            long nodes = 0;
            string worstName = "";
            var states = positions.Select(p => C4State.FromMoves(p.moves)).ToList();
            var slowest = new List<(double ms, long nodes, string name)>(states.Count);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < states.Count; i++)
            {
                long started = Stopwatch.GetTimestamp();
                minimax.CalculateMove(states[i]);
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                total += ms;
                nodes += minimax.Nodes;
                if (ms > worst) (worst, worstName) = (ms, positions[i].name);
                if (level == ZOL.HARD) slowest.Add((ms, minimax.Nodes, positions[i].moves));
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            foreach (var (ms, n, moves) in slowest.OrderByDescending(x => x.ms).Take(5))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"        slow: {ms:0.0} ms, {n} nodes: {moves}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level switch { ZOL.EASY => "EASY", ZOL.MEDIUM => "MEDIUM", _ => "HARD" },-6}  {positions.Count} moves  mean {total / positions.Count:0.000} ms  worst {worst:0.000} ms ({worstName})  nodes/move {nodes / (double)positions.Count:0}  allocated {allocated} B"));
        }
    }
}
