namespace Zol.Platform;

/// <summary>
/// Named scenes. A scene is a builder that creates the scene's nodes; loading one happens at the end of the
/// frame: every non-persistent node is destroyed, then the builder runs.
/// </summary>
public sealed class SceneManager
{
    static readonly Dictionary<string, Action> _registry = new(StringComparer.Ordinal);
    readonly Engine _engine;
    string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The scene being shown (empty before the first load).</summary>
    public string ActiveScene { get; private set; } = "";
    public bool LoadPending => _pending != null;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => _registry[name] = build;
    public static bool IsRegistered(string name) => _registry.ContainsKey(name);
    public static IReadOnlyCollection<string> RegisteredNames => _registry.Keys;

    /// <summary>Loads a scene at the end of this frame; the last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene right away (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        RunPendingLoad();
    }

    internal void RunPendingLoad()
    {
        if (_pending == null) return;
        string name = _pending;
        _pending = null;
        _engine.DestroySceneNodes();
        _engine.Screen.SceneStarting();
        ActiveScene = name;
        try { _registry[name](); }
        catch (Exception e) { _engine.ReportException(null, $"building scene {name}", e); }
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>The current scene facade, as the games use it.</summary>
public static class Scenes
{
    static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running.");
    public static void LoadScene(string name) => E.Scenes.LoadScene(name);
    public static string ActiveScene => E.Scenes.ActiveScene;
}
