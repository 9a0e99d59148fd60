using Zol.Platform;

namespace Zol;

/// <summary>
/// The one place games register: the record the menu shows (id, instructions key, scene, icon, whether the
/// computer can play) and the builder of its scene. The menu lists the registered games in order.
/// </summary>
public static class GameCatalogue
{
    static readonly List<Game> _games = new();

    /// <summary>The special entry that starts a random registered game.</summary>
    public static readonly Game RandomGame = new(GameIds.RANDOM_GAME, GameIds.InstructionsKeyOf(GameIds.RANDOM_GAME), "",
        Theme.DiceIcon(), false);

    public static IReadOnlyList<Game> Games => _games;

    /// <summary>Adds a game and registers its scene (named after the id) with the given builder.</summary>
    public static Game Register(string id, bool pveSupported, Action buildScene, Texture? icon = null)
    {
        var game = new Game(id, GameIds.InstructionsKeyOf(id), GameIds.SceneOf(id), icon ?? Theme.GenericIcon(id), pveSupported);
        _games.RemoveAll(g => g.Id == id);
        _games.Add(game);
        SceneManager.Register(game.GameScene, buildScene);
        return game;
    }

    public static Game? ById(string id) => _games.FirstOrDefault(g => g.Id == id);
    public static Game? ByScene(string scene) => _games.FirstOrDefault(g => g.GameScene == scene);

    internal static void Unregister(string id) => _games.RemoveAll(g => g.Id == id);
}
