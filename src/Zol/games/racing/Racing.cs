using System.Collections;
using Zol.Platform;

namespace Zol.Racing;

/// <summary>
/// A tapping race around a circular track: every tap of a player's run button turns that player's runner one
/// step about the track's centre, and the first to 100 steps wins. Against the computer, its runner taps at a
/// steady rhythm set by the level.
/// </summary>
public sealed class Racing : MiniGame
{
    public const int TOTAL_STEPS_AROUND_TRACK = 100;
    /// <summary>The track's arc from the start to the finish line (clockwise).</summary>
    public const float FULL_CIRCLE_DEGREES = -334f;
    public const float DEGREES_CHANGE_PER_STEP = FULL_CIRCLE_DEGREES / TOTAL_STEPS_AROUND_TRACK;
    /// <summary>Seconds between the winning step and the game-over window.</summary>
    public const float WIN_DELAY = 2f;
    const string TAP_SOUND = "tap";

    int _blueSteps, _redSteps;
    float _blueStartAngle, _redStartAngle;
    Routine? _computer;

    public ZOLGame ZOLGame => Flow;
    public Countdown? Countdown => Flow.Countdown;

    // Scene content.
    public Button? RedRunButton { get; set; }
    public Button? BlueRunButton { get; set; }
    /// <summary>Each runner's node, pivoting at the track's centre.</summary>
    public Node? RedRunner { get; set; }
    public Node? BlueRunner { get; set; }
    /// <summary>The robot shown in place of the button of the side the computer plays (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    /// <summary>The computer's random rhythm (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    public int BlueSteps => _blueSteps;
    public int RedSteps => _redSteps;
    public int StepsOf(ZOL.Player player) => player == ZOL.Player.RED ? _redSteps : _blueSteps;

    protected override void OnCreated()
    {
        if (RedRunButton == null || BlueRunButton == null || RedRunner == null || BlueRunner == null)
            throw new InvalidOperationException("Racing needs both run buttons and both runners.");
        RedRunButton.AddListener(OnRedRunButtonClicked);
        BlueRunButton.AddListener(OnBlueRunButtonClicked);
        _blueStartAngle = BlueRunner.LocalRotation;
        _redStartAngle = RedRunner.LocalRotation;
    }

    protected override void OnGameStart() => OnPlayHandler();

    protected override void OnResume() => OnResumeHandler();

    protected override void OnGameOver() => SetButtonsClickable(false);

    public void OnPlayHandler()
    {
        if (Flow.Mode == GameMode.PVE)
        {
            bool red = Flow.PvePlayer == ZOL.Player.RED;
            (red ? RedRunButton : BlueRunButton)!.Node.SetActive(false);
            (red ? RedComputerBadge : BlueComputerBadge)?.SetActive(true);
        }
        SetButtonsClickable(false);
        StartCountdownThenPlay(() =>
        {
            SetButtonsClickable(true);
            if (Flow.Mode == GameMode.PVE && _computer == null)
                _computer = StartRoutine(ComputerTapping(Flow.PvePlayer, new RacingComputer(Flow.PveDifficulty, Random)));
        });
    }

    // The runners stay where they are; only a new countdown stands between the pause and the race.
    public void OnResumeHandler() => StartCountdownThenPlay();

    public void OnRedRunButtonClicked() => Run(ZOL.Player.RED);

    public void OnBlueRunButtonClicked() => Run(ZOL.Player.BLUE);

    /// <summary>One step of a runner: only while the race runs.</summary>
    public void Run(ZOL.Player player)
    {
        if (!InPlay || player == ZOL.Player.NONE) return;
        bool red = player == ZOL.Player.RED;
        int steps = red ? ++_redSteps : ++_blueSteps;
        // Set from the count rather than added up, so a hundred steps land exactly on the finish line.
        (red ? RedRunner : BlueRunner)!.LocalRotation = AngleAfter(red ? _redStartAngle : _blueStartAngle, steps);
        AudioManager.playSoundS(TAP_SOUND, 1f);
        if (steps >= TOTAL_STEPS_AROUND_TRACK) DeclareWinner(player, WIN_DELAY);
    }

    /// <summary>A runner's turn about the track's centre after a number of steps from its start angle.</summary>
    public static float AngleAfter(float startAngle, int steps) => startAngle + steps * DEGREES_CHANGE_PER_STEP;

    void SetButtonsClickable(bool clickable)
    {
        if (RedRunButton != null) RedRunButton.Interactable = clickable;
        if (BlueRunButton != null) BlueRunButton.Interactable = clickable;
    }

    /// <summary>
    /// The computer's taps: a wait of w × r, then a tap. Outside play it waits a frame first; its waits run on game
    /// time, which stands still then, and a tap that still comes outside play is ignored by <see cref="Run"/>.
    /// </summary>
    IEnumerator ComputerTapping(ZOL.Player side, RacingComputer computer)
    {
        while (true)
        {
            if (!InPlay) yield return null;
            yield return new WaitForSeconds(computer.NextWait());
            Run(side);
        }
    }
}
