using System.Diagnostics;

namespace Zol.Platform;

/// <summary>Facts about the running game and the actions the shell asks of the platform.</summary>
public static class Application
{
    static int _targetFrameRate = 60;

    /// <summary>The game's version text ("1.0.0").</summary>
    public static string version { get; set; } = "1.0.0";

    /// <summary>Frames per second the window aims for (60: several games were tuned for it).</summary>
    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Clamp(value, 10, 1000);
            Engine.Current?.Backend.SetTargetFrameRate(_targetFrameRate);
        }
    }

    /// <summary>Set when the game asked to quit; the host ends the loop after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        Log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// Asked when the player closes the window: true holds the window open (the game asks the player first and
    /// quits through <see cref="Quit"/> if they agree). Without a guard the window closes at once.
    /// </summary>
    public static Func<bool>? CloseGuard { get; set; }

    /// <summary>Whether a close of the window from outside (its close button) may end the game now.</summary>
    public static bool WindowMayClose()
    {
        if (CloseGuard?.Invoke() != true) return true;
        Log.Info("Window close held: the player is asked first.");
        return false;
    }

    /// <summary>
    /// Opens a web page in the system browser. Only absolute http and https addresses are opened; anything else,
    /// and any failure to start the browser, is logged and the game goes on.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            if (Engine.Current is { } engine) engine.Backend.OpenUrl(uri.AbsoluteUri);
            else SystemBrowser.Open(uri.AbsoluteUri);
        }
        catch (Exception e) { Log.Error($"Could not open {uri.AbsoluteUri}: {e.Message}"); }
    }

    internal static void ResetForTests()
    {
        QuitRequested = false;
        CloseGuard = null;
    }
}

/// <summary>The desktop's own way of opening a link: xdg-open on Linux, open on macOS, the shell on Windows.</summary>
public static class SystemBrowser
{
    /// <summary>Starts the browser for an address already checked to be http or https; failures are logged.</summary>
    public static void Open(string url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (OperatingSystem.IsWindows())
        {
            // The shell opens the address with the default browser; it is passed as data, never as a command line.
            start = new ProcessStartInfo { FileName = url, UseShellExecute = true };
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(url);
        }
        Process? process;
        try { process = Process.Start(start); }
        catch (Exception e)
        {
            Log.Error($"Could not open {url}: {e.Message}");
            return;
        }
        if (process == null || start.UseShellExecute) { process?.Dispose(); return; }
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            try
            {
                if (process.ExitCode != 0) Log.Error($"Could not open {url}: {start.FileName} exited with {process.ExitCode}.");
            }
            finally { process.Dispose(); }
        };
        // Drain the helper's output so it never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}
