using Zol.Platform;

namespace Zol;

/// <summary>Every scene of the game, registered by name, and the choice of the first one.</summary>
public static class SceneCatalog
{
    public const string MENU = "Menu";
    static bool _registered;

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        Resources.Register(typeof(SceneCatalog).Assembly);
        Gallery.Register();
        ShellScenes.Register();
        // Each game registers itself from its own folder (its scene, catalogue entry and gallery pages).
        GameCatalogue.RegisterGamesOf(typeof(SceneCatalog).Assembly);
    }

    /// <summary>The scene the command line asks for; throws with a message when it names none.</summary>
    public static string StartScene(CommandLine options)
    {
        if (options.Gallery) return Gallery.SceneForPage(options.GalleryPage);
        if (options.Scene != null)
        {
            if (!SceneManager.IsRegistered(options.Scene))
                throw new ArgumentException($"There is no scene '{options.Scene}'. Try --list-scenes.");
            return options.Scene;
        }
        return SceneManager.IsRegistered(MENU) ? MENU : Gallery.SceneForPage(null);
    }
}
