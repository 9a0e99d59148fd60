using Zol.Platform;
using Zol.Platform.Raylib;

namespace Zol;

public static class Program
{
    public const string TITLE = "Zol — party games for two";

    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.USAGE);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.USAGE);
            return 0;
        }
        // Icons painted by an earlier start of this build are read back instead of painted again.
        IconCache.Folder = IconCache.DefaultFolder();
        if (options.ListScenes)
        {
            SceneCatalog.RegisterAll();
            foreach (var name in SceneManager.RegisteredNames.Order(StringComparer.Ordinal)) Console.WriteLine(name);
            return 0;
        }

        if (options.DataDir != null) DataDirectory.Path = options.DataDir;
        DataDirectory.Ensure();
        // Two games on one data directory would write over each other's settings (and log).
        using var instance = InstanceLock.TryAcquire(DataDirectory.Path);
        if (instance == null)
        {
            Console.Error.WriteLine($"Zol is already running with the data in {DataDirectory.Path}; switch to its window, or give another --data-dir.");
            return 3;
        }
        Log.OpenFile(DataDirectory.File("zol.log"));
        Log.Info($"Zol {Application.version}, data in {DataDirectory.Path}");
        // The scenes and games register (icons and all), and the settings and the language's texts are read,
        // while the window opens; the first scene waits for them.
        var registering = Task.Run(() =>
        {
            SceneCatalog.RegisterAll();
            LocalizationManager.EnsureLoaded();
        });

        LaunchOptions.Current = options;
        return Run(options, registering);
    }

    static void QuitOnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    static int Run(CommandLine options, Task registering)
    {
        var (width, height) = options.WindowSize ?? (RaylibBackend.DEFAULT_WIDTH, RaylibBackend.DEFAULT_HEIGHT);
        using var backend = new RaylibBackend(TITLE, width, height, options.Multisample);
        registering.GetAwaiter().GetResult();
        // A scene named on the command line can be checked only once the games have registered, which they
        // do while the window opens: a wrong name closes the window again before anything is drawn.
        string scene;
        try { scene = SceneCatalog.StartScene(options); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.CheckBatch)
        {
            var (failures, tried) = BatchLimitCheck.Run(backend);
            foreach (string failure in failures) Console.WriteLine("FAIL " + failure);
            Console.WriteLine($"batch check: {tried - failures.Count} passed, {failures.Count} failed");
            return failures.Count == 0 ? 0 : 1;
        }
        // A terminate or interrupt signal ends the game the way its quit button does: the frame finishes, the
        // loop ends, the window closes and the log says goodbye.
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, QuitOnSignal);
        using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGINT, QuitOnSignal);
        var engine = new Engine(backend);
        int crashes = 0;
        engine.ExceptionRaised += (_, _, _) => crashes++;
        engine.Scenes.LoadSceneNow(scene);

        double started = Raylib_cs.Raylib.GetTime();
        bool shot = false;
        var stats = options.FrameStats ? new FrameStats() : null;
        var overdraw = stats != null ? backend.MeasureOverdraw() : null;
        double lastFrameAt = started;
        double lastTick = started;
        // The window's close request lasts one frame: a guard that holds it asks the player instead.
        while (!Application.QuitRequested && !(backend.CloseRequested && Application.WindowMayClose()))
        {
            double elapsed = Raylib_cs.Raylib.GetTime() - started;
            if (options.Screenshot != null && !shot && elapsed >= options.ScreenshotAfter)
            {
                backend.RequestScreenshot(options.Screenshot);
                shot = true;
            }
            // The time between frames by the clock: a frame left undrawn (its picture unchanged) does not go
            // through raylib's frame timing, so its frame time would be stale.
            double tick = Raylib_cs.Raylib.GetTime();
            engine.Frame((float)(tick - lastTick));
            lastTick = tick;
            if (stats != null)
            {
                double now = Raylib_cs.Raylib.GetTime();
                double render = engine.LastRenderTime.TotalMilliseconds, present = backend.LastPresentTime.TotalMilliseconds;
                stats.Add(now - started, (now - lastFrameAt) * 1000, engine.LastUpdateTime.TotalMilliseconds, render - present, present,
                    overdraw != null && overdraw.TakeFrame(out double area) ? area : null);
                lastFrameAt = now;
            }
            if (engine.Input.GetKeyDown(Key.F11)) backend.ToggleFullscreenWindow();
            if (options.QuitAfter is { } quit && elapsed >= quit) break;
        }
        if (stats != null) Console.WriteLine(stats.Summary(scene));
        Log.Info(crashes == 0 ? "Bye." : $"Bye ({crashes} errors logged).");
        Log.CloseFile();
        return 0;
    }
}

/// <summary>The command line the game was started with (the game flow reads --pvp, --pve and --as).</summary>
public static class LaunchOptions
{
    public static CommandLine? Current { get; set; }
}
