/*
 * Plays one side of MathWars from a script: each call of Act counts as a sixtieth of a second of
 * thinking, a changed problem count starts the thinking over, and the right answer's key follows.
 */
using Zol.MathWars;
using ZolTests.GamesTests;

namespace ZolTests.MathWarsTests;

/// <summary>A player who thinks for two seconds over each problem, then presses the key of the right answer.</summary>
public sealed class MathWarsScript : IScriptedPlayer
{
    const float THINKING = 2f;
    int _problem = -1;
    float _thought;

    public string GameId => GameIds.MATH_WARS;
    public float MatchSeconds => 200;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<MathWars>();
        if (game.problemCount != _problem)
        {
            _problem = game.problemCount;
            _thought = 0;
        }
        _thought += 1f / 60f;
        if (_thought < THINKING) return;
        var buttons = side == ZOL.Player.BLUE ? game.blueAnswerButtons : game.redAnswerButtons;
        // With no clickable button holding the answer the index is -1, nothing is pressed, and the
        // next call looks again.
        int right = Array.FindIndex(buttons, b => b.getAnswerValue() == game.answer && b.getState() == AnswerButton.AnswerButtonState.CLICKABLE);
        if (right >= 0) driver.Press(ScriptDriver.Keys(side).Choices[right]);
    }
}
