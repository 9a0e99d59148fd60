/*
 * Times the tic-tac-toe computer's move for each pairing of level and position, and reports how
 * much searching lies behind the times. The config class adds a slowest-run column, a node column
 * and a closing summary to the usual table. Node counts come from separate untimed searches,
 * cached per case, so counting adds nothing to the measured times. The column and the exporter
 * both get from a BenchmarkDotNet case back to its level and position through the config's helper.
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
using Zol.TicTacToe;

namespace Zol.Bench.TicTacToe;

/// <summary>A position to search, as a picture of the grid, with the side the computer plays.</summary>
public sealed record TTTPosition(string Name, string Picture, ZOL.Player Computer)
{
    /// <summary>
    /// This name is what the summary prints for the worst and slowest positions; without it the
    /// record's full generated text would appear there.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>
/// One computer move per call, as the scene asks for it (a new search object per move), on the empty grid and
/// on early positions, where the searches are largest. One seeded source for all calls, so each call draws a
/// new cell order as in play. Run with <c>--filter *TTTAI* --job short</c>.
/// </summary>
[Config(typeof(TTTBenchmarkConfig))]
[MemoryDiagnoser]
public class TTTAIBenchmarks
{
    /// <summary>
    /// The computer plays the side to move: RED when X and O are equal in number, BLUE when X is
    /// one ahead. So "corner", with one X, goes to BLUE, and "four", with two of each, to RED.
    /// </summary>
    public static readonly TTTPosition[] All =
    [
        new("empty", ".../.../...", ZOL.Player.RED),
        new("corner", "X../.../...", ZOL.Player.BLUE),
        new("centre", ".../.X./...", ZOL.Player.BLUE),
        new("edge-reply", "XO./.../...", ZOL.Player.RED),
        new("three", "XO./.X./...", ZOL.Player.BLUE),
        new("four", "X.O/.O./X..", ZOL.Player.RED),
    ];

    [Params("EASY", "MEDIUM", "HARD")]
    public string Level { get; set; } = "HARD";

    [ParamsSource(nameof(Positions))]
    public TTTPosition Position { get; set; } = All[0];

    public static IEnumerable<TTTPosition> Positions => All;

    TTTState _state = null!;
    Random _random = null!;
    int _difficulty;

    /// <summary>
    /// Parsing stays outside the timed call. One state object then serves every call, so the
    /// figures hold only if a search leaves it as it found it.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _state = TTTState.Parse(Position.Picture);
        _random = new Random(1);
        _difficulty = TTTBenchmarkConfig.DifficultyOf(Level);
    }

    [Benchmark]
    public int CalculateNextMove() => TTTAI.CalculateNextMove(_state, Position.Computer, _difficulty, _random).Score;
}

public sealed class TTTBenchmarkConfig : ManualConfig
{
    /// <summary>
    /// The column's legend states this count as plain text, so change both together.
    /// </summary>
    const int CALLS_COUNTED = 200;

    public TTTBenchmarkConfig()
    {
        AddColumn(StatisticColumn.Max, new TTTNodesColumn());
        AddExporter(new TTTSummaryExporter());
    }

    /// <summary>
    /// Any text other than the first two names falls through to HARD, so a misspelt level would be
    /// measured as HARD without an error.
    /// </summary>
    public static int DifficultyOf(string level) => level switch
    {
        "EASY" => ZOL.EASY,
        "MEDIUM" => ZOL.MEDIUM,
        _ => ZOL.HARD,
    };

    /// <summary>
    /// Looks the parameters up by the benchmark's property names; renaming Level or Position there
    /// breaks this lookup and the exporter's filter, and the compiler won't notice.
    /// </summary>
    internal static (string Level, TTTPosition Position) CaseOf(BenchmarkCase benchmarkCase) =>
        ((string)benchmarkCase.Parameters["Level"], (TTTPosition)benchmarkCase.Parameters["Position"]);

    /// <summary>
    /// Lives as long as the process, so each level and picture is normally counted once however
    /// often the table asks for its cell.
    /// </summary>
    static readonly ConcurrentDictionary<string, double> _nodes = new();

    /// <summary>Positions searched per call, averaged over many cell orders (counted here, not in the measured runs).</summary>
    internal static double NodesPerCall(string level, TTTPosition position) =>
        _nodes.GetOrAdd(level + "/" + position.Picture, _ =>
        {
            // Seeded afresh for each case, so a count doesn't depend on which cases were counted
            // before it.
            var random = new Random(1);
            var state = TTTState.Parse(position.Picture);
            long total = 0;
            for (int i = 0; i < CALLS_COUNTED; i++)
            {
                // A new search object per call, as in the timed path, so Nodes covers one search;
                // the shared generator moves on between calls and gives each its own order.
                var ai = new TTTAI(random);
                ai.Search(state, position.Computer, DifficultyOf(level));
                total += ai.Nodes;
            }
            return (double)total / CALLS_COUNTED;
        });
}

public sealed class TTTNodesColumn : IColumn
{
    public string Id => "TTTNodes";
    public string ColumnName => "Nodes";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Positions searched per call, mean over 200 cell orders";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var (level, position) = TTTBenchmarkConfig.CaseOf(benchmarkCase);
        return TTTBenchmarkConfig.NodesPerCall(level, position).ToString("N0", CultureInfo.InvariantCulture);
    }
}

/// <summary>Per level: the mean over all positions, the worst position, and the most allocated by one call.</summary>
public sealed class TTTSummaryExporter : IExporter
{
    public string Name => "TicTacToeSummary";

    public void ExportToLog(Summary summary, ILogger logger)
    {
        // Drops cases without a position or without results, such as failed runs, so the averages
        // below never meet a missing value. Unknown allocation counts as 0 bytes.
        var cases = summary.BenchmarksCases
            .Where(c => c.Parameters.Items.Any(p => p.Name == "Position") && summary[c]?.ResultStatistics != null)
            .Select(c => (Case: TTTBenchmarkConfig.CaseOf(c), Stats: summary[c]!.ResultStatistics!,
                Bytes: summary[c]!.GcStats.GetBytesAllocatedPerOperation(c) ?? 0))
            .ToList();
        logger.WriteLineHeader("Tic-tac-toe: CalculateNextMove per level over " + TTTAIBenchmarks.All.Length + " positions");
        foreach (string level in new[] { "EASY", "MEDIUM", "HARD" })
        {
            var ofLevel = cases.Where(c => c.Case.Level == level).ToList();
            if (ofLevel.Count == 0) continue;
            var worst = ofLevel.MaxBy(c => c.Stats.Mean);
            // May be another position than the worst mean: one slow iteration is enough to win
            // here.
            var slowestRun = ofLevel.MaxBy(c => c.Stats.Max);
            // Statistics are in nanoseconds, so dividing by 1e3 gives microseconds: 12,500 prints
            // as 12.50 us.
            logger.WriteLineInfo(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6}  mean {ofLevel.Average(c => c.Stats.Mean) / 1e3,9:F2} us   worst mean {worst.Stats.Mean / 1e3,9:F2} us ({worst.Case.Position})   " +
                $"slowest run {slowestRun.Stats.Max / 1e3,9:F2} us ({slowestRun.Case.Position})   most allocated {ofLevel.Max(c => c.Bytes),6} B"));
        }
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        ExportToLog(summary, consoleLogger);
        string path = Path.Combine(summary.ResultsDirectoryPath, summary.Title + "-tictactoe.txt");
        // The braceless using closes the writer right after the export, so the text is flushed
        // before the path is returned.
        using (var writer = new StreamWriter(path))
            ExportToLog(summary, new TextLogger(writer));
        return [path];
    }
}
