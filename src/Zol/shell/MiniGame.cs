using System.Collections;
using Zol.Platform;

namespace Zol;

/// <summary>
/// What every mini-game controller shares: it sits on the node of the scene's <see cref="ZOLGame"/> and
/// registers its start, pause, resume and game-over handlers there; it declares the winner once; it starts
/// play behind the countdown; and it waits in play time only. The pause itself is the game flow's: outside
/// play the game's clock stands still (see <see cref="ZOLGame"/>), so a game freezes nothing by hand.
/// </summary>
public abstract class MiniGame : Component
{
    ZOLGame? _flow;
    bool _winnerDeclared;
    readonly List<IWorker> _workers = new();

    /// <summary>The scene's game flow controller (on the same node).</summary>
    public ZOLGame Flow => _flow ?? throw new InvalidOperationException($"{GetType().Name} has not been created yet.");

    /// <summary>Whether play runs now: not before the countdown's "GO", not while paused, not after the result.</summary>
    public bool InPlay => _flow != null && _flow.IsInGame();

    public bool WinnerDeclared => _winnerDeclared;

    /// <summary>The side the computer plays; <see cref="ZOL.Player.NONE"/> between two players.</summary>
    public ZOL.Player ComputerSide => Flow.Mode == GameMode.PVE ? Flow.PvePlayer : ZOL.Player.NONE;

    public bool IsComputer(ZOL.Player side) => Flow.IsComputer(side);
    public bool IsHuman(ZOL.Player side) => Flow.IsHuman(side);

    /// <summary>The keys of a side, none for the computer's.</summary>
    public PlayerControls ControlsOf(ZOL.Player side) => Flow.ControlsOf(side);

    /// <summary>Game time of this frame while in play, 0 otherwise: what a game's own timers add up.</summary>
    public float PlayDeltaTime => InPlay ? Time.deltaTime : 0f;

    /// <summary>
    /// The game's own points target when it is decided by one (0 otherwise): the players may then choose a shorter
    /// or longer match, and the game plays to <see cref="PointsTarget"/>.
    /// </summary>
    protected virtual int StandardPointsTarget => 0;

    /// <summary>The points that win at the chosen match length (the game's own number at Standard).</summary>
    public int PointsTarget => Flow.PointsTarget;

    /// <summary>Whether the game's clock also runs during the countdown (a game whose scene lives before "GO").</summary>
    protected virtual bool PlaysDuringCountdown => false;

    protected sealed override void Awake()
    {
        _flow = GetComponent<ZOLGame>() ?? throw new InvalidOperationException($"{GetType().Name} needs the game flow on its node.");
        _flow.PlaysDuringCountdown = PlaysDuringCountdown;
        _flow.StandardPointsTargetOf = () => StandardPointsTarget;
        _flow.SetOnGameStart(OnGameStart);
        _flow.SetOnPause(OnPause);
        _flow.SetOnResume(OnResume);
        _flow.SetOnGameOver(OnGameOver);
        OnCreated();
    }

    protected sealed override void OnDestroy()
    {
        // A search still running finds the scene gone and drops its result.
        foreach (var worker in _workers) worker.Abandon();
        _workers.Clear();
        OnSceneLeft();
    }

    /// <summary>The creation step: the scene content is set, the game flow found.</summary>
    protected virtual void OnCreated() { }

    /// <summary>The players chose the mode: set up the computer if any, then (as a rule) <see cref="StartCountdownThenPlay"/>.</summary>
    protected abstract void OnGameStart();

    /// <summary>Play has just been paused (time already stands still). Drop what input held across it.</summary>
    protected virtual void OnPause() { }

    /// <summary>The pause window was closed; by default play goes on at once.</summary>
    protected virtual void OnResume() { }

    /// <summary>The result was declared; the window follows after its delay.</summary>
    protected virtual void OnGameOver() { }

    protected virtual void OnSceneLeft() { }

    /// <summary>The countdown from 3, then <paramref name="atGo"/> as play begins (at once when the scene has no countdown).</summary>
    protected void StartCountdownThenPlay(Action? atGo = null)
    {
        if (Flow.Countdown != null) Flow.Countdown.StartCountdown(atGo, 3);
        else
        {
            Flow.SetState(ZOLGame.GameState.InGame);
            atGo?.Invoke();
        }
    }

    /// <summary>
    /// Ends the game with a winner (<see cref="ZOL.Player.NONE"/> for a draw) once: a later call — a second goal
    /// or death in the same frame — is logged and ignored. Returns whether this call decided the game.
    /// </summary>
    protected bool DeclareWinner(ZOL.Player winner, float delay = ZOL.COMPLETE_GAME_SHOW_WINDOW_DELAY)
    {
        if (_winnerDeclared)
        {
            Log.Warning($"{GetType().Name}: a second result ({winner}) after the first was ignored.");
            return false;
        }
        _winnerDeclared = true;
        Flow.Win(winner, delay);
        return true;
    }

    /// <summary>Waits <paramref name="seconds"/> of play: it does not count while paused, before "GO" or after the result.</summary>
    protected IEnumerator WaitInPlay(float seconds)
    {
        float waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            waited += PlayDeltaTime;
        }
    }

    /// <summary>A search that runs on a worker and that this game abandons when its scene goes.</summary>
    protected WorkerSearch<T> NewWorkerSearch<T>(string what) where T : struct
    {
        var search = new WorkerSearch<T>(what);
        _workers.Add(search);
        return search;
    }

    internal interface IWorker
    {
        void Abandon();
    }
}
