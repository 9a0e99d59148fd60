using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zol.Platform;

namespace Zol.Bench.Shell;

/// <summary>
/// The challenge editor with a long list of the player's own challenges, headless: opening the scene (built
/// and laid out, two frames), one frame that scrolls a page, and the memory the open editor keeps. Run with
/// <c>--filter *ChallengeEditor*</c>, or <c>editor-probe</c> for the figures of one open at each size.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ChallengeEditorBench
{
    public const string COMMAND = "editor-probe";

    [Params(2_000, 10_000)]
    public int Rows { get; set; }

    HeadlessHost _host = null!;
    string _data = null!;
    ScrollView _scroll = null!;
    bool _down;

    /// <summary>Challenges of one to three lines, as players type them.</summary>
    public static List<string> Challenges(int count)
    {
        var random = new Random(17);
        string[] words = ["sing", "a", "song", "about", "the", "winner", "while", "hopping", "on", "one", "leg", "and", "clapping", "twice"];
        var list = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            int length = random.Next(4, i % 10 == 0 ? 40 : 14);
            list.Add($"{i + 1}: " + string.Join(' ', Enumerable.Range(0, length).Select(_ => words[random.Next(words.Length)])));
        }
        return list;
    }

    public static HeadlessHost Prepare(int rows, out string data)
    {
        // The songs are synthesised on a worker as the menu plays them: a short silence keeps their tens of
        // megabytes out of the editor's figures.
        BackgroundMusic.RenderSong = name => new AudioClip(name, new float[AudioClip.DefaultSampleRate / 10]);
        data = Directory.CreateTempSubdirectory("zol-bench-editor-").FullName;
        DataDirectory.Path = data;
        Database.ResetForTests();
        Database.Settings.SetString(SettingsFile.LANG, "english");
        Database.Settings.Write();
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, Challenges(rows));
        Database.Challenges.Write();
        SceneCatalog.RegisterAll();
        var host = new HeadlessHost(1280, 720);
        // A first scene, so that what is measured is the editor's own cost.
        host.LoadScene(SceneCatalog.MENU);
        host.Step(2);
        return host;
    }

    public static ScrollView Open(HeadlessHost host)
    {
        host.LoadScene(ShellScenes.EDIT_CHALLENGES);
        host.Step(2);
        return host.Engine.FindAll<ScrollView>().First(s => s.Node.Name == "Challenges");
    }

    [IterationSetup(Target = nameof(OpenEditor))]
    public void SetupOpen()
    {
        _host = Prepare(Rows, out _data);
        _host.Engine.MakeCurrent();
    }

    [Benchmark]
    public void OpenEditor() => Open(_host);

    [IterationCleanup(Target = nameof(OpenEditor))]
    public void CleanupOpen() => Cleanup();

    [GlobalSetup(Target = nameof(ScrollAPage))]
    public void SetupScroll()
    {
        _host = Prepare(Rows, out _data);
        _scroll = Open(_host);
        _scroll.VerticalNormalizedPosition = 0.5f;
        _host.Step(2);
    }

    /// <summary>One frame in which the list moves by a page (the wheel, six notches), back and forth.</summary>
    [Benchmark]
    public void ScrollAPage()
    {
        _host.Engine.MakeCurrent();
        var view = _scroll.Node.RectOf();
        _host.Wheel(_down ? -6 : 6, view.ScreenCenter);
        _down = !_down;
        _host.Step();
    }

    [GlobalCleanup(Target = nameof(ScrollAPage))]
    public void CleanupScroll() => Cleanup();

    void Cleanup()
    {
        Database.ResetForTests();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Open time, memory kept by the open editor, and the frames of scrolling a page at a time, for one list
    /// size per process (<c>editor-probe 10000</c>), after a small open that warms the code up.
    /// </summary>
    public static void Probe(string[] args)
    {
        int rows = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        Measure(100, quiet: true);
        Measure(rows, quiet: false);
    }

    static void Measure(int rows, bool quiet)
    {
        var host = Prepare(rows, out string data);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var clock = Stopwatch.StartNew();
        var scroll = Open(host);
        double openMs = clock.Elapsed.TotalMilliseconds;
        long after = GC.GetTotalMemory(forceFullCollection: true);
        var frames = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            host.Wheel(i % 40 < 20 ? -6 : 6, scroll.Node.RectOf().ScreenCenter);
            clock.Restart();
            host.Step();
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        frames.Sort();
        int nodes = CountNodes(scroll.Node);
        if (!quiet)
            Console.WriteLine($"{rows} challenges: open {openMs:F1} ms, {(after - before) / 1048576.0:F1} MB kept, " +
                $"scroll frames median {frames[frames.Count / 2]:F2} ms, slowest {frames[^1]:F2} ms, {nodes} nodes in the list");
        GC.KeepAlive(host);
        Database.ResetForTests();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    static int CountNodes(Node node) => 1 + node.Children.Sum(CountNodes);
}
