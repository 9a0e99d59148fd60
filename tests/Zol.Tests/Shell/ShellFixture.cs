using System.Numerics;
using Zol.Platform;
using ZolTests.PersistenceTests;

namespace ZolTests.ShellTests;

/// <summary>
/// A fresh process for shell scenarios: an empty data directory, the process-wide state of a new start, the
/// shell's scenes and two small test games, and a headless window of 1280 × 720.
/// </summary>
public class ShellFixture : IDisposable
{
    public const string TEST_GAME = "TEST_GAME";
    public const string OTHER_GAME = "OTHER_TEST_GAME";
    public const string TWO_PLAYER_GAME = "TWO_PLAYER_TEST_GAME";

    protected readonly TempDataDirectory Data = new();
    protected readonly HeadlessHost Host;
    readonly List<Exception> _errors = new();

    public ShellFixture()
    {
        App.ResetForTests();
        ZOLGame.ResetForTests();
        Preferences.Reload();
        Application.ResetForTests();
        LocalizationManager.ResetForTests();
        Analytics.ResetForTests();
        // Songs are a short silence here: the synthesizer takes its time.
        BackgroundMusic.RenderSong = name => new AudioClip(name, new float[AudioClip.DefaultSampleRate / 10]);
        MainMenuController.ResetForTests();
        Party.ResetForTests();
        LangButton.ClearSelection();
        LaunchOptions.Current = null;
        SceneCatalog.RegisterAll();
        GameCatalogue.Register(TEST_GAME, pveSupported: true, () => TestMiniGame.Build(TEST_GAME));
        GameCatalogue.Register(OTHER_GAME, pveSupported: true, () => TestMiniGame.Build(OTHER_GAME));
        GameCatalogue.Register(TWO_PLAYER_GAME, pveSupported: false, () => TestMiniGame.Build(TWO_PLAYER_GAME));
        Host = new HeadlessHost(1280, 720);
        // A player who has chosen English and seen the first-run window; first-start tests undo this.
        Database.Settings.SetString(SettingsFile.LANG, "english");
        Database.Settings.SetBool(SettingsFile.FIRST_RUN, false);
        Database.Settings.Write();
        Preferences.SetString(MainMenuController.LAST_INSTALLED_VERSION, Application.version);
        Host.Engine.ExceptionRaised += (_, _, e) => _errors.Add(e);
    }

    public virtual void Dispose()
    {
        GameCatalogue.Unregister(TEST_GAME);
        GameCatalogue.Unregister(OTHER_GAME);
        GameCatalogue.Unregister(TWO_PLAYER_GAME);
        LaunchOptions.Current = null;
        Data.Dispose();
        Preferences.Reload();
        LocalizationManager.ResetForTests();
        Analytics.ResetForTests();
        BackgroundMusic.RenderSong = SoundBank.StreamSong;
        Assert.Empty(_errors);
    }

    /// <summary>The component on the node of this name, active or not.</summary>
    protected static T Find<T>(string nodeName) where T : class =>
        AllNodes().Where(n => n.Name == nodeName && !n.IsDestroyed).Select(n => n.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on a node named {nodeName}.");

    protected static IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>(Engine.Current!.Roots);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            foreach (var c in n.Children) stack.Push(c);
        }
    }

    protected static T? FindActive<T>() where T : Component => Engine.Current!.FindAll<T>().FirstOrDefault(c => c.IsActiveAndEnabled);

    /// <summary>The live button whose node has this name.</summary>
    protected static Button ButtonNamed(string name) =>
        Engine.Current!.FindAll<Button>().FirstOrDefault(b => b.Node.Name == name && b.IsActiveAndEnabled)
        ?? throw new Xunit.Sdk.XunitException($"No active button named {name}.");

    /// <summary>Taps a button at its place on screen, as a player would.</summary>
    protected void Press(string buttonName) => Host.Click(ButtonNamed(buttonName));

    /// <summary>Scrolls the menu's catalogue until a game's tile is in view, then taps it.</summary>
    protected void PressInCatalogue(string id)
    {
        var scroll = Engine.Current!.FindAll<ScrollView>().First(s => s.IsActiveAndEnabled && s.Node.Name == "Thumbs");
        var view = scroll.Node.RectOf().ScreenRect;
        for (float v = 1f; v >= 0f; v -= 0.05f)
        {
            scroll.VerticalNormalizedPosition = v;
            Host.Step(1);
            if (view.Contains(ButtonNamed(id).Node.RectOf().ScreenRect.center)) break;
        }
        Press(id);
    }

    protected void PressKey(Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    /// <summary>Lets every window animation finish.</summary>
    protected void Settle() => Host.Run(ZolWindow.ANIMATION_DURATION + 0.1f);

    protected void StartScene(string scene)
    {
        Host.LoadScene(scene);
        Host.Step(2);
    }
}

/// <summary>A tiny game: it starts the countdown, then waits for the test to call <see cref="ZOLGame.Win"/>.</summary>
public sealed class TestMiniGame : Component
{
    public ZOLGame Game = null!;
    public int Starts, Pauses, Resumes, GameOvers;
    public bool Playing;

    public static void Build(string id)
    {
        var shell = GameSceneShell.Create(id);
        shell.AddGame<TestMiniGame>();
        shell.Activate();
    }

    protected override void Awake()
    {
        Game = GetComponent<ZOLGame>()!;
        Game.SetOnGameStart(() =>
        {
            Starts++;
            Game.Countdown!.StartCountdown(() => Playing = true, 3);
        });
        Game.SetOnPause(() => Pauses++);
        Game.SetOnResume(() => Resumes++);
        Game.SetOnGameOver(() => { GameOvers++; Playing = false; });
    }
}
