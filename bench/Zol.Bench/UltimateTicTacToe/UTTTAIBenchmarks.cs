/*
 * Times the ultimate tic-tac-toe computer's move for each pairing of level and recorded position,
 * and relates the times to the nodes searched. The config class adds a slowest-run column, two
 * node columns and a closing summary to the usual table. Nodes are counted in separate untimed
 * searches, once per case, and cached; the columns and the summary's nodes-per-second figure share
 * that cache. A case is turned back into its level and position by the config's helper.
 */
using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Zol.UltimateTicTacToe;

namespace Zol.Bench.UltimateTicTacToe;

/// <summary>
/// One computer move per call, as the scene asks for it (a new search object per move), on the opening and on
/// 20 positions from games between the levels. One seeded source for all calls, so each call draws a new order
/// as in play. Run with <c>--filter *UTTTAI* --job short</c>; the summary after the table gives each level's
/// mean, worst case, nodes and allocations.
/// </summary>
[Config(typeof(UTTTBenchmarkConfig))]
[MemoryDiagnoser]
public class UTTTAIBenchmarks
{
    [Params("EASY", "MEDIUM", "HARD")]
    public string Level { get; set; } = "HARD";

    /// <summary>
    /// BenchmarkDotNet fills this from Positions before Setup runs; the initial value only keeps
    /// the property non-null until then.
    /// </summary>
    [ParamsSource(nameof(Positions))]
    public UTTTPosition Position { get; set; } = UTTTPositions.All[0];

    public static IEnumerable<UTTTPosition> Positions => UTTTPositions.All;

    SupState _state = null!;
    Random _random = null!;
    int _difficulty;

    /// <summary>
    /// Replays the recorded moves once, outside the timed call. Every call then searches this same
    /// state, so a search has to leave it unchanged for the figures to be comparable.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _state = SupState.FromMoves(Position.Moves);
        _random = new Random(1);
        _difficulty = UTTTBenchmarkConfig.DifficultyOf(Level);
    }

    [Benchmark]
    public int CalculateNextMove() => UTTTAI.CalculateNextMove(_state, Position.Computer, _difficulty, _random).Score;
}

public sealed class UTTTBenchmarkConfig : ManualConfig
{
    public UTTTBenchmarkConfig()
    {
        // The same column class is added twice: one shows the mean node count, the other the
        // largest.
        AddColumn(StatisticColumn.Max, new UTTTNodesColumn(worst: false), new UTTTNodesColumn(worst: true));
        AddExporter(new UTTTSummaryExporter());
    }

    public static int DifficultyOf(string level) => level switch
    {
        "EASY" => ZOL.EASY,
        "MEDIUM" => ZOL.MEDIUM,
        _ => ZOL.HARD,
    };

    /// <summary>
    /// The names must match the benchmark's Level and Position properties, and the casts their
    /// types; a mismatch shows up only when the report is built.
    /// </summary>
    internal static (string Level, UTTTPosition Position) CaseOf(BenchmarkCase benchmarkCase) =>
        ((string)benchmarkCase.Parameters["Level"], (UTTTPosition)benchmarkCase.Parameters["Position"]);

    /// <summary>
    /// Keyed by level and move string, so two positions with the same moves would share one entry
    /// whatever their names.
    /// </summary>
    static readonly ConcurrentDictionary<string, (double Mean, int Max)> _nodes = new();

    /// <summary>
    /// Nodes per call over several orders (mean and most), counted here rather than in the measured runs.
    /// </summary>
    internal static (double Mean, int Max) NodesPerCall(string level, UTTTPosition position) =>
        _nodes.GetOrAdd(level + "/" + position.Moves, _ =>
        {
            // HARD is averaged over fewer searches than the other levels, so its mean and maximum
            // rest on a smaller sample.
            int calls = level == "HARD" ? 8 : 40;
            var random = new Random(1);
            var state = SupState.FromMoves(position.Moves);
            long total = 0;
            int most = 0;
            for (int i = 0; i < calls; i++)
            {
                // The search object is new each time, so ExploredNodes belongs to one search,
                // while the shared generator carries on and varies the order.
                var ai = new UTTTAI(random);
                ai.Search(state, position.Computer, DifficultyOf(level));
                total += ai.ExploredNodes;
                most = Math.Max(most, ai.ExploredNodes);
            }
            // The cast comes before the division, which would otherwise drop the fraction: a total
            // of 20 over 8 calls gives 2.5, not 2.
            return ((double)total / calls, most);
        });
}

