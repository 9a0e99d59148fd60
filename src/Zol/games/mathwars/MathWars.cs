using System.Collections;
using Zol.Platform;

namespace Zol.MathWars;

/// <summary>
/// A mental-arithmetic race: both sides get the same problem and the same four answers. The first right
/// answer scores, a wrong one locks that side out of the problem; when both have missed, or the ten seconds
/// run out, a new problem comes. First to five points wins.
/// </summary>
public class MathWars : MiniGame
{
    public const int maxSeconds = 10;
    public const int MAX_SCORE = 5;
    protected override int StandardPointsTarget => MAX_SCORE;
    // The ticker counts down from one more than the seconds shown, so the first tick shows 10.
    const int TICKS_PER_PROBLEM = maxSeconds + 1;
    const float SWITCH_WAIT = 0.5f;
    const float FADE = 0.5f;

    public static MathWars? instance { get; private set; }

    public ZOLGame ZOLGame => Flow;

    // Scene content.
    public Func<Node, AnswerButton>? answerButtonPrefab { get; set; }
    public Node? blueAnswersContainer { get; set; }
    public Node? redAnswersContainer { get; set; }
    public Text? blueTimer { get; set; }
    public Text? redTimer { get; set; }
    public Text? blueProblem { get; set; }
    public Text? redProblem { get; set; }
    /// <summary>Rings that empty with the seconds left (may be empty).</summary>
    public Image? blueTimerRing { get; set; }
    public Image? redTimerRing { get; set; }
    /// <summary>The mark on the card of the side the computer plays (may be empty).</summary>
    public Node? blueComputerBadge { get; set; }
    public Node? redComputerBadge { get; set; }
    /// <summary>A line under each side's problem for "Time's up!" (may be empty).</summary>
    public Text? blueNotice { get; set; }
    public Text? redNotice { get; set; }
    /// <summary>The gamepad buttons of the four answers, left to right (gamepad 1 plays blue, gamepad 2 red).</summary>
    public static IReadOnlyList<GamepadButton> PadButtons => PlayerControls.ChoiceButtons;

    /// <summary>The random source of problems and of the computer's taps (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    public AnswerButton[] blueAnswerButtons { get; } = new AnswerButton[MathProblems.ANSWER_COUNT];
    public AnswerButton[] redAnswerButtons { get; } = new AnswerButton[MathProblems.ANSWER_COUNT];

    public int seconds { get; private set; }
    public int answer { get; private set; }
    public MathProblem problem { get; private set; }
    public bool bluePlayed { get; private set; }
    public bool redPlayed { get; private set; }
    public int blueScore { get; private set; }
    public int redScore { get; private set; }
    /// <summary>Problems shown so far, the first included.</summary>
    public int problemCount { get; private set; }

