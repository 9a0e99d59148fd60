namespace Zol.Platform;

/// <summary>Facts about the running game and the actions the shell asks of the platform.</summary>
public static class Application
{
    /// <summary>The game's version text ("1.0.0").</summary>
    public static string version { get; set; } = "1.0.0";
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>Set when the game asked to quit; the host ends the loop after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        Log.Info("Quit requested.");
        QuitRequested = true;
    }

    internal static void ResetForTests() => QuitRequested = false;
}
