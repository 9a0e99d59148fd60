/*
 * Times one dots and boxes CalculateMove for each pairing of a level with a listed position, and
 * reports speed, minimax calls and allocations. The benchmark class prepares a search that has
 * already made one move; NodesPerCall follows the same two steps, so that its count belongs to the
 * same kind of call as the timing. The config adds two columns and an exporter that read those
 * cached counts. The exporter prints a line per level, one for HARD's after-greedy positions, and
 * a warning for each slow case.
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
using Zol.DotsAndBoxes;

namespace Zol.Bench.DotsAndBoxes;

/// <summary>
/// One computer move per call, for the side to move, with one search object per game as the scene keeps it:
/// after the set-up's first call HARD searches at its full depth of 8. Run with
/// <c>--filter *DMinimax* --job short</c>; the summary after the table gives each level's mean and worst case,
/// and HARD's over the positions after the greedy phase.
/// </summary>
[Config(typeof(DBenchmarkConfig))]
[MemoryDiagnoser]
public class DMinimaxBenchmarks
{
    [Params("EASY", "MEDIUM", "HARD")]
    public string Level { get; set; } = "HARD";

    [ParamsSource(nameof(Positions))]
    public DPosition Position { get; set; } = DPositions.All[0];

    public static IEnumerable<DPosition> Positions => DPositions.All;

    DMinimax _minimax = null!;
    DState _state = null!;

    /// <summary>
    /// The state comes first because the search is created for the side whose turn it is. The
    /// warm-up and the measured calls all receive this same state, so the timings rely on
    /// CalculateMove leaving it unchanged.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _state = Position.Build();
        _minimax = new DMinimax(_state.Turn, DBenchmarkConfig.DifficultyOf(Level));
        _minimax.CalculateMove(_state); // HARD's first searched move of a game is one shallower
    }

    [Benchmark]
    public int CalculateMove() => _minimax.CalculateMove(_state);
}

public sealed class DBenchmarkConfig : ManualConfig
{
    /// <summary>A computer move slower than this would be felt.</summary>
    public const double SLOW_MOVE_MS = 300;

    public DBenchmarkConfig()
    {
        AddColumn(StatisticColumn.Max, new DNodesColumn(perSecond: false), new DNodesColumn(perSecond: true));
        AddExporter(new DSummaryExporter());
    }

    /// <summary>
    /// Unknown names fall through to HARD rather than throwing.
    /// </summary>
    public static int DifficultyOf(string level) => level switch
    {
        "EASY" => ZOL.EASY,
        "MEDIUM" => ZOL.MEDIUM,
        _ => ZOL.HARD,
    };

    internal static (string Level, DPosition Position) CaseOf(BenchmarkCase benchmarkCase) =>
        ((string)benchmarkCase.Parameters["Level"], (DPosition)benchmarkCase.Parameters["Position"]);

    /// <summary>
    /// The key uses the position's name, not its lines, so two positions sharing a name would also
    /// share the first one's count. Names in DPositions must therefore stay unique.
    /// </summary>
    static readonly ConcurrentDictionary<string, long> _nodes = new();

    /// <summary>Minimax calls per move, counted once here: the search is deterministic.</summary>
    internal static long NodesPerCall(string level, DPosition position) =>
        _nodes.GetOrAdd(level + "/" + position.Name, _ =>
        {
            // Mirrors the benchmark's set-up: the first call gets HARD past its shallower search,
            // and Nodes is read only after the second. Dropping one call would set a shallow count
            // against full-depth timings.
            var state = position.Build();
            var minimax = new DMinimax(state.Turn, DifficultyOf(level));
            minimax.CalculateMove(state);
            minimax.CalculateMove(state);
            return minimax.Nodes;
        });
}

public sealed class DNodesColumn(bool perSecond) : IColumn
{
    public string Id => perSecond ? "DNodesPerSecond" : "DNodes";
    public string ColumnName => perSecond ? "Nodes/s" : "Nodes";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => perSecond ? 1 : 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => perSecond ? "Minimax calls per second of the mean move" : "Minimax calls per move";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var (level, position) = DBenchmarkConfig.CaseOf(benchmarkCase);
        long nodes = DBenchmarkConfig.NodesPerCall(level, position);
        if (!perSecond) return nodes.ToString("N0", CultureInfo.InvariantCulture);
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A zero count also gives NA, since a rate of 0 calls a second would say nothing about
        // speed.
        if (stats == null || stats.Mean <= 0 || nodes == 0) return "NA";
        return (nodes / (stats.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture);
    }
}

/// <summary>Per level: the mean move, the worst position, the slowest run and the calls per second; HARD apart for the positions after the greedy phase.</summary>
public sealed class DSummaryExporter : IExporter
{
    public string Name => "DotsAndBoxesSummary";

    public void ExportToLog(Summary summary, ILogger logger)
    {
        // Cases without a Position parameter or without results are left out, because CaseOf and
        // the statistics below need both. Allocation is taken per operation, which here is one
        // move.
        var cases = summary.BenchmarksCases
            .Where(c => c.Parameters.Items.Any(p => p.Name == "Position") && summary[c]?.ResultStatistics != null)
            .Select(c => (Case: DBenchmarkConfig.CaseOf(c), Stats: summary[c]!.ResultStatistics!,
                Allocated: summary[c]!.GcStats.GetBytesAllocatedPerOperation(c)))
            .ToList();
        logger.WriteLineHeader("Dots and boxes: CalculateMove per level over " + DPositions.All.Length + " positions");
        foreach (string level in new[] { "EASY", "MEDIUM", "HARD" })
            Line(logger, level, cases.Where(c => c.Case.Level == level).ToList());
        // These cases are counted in the HARD line too; this second line only shows them apart.
        // The number in its label is how many were measured, not how many are listed.
        var afterGreedy = cases.Where(c => c.Case.Level == "HARD" && c.Case.Position.Phase == DPositions.AFTER_GREEDY).ToList();
        Line(logger, "HARD after the greedy phase (" + afterGreedy.Count + ")", afterGreedy);
        // Judged by the slowest measurement rather than the mean, so a case averaging 250 ms with
        // a maximum of 310,000,000 ns (310 ms) is still reported. Exactly 300 ms is not.
        foreach (var slow in cases.Where(c => c.Stats.Max / 1e6 > DBenchmarkConfig.SLOW_MOVE_MS))
            logger.WriteLineError(string.Create(CultureInfo.InvariantCulture,
                $"slow: {slow.Case.Level} {slow.Case.Position} takes up to {slow.Stats.Max / 1e6:F1} ms"));
    }

    /// <summary>
    /// Writes one summary line for a group of cases, or nothing for an empty group, on which
    /// Average would throw. Times arrive in nanoseconds: 1e6 turns them into milliseconds, 1e9 into
    /// seconds.
    /// </summary>
    static void Line(ILogger logger, string label, List<((string Level, DPosition Position) Case, BenchmarkDotNet.Mathematics.Statistics Stats, long? Allocated)> ofLevel)
    {
        if (ofLevel.Count == 0) return;
        double meanMs = ofLevel.Average(c => c.Stats.Mean) / 1e6;
        var worst = ofLevel.MaxBy(c => c.Stats.Mean);
        // May name another position than the worst mean, as a single slow measurement is enough.
        var slowestRun = ofLevel.MaxBy(c => c.Stats.Max);
        double nodes = ofLevel.Sum(c => (double)DBenchmarkConfig.NodesPerCall(c.Case.Level, c.Case.Position));
        // Total calls over total mean time, so slow positions weigh more than they would in an
        // average of rates.
        double seconds = ofLevel.Sum(c => c.Stats.Mean) / 1e9;
        // The largest figure of the group, not a mean. A missing figure counts as 0, so null, 64
        // and 128 give 128.
        long allocated = ofLevel.Max(c => c.Allocated ?? 0);
        logger.WriteLineInfo(string.Create(CultureInfo.InvariantCulture,
            $"{label}:  mean {meanMs,8:F3} ms   worst mean {worst.Stats.Mean / 1e6,8:F3} ms ({worst.Case.Position})   " +
            $"slowest run {slowestRun.Stats.Max / 1e6,8:F3} ms ({slowestRun.Case.Position})   {nodes / seconds,12:N0} calls/s   " +
            $"most allocated {allocated} B/move"));
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        ExportToLog(summary, consoleLogger);
        string path = Path.Combine(summary.ResultsDirectoryPath, summary.Title + "-dotsandboxes.txt");
        // Closing the writer here completes the file before its path is returned; an earlier file
        // of that name is replaced.
        using (var writer = new StreamWriter(path))
            ExportToLog(summary, new TextLogger(writer));
        return [path];
    }
}