    qzAction? timersAction;
    Routine? _computer;
    bool _setUp;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;
    }

    protected override void OnSceneLeft()
    {
        if (instance == this) instance = null;
    }

    protected override void OnGameStart() => onPlay();

    protected override void Start() => SetUp();

    // The start may come from the command line before this component's first update; set up once, whichever is first.
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        ZOLGame.ScoreSystem?.setMaxScore(PointsTarget);
        MakeButtons(blueAnswerButtons, blueAnswersContainer, PlayerControls.Blue);
        MakeButtons(redAnswerButtons, redAnswersContainer, PlayerControls.Red);
        seconds = TICKS_PER_PROBLEM;
        bluePlayed = redPlayed = false;
        generateProblem();
        updateTimers();
        timersAction = qzAction.AddAction(Node, qzAction.Wait(1f)
            .setRepeatType(qzAction.RepeatType.Infinite)
            .setOnRepeatComplete(updateTimers));
        timersAction?.setPaused(true);
        // The first problem stays covered until play starts, so nobody can work it out behind the instructions.
        updateProblemsAlpha(0f);
        blueAnswersContainer?.SetActive(false);
        redAnswersContainer?.SetActive(false);
    }

    void MakeButtons(AnswerButton[] buttons, Node? container, PlayerControls keys)
    {
        if (answerButtonPrefab == null || container == null) throw new InvalidOperationException("Math wars needs its answer template and containers.");
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = answerButtonPrefab(container);
            button.Node.Name = $"{keys.Player}Answer{i + 1}";
            button.setPlayer(keys.Player);
            if (button.GetComponent<Button>() is { } clickable) keys.Bind(clickable, keys.Choices[i], PadButtons[i]);
            buttons[i] = button;
        }
    }

    public bool IsComputerSide(ZOL.Player side) => IsComputer(side);

    public void onPlay()
    {
        SetUp();
        blueAnswersContainer?.SetActive(true);
        redAnswersContainer?.SetActive(true);
        qzAction.AddAction(Node, qzAction.ValueFromTo(0f, 1f, FADE, updateProblemsAlpha, qzAction.EaseType.SinIn));
        if (ZOLGame.Mode == GameMode.PVE)
        {
            (ZOLGame.PvePlayer == ZOL.Player.BLUE ? blueComputerBadge : redComputerBadge)?.SetActive(true);
            if (_computer != null) StopRoutine(_computer);
            _computer = StartRoutine(ComputerRoutine(MathWarsComputer.ForDifficulty(ZOLGame.PveDifficulty), ZOLGame.PvePlayer));
        }
        timersAction?.setPaused(false);
    }

    AnswerButton[] ButtonsOf(ZOL.Player side) => side == ZOL.Player.BLUE ? blueAnswerButtons : redAnswerButtons;

    IEnumerable<AnswerButton> AllButtons => blueAnswerButtons.Concat(redAnswerButtons).Where(b => b != null);

    public void checkAnswer(AnswerButton button)
    {
        if (!InPlay) return;
        if (button.getState() != AnswerButton.AnswerButtonState.CLICKABLE) return;
        var side = button.player;
        if (side == ZOL.Player.BLUE) bluePlayed = true;
        else redPlayed = true;

        if (button.getAnswerValue() == answer)
        {
            foreach (var b in AllButtons) b.setUnclickableState();
            button.setCorrectState();
            Pulse(button, 1.12f);
            AudioManager.playSoundS("correct", 1f);
            int score;
            if (side == ZOL.Player.BLUE)
            {
                score = ++blueScore;
                ZOLGame.ScoreSystem?.incrementBlueScore();
            }
            else
            {
                score = ++redScore;
                ZOLGame.ScoreSystem?.incrementRedScore();
            }
            if (score >= PointsTarget)
            {
                DeclareWinner(side);
                timersAction?.stop();
                timersAction = null;
            }
            else switchProblem();
        }
        else
        {
            foreach (var b in ButtonsOf(side)) b.setUnclickableState();
            button.setWrongState();
            Pulse(button, 0.9f);
            if (bluePlayed && redPlayed) switchProblem();
            AudioManager.playSoundS("wrong", 1f);
        }
    }

    // A quick beat on the pressed answer: out (or in) and back in 0.24 s.
    static void Pulse(AnswerButton button, float by) =>
        qzAction.AddAction(button.Node, qzAction.ScaleBy(new System.Numerics.Vector3(by, by, 1), 0.12f, qzAction.EaseType.SinInOut)
            .setRepeatType(qzAction.RepeatType.FinitePingPong).setRepetitions(1));

    public void updateTimers()
    {
        seconds--;
        if (seconds < 0)
        {
            ShowNotice(Theme.Loc("INGAME_TIMES_UP"));
            switchProblem();
            return;
        }
        if (blueTimer != null) blueTimer.text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (redTimer != null) redTimer.text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float left = seconds / (float)maxSeconds;
        if (blueTimerRing != null) blueTimerRing.FillAmount = left;
        if (redTimerRing != null) redTimerRing.FillAmount = left;
    }

    public void switchProblem()
    {
        bluePlayed = redPlayed = false;
        seconds = TICKS_PER_PROBLEM;
        // The old problem is over: an answer still open (after a timeout) must not score against it
        // while it fades, nor count as a miss of the next one.
        foreach (var b in AllButtons)
            if (b.getState() == AnswerButton.AnswerButtonState.CLICKABLE) b.setUnclickableState();
        qzAction.AddAction(Node, qzAction.Sequence(
        [
            qzAction.Wait(SWITCH_WAIT),
            qzAction.ValueFromTo(1f, 0f, FADE, updateProblemsAlpha, qzAction.EaseType.SinOut).setOnComplete(generateProblem),
            qzAction.ValueFromTo(0f, 1f, FADE, updateProblemsAlpha, qzAction.EaseType.SinIn),
        ]));
    }

    public void updateProblemsAlpha(float value)
    {
        if (blueProblem != null) blueProblem.Color = blueProblem.Color with { a = value };
        if (redProblem != null) redProblem.Color = redProblem.Color with { a = value };
    }

    void ShowNotice(string text)
    {
        foreach (var notice in new[] { blueNotice, redNotice })
            if (notice != null)
            {
                notice.text = text;
                notice.Node.SetActive(text.Length > 0);
            }
    }

    public void generateProblem()
    {
        ShowNotice("");
        problem = MathProblems.Generate(Random);
        answer = problem.Answer;
        problemCount++;
        if (blueProblem != null) blueProblem.text = problem.Text;
        if (redProblem != null) redProblem.text = problem.Text;
        generateAnswers();
    }

    public void generateAnswers()
    {
        var values = MathProblems.GenerateAnswers(answer, Random);
        for (int i = 0; i < values.Length; i++)
        {
            blueAnswerButtons[i].reset();
            redAnswerButtons[i].reset();
            blueAnswerButtons[i].setAnswerValue(values[i]);
            redAnswerButtons[i].setAnswerValue(values[i]);
        }
    }

    // The computer taps at its own pace, right with its chance; a tap that finds its buttons locked is ignored.
    IEnumerator ComputerRoutine(MathWarsComputer computer, ZOL.Player side)
    {
        yield return new WaitForSeconds(MathWarsComputer.FIRST_WAIT);
        while (true)
        {
            if (InPlay)
            {
                yield return new WaitForSeconds(computer.Pace);
                var buttons = ButtonsOf(side);
                int right = Array.FindIndex(buttons, b => b.getAnswerValue() == answer);
                if (right < 0) continue;
                var tapped = buttons[computer.ChooseButton(right, Random)];
                ComputerTapped?.Invoke(tapped);
                checkAnswer(tapped);
            }
            else yield return new WaitForSeconds(MathWarsComputer.IDLE_WAIT);
        }
    }

    /// <summary>Raised on every tap of the computer, just before it is checked (ignored ones included).</summary>
    public event Action<AnswerButton>? ComputerTapped;
}
