using System.Globalization;
using Zol.MathWars;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.MathWarsTests;

/// <summary>
/// The Math wars scene on the headless host, played through its keys and buttons. The right answer is worked
/// out from the problem on screen, as a player would.
/// </summary>
public abstract class MathWarsFixture : GameFixture
{
    protected static readonly Key[] BlueKeys = [Key.D1, Key.D2, Key.D3, Key.D4];
    protected static readonly Key[] RedKeys = [Key.D7, Key.D8, Key.D9, Key.D0];

    protected MathWars Game => MathWars.instance ?? throw new Xunit.Sdk.XunitException("No Math wars in the scene.");

    protected void OpenScene(int seed = 1)
    {
        // Play is what these scenarios look at; the picture is checked in the gallery screenshots.
        Host.Render = false;
        OpenGame(GameIds.MATH_WARS);
        Game.Random = new Random(seed);
    }

    protected void StartTwoPlayers(int seed = 1)
    {
        OpenScene(seed);
        ChooseTwoPlayers(waitForPlay: false);
    }

    protected void StartAgainstComputer(string difficultyButton, ZOL.Player human, int seed = 1)
    {
        OpenScene(seed);
        ChooseComputer(LevelOf(difficultyButton), human, waitForPlay: false);
    }

    protected AnswerButton[] Buttons(ZOL.Player side) => side == ZOL.Player.BLUE ? Game.blueAnswerButtons : Game.redAnswerButtons;
    protected static Key[] AnswerKeys(ZOL.Player side) => side == ZOL.Player.BLUE ? BlueKeys : RedKeys;

    protected string ProblemShown(ZOL.Player side) => (side == ZOL.Player.BLUE ? Game.blueProblem : Game.redProblem)!.text;
    protected string TimerShown(ZOL.Player side) => (side == ZOL.Player.BLUE ? Game.blueTimer : Game.redTimer)!.text;
    protected static string ValueShown(AnswerButton b) => b.answerValueText!.text;

    /// <summary>Works out the problem on a side's card.</summary>
    protected int Solve(ZOL.Player side)
    {
        var parts = ProblemShown(side).Split(' ');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = int.Parse(parts[2], CultureInfo.InvariantCulture);
        return parts[1] switch { "+" => a + b, "-" => a - b, "*" => a * b, "/" => a / b, _ => throw new FormatException(parts[1]) };
    }

    protected int RightIndex(ZOL.Player side)
    {
        string right = Solve(side).ToString(CultureInfo.InvariantCulture);
        return Array.FindIndex(Buttons(side), b => ValueShown(b) == right);
    }

    protected int WrongIndex(ZOL.Player side, int skip = 0) =>
        Enumerable.Range(0, 4).Where(i => i != RightIndex(side)).Skip(skip).First();

    /// <summary>Presses a side's answer key (down in one frame, up in the next).</summary>
    protected void PressAnswer(ZOL.Player side, int index)
    {
        Host.PressKey(AnswerKeys(side)[index]);
        Host.Step(2);
    }

    protected int Score(ZOL.Player side) => side == ZOL.Player.BLUE ? Game.blueScore : Game.redScore;

    protected string ScoreText(ZOL.Player side)
    {
        var score = Flow.ScoreSystem!;
        return (side == ZOL.Player.BLUE ? score.blueScoreText : score.redScoreText)!.text;
    }

    protected IEnumerable<AnswerButton.AnswerButtonState> States(ZOL.Player side) => Buttons(side).Select(b => b.getState());

    /// <summary>Runs until a problem other than the one shown now is on screen and clickable again.</summary>
    protected void WaitForNextProblem(float maxSeconds = 15)
    {
        int count = Game.problemCount;
        Assert.True(Host.RunUntil(() => Game.problemCount > count, maxSeconds), "no new problem came");
        Host.Run(0.6f); // the fade back in
    }

}
