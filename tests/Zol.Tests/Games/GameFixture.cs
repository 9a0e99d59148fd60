using System.Numerics;
using Zol.Platform;
using ZolTests.ShellTests;

namespace ZolTests.GamesTests;

/// <summary>
/// Any catalogue game on the headless host, started the way the players start it (through its instructions
/// window) for two players or against the computer at a level and side, then driven by keys, fingers and
/// gamepads and stepped to a state.
/// </summary>
public abstract class GameFixture : ShellFixture
{
    protected ZOLGame Flow => ZOLGame.Instance ?? throw new Xunit.Sdk.XunitException("No game flow in the scene.");

    /// <summary>The mini-game controller of the scene.</summary>
    protected MiniGame MiniGame => Host.Engine.FindAll<MiniGame>().FirstOrDefault(g => !g.IsDestroyed)
        ?? throw new Xunit.Sdk.XunitException("No mini-game in the scene.");

    protected T Game<T>() where T : MiniGame => Host.Engine.Find<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} in the scene.");

    /// <summary>Opens a game's scene at its instructions window.</summary>
    protected void OpenGame(string gameId)
    {
        var game = GameCatalogue.ById(gameId) ?? throw new Xunit.Sdk.XunitException($"{gameId} is not in the catalogue.");
        StartScene(game.GameScene);
    }

    /// <summary>Two players: the instructions' two-player button; returns once play has begun.</summary>
    protected void StartTwoPlayers(string gameId, bool waitForPlay = true)
    {
        OpenGame(gameId);
        ChooseTwoPlayers(waitForPlay);
    }

    /// <summary>Against the computer at a level, the person playing <paramref name="human"/>; returns once play has begun.</summary>
    protected void StartAgainstComputer(string gameId, int level, ZOL.Player human, bool waitForPlay = true)
    {
        OpenGame(gameId);
        ChooseComputer(level, human, waitForPlay);
    }

    /// <summary>On the open instructions window: two players.</summary>
    protected void ChooseTwoPlayers(bool waitForPlay = true)
    {
        Press("Pvp");
        if (waitForPlay) WaitForPlay();
    }

    /// <summary>On the open instructions window: the computer at a level, the person playing <paramref name="human"/>.</summary>
    protected void ChooseComputer(int level, ZOL.Player human, bool waitForPlay = true)
    {
        Press("Pve");
        Press(LevelButton(level));
        Press(human == ZOL.Player.RED ? "Red" : "Blue");
        Press("PvePlay");
        if (waitForPlay) WaitForPlay();
    }

    public static int LevelOf(string button) => button switch
    {
        "Easy" => ZOL.EASY,
        "Medium" => ZOL.MEDIUM,
        "Hard" => ZOL.HARD,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    public static string LevelButton(int level) => level switch
    {
        ZOL.EASY => "Easy",
        ZOL.MEDIUM => "Medium",
        ZOL.HARD => "Hard",
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>Until play runs (after the countdown, if the game has one) and the countdown overlay has gone.</summary>
    protected void WaitForPlay()
    {
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 6), "play should begin");
        Host.RunUntil(() => !Flow.Countdown!.Node.ActiveSelf, 1);
    }

    protected bool GameOverWindowShown => Flow.GameOverWindow?.Node.ActiveInHierarchy == true;

    protected static PlayerControls Keys(ZOL.Player side) => PlayerControls.For(side);

    /// <summary>Presses a key: down in one frame, up in the next.</summary>
    protected void Tap(Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    /// <summary>Holds exactly the keys in <paramref name="wanted"/> among <paramref name="keys"/>.</summary>
    protected void HoldKeys(IReadOnlyList<Key> keys, ISet<Key> wanted, ISet<Key> held)
    {
        foreach (var key in keys)
        {
            bool want = wanted.Contains(key);
            if (want && held.Add(key)) Host.KeyDown(key);
            else if (!want && held.Remove(key)) Host.KeyUp(key);
        }
    }

    ScriptDriver? _driver;
    protected ScriptDriver Driver => _driver ??= new ScriptDriver(Host);

    /// <summary>
    /// Plays up to <paramref name="seconds"/> of game time with the scripted sides acting while in play; a
    /// search running on a worker is waited for in real time, as a player would wait for the computer.
    /// Returns early when <paramref name="until"/> holds.
    /// </summary>
    protected bool Play(float seconds, IReadOnlyList<(ZOL.Player side, IScriptedPlayer script)> players, Func<bool>? until = null)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (until?.Invoke() == true) return true;
            if (Flow.IsInGame())
                foreach (var (side, script) in players) script.Act(Driver, side);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (WorkerSearches.Running > 0 && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
            Host.Step(1);
            Driver.EndFrame();
        }
        return until?.Invoke() == true;
    }

    /// <summary>A world point on the screen, in pixels.</summary>
    protected static Vector2 ToScreen(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    protected void SoundOn(bool on)
    {
        Database.Settings.SetBool(SettingsFile.SOUND, on);
        Database.Settings.Write();
    }

    /// <summary>Pauses through the game's own pause key and lets the window open.</summary>
    protected void PauseByKey()
    {
        Tap(Key.P);
        Settle();
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
    }

    /// <summary>
    /// Resumes through the pause window's button and waits for play (behind a countdown if the game has one)
    /// and for the window to have closed (keys reach the game again then).
    /// </summary>
    protected void Resume()
    {
        Press("Resume");
        WaitForPlay();
        Assert.True(Host.RunUntil(() => !ZolWindow.AnyOpen, 1), "the pause window should close");
    }
}
