using Zol.Presents;
using ZolTests.GamesTests;

namespace ZolTests.PresentsTests;

/// <summary>
/// A player with a perfect eye: it follows its present through the shuffle (it reads where the present is)
/// and, half a second after the guess buttons come out, presses the key of that box's place from the top.
/// </summary>
public sealed class PresentsScript : IScriptedPlayer
{
    const float LOOK = 0.5f;
    float _looked;

    public string GameId => GameIds.PRESENTS;
    // A round lasts at most about 4 s of placing, 21 moves of at most 0.7 s, 1.5 s for the computer and 4 s of opening.
    public float MatchSeconds => 5 * 30 + 20;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<Presents>();
        if (!game.ButtonsVisible || (side == ZOL.Player.BLUE ? game.BlueGuess : game.RedGuess) != null)
        {
            _looked = 0;
            return;
        }
        _looked += 1f / 60f;
        if (_looked < LOOK) return;
        int index = Array.FindIndex(game.PresentBoxes, b => b.Present?.Player == side);
        if (index < 0) return;
        driver.Press(PresentsKeys.KeyOf(side, game.PresentBoxes.Length - 1 - index));
    }
}