public sealed class UTTTNodesColumn(bool worst) : IColumn
{
    /// <summary>
    /// The two instances sit in one table, so each needs its own Id.
    /// </summary>
    public string Id => worst ? "UTTTNodesMax" : "UTTTNodes";
    public string ColumnName => worst ? "Most nodes" : "Nodes";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => worst ? 1 : 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => worst ? "Most positions searched by one call" : "Positions searched per call, mean over several orders";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var (level, position) = UTTTBenchmarkConfig.CaseOf(benchmarkCase);
        // Whichever node column asks first pays for the searches; the other then reads the cached
        // pair.
        var nodes = UTTTBenchmarkConfig.NodesPerCall(level, position);
        return worst ? nodes.Max.ToString("N0", CultureInfo.InvariantCulture) : nodes.Mean.ToString("N0", CultureInfo.InvariantCulture);
    }
}

/// <summary>Per level: the mean over all positions, the worst position, nodes per second and allocations.</summary>
public sealed class UTTTSummaryExporter : IExporter
{
    public string Name => "UltimateTicTacToeSummary";

    public void ExportToLog(Summary summary, ILogger logger)
    {
        // Keeps only cases that have a position and measured statistics, so a failed case is left
        // out of the averages; unknown allocation counts as 0 bytes.
        var cases = summary.BenchmarksCases
            .Where(c => c.Parameters.Items.Any(p => p.Name == "Position") && summary[c]?.ResultStatistics != null)
            .Select(c => (Case: UTTTBenchmarkConfig.CaseOf(c), Stats: summary[c]!.ResultStatistics!,
                Bytes: summary[c]!.GcStats.GetBytesAllocatedPerOperation(c) ?? 0))
            .ToList();
        logger.WriteLineHeader("Ultimate tic-tac-toe: CalculateNextMove per level over " + UTTTPositions.All.Length + " positions");
        foreach (string level in new[] { "EASY", "MEDIUM", "HARD" })
        {
            var ofLevel = cases.Where(c => c.Case.Level == level).ToList();
            // A level left out by a filter gets no line; Average would throw on an empty list.
            if (ofLevel.Count == 0) continue;
            var worst = ofLevel.MaxBy(c => c.Stats.Mean);
            var slowestRun = ofLevel.MaxBy(c => c.Stats.Max);
            // Adds up one mean search per position and, below, one mean time per position, so the
            // rate is weighted by time: 1,000 nodes in 1 ms and 9,000 in 3 ms give 10,000 / 0.004
            // s = 2,500,000 nodes/s, not the 2,000,000 that averaging the two rates would give.
            // The nodes come from the counting searches, not the timed ones.
            double nodes = ofLevel.Sum(c => UTTTBenchmarkConfig.NodesPerCall(level, c.Case.Position).Mean);
            double seconds = ofLevel.Sum(c => c.Stats.Mean) / 1e9;
            // Means are in nanoseconds, hence 1e6 for milliseconds here and 1e9 for seconds above.
            logger.WriteLineInfo(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6}  mean {ofLevel.Average(c => c.Stats.Mean) / 1e6,8:F3} ms   worst mean {worst.Stats.Mean / 1e6,8:F3} ms ({worst.Case.Position})   " +
                $"slowest run {slowestRun.Stats.Max / 1e6,8:F3} ms ({slowestRun.Case.Position})   {nodes / seconds,12:N0} nodes/s   " +
                $"allocated mean {ofLevel.Average(c => c.Bytes),7:F0} B, most {ofLevel.Max(c => c.Bytes),6} B"));
        }
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        // The summary is produced twice, first for the console and then for the file; the second
        // pass finds its node counts already cached.
        ExportToLog(summary, consoleLogger);
        string path = Path.Combine(summary.ResultsDirectoryPath, summary.Title + "-ultimatetictactoe.txt");
        using (var writer = new StreamWriter(path))
            ExportToLog(summary, new TextLogger(writer));
        return [path];
    }
}
