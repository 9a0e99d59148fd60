using System.Reflection;
using Zol.Platform;

namespace Zol;

/// <summary>Which of the controls table's keys a game plays with (its instructions name the same keys).</summary>
[Flags]
public enum GameControls
{
    None = 0,
    Up = 1, Down = 2, Left = 4, Right = 8,
    Move = Up | Down | Left | Right,
    UpDown = Up | Down,
    LeftRight = Left | Right,
    Main = 16,
    Second = 32,
    Choices = 64,
    Column = 128,
    Grid = 256,
}

/// <summary>
/// Marks the method in a game's own folder that registers the game: its catalogue entry and scene (through
/// <see cref="GameCatalogue.Register"/>) and its gallery pages. The start-up finds every such method, so adding
/// a game edits no central list.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GameRegistrationAttribute(string gameId) : Attribute
{
    public string GameId { get; } = gameId;
}

/// <summary>
/// The games the menu shows: the record of each (id, instructions key, scene, icon, whether the computer can
/// play) and the builder of its scene, in the order of <see cref="GameIds.All"/>.
/// </summary>
public static class GameCatalogue
{
    static readonly List<Game> _games = new();
    static readonly Dictionary<string, GameControls> _controls = new();

    /// <summary>The special entry that starts a random registered game.</summary>
    public static readonly Game RandomGame = new(GameIds.RANDOM_GAME, GameIds.InstructionsKeyOf(GameIds.RANDOM_GAME), "",
        Theme.DiceIcon(), false);

    public static IReadOnlyList<Game> Games => _games;

    /// <summary>Adds a game and registers its scene (named after the id) with the given builder.</summary>
    public static Game Register(string id, bool pveSupported, Action buildScene, Texture? icon = null, GameControls controls = GameControls.None)
    {
        var game = new Game(id, GameIds.InstructionsKeyOf(id), GameIds.SceneOf(id), icon ?? Theme.GenericIcon(id), pveSupported);
        _games.RemoveAll(g => g.Id == id);
        // The menu's order is the catalogue's: a game goes in before the first registered game listed after it
        // (and after the others of its place).
        int at = _games.FindIndex(g => OrderOf(g.Id) > OrderOf(id));
        _games.Insert(at < 0 ? _games.Count : at, game);
        _controls[id] = controls;
        SceneManager.Register(game.GameScene, buildScene);
        return game;
    }

    // A game outside the list (a test's own) comes before the listed ones.
    static int OrderOf(string id)
    {
        for (int i = 0; i < GameIds.All.Count; i++)
            if (GameIds.All[i] == id) return i;
        return -1;
    }

    /// <summary>Calls every <see cref="GameRegistrationAttribute"/> method of the assembly, in catalogue order.</summary>
    public static void RegisterGamesOf(Assembly assembly)
    {
        var methods = new List<(int order, string id, MethodInfo method)>();
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (method.GetCustomAttribute<GameRegistrationAttribute>() is { } mark)
                {
                    if (method.GetParameters().Length != 0)
                        throw new InvalidOperationException($"{type.Name}.{method.Name} registers {mark.GameId} but takes arguments.");
                    methods.Add((OrderOf(mark.GameId), mark.GameId, method));
                }
        foreach (var (_, _, method) in methods.OrderBy(m => m.order).ThenBy(m => m.id, StringComparer.Ordinal))
            method.Invoke(null, null);
    }

    public static Game? ById(string id) => _games.FirstOrDefault(g => g.Id == id);
    public static Game? ByScene(string scene) => _games.FirstOrDefault(g => g.GameScene == scene);

    /// <summary>The controls a registered game plays with.</summary>
    public static GameControls ControlsOf(string id) => _controls.GetValueOrDefault(id);

    internal static void Unregister(string id)
    {
        _games.RemoveAll(g => g.Id == id);
        _controls.Remove(id);
    }
}
