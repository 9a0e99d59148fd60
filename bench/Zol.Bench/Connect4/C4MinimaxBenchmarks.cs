/*
 * Times one Connect Four CalculateMove for each pairing of a level with a listed position, then
 * turns the timings into extra columns and a short summary. The benchmark class keeps one search
 * and one state per case, while its config adds the columns and the exporter. Both of those take
 * node counts from NodesPerCall, which repeats the search outside the measured runs and caches the
 * result. Rates come from dividing that count by the measured mean time.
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
using Zol.Connect4;

namespace Zol.Bench.Connect4;

/// <summary>
/// One computer move per call, on the empty board and on positions from real games, with one search object per
/// game as the scene keeps it (so EASY's order turns from call to call). Run with
/// <c>--filter *C4Minimax* --job short</c>; the summary after the table gives each level's mean and worst case.
/// </summary>
[Config(typeof(C4BenchmarkConfig))]
[MemoryDiagnoser]
public class C4MinimaxBenchmarks
{
    [Params("EASY", "MEDIUM", "HARD")]
    public string Level { get; set; } = "HARD";

    [ParamsSource(nameof(Positions))]
    public C4Position Position { get; set; } = C4Positions.All[0];

    public static IEnumerable<C4Position> Positions => C4Positions.All;

    C4Minimax _minimax = null!;
    C4State _state = null!;

    /// <summary>
    /// Runs once per pairing of level and position, before the timing. The measured calls then
    /// share this one state, so they are comparable only while CalculateMove leaves it as it found
    /// it.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _minimax = new C4Minimax(C4BenchmarkConfig.DifficultyOf(Level));
        _state = C4State.FromMoves(Position.Moves);
    }

    [Benchmark]
    public int CalculateMove() => _minimax.CalculateMove(_state);
}

public sealed class C4BenchmarkConfig : ManualConfig
{
    public C4BenchmarkConfig()
    {
        AddColumn(StatisticColumn.Max, new C4NodesColumn(perSecond: false), new C4NodesColumn(perSecond: true));
        AddExporter(new C4SummaryExporter());
    }

    /// <summary>
    /// Any name other than EASY and MEDIUM gives HARD, so a new level needs its own arm here as
    /// well as in Params.
    /// </summary>
    public static int DifficultyOf(string level) => level switch
    {
        "EASY" => ZOL.EASY,
        "MEDIUM" => ZOL.MEDIUM,
        _ => ZOL.HARD,
    };

    /// <summary>
    /// The lookup goes by the names of the benchmark's two properties; renaming either one there
    /// breaks it here.
    /// </summary>
    internal static (string Level, C4Position Position) CaseOf(BenchmarkCase benchmarkCase) =>
        ((string)benchmarkCase.Parameters["Level"], (C4Position)benchmarkCase.Parameters["Position"]);

    /// <summary>
    /// Shared by both columns and the exporter, so a case is searched again only once however often
    /// its count is asked for. The key joins level and moves, such as "HARD/0443235".
    /// </summary>
    static readonly ConcurrentDictionary<string, double> _nodes = new();

    /// <summary>
    /// Positions searched per call. The search is deterministic, so it is counted here once rather than in the
    /// measured runs; EASY is averaged over the four orders it cycles through.
    /// </summary>
    internal static double NodesPerCall(string level, C4Position position) =>
        _nodes.GetOrAdd(level + "/" + position.Moves, _ =>
        {
            var minimax = new C4Minimax(DifficultyOf(level));
            var state = C4State.FromMoves(position.Moves);
            int calls = level == "EASY" ? 4 : 1;
            long total = 0;
            for (int i = 0; i < calls; i++)
            {
                minimax.CalculateMove(state);
                total += minimax.Nodes;
            }
            return (double)total / calls;
        });
}

public sealed class C4NodesColumn(bool perSecond) : IColumn
{
    /// <summary>
    /// Two instances stand in the same table, so the flag must give each its own Id.
    /// </summary>
    public string Id => perSecond ? "C4NodesPerSecond" : "C4Nodes";
    public string ColumnName => perSecond ? "Nodes/s" : "Nodes";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => perSecond ? 1 : 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => perSecond ? "Positions searched per second of the mean call" : "Positions searched per call";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var (level, position) = C4BenchmarkConfig.CaseOf(benchmarkCase);
        double nodes = C4BenchmarkConfig.NodesPerCall(level, position);
        if (!perSecond) return nodes.ToString("N0", CultureInfo.InvariantCulture);
        // Mean is in nanoseconds, hence the 1e9: 50,000 nodes at a mean of 2,000,000 ns are 50,000
        // / 0.002 = 25,000,000 a second. A case without results, or with a mean of zero, shows NA
        // instead of a division.
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null || stats.Mean <= 0) return "NA";
        return (nodes / (stats.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture);
    }
}

/// <summary>Per level: the mean over all positions, the worst position and the nodes per second overall.</summary>
public sealed class C4SummaryExporter : IExporter
{
    public string Name => "Connect4Summary";

    public void ExportToLog(Summary summary, ILogger logger)
    {
        var cases = summary.BenchmarksCases
            .Where(c => c.Parameters.Items.Any(p => p.Name == "Position") && summary[c]?.ResultStatistics != null)
            .Select(c => (Case: C4BenchmarkConfig.CaseOf(c), Stats: summary[c]!.ResultStatistics!))
            .ToList();
        logger.WriteLineHeader("Connect Four: CalculateMove per level over " + C4Positions.All.Length + " positions");
        foreach (string level in new[] { "EASY", "MEDIUM", "HARD" })
        {
            var ofLevel = cases.Where(c => c.Case.Level == level).ToList();
            // A level can be missing, for instance when its runs failed, and Average throws on an
            // empty list.
            if (ofLevel.Count == 0) continue;
            double meanMs = ofLevel.Average(c => c.Stats.Mean) / 1e6;
            var worst = ofLevel.MaxBy(c => c.Stats.Mean);
            var slowestRun = ofLevel.MaxBy(c => c.Stats.Max);
            double nodes = ofLevel.Sum(c => C4BenchmarkConfig.NodesPerCall(level, c.Case.Position));
            // Dividing the sums weights each position by its time. With 1,000 nodes in 1 ms and
            // 9,000 in 3 ms the rate is 10,000 / 0.004 = 2,500,000, not the 2,000,000 that
            // averaging both rates would give.
            double seconds = ofLevel.Sum(c => c.Stats.Mean) / 1e9;
            logger.WriteLineInfo(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6}  mean {meanMs,9:F3} ms   worst mean {worst.Stats.Mean / 1e6,9:F3} ms ({worst.Case.Position})   " +
                $"slowest run {slowestRun.Stats.Max / 1e6,9:F3} ms ({slowestRun.Case.Position})   {nodes / seconds,14:N0} nodes/s"));
        }
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        ExportToLog(summary, consoleLogger);
        string path = Path.Combine(summary.ResultsDirectoryPath, summary.Title + "-connect4.txt");
        // The block closes the writer, and so flushes the text, before the path is handed back. An
        // existing file of that name is overwritten.
        using (var writer = new StreamWriter(path))
            ExportToLog(summary, new TextLogger(writer));
        return [path];
    }
}
