using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// A tapping race up two lanes: each player taps their two run buttons in turn, and every good tap walks their
/// turtle one step towards the finish line. The first turtle to take 100 steps wins. Against the computer, its
/// turtle walks at a fixed rate set by the level.
/// </summary>
public sealed class TurtleRace : MiniGame
{
    public const int TOTAL_STEPS = 100;
    /// <summary>Seconds between the winning step and the game-over window.</summary>
    public const float WIN_DELAY = 2f;
    /// <summary>Frames the layout is given to settle before the step length is measured.</summary>
    const int LAYOUT_FRAMES = 3;

    float _stepDistance;
    readonly Dictionary<Turtle, Vector2> _starts = new();

    public ZOLGame ZOLGame => Flow;
    public Countdown? Countdown => Flow.Countdown;

    // Scene content.
    public Turtle? BlueTurtle { get; set; }
    public Turtle? RedTurtle { get; set; }
    public TurtleButtonsController? BlueButtonsController { get; set; }
    public TurtleButtonsController? RedButtonsController { get; set; }
    /// <summary>The finish line, a UI node across both lanes.</summary>
    public Node? FinishLine { get; set; }
    public TurtleRaceAI? TurtleRaceAI { get; set; }
    public AudioClip? GameEndSound { get; set; }
    /// <summary>Plays the end sound when the "sound" setting is on.</summary>
    public ClipPlayer? AudioSource { get; set; }
    /// <summary>The robot shown in place of the buttons of the side the computer plays (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    /// <summary>
    /// Canvas units of the lanes per step, measured once the layout has settled (0 before). Canvas units do not
    /// change with the window, so a turtle's hundredth step ends where its first was aimed, whatever the size.
    /// </summary>
    public float StepDistance => _stepDistance;

    protected override void OnCreated()
    {
        if (BlueTurtle == null || RedTurtle == null || BlueButtonsController == null || RedButtonsController == null || FinishLine == null)
            throw new InvalidOperationException("Turtle race needs both turtles, both button pairs and the finish line.");
        BlueButtonsController.ZOLGame = Flow;
        RedButtonsController.ZOLGame = Flow;
        BlueButtonsController.OnMoveTurtle = () => OnMoveTurtle(BlueTurtle);
        RedButtonsController.OnMoveTurtle = () => OnMoveTurtle(RedTurtle);
        if (TurtleRaceAI != null) TurtleRaceAI.ZOLGame = Flow;
        _starts[BlueTurtle] = BlueTurtle.Node.RectOf().AnchoredPosition;
        _starts[RedTurtle] = RedTurtle.Node.RectOf().AnchoredPosition;
        StartRoutine(CalculateStepDistance());
    }

    protected override void OnGameStart()
    {
        // The countdown puts the race in play by itself.
        StartCountdownThenPlay();
        if (Flow.Mode != GameMode.PVE) return;
        bool red = Flow.PvePlayer == ZOL.Player.RED;
        var computer = red ? RedButtonsController! : BlueButtonsController!;
        computer.HideButtons();
        (red ? RedComputerBadge : BlueComputerBadge)?.SetActive(true);
        TurtleRaceAI?.StartAI(computer, Flow.PveDifficulty);
    }

    protected override void OnResume() => StartCountdownThenPlay();

    // After the result no button can be pressed; the flow ignores taps already.
    protected override void OnGameOver()
    {
        BlueButtonsController?.DisableButtons();
        RedButtonsController?.DisableButtons();
    }

    /// <summary>
    /// Measures the step length in the lanes' own canvas units: from the blue turtle to the finish line, less half
    /// the turtle and most of the line, over a hundred steps. Only the blue lane is measured; both are laid out alike.
    /// </summary>
    IEnumerator CalculateStepDistance()
    {
        for (int i = 0; i < LAYOUT_FRAMES; i++) yield return null;
        var lane = BlueTurtle!.Node.Parent!;
        var (turtleY, turtleHeight) = VerticalExtent(BlueTurtle.Node, lane);
        var (finishY, finishHeight) = VerticalExtent(FinishLine!, lane);
        _stepDistance = StepDistanceFor(finishY, turtleY, turtleHeight, finishHeight);
    }

    /// <summary>The step length for a turtle and a finish line at these heights (their centres and sizes).</summary>
    public static float StepDistanceFor(float finishY, float turtleY, float turtleHeight, float finishHeight) =>
        (MathF.Abs(finishY - turtleY) - 0.5f * turtleHeight - 0.9f * finishHeight) / TOTAL_STEPS;

    /// <summary>A node's centre height and height in the space of <paramref name="space"/>, from its rectangle's corners.</summary>
    static (float centre, float height) VerticalExtent(Node node, Node space)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectOf().GetWorldCorners(corners);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var corner in corners)
        {
            float y = space.InverseTransformPoint(corner).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return ((min + max) / 2, max - min);
    }

    public void OnMoveTurtle(Turtle turtle)
    {
        turtle.SwitchLegs();
        turtle.Steps += 1;
        // Placed from its count in its lane's units, so the steps add up exactly.
        turtle.Node.RectOf().AnchoredPosition = _starts[turtle] + new Vector2(0, turtle.Steps * _stepDistance);
        CheckForWinner();
    }

    public void CheckForWinner()
    {
        ZOL.Player winner;
        if (BlueTurtle!.Steps >= TOTAL_STEPS) winner = ZOL.Player.BLUE;
        else if (RedTurtle!.Steps >= TOTAL_STEPS) winner = ZOL.Player.RED;
        else return;
        if (DeclareWinner(winner, WIN_DELAY)) AudioSource?.PlayOneShot(GameEndSound);
    }
}
